using Gloam.Engine;
using Vanta.Skills;

/// <summary>
/// Strikes with the combo move that answers a hero animation event, when the move belongs to the skill level this
/// component strikes at. The level of a move is the name of its attacker's parent ("Lvl_0", "Lvl_1", "Lvl_2").
/// </summary>
public class PlayerMelee : Behaviour
{
    /// <summary>One move: the event it answers and the attacker that delivers it.</summary>
    [Serializable]
    public class ComboMove
    {
        public PlayerAttack attack;
        public Attacker? attacker;
    }

    private static readonly string[] levelNames = [Player.TierPrefix + "0", Player.TierPrefix + "1", Player.TierPrefix + "2"];

    public PlayerAnimEventTracker? eventTracker;
    public ComboMove[] comboMoves = [];
    public int playerLevel;
    public GameEvent attackStarted = new();
    public GameEvent enableObject = new();

    /// <summary>Every move's damage becomes <paramref name="newBasePow"/>.</summary>
    public void SetBasePower(int newBasePow)
    {
        foreach (var move in comboMoves) move.attacker?.SetPower(newBasePow);
    }

    public void SetPlayerLevel(int pLevel) => playerLevel = pLevel;

    protected override void OnCreate() => eventTracker?.AnimEventReceived.AddListener(OnAttackEvent);

    private void OnAttackEvent(PlayerAttack e)
    {
        if (e == PlayerAttack.Enable)
        {
            enableObject.Invoke();
            return;
        }
        if (e == PlayerAttack.AttackStarted)
        {
            attackStarted.Invoke();
            return;
        }
        ComboMove? move = null;
        for (int i = 0; i < comboMoves.Length; i++)
        {
            if (comboMoves[i].attack != e) continue;
            move = comboMoves[i];
            break;
        }
        var attacker = move?.attacker;
        if (attacker is null) return;
        var parent = attacker.Transform.Parent;
        if (parent is not null && parent.SceneObject.Name == LevelName(playerLevel)) attacker.Attack();
    }

    private static string LevelName(int level) =>
        (uint)level < (uint)levelNames.Length ? levelNames[level] : Player.TierPrefix + level;
}
