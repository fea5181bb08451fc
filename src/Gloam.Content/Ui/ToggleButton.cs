namespace Gloam.Content.Ui;

/// <summary>An on/off button: a click or submit flips it; left and right also set it while it is focused.</summary>
public class ToggleButton : Button
{
    private bool isOn;

    /// <summary>The text showing ON or OFF.</summary>
    public Text? valueText;

    /// <summary>Raised with the new value when the player flips it.</summary>
    public GameEvent<bool> Changed { get; } = new();

    /// <summary>The value shown; setting it does not raise <see cref="Changed"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set { isOn = value; Show(); }
    }

    /// <inheritdoc/>
    public override void OnSubmit() => Flip();

    /// <inheritdoc/>
    public override void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Flip();
    }

    /// <inheritdoc/>
    public override bool OnMove(MoveDirection direction)
    {
        if (direction is not (MoveDirection.Left or MoveDirection.Right) || !IsInteractable()) return false;
        Flip();
        return true;
    }

    public void Flip()
    {
        if (!IsInteractable()) return;
        IsOn = !isOn;
        Changed.Invoke(isOn);
        OnClick.Invoke();
    }

    private void Show()
    {
        if (valueText.Exists()) valueText.Value = isOn ? "ON" : "OFF";
    }
}
