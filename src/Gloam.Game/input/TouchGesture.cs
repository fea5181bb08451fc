using System.Numerics;
using Gloam.Engine;

namespace Vanta.InputHandling.Gesturing;

/// <summary>Reports that a finger (the first one) or the primary mouse button came down.</summary>
public class TouchGesture : Gesture
{
    /// <summary>The position where it came down.</summary>
    public UEVector2 TouchReceived = new();

    private Action? input;

    public void SubscribeTouchReceived(Action<Vector2> listener) => TouchReceived.AddListener(listener);
    public void UnsubscribeTouchReceived(Action<Vector2> listener) => TouchReceived.RemoveListener(listener);

    /// <inheritdoc/>
    public override void HandleGesture() => input?.Invoke();

    /// <inheritdoc/>
    protected override void OnCreate() => input = UsesMouse ? MousePath : TouchPath;

    private void TouchPath()
    {
        if (Input.TouchCount == 0) return;
        touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began) TouchReceived.Invoke(touch.position);
    }

    private void MousePath()
    {
        if (Input.GetMouseButtonDown(0)) TouchReceived.Invoke(Input.MousePosition);
    }
}
