using Gloam.Engine;

namespace Gloam.Locomotion;

/// <summary>The special and roll keys; the HUD's skill buttons call the same two operations.</summary>
public class PlayerInput : Behaviour
{
    /// <summary>The controlled unit.</summary>
    public Player? player;

    /// <summary>Launches the special when it goes down.</summary>
    public Key skillKey;

    /// <summary>Rolls when it goes down.</summary>
    public Key rollKey;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(skillKey)) SkillBtnPressed();
        if (Input.GetKeyDown(rollKey)) RollBtnPressed();
    }

    /// <summary>Sets the controlled unit.</summary>
    public void SetPlayer(Player player) => this.player = player;

    /// <summary>Launches the special (the unit may refuse).</summary>
    public void SkillBtnPressed()
    {
        if (player.Exists()) player.LaunchSpecial();
    }

    /// <summary>Rolls (the unit may refuse).</summary>
    public void RollBtnPressed()
    {
        if (player.Exists()) player.Roll();
    }
}
