using Gloam.Content.Controls;

namespace Gloam.Content.Hud;

/// <summary>
/// Shows the shield bar only while the unit in play has a shield: the mech has none, and an empty bar under its health
/// read as a shield lost. It sits on the bars' element and looks at the unit again only when another takes the field.
/// </summary>
public sealed class ShieldBarView : Behaviour
{
    /// <summary>The shield bar under the health bar.</summary>
    public SceneObject? bar;

    private SceneObject? unit;

    protected override void OnUpdate()
    {
        var now = ControlSchemeSwitch.FindHero();
        if (now == unit || now is null || !bar.Exists()) return;
        unit = now;
        bar.SetActive(now.GetComponentInChildren<global::Shield>(includeInactive: true) is not null);
    }
}
