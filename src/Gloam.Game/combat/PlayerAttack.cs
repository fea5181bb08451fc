/// <summary>The hero's animation events; the member names are the event texts the clips carry.</summary>
public enum PlayerAttack
{
    Atk1 = 0,
    Atk2 = 1,
    Atk3 = 2,
    Atk4 = 3,
    Atk5 = 4,
    Spin1 = 5,
    Spin2 = 6,
    Spin3 = 7,
    GirlShot = 8,
    Dash = 9,
    AttackStarted = 10,
    Enable = 11,
}
