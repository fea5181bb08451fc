namespace Vanta.Gui;

/// <summary>
/// Alternates between two events. <see cref="toggleOn"/> set means the next toggle raises <see cref="onEvents"/>;
/// a fresh toggle therefore starts with <see cref="offEvents"/>.
/// </summary>
public class ToggleAction : Behaviour
{
    public bool toggleOn;
    public GameEvent onEvents = new();
    public GameEvent offEvents = new();

    /// <summary>Raises the event the state calls for, then flips the state.</summary>
    public void CallNextToggleableAction()
    {
        if (toggleOn) onEvents.Invoke();
        else offEvents.Invoke();
        toggleOn = !toggleOn;
    }

    /// <summary>Makes <paramref name="nextState"/> the state just left, so the next toggle goes the other way.</summary>
    public void SetNextState(bool nextState) => toggleOn = !nextState;

    /// <summary>Raises <see cref="offEvents"/> only when the toggle is on (next toggle would raise the off events).</summary>
    public void CallOffActionIfOn()
    {
        if (toggleOn) return;
        offEvents.Invoke();
        toggleOn = true;
    }
}
