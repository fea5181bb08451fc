using System.Numerics;
using Gloam.Engine;

namespace Vanta.InputHandling.Gesturing;

/// <summary>
/// Reports a drag beyond a distance threshold at every frame it qualifies (not once per drag), then its end.
/// </summary>
public class DragGesture : Gesture
{
    /// <summary>Travel on either axis that makes a drag, in pixels (reached at exactly this distance).</summary>
    public float minimumDragDistance = 10f;

    /// <summary>The drag's current state.</summary>
    public GameEvent<DragGestureArgs> DragStarted = new();

    /// <summary>The drag ended, at this position.</summary>
    public UEVector2 DragEnded = new();

    /// <summary>Mouse path: the button is held.</summary>
    public bool wasPressed;

    /// <summary>The state object, reused while one drag lasts.</summary>
    public DragGestureArgs? args;

    private Action? input;

    public void SubscribeDragStarted(Action<DragGestureArgs> listener) => DragStarted.AddListener(listener);
    public void UnsubscribeDragStarted(Action<DragGestureArgs> listener) => DragStarted.RemoveListener(listener);
    public void SubscribeDragEnded(Action<Vector2> listener) => DragEnded.AddListener(listener);
    public void UnsubscribeDragEnded(Action<Vector2> listener) => DragEnded.RemoveListener(listener);

    /// <inheritdoc/>
    public override void HandleGesture()
    {
        if (input is null)
        {
            ChooseInput();
            return;
        }
        input();
    }

    /// <inheritdoc/>
    protected override void OnCreate() => ChooseInput();

    private void ChooseInput() => input = UsesMouse ? MousePath : TouchPath;

    private void TouchPath()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            touch = Input.GetTouch(i);
            if (touch.phase == TouchPhase.Began) startPos = touch.position;
            if (touch.phase is TouchPhase.Began or TouchPhase.Moved) DragUpdate(touch.position);
            else if (touch.phase == TouchPhase.Ended) DragEnd(touch.position);
        }
    }

    private void MousePath()
    {
        var p = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            wasPressed = true;
            startPos = p;
            DragUpdate(p);
        }
        else if (wasPressed)
        {
            DragUpdate(p);
        }
        if (Input.GetMouseButtonUp(0) && wasPressed)
        {
            wasPressed = false;
            DragEnd(p);
        }
    }

    private bool FarEnough(Vector2 p) =>
        MathF.Abs(p.Y - startPos.Y) >= minimumDragDistance || MathF.Abs(p.X - startPos.X) >= minimumDragDistance;

    private void DragUpdate(Vector2 p)
    {
        if (!FarEnough(p)) return;
        args ??= new DragGestureArgs();
        args.SetPositions(startPos, p);
        DragStarted.Invoke(args);
    }

    private void DragEnd(Vector2 p)
    {
        if (!FarEnough(p)) return;
        DragEnded.Invoke(p);
        args = null;
    }
}
