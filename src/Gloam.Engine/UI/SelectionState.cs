namespace Gloam.Engine.UI;

/// <summary>The visual state of a button or slider.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    /// <summary>The keyboard and pad focus is on it (shown while keys or a pad are in use).</summary>
    Selected,
    Pressed,
    Disabled,
}
