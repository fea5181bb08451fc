/// <summary>The hero model's event tracker.</summary>
public class PlayerAnimEventTracker : AnimEventTracker<PlayerAttack> { }
