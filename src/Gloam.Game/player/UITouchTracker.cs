using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;

namespace KibLibrary;

/// <summary>
/// A touch area over the screen: passes the presses, drags and releases that begin on it on as screen positions.
/// The on-screen sticks listen to one each.
/// </summary>
public class UITouchTracker : Behaviour, IDragHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Receives the screen position of a press.</summary>
    public UEVector2 TouchDown = new();

    /// <summary>Receives the screen position of the pressed pointer while it drags, wherever it is.</summary>
    public UEVector2 TouchPosition = new();

    /// <summary>Receives the screen position where the press ended.</summary>
    public UEVector2 TouchUp = new();

    public void SubscribeTouchDown(Action<Vector2> listener) => TouchDown.AddListener(listener);
    public void UnsubscribeTouchDown(Action<Vector2> listener) => TouchDown.RemoveListener(listener);
    public void SubscribeTouchPosition(Action<Vector2> listener) => TouchPosition.AddListener(listener);
    public void UnsubscribeTouchPosition(Action<Vector2> listener) => TouchPosition.RemoveListener(listener);
    public void SubscribeTouchUp(Action<Vector2> listener) => TouchUp.AddListener(listener);
    public void UnsubscribeTouchUp(Action<Vector2> listener) => TouchUp.RemoveListener(listener);

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (TouchPosition.ListenerCount > 0) TouchPosition.Invoke(eventData.Position);
    }

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (TouchDown.ListenerCount > 0) TouchDown.Invoke(eventData.Position);
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData)
    {
        if (TouchUp.ListenerCount > 0) TouchUp.Invoke(eventData.Position);
    }
}
