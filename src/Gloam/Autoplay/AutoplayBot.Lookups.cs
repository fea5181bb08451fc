namespace Gloam.Autoplay;

// What the bot keeps its eye on between frames: the hero and its input components, the HUD, the stage's objectives.
// Searching the scene for them every frame cost more than the bot's own play; each is looked for again only when the
// one held is gone (destroyed, deactivated, retagged) or a scene was built or unloaded.
public sealed partial class AutoplayBot
{
    /// <summary>The tag of the unit in play (the hero or the mech).</summary>
    public const string HeroTag = SceneTags.Player;

    /// <summary>The tag of the HUD's root.</summary>
    public const string HudTag = CharSelectionManager.HudPaths.RootTag;

    /// <summary>The defeat card's retry button, under the HUD root.</summary>
    public const string RetryButtonPath = CharSelectionManager.HudPaths.DefeatRetryButton;

    /// <summary>The object whose children are the stage's objectives, in order.</summary>
    public const string ObjectivesName = Player.ObjectivesName;

    private SceneObject? heroObject;
    private global::Player? hero;
    private KeyboardInput? keys;
    private PlayerInput? moves;
    private MeleeInput? meleeInput;
    private MovementInput? movement;
    private Vanta.Entities.Health? life;
    private SceneObject? hud;
    private Transform? retryButton, mechOffer;
    private SceneObject? objectives;

    protected override void OnSceneBuilt(Scene scene) => ForgetLookups();

    protected override void OnSceneUnloaded(Scene scene) => ForgetLookups();

    private void ForgetLookups()
    {
        heroObject = null;
        hero = null;
        keys = null;
        moves = null;
        meleeInput = null;
        movement = null;
        life = null;
        hud = null;
        retryButton = null;
        mechOffer = null;
        objectives = null;
    }

    /// <summary>The unit tagged <see cref="HeroTag"/> and its parts, kept while it stays in play.</summary>
    private void LookForHero()
    {
        if (heroObject.Exists() && heroObject.ActiveInHierarchy && heroObject.CompareTag(HeroTag) && (hero is null || hero.Exists()))
            return;
        heroObject = SceneObject.FindWithTag(HeroTag);
        hero = heroObject?.GetComponent<global::Player>();
        keys = heroObject?.GetComponent<KeyboardInput>();
        moves = heroObject?.GetComponent<PlayerInput>();
        meleeInput = heroObject?.GetComponent<MeleeInput>();
        movement = heroObject?.GetComponent<MovementInput>();
        life = heroObject?.GetComponent<Vanta.Entities.Health>();
    }

    /// <summary>The HUD root tagged <see cref="HudTag"/>, kept while it stays in play.</summary>
    private SceneObject? Hud()
    {
        if (hud.Exists() && hud.ActiveInHierarchy && hud.CompareTag(HudTag)) return hud;
        hud = SceneObject.FindWithTag(HudTag);
        retryButton = null;
        mechOffer = null;
        return hud;
    }

    /// <summary>The defeat card's retry button (shown or not), or null without a HUD.</summary>
    private Transform? RetryButton() => Under(Hud(), ref retryButton, RetryButtonPath);

    /// <summary>The HUD's mech offer (shown or not), or null without a HUD.</summary>
    private Transform? MechOffer() => Under(Hud(), ref mechOffer, MechOfferName);

    private static Transform? Under(SceneObject? root, ref Transform? held, string path)
    {
        if (root is null) return held = null;
        if (held.Exists() && held.SceneObject.Exists()) return held;
        return held = root.Transform.Find(path);
    }

    /// <summary>The active object named <see cref="ObjectivesName"/>, kept while it stays active.</summary>
    private SceneObject? Objectives()
    {
        if (objectives.Exists() && objectives.ActiveInHierarchy && objectives.Name == ObjectivesName) return objectives;
        return objectives = SceneObject.Find(ObjectivesName);
    }
}
