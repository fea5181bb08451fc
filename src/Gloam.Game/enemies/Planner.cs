using Gloam.Engine;
using Kib.StateMachine;

namespace Gloam.Enemies;

/// <summary>
/// Picks a boss's next move: each visit gives the result of the next step of <see cref="pattern"/>, round and round.
/// The graph maps the results to the boss's idle, melee and projectile states.
/// </summary>
public class Planner : Node
{
    /// <summary>The moves, in order; repeated cyclically.</summary>
    public BossMove[] pattern = [];

    /// <summary>Index of the next move; kept between visits.</summary>
    public int currentStep;

    private bool warnedEmpty;

    public Planner() => Enter = Plan;

    private NodeResult Plan()
    {
        // Without moves the boss idles: the graph keeps flowing through its idle state instead of stalling here.
        if (pattern is null || pattern.Length == 0)
        {
            if (!warnedEmpty)
            {
                warnedEmpty = true;
                EngineLog.Warning("Planner has an empty pattern; the boss idles.", animator);
            }
            return NodeResult.Leave;
        }
        if (currentStep < 0 || currentStep >= pattern.Length) currentStep = 0;
        var result = pattern[currentStep] switch
        {
            BossMove.Idle => NodeResult.Leave,
            BossMove.Melee1 => NodeResult.Left,
            BossMove.Melee2 => NodeResult.Success,
            BossMove.Melee3 => NodeResult.Failed,
            BossMove.Projectile => NodeResult.Right,
            _ => NodeResult.Success,
        };
        currentStep++;
        return result;
    }
}
