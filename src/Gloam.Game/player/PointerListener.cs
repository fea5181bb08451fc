using Gloam.Engine;
using Gloam.Engine.UI;

namespace KibLibrary;

/// <summary>
/// A button that also reports press, release and leaving, and remembers whether the press was accepted, so that
/// every accepted press ends with exactly one <see cref="onPointerExit"/>, lifted or slid off.
/// </summary>
public class PointerListener : Button
{
    /// <summary>An accepted press began.</summary>
    public GameEvent onPointerDown = new();

    /// <summary>An accepted press was lifted.</summary>
    public GameEvent onPointerUp = new();

    /// <summary>An accepted press ended (lifted or slid off), or a press was refused.</summary>
    public GameEvent onPointerExit = new();

    /// <summary>A press was accepted and has not ended yet.</summary>
    public bool clicked;

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            onPointerDown.Invoke();
            clicked = true;
        }
        else
        {
            onPointerExit.Invoke();
            clicked = false;
        }
        base.OnPointerDown(eventData);
    }

    /// <inheritdoc/>
    public override void OnPointerExit(PointerEventData eventData)
    {
        if (clicked)
        {
            onPointerExit.Invoke();
            clicked = false;
        }
        base.OnPointerExit(eventData);
    }

    /// <inheritdoc/>
    public override void OnPointerUp(PointerEventData eventData)
    {
        if (clicked)
        {
            onPointerUp.Invoke();
            onPointerExit.Invoke();
            clicked = false;
        }
        base.OnPointerUp(eventData);
    }
}
