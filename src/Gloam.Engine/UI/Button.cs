namespace Gloam.Engine.UI;

/// <summary>A push button: raises <see cref="OnClick"/> when a pointer goes down and up on it while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on a click: wired listeners first, then those added by code.</summary>
    public GameEvent OnClick { get; } = new();

    /// <inheritdoc/>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    /// <inheritdoc/>
    public override void OnSubmit() => Press();

    /// <summary>Clicks the button from code, under the same conditions as a pointer click.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}
