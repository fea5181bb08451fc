using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;

namespace Vanta.InputHandling.Gesturing;

/// <summary>
/// Reports taps: a short press and lift within a travel allowance. In press mode (<see cref="IsTouch"/>) it reports
/// the moment of touch-down and the lift instead.
/// </summary>
/// <remarks>The start position and the rest countdown are shared by all fingers: a second finger that begins
/// overwrites the first one's start.</remarks>
public class TapGesture : Gesture
{
    /// <summary>Rest time allowance in seconds; 0 switches the countdown off.</summary>
    public float maxTapTime;

    /// <summary>Largest travel per axis for a tap, in pixels; 0 accepts any travel.</summary>
    public float maxTapDistance = 10f;

    /// <summary>Press mode: report down and up instead of taps.</summary>
    public bool IsTouch;

    /// <summary>Shortest time between two reported taps; 0 reports every tap.</summary>
    public float minTimeBetweenTouches;

    /// <summary>Ignore input over a UI element.</summary>
    public bool DenyTouchOverGUI;

    /// <summary>A tap (its start position) or, in press mode, a press; with the finger id (−1 for the mouse).</summary>
    public GameEvent<Vector2, int> TapReceived = new();

    /// <summary>A lift, in press mode.</summary>
    public GameEvent<Vector2, int> TapEnded = new();

    /// <summary>Earliest game time of the next report.</summary>
    public float nextFire;

    /// <summary>What is left of the rest allowance.</summary>
    public float timeLeft;

    private Action? input;

    public void SubscribeTapReceived(Action<Vector2, int> listener) => TapReceived.AddListener(listener);
    public void UnsubscribeTapReceived(Action<Vector2, int> listener) => TapReceived.RemoveListener(listener);
    public void SubscribeTapEnded(Action<Vector2, int> listener) => TapEnded.AddListener(listener);
    public void UnsubscribeTapEnded(Action<Vector2, int> listener) => TapEnded.RemoveListener(listener);

    /// <inheritdoc/>
    public override void HandleGesture() => input?.Invoke();

    /// <inheritdoc/>
    protected override void OnCreate() => input = UsesMouse ? MousePath : TouchPath;

    private static bool OverUI(Vector2 screenPoint) => UiEventSystem.Current is { } ui && ui.IsPointOverUI(screenPoint);

    private void TouchPath()
    {
        if (IsTouch) PressMode();
        else TapMode();
    }

    private void PressMode()
    {
        if (Input.TouchCount == 0) return;
        touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began)
        {
            if (DenyTouchOverGUI && OverUI(touch.position)) return;
            if (Time.Elapsed >= nextFire)
            {
                TapReceived.Invoke(touch.position, touch.fingerId);
                nextFire = Time.Elapsed + minTimeBetweenTouches;
            }
        }
        else if (touch.phase == TouchPhase.Ended)
        {
            TapEnded.Invoke(touch.position, touch.fingerId);
        }
    }

    private void TapMode()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            touch = Input.GetTouch(i);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    if (DenyTouchOverGUI && OverUI(touch.position)) return;
                    startPos = touch.position;
                    if (maxTapTime > 0f) timeLeft = maxTapTime;
                    break;
                case TouchPhase.Stationary:
                    if (DenyTouchOverGUI && OverUI(touch.position)) return;
                    if (maxTapTime > 0f) timeLeft = MathF.Max(0f, timeLeft - Time.DeltaTime);
                    break;
                case TouchPhase.Ended:
                    endPos = touch.position;
                    bool near = maxTapDistance == 0f ||
                                (MathF.Abs(endPos.X - startPos.X) < maxTapDistance &&
                                 MathF.Abs(endPos.Y - startPos.Y) < maxTapDistance);
                    if (!near || timeLeft > maxTapTime) break;
                    if (minTimeBetweenTouches == 0f)
                    {
                        TapReceived.Invoke(startPos, touch.fingerId);
                    }
                    else if (Time.Elapsed > nextFire)
                    {
                        TapReceived.Invoke(startPos, touch.fingerId);
                        nextFire = Time.Elapsed + minTimeBetweenTouches;
                    }
                    break;
            }
        }
    }

    private void MousePath()
    {
        if (IsTouch)
        {
            MousePressMode();
            return;
        }
        if (!Input.GetMouseButtonUp(0)) return;
        var p = Input.MousePosition;
        if (DenyTouchOverGUI && OverUI(p)) return;
        ReportMouseTap(p);
    }

    // Press mode on the mouse: the press when the button goes down, the release whenever it comes up, in that frame
    // or a later one (a click is never down and up in one frame of the input state). A press refused over the UI
    // reports no release either.
    private void MousePressMode()
    {
        var p = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            mousePressed = !(DenyTouchOverGUI && OverUI(p));
            if (mousePressed) ReportMouseTap(p);
        }
        if (mousePressed && Input.GetMouseButtonUp(0))
        {
            mousePressed = false;
            TapEnded.Invoke(p, -1);
        }
    }

    private void ReportMouseTap(Vector2 p)
    {
        if (minTimeBetweenTouches == 0f)
        {
            TapReceived.Invoke(p, -1);
        }
        else if (Time.Elapsed > nextFire)
        {
            TapReceived.Invoke(p, -1);
            nextFire = Time.Elapsed + minTimeBetweenTouches;
        }
    }

    private bool mousePressed;
}
