/// <summary>A minion model's event tracker.</summary>
public class MinionAnimEventTracker : AnimEventTracker<MinionAttack> { }
