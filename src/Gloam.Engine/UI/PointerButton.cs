namespace Gloam.Engine.UI;

/// <summary>The button behind a pointer event; touches count as the primary button.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
