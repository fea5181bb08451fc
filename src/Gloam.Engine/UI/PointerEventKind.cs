namespace Gloam.Engine.UI;

/// <summary>The kinds of pointer events, as named by event-trigger entries.</summary>
public enum PointerEventKind
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    BeginDrag,
    Drag,
    EndDrag,
}
