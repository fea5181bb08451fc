using System.Numerics;

namespace Gloam.Engine.UI;

/// <summary>
/// One pointer (the mouse, or one finger) as the UI event system tracks it: where it is, where it went down and
/// which objects it pressed, drags and hovers.
/// </summary>
/// <remarks>One instance per pointer, reused from frame to frame: handlers read it during the call and do not keep it.</remarks>
public sealed class PointerEventData
{
    /// <summary>Pointer id of the primary mouse button.</summary>
    public const int MouseLeftId = -1;

    internal readonly List<SceneObject> hovered = new(8);

    /// <summary>−1 for the mouse, otherwise the finger id of the touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Screen position in pixels, origin bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    public PointerButton Button { get; internal set; }

    /// <summary>The object the press was delivered to (it also gets the up).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The topmost object under the pointer when the press began, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag of the current press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer now.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The topmost UI object the last raycast found.</summary>
    public SceneObject? CurrentRaycastObject { get; internal set; }

    /// <summary>Whether a drag has begun for the current press.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Whether lifting now would still click (no drag took the press away).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Presses in quick succession on the same object (1 for a single press).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last press, seconds.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>Whether a drag waits for the pointer to travel the event system's threshold; a down handler may clear it.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Whether the pointer moved this frame.</summary>
    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    /// <summary>The objects the pointer is over, innermost first as they were entered.</summary>
    public IReadOnlyList<SceneObject> Hovered => hovered;

    internal void ResetForReuse(int pointerId, Vector2 position)
    {
        PointerId = pointerId;
        Position = position;
        Delta = Vector2.Zero;
        PressPosition = position;
        Button = PointerButton.Left;
        PointerPress = RawPointerPress = PointerDrag = PointerEnter = CurrentRaycastObject = null;
        Dragging = EligibleForClick = false;
        ClickCount = 0;
        ClickTime = 0f;
        UseDragThreshold = true;
        hovered.Clear();
    }
}
