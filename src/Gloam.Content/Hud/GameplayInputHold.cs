using Gloam.Locomotion;
using KibLibrary;
using Vanta.InputHandling;

namespace Gloam.Content.Hud;

/// <summary>
/// Sits on a card that covers the stage (defeat, results, the controls card, the ad): while the card shows, the
/// hero's input components and the HUD's sticks are switched off, so no key, click or stick reaches the game under
/// it; the ones it switched off come back on when the card goes.
/// </summary>
/// <remarks>A hero that arrives while a card shows (a retry's new hero is made with the scene, not under a card) is
/// held as well, from the next frame.</remarks>
public sealed class GameplayInputHold : Behaviour
{
    // The cards holding the hero now; one list per host, so a card of a finished run never counts.
    private static readonly HostLocal<List<GameplayInputHold>> holding = new(static () => new List<GameplayInputHold>());

    private readonly List<Behaviour> held = new();
    private readonly List<OnscreenJoyStick> sticks = new();
    private SceneObject? heldUnit;

    /// <summary>The HUD root whose sticks are held too (the card's own HUD when unset).</summary>
    public Transform? hud;

    /// <summary>Whether any card holds the hero's inputs now.</summary>
    public static bool AnyActive
    {
        get
        {
            var active = holding.Value;
            for (int i = active.Count - 1; i >= 0; i--)
                if (!active[i].Exists()) active.RemoveAt(i);
            return active.Count > 0;
        }
    }

    protected override void OnEnable()
    {
        var active = holding.Value;
        if (!active.Contains(this)) active.Add(this);
        HoldAll();
    }

    protected override void OnUpdate()
    {
        var hero = SceneObject.FindWithTag(SceneTags.Player);
        if (hero is not null && hero != heldUnit) HoldUnit(hero);
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroy() => Release();

    private void HoldAll()
    {
        var root = hud.Exists() ? hud : FindHudRoot();
        if (root is not null)
        {
            sticks.Clear();
            root.SceneObject.GetComponentsInChildren(sticks);
            for (int i = 0; i < sticks.Count; i++)
            {
                // A held stick reports its release first, so the unit does not keep walking under the card.
                sticks[i].OnJoyStickMoved.Invoke(System.Numerics.Vector2.Zero, 0f);
                Hold(sticks[i]);
            }
            sticks.Clear();
        }
        var hero = SceneObject.FindWithTag(SceneTags.Player);
        if (hero is not null) HoldUnit(hero);
    }

    private void HoldUnit(SceneObject hero)
    {
        heldUnit = hero;
        Hold(hero.GetComponent<DesktopInput>());
        Hold(hero.GetComponent<MovementInput>());
        Hold(hero.GetComponent<KeyboardInput>());
        Hold(hero.GetComponent<PlayerInput>());
        Hold(hero.GetComponent<ShooterInput>());
        Hold(hero.GetComponent<MeleeInput>());
        var player = hero.GetComponent<Player>();
        if (player.Exists()) player.StopShooting();
    }

    private void Hold(Behaviour? b)
    {
        if (b is null || !b.Exists() || !b.Enabled) return;
        b.Enabled = false;
        held.Add(b);
    }

    private void Release()
    {
        holding.Value.Remove(this);
        for (int i = 0; i < held.Count; i++)
            if (held[i].Exists()) held[i].Enabled = true;
        held.Clear();
        heldUnit = null;
    }

    private Transform? FindHudRoot()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.Tag == HudBuilder.GameUITag) return t;
        return null;
    }
}
