using Gloam.Engine;

namespace Vanta.Entities;

/// <summary>
/// A bounded integer quantity of a unit (health, shield, score): a capacity, a current amount and events that fire on
/// every change. Listeners run synchronously inside the call that changes the amount, in the order they were added.
/// </summary>
/// <remarks>
/// Between the start of <see cref="Increase"/> or <see cref="Decrease"/> and its clamping step the amount may lie
/// above the capacity or below 0; listeners of <see cref="OnIncrease"/> and <see cref="OnDecrease"/> see that raw
/// value. After every operation it lies in 0..capacity, as long as the amounts passed are not negative.
/// </remarks>
public class Resource : Behaviour
{
    private int capacity;

    /// <summary>A counter keeps its stored <see cref="currentAmount"/> at creation; any other resource starts full.</summary>
    public bool isCounter;

    /// <summary>The current amount; read it as <see cref="CurrentAmount"/>.</summary>
    public int currentAmount;

    /// <summary>Carries the new fill fraction (0 when the capacity is 0).</summary>
    public UEFloat OnPercentageChange = new();

    /// <summary>Carries the new capacity.</summary>
    public UEInt OnCapacityChange = new();

    /// <summary>Carries the new amount.</summary>
    public UEInt OnValueChange = new();

    /// <summary>A decrease was applied (raised before clamping).</summary>
    public GameEvent OnDecrease = new();

    /// <summary>An increase was applied (raised before clamping).</summary>
    public GameEvent OnIncrease = new();

    /// <summary>The amount reached 0 through <see cref="Deplete"/>.</summary>
    public GameEvent OnTotalDepletion = new();

    /// <summary>The amount reached the capacity through <see cref="MaxOut"/>.</summary>
    public GameEvent MaxOutEvent = new();

    /// <summary>
    /// The upper bound as scene data sets it before the component is created. Setting it raises nothing and leaves
    /// the amount alone; at run time use <see cref="setCapacity"/>, which refills and reports.
    /// </summary>
    public int Capacity
    {
        get => capacity;
        set => capacity = value;
    }

    public bool IsDepleted => currentAmount == 0;
    public bool IsMaxedOut => currentAmount == capacity;
    public int CurrentAmount => currentAmount;
    public int MaxAmount => capacity;

    /// <summary>Amount over capacity as a fraction; 0 when the capacity is 0.</summary>
    public float CurrentPercent => Fraction();

    protected override void OnCreate()
    {
        if (!isCounter) currentAmount = capacity;
        RaiseChange();
    }

    /// <summary>
    /// Fills back to capacity (a counter keeps its amount) and reports the amount and fraction, as at creation: for a
    /// unit that comes back from a pool. Unlike <see cref="MaxOut"/>, it raises no max-out event.
    /// </summary>
    public void Refill()
    {
        if (!isCounter) currentAmount = capacity;
        RaiseChange();
    }

    /// <summary>Sets capacity and amount to <paramref name="newCapacity"/>; reports the capacity, then the fraction.</summary>
    public void setCapacity(int newCapacity)
    {
        capacity = newCapacity;
        currentAmount = newCapacity;
        OnCapacityChange.Invoke(newCapacity);
        OnPercentageChange.Invoke(Fraction());
    }

    /// <summary>Adds <paramref name="amount"/>; a full resource ignores it. Reaching the capacity maxes out.</summary>
    public void Increase(int amount)
    {
        if (currentAmount == capacity) return;
        currentAmount += amount;
        OnIncrease.Invoke();
        if (currentAmount >= capacity) MaxOut();
        else RaiseChange();
    }

    /// <summary>Subtracts <paramref name="amount"/>; an empty resource ignores it. Reaching 0 depletes.</summary>
    public void Decrease(int amount)
    {
        if (currentAmount == 0) return;
        currentAmount -= amount;
        OnDecrease.Invoke();
        if (currentAmount <= 0) Deplete();
        else RaiseChange();
    }

    /// <summary>Fills to capacity and reports it, even when already full.</summary>
    public void MaxOut()
    {
        currentAmount = capacity;
        MaxOutEvent.Invoke();
        RaiseChange();
    }

    /// <summary>Empties and reports it, even when already empty. Depletion is not final: the resource can grow again.</summary>
    public void Deplete()
    {
        currentAmount = 0;
        OnTotalDepletion.Invoke();
        RaiseChange();
    }

    private float Fraction() => capacity == 0 ? 0f : (float)currentAmount / capacity;

    private void RaiseChange()
    {
        OnPercentageChange.Invoke(Fraction());
        OnValueChange.Invoke(currentAmount);
    }
}
