namespace Gloam.Engine.UI;

/// <summary>A step of keyboard or pad navigation between selectables.</summary>
public enum MoveDirection
{
    Left,
    Right,
    Up,
    Down,
}
