namespace Gloam.Engine.UI;

/// <summary>The visual state of a button or slider.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
