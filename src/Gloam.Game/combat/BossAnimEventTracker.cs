/// <summary>A boss model's event tracker.</summary>
public class BossAnimEventTracker : AnimEventTracker<BossAttack> { }
