using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;

namespace Vanta.InputHandling;

/// <summary>
/// A virtual stick centred wherever the finger comes down on its touch area. While the finger drags it reports a
/// value of length up to 1 that points from the finger back to the press point, and moves its nub with the finger.
/// </summary>
/// <remarks>Listens through the event trigger on its own object (added if missing). The nub is placed with screen
/// pixels as its anchored position, so it lines up on a pixel-sized canvas with the nub anchored at the bottom left.</remarks>
public class ScreenTouchJoystick : Behaviour
{
    /// <summary>The stick's base picture; held, never moved.</summary>
    public Image? joystickBaseImage;

    /// <summary>The nub that follows the finger.</summary>
    public Image? joystickNubImage;

    /// <summary>Finger travel for a full deflection, in pixels.</summary>
    public int MovementRange = 100;

    /// <summary>Press point of the current touch (z always 0).</summary>
    public Vector3 startPos;

    /// <summary>The stick value, at every drag step and at release.</summary>
    public UEVector2 RegisteredActions = new();

    /// <summary>The press point.</summary>
    public UEVector2 TouchStart = new();

    /// <summary>Raised at release with the last value, which is then (0, 0).</summary>
    public UEVector2 TouchEnded = new();

    /// <summary>The last value reported.</summary>
    public Vector2 lastResult;

    public void SubscribeRegisteredActions(Action<Vector2> listener) => RegisteredActions.AddListener(listener);
    public void UnsubscribeRegisteredActions(Action<Vector2> listener) => RegisteredActions.RemoveListener(listener);
    public void SubscribeTouchStart(Action<Vector2> listener) => TouchStart.AddListener(listener);
    public void UnsubscribeTouchStart(Action<Vector2> listener) => TouchStart.RemoveListener(listener);
    public void SubscribeTouchEnded(Action<Vector2> listener) => TouchEnded.AddListener(listener);
    public void UnsubscribeTouchEnded(Action<Vector2> listener) => TouchEnded.RemoveListener(listener);

    /// <summary>Drops every listener of the three events.</summary>
    public void ResetActionRegistrations()
    {
        Drop(RegisteredActions);
        Drop(TouchStart);
        Drop(TouchEnded);
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        var trigger = GetComponent<EventTrigger>() ?? SceneObject.AddComponent<EventTrigger>();
        trigger.Add(PointerEventKind.PointerDown, OnPointerDown);
        trigger.Add(PointerEventKind.PointerUp, OnPointerUp);
        trigger.Add(PointerEventKind.Drag, OnDrag);
    }

    private void OnPointerDown(PointerEventData data)
    {
        var p = data.Position;
        startPos = new Vector3(p.X, p.Y, 0f);
        lastResult = p;
        TouchStart.Invoke(p);
    }

    private void OnDrag(PointerEventData data)
    {
        var start = new Vector2(startPos.X, startPos.Y);
        var offset = data.Position - start;
        float length = offset.Length();
        if (length > MovementRange) offset = offset / length * MovementRange;
        UpdateStick(start + offset);
        if (joystickNubImage.Exists() && joystickNubImage.RectTransform is { } nub) nub.AnchoredPosition = start + offset;
    }

    private void OnPointerUp(PointerEventData data)
    {
        UpdateStick(new Vector2(startPos.X, startPos.Y));
        TouchEnded.Invoke(lastResult);
    }

    private void UpdateStick(Vector2 q)
    {
        var value = (new Vector2(startPos.X, startPos.Y) - q) / MovementRange;
        lastResult = value;
        RegisteredActions.Invoke(value);
    }

    private static void Drop(UEVector2 e)
    {
        e.RemoveAllListeners();
        e.ClearWiring();
    }
}
