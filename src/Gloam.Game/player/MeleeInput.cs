using Gloam.Engine;

namespace Gloam.Locomotion;

/// <summary>The melee attack key; the HUD's attack button calls <see cref="FirePressed"/> too.</summary>
public class MeleeInput : Behaviour
{
    /// <summary>The controlled unit.</summary>
    public Player? player;

    /// <summary>Starts a melee attack when it goes down.</summary>
    public Key attackKey;

    /// <summary>Kept for scene data.</summary>
    public float currentSpeed;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(attackKey)) FirePressed();
    }

    /// <summary>Starts a melee attack.</summary>
    public void FirePressed()
    {
        if (player.Exists()) player.Attack();
    }
}
