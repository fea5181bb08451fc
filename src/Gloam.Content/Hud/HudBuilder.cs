using KibLibrary;
using static Gloam.Content.Hud.HudTuning;
using static Gloam.Content.Ui.UiKit;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Hud;

/// <summary>
/// Builds a stage's HUD into the scene being built: a canvas over the window and, inside it, the HUD root tagged
/// <see cref="HudPaths.RootTag"/> fitted to the safe area, holding every child the unit binding looks up by path (the paths of
/// <see cref="HudPaths"/>: <see cref="HudPaths.HpSlider"/>, <see cref="HudPaths.VarevirCooldown1"/>,
/// <see cref="HudPaths.DefeatToast"/>, ...), the sticks handed out through <see cref="UIReferences"/>,
/// the level text tagged <see cref="HudPaths.LevelTextTag"/> and the hidden boss bar.
/// </summary>
/// <remarks>
/// Each unit's panel (<see cref="HudPaths.VarevirSkills"/>, the portraits, <see cref="HudPaths.Magazine"/>) starts hidden: the binding shows the ones of
/// the unit in play. The fire and skill sticks live inside their unit's skill panel, so they come and go with it.
/// Children are drawn in order, so the vignettes come first and the defeat toast last.
/// </remarks>
public static partial class HudBuilder
{
    /// <summary>The tag of the HUD root.</summary>
    public const string GameUITag = HudPaths.RootTag;

    /// <summary>The tag of the level text.</summary>
    public const string LevelTextTag = HudPaths.LevelTextTag;

    private static readonly Vector2 TopLeft = new(0f, 1f), TopCentre = new(0.5f, 1f), Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = Vector2.Zero, BottomRight = new(1f, 0f), BottomCentre = new(0.5f, 0f);

    /// <summary>Builds the HUD; returns the HUD root (tagged <see cref="GameUITag"/>, with the <see cref="UIReferences"/>).</summary>
    public static SceneObject Build()
    {
        var canvasObject = SceneObject.CreateWith<RectTransform>("HUD Canvas");
        canvasObject.Layer = Layers.UI;
        var canvas = canvasObject.AddComponent<Canvas>();
        // The player's UI scale reaches the HUD as it reaches the menus.
        canvas.ReferenceResolution = ReferenceResolution / Ui.UiKit.Scale;
        canvas.MatchWidthOrHeight = MatchWidthOrHeight;
        canvasObject.AddComponent<Ui.KitCanvas>();

        var root = Stretch(HudPaths.RootTag, (RectTransform)canvasObject.Transform);
        root.Tag = GameUITag;
        root.AddComponent<SafeArea>().rect = (RectTransform)root.Transform;
        var refs = root.AddComponent<UIReferences>();
        var view = root.AddComponent<HudSchemeView>();
        var top = (RectTransform)root.Transform;

        Vignette(HudPaths.DamageVignette, top, DamageFlash);
        Vignette(HudPaths.ShieldVignette, top, ShieldFlash);
        var feel = root.AddComponent<HeroHitFeel>();
        (feel.hitEdge, feel.hitEdgeImage) = Edge("Hit Edge", top, DamageFlash);
        (feel.lowHealth, _) = Edge("LowHealth Vignette", top, DamageFlash);

        var sticks = Stretch("Sticks", top);
        refs.movementJoystick = Stick("MovementJoystick", (RectTransform)sticks.Transform, Vector2.Zero, MoveArea, BottomLeft, MoveStick, StickKnob, floating: true);
        view.touchOnly.Add(sticks);

        CharacterPanel(top);
        PlayerBars(top);
        Magazine(top, view);
        var skills = Stretch(HudPaths.Skills, top);
        VarevirSkills((RectTransform)skills.Transform, refs, view);
        RuvavSkills((RectTransform)skills.Transform, view);
        MechSkills((RectTransform)skills.Transform, refs, view);
        MechDeploymentButton(top);
        BossBar(top);
        LevelUpBanner(top);
        Toast(top);
        PauseMenuBuilder.Build(top);
        // Over the pause, which can show it again.
        ControlsCard.Build(top);
        AdOverlayView.Ensure();
        return root;
    }
}
