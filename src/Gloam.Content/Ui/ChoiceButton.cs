namespace Gloam.Content.Ui;

/// <summary>
/// A button that steps through a list of options ("&lt; WINDOWED &gt;"): a click or submit takes the next one, left
/// and right take the previous and next while it is focused.
/// </summary>
public class ChoiceButton : Button
{
    private string[] options = [];
    private int index;

    /// <summary>The text showing the option.</summary>
    public Text? valueText;

    /// <summary>Raised with the new index when the player changes the option.</summary>
    public GameEvent<int> Changed { get; } = new();

    public string[] Options
    {
        get => options;
        set { options = value ?? []; Show(); }
    }

    /// <summary>The option shown; setting it does not raise <see cref="Changed"/>.</summary>
    public int Index
    {
        get => index;
        set { index = options.Length == 0 ? 0 : Math.Clamp(value, 0, options.Length - 1); Show(); }
    }

    /// <inheritdoc/>
    public override void OnSubmit() => Step(1);

    /// <inheritdoc/>
    public override void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Step(1);
    }

    /// <inheritdoc/>
    public override bool OnMove(MoveDirection direction)
    {
        if (direction is not (MoveDirection.Left or MoveDirection.Right) || !IsInteractable()) return false;
        Step(direction == MoveDirection.Right ? 1 : -1);
        return true;
    }

    /// <summary>Moves by <paramref name="by"/> options, coming round at the ends.</summary>
    public void Step(int by)
    {
        if (!IsInteractable() || options.Length == 0) return;
        index = ((index + by) % options.Length + options.Length) % options.Length;
        Show();
        Changed.Invoke(index);
        OnClick.Invoke();
    }

    private void Show()
    {
        if (valueText.Exists() && options.Length > 0) valueText.Value = "<  " + options[index] + "  >";
    }
}
