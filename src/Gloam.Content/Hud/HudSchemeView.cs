using Gloam.Content.Controls;
using KibLibrary;

namespace Gloam.Content.Hud;

/// <summary>
/// Keeps the HUD in step with the control path: on keys and mouse (desktop or classic) the on-screen sticks and
/// their touch areas are gone and the skills are a row of icons with their key hints; on the touch path and on a
/// pad the sticks and round buttons are back, with the pad's buttons as hints on a pad. A change of scheme in the
/// settings, a pad plugged in or a rebinding shows at once.
/// </summary>
/// <remarks>Without a <see cref="ControlSchemeSwitch"/> in the run (a HUD on its own), nothing switches the hero
/// either, so the HUD stays as the touch path draws it.</remarks>
public sealed class HudSchemeView : Behaviour
{
    /// <summary>Shown on the touch path and on a pad only: the sticks and their areas.</summary>
    public readonly List<SceneObject> touchOnly = new();

    /// <summary>Shown on keys and mouse only (the gunner's fire icon).</summary>
    public readonly List<SceneObject> keysOnly = new();

    /// <summary>Elements that move between the two layouts.</summary>
    public readonly List<HudPlacement> placements = new();

    /// <summary>The skill slots, told the path and the bindings.</summary>
    public readonly List<SkillSlot> slots = new();

    /// <summary>The cooldown shades: a clock wipe over the square icons, a falling level over the round buttons.</summary>
    public readonly List<Image> cooldownShades = new();

    private bool applied;
    private ControlPath path;
    private int bindingsVersion;

    /// <summary>The path the HUD is drawn for.</summary>
    public ControlPath Path => path;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    /// <summary>Redraws for the current path when it or the bindings changed.</summary>
    public void Refresh()
    {
        var now = ControlSchemeSwitch.Current?.Path ?? ControlPath.Touch;
        var bindings = Input.Actions.Bindings;
        if (applied && now == path && bindings.Version == bindingsVersion) return;
        applied = true;
        path = now;
        bindingsVersion = bindings.Version;

        bool keys = now is ControlPath.Desktop or ControlPath.Classic;
        for (int i = 0; i < touchOnly.Count; i++)
            if (touchOnly[i].Exists()) touchOnly[i].SetActive(!keys);
        for (int i = 0; i < keysOnly.Count; i++)
            if (keysOnly[i].Exists()) keysOnly[i].SetActive(keys);
        for (int i = 0; i < placements.Count; i++) placements[i].Apply(keys);
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Exists()) slots[i].ApplyScheme(now, bindings);
        for (int i = 0; i < cooldownShades.Count; i++)
        {
            if (!cooldownShades[i].Exists()) continue;
            cooldownShades[i].Sprite = keys ? null : HudPictures.Disc;
            cooldownShades[i].FillMethod = keys ? FillMethod.Radial360 : FillMethod.Vertical;
            cooldownShades[i].FillOrigin = keys ? 2 : 0;
        }
    }
}
