using System.Numerics;
using Gloam.Engine;

namespace Vanta.InputHandling;

/// <summary>
/// Folds four direction keys into a two-component vector and hands it to <see cref="RegisteredActions"/> every frame
/// while a key is held, and once more with (0, 0) in the frame after the last key is released.
/// </summary>
/// <remarks>The x sign is reversed with respect to the screen: left is +1 and right is −1.</remarks>
public class KeyboardInput : Behaviour
{
    /// <summary>Adds +1 to y while held.</summary>
    public Key upKey;

    /// <summary>Adds −1 to y while held.</summary>
    public Key downKey;

    /// <summary>Adds +1 to x while held.</summary>
    public Key leftKey;

    /// <summary>Adds −1 to x while held.</summary>
    public Key rightKey;

    /// <summary>Receives the key vector.</summary>
    public UEVector2 RegisteredActions = new();

    /// <summary>The vector of the current frame.</summary>
    public Vector2 result;

    protected override void OnUpdate()
    {
        float previousLength = result.Length();
        result = Vector2.Zero;
        if (Input.GetKey(upKey)) result.Y += 1f;
        if (Input.GetKey(downKey)) result.Y -= 1f;
        if (Input.GetKey(rightKey)) result.X -= 1f;
        if (Input.GetKey(leftKey)) result.X += 1f;

        // The extra call with (0, 0) after a release lets listeners stop.
        if (previousLength != 0f || result.Length() != 0f) RegisteredActions.Invoke(result);
    }
}
