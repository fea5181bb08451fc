using Gloam.Engine;
using Vanta.Skills;

/// <summary>
/// Fires all its guns together on every event of its tracker (the skill clip's shot frame). It hears events only
/// once its object was first activated, which is how the input chooses the skill level.
/// </summary>
public class PlayerSkillshot : Behaviour
{
    public Shooter[] shooters = [];
    public PlayerAnimEventTracker? eventTracker;
    public int basePlayerPow;

    /// <summary>Raised just before the guns fire (the player's rotation lock ends here).</summary>
    public GameEvent skillTriggered = new();

    protected override void OnCreate() => eventTracker?.AnimEventReceived.AddListener(OnSkillEvent);

    /// <summary>Raises <see cref="skillTriggered"/>, then fires every gun with the current power.</summary>
    public void Shoot()
    {
        skillTriggered.Invoke();
        foreach (var shooter in shooters)
        {
            shooter.atkPow = basePlayerPow;
            shooter.Shoot();
        }
    }

    public void UpdateBasePower(int newBasePow)
    {
        basePlayerPow = newBasePow;
        foreach (var shooter in shooters) shooter.atkPow = newBasePow;
    }

    private void OnSkillEvent(PlayerAttack _) => Shoot();
}
