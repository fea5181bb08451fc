using System.Numerics;
using Gloam.Engine;

namespace Vanta.InputHandling.Gesturing;

/// <summary>Reports a swipe once, at release, when it travelled more than the threshold on either axis.</summary>
public class SwipeGesture : Gesture
{
    /// <summary>Travel a swipe must exceed on either axis, in pixels.</summary>
    public float minimumSwipeDistance = 10f;

    /// <summary>A swipe, with this recogniser as the sender.</summary>
    public GameEvent<SwipeGesture, SwipeGestureArgs> SwipeReceived = new();

    /// <summary>Mouse path: the button has been held at least once.</summary>
    public bool wasHeldDown;

    private Action? input;

    public void SubscribeSwipeReceived(Action<SwipeGesture, SwipeGestureArgs> listener) => SwipeReceived.AddListener(listener);
    public void UnsubscribeSwipeReceived(Action<SwipeGesture, SwipeGestureArgs> listener) => SwipeReceived.RemoveListener(listener);

    /// <inheritdoc/>
    public override void HandleGesture() => input?.Invoke();

    /// <inheritdoc/>
    protected override void OnCreate() => input = UsesMouse ? MousePath : TouchPath;

    private void TouchPath()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            touch = Input.GetTouch(i);
            switch (touch.phase)
            {
                case TouchPhase.Began: startPos = touch.position; break;
                case TouchPhase.Moved: endPos = touch.position; break;
                case TouchPhase.Ended: SwipeEnd(); break;
            }
        }
    }

    private void MousePath()
    {
        var p = Input.MousePosition;
        if (Input.GetMouseButtonDown(0)) startPos = p;
        if (Input.GetMouseButton(0))
        {
            wasHeldDown = true;
            endPos = p;
        }
        if (Input.GetMouseButtonUp(0) && wasHeldDown) SwipeEnd();
    }

    private void SwipeEnd()
    {
        if (MathF.Abs(endPos.Y - startPos.Y) > minimumSwipeDistance || MathF.Abs(endPos.X - startPos.X) > minimumSwipeDistance)
            SwipeReceived.Invoke(this, new SwipeGestureArgs(startPos, endPos));
    }
}
