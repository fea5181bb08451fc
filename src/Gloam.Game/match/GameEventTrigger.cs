using Gloam.Engine;

/// <summary>
/// A trigger volume of the stage: once armed, it raises an event for every hero, enemy or weapon that enters it.
/// </summary>
/// <remarks>The trigger stays armed until <see cref="UnableToBeTriggered"/>; every later entry raises again.</remarks>
public class GameEventTrigger : Behaviour, ITriggerHandler
{
    /// <summary>Whether entries raise events.</summary>
    public bool isTriggerable;

    /// <summary>Raised when a collider tagged "Player" enters.</summary>
    public GameEvent onPlayerEnter = new();

    /// <summary>Raised when a collider tagged "Enemy" enters.</summary>
    public GameEvent onEnemyEnter = new();

    /// <summary>Raised when a collider tagged "Weapon" enters.</summary>
    public GameEvent onWeaponEnter = new();

    /// <summary>Arms the trigger.</summary>
    public void CanBeTriggered() => isTriggerable = true;

    /// <summary>Disarms the trigger.</summary>
    public void UnableToBeTriggered() => isTriggerable = false;

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other)
    {
        if (!isTriggerable) return;
        if (other.CompareTag(SceneTags.Player)) onPlayerEnter.Invoke();
        else if (other.CompareTag(SceneTags.Enemy)) onEnemyEnter.Invoke();
        else if (other.CompareTag(SceneTags.Weapon)) onWeaponEnter.Invoke();
    }

    /// <inheritdoc/>
    public void OnTriggerStay(Collider other)
    {
    }

    /// <inheritdoc/>
    public void OnTriggerExit(Collider other)
    {
    }
}
