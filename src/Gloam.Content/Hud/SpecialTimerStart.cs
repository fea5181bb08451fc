using Gloam.Content.Controls;
using SableUI;

namespace Gloam.Content.Hud;

/// <summary>
/// Counts the mech's salvo down on its HUD timer. The binding switches the mech's special timer on at a salvo but
/// starts no countdown there (it does for the heroes' specials), so the salvo looked ready again at once and Q
/// seemed to do nothing for the nine seconds that followed. This starts the timer with the unit's own cooldown.
/// </summary>
/// <remarks>It sits on the mech's skill panel, which shows only while the mech is in play, and listens to each mech
/// that takes the field once.</remarks>
public sealed class SpecialTimerStart : Behaviour
{
    /// <summary>The timer to start: the mech's special.</summary>
    public CooldownView? timer;

    private SceneObject? unit;
    private Player? player;
    private readonly Action start;

    public SpecialTimerStart() => start = Start;

    protected override void OnUpdate()
    {
        var now = ControlSchemeSwitch.FindHero();
        if (now == unit) return;
        unit = now;
        player = now?.GetComponent<Player>();
        if (player is { unitClass: UnitType.Mech }) player.SkillActivated.AddListener(start);
    }

    private void Start()
    {
        if (timer.Exists() && player.Exists()) timer.StartCooldown(player.skillshotCooldownTime);
    }
}
