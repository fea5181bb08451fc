using Gloam.Engine;

/// <summary>A two-way choice relay for menu widgets: one widget sets the choice, another raises the matching event.</summary>
public class CharacterSelection : Behaviour
{
    /// <summary>Raised by <see cref="Select"/> when the first choice is set.</summary>
    public GameEvent BoyChosen = new();

    /// <summary>Raised by <see cref="Select"/> when the second choice is set.</summary>
    public GameEvent GirlChosen = new();

    /// <summary>The current choice; the first one at creation.</summary>
    public bool isBoy;

    protected override void OnCreate() => isBoy = true;

    /// <summary>Stores the choice.</summary>
    public void SetChararacter(bool isBoy) => this.isBoy = isBoy;

    /// <summary>Raises the event of the current choice.</summary>
    public void Select()
    {
        if (isBoy) BoyChosen.Invoke();
        else GirlChosen.Invoke();
    }
}
