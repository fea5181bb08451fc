namespace Gloam.Engine.Input;

/// <summary>Combined axes read by <see cref="Input.GetAxis"/>.</summary>
public enum InputAxis
{
    /// <summary>A/D, left/right arrows and the first pad's left stick x; −1..1, right positive.</summary>
    Horizontal,
    /// <summary>W/S, up/down arrows and the first pad's left stick y; −1..1, up positive.</summary>
    Vertical,
}
