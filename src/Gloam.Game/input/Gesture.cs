using System.Numerics;
using Gloam.Engine;

namespace Vanta.InputHandling.Gesturing;

/// <summary>
/// A recogniser that turns raw screen input into gesture events, once per frame. On a desktop it reads the mouse
/// (finger id −1), on other devices the touch screen.
/// </summary>
public abstract class Gesture : Behaviour
{
    /// <summary>The touch being examined.</summary>
    public Touch touch;

    /// <summary>Where the current gesture began.</summary>
    public Vector2 startPos;

    /// <summary>Where it ended, or is now.</summary>
    public Vector2 endPos;

    /// <summary>Examines this frame's input.</summary>
    public abstract void HandleGesture();

    /// <summary>Whether the device reads the mouse rather than the touch screen.</summary>
    protected static bool UsesMouse => Platform.DeviceKind == DeviceType.Desktop;

    /// <inheritdoc/>
    protected override void OnUpdate() => HandleGesture();
}
