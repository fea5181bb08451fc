using System.Numerics;

namespace Gloam.Engine.UI;

public sealed partial class UiEventSystem
{
    private readonly PointerEventData mouse = NewMouseData();
    private readonly List<PointerEventData> touchPointers = new(10);
    private readonly List<PointerEventData> sparePointers = new(10);
    private bool mouseSeen;

    private static PointerEventData NewMouseData()
    {
        var d = new PointerEventData();
        d.ResetForReuse(PointerEventData.MouseLeftId, Vector2.Zero);
        return d;
    }

    private PointerEventData? FindTouch(int fingerId)
    {
        for (int i = 0; i < touchPointers.Count; i++)
            if (touchPointers[i].PointerId == fingerId) return touchPointers[i];
        return null;
    }

    private void ProcessTouches()
    {
        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var touch = touches[i];
            var d = FindTouch(touch.fingerId);
            if (d is null)
            {
                // A finger we never saw begin (the system was made mid-touch) is picked up as if it began now.
                d = sparePointers.Count > 0 ? sparePointers[^1] : new PointerEventData();
                if (sparePointers.Count > 0) sparePointers.RemoveAt(sparePointers.Count - 1);
                d.ResetForReuse(touch.fingerId, touch.position);
                touchPointers.Add(d);
                if (touch.phase is not TouchPhase.Began) touch = touch with { phase = TouchPhase.Began };
            }
            d.Delta = touch.position - d.Position;
            d.Position = touch.position;
            d.Button = PointerButton.Left;
            var over = RaycastTop(touch.position)?.SceneObject;
            d.CurrentRaycastObject = over;

            switch (touch.phase)
            {
                case TouchPhase.Began:
                    d.Delta = Vector2.Zero;
                    HandleExitAndEnter(d, over);
                    Press(d, over);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Cancelled:
                    Release(d, over, touch.phase == TouchPhase.Cancelled);
                    HandleExitAndEnter(d, null);
                    touchPointers.Remove(d);
                    sparePointers.Add(d);
                    break;
                default:
                    HandleExitAndEnter(d, over);
                    Drag(d);
                    break;
            }
        }
    }

    private void ProcessMouse()
    {
        var d = mouse;
        var pos = input.MousePosition;
        d.Delta = mouseSeen ? pos - d.Position : Vector2.Zero;
        mouseSeen = true;
        d.Position = pos;
        d.Button = PointerButton.Left;
        var over = RaycastTop(pos)?.SceneObject;
        d.CurrentRaycastObject = over;

        if (input.GetMouseButtonDown(0))
        {
            d.Delta = Vector2.Zero;
            Press(d, over);
        }
        if (input.GetMouseButtonUp(0)) Release(d, over, cancelled: false);
        HandleExitAndEnter(d, over);
        Drag(d);
    }

    private void Press(PointerEventData d, SceneObject? over)
    {
        d.EligibleForClick = true;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.PressPosition = d.Position;

        var pressed = ExecuteHierarchy(over, d, PointerEventKind.PointerDown)
                      ?? FindHandler(over, PointerEventKind.PointerClick);
        float now = host.Time.UnscaledElapsed;
        if (pressed is not null && pressed == d.PointerPress && now - d.ClickTime < MultiClickSeconds) d.ClickCount++;
        else d.ClickCount = 1;
        d.ClickTime = now;
        d.PointerPress = pressed;
        d.RawPointerPress = over;
        d.PointerDrag = FindHandler(over, PointerEventKind.Drag);
    }

    private void Release(PointerEventData d, SceneObject? over, bool cancelled)
    {
        Execute(d.PointerPress, d, PointerEventKind.PointerUp);
        var clickHandler = FindHandler(over, PointerEventKind.PointerClick);
        if (!cancelled && d.PointerPress.Exists() && d.PointerPress == clickHandler && d.EligibleForClick)
            Execute(d.PointerPress, d, PointerEventKind.PointerClick);
        if (d.Dragging && d.PointerDrag.Exists()) Execute(d.PointerDrag, d, PointerEventKind.EndDrag);
        d.EligibleForClick = false;
        d.Dragging = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
    }

    private void Drag(PointerEventData d)
    {
        if (!d.PointerDrag.Exists() || !d.IsPointerMoving) return;
        if (!d.Dragging)
        {
            bool far = !d.UseDragThreshold ||
                       (d.Position - d.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (!far) return;
            Execute(d.PointerDrag, d, PointerEventKind.BeginDrag);
            d.Dragging = true;
        }
        if (d.PointerPress is not null && d.PointerPress != d.PointerDrag)
        {
            // A drag owned by another object takes the press away: no click follows.
            Execute(d.PointerPress, d, PointerEventKind.PointerUp);
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
        }
        if (d.PointerDrag.Exists()) Execute(d.PointerDrag, d, PointerEventKind.Drag);
    }

    private void HandleExitAndEnter(PointerEventData d, SceneObject? newEnter)
    {
        if (newEnter is null || !d.PointerEnter.Exists())
        {
            for (int i = 0; i < d.hovered.Count; i++) Execute(d.hovered[i], d, PointerEventKind.PointerExit);
            d.hovered.Clear();
            if (newEnter is null)
            {
                d.PointerEnter = null;
                return;
            }
        }
        if (d.PointerEnter == newEnter && newEnter is not null) return;

        var common = CommonAncestor(d.PointerEnter, newEnter);
        if (d.PointerEnter.Exists())
        {
            for (Transform? t = d.PointerEnter.Transform; t is not null; t = t.Parent)
            {
                if (common is not null && t == common) break;
                var o = t.SceneObject;
                Execute(o, d, PointerEventKind.PointerExit);
                d.hovered.Remove(o);
            }
        }
        d.PointerEnter = newEnter;
        if (newEnter is null) return;
        for (Transform? t = newEnter.Transform; t is not null; t = t.Parent)
        {
            if (t == common) break;
            Execute(t.SceneObject, d, PointerEventKind.PointerEnter);
            d.hovered.Add(t.SceneObject);
        }
    }

    private static Transform? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (!a.Exists() || !b.Exists()) return null;
        for (Transform? x = a.Transform; x is not null; x = x.Parent)
            for (Transform? y = b.Transform; y is not null; y = y.Parent)
                if (x == y) return x;
        return null;
    }

    /// <summary>The nearest object, from <paramref name="start"/> upwards, with an active handler of the kind.</summary>
    private static SceneObject? FindHandler(SceneObject? start, PointerEventKind kind)
    {
        if (!start.Exists()) return null;
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
            if (HasHandler(t.SceneObject, kind)) return t.SceneObject;
        return null;
    }

    private static SceneObject? ExecuteHierarchy(SceneObject? start, PointerEventData d, PointerEventKind kind)
    {
        var target = FindHandler(start, kind);
        if (target is not null) Execute(target, d, kind);
        return target;
    }

    private static bool HasHandler(SceneObject obj, PointerEventKind kind)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled && Handles(list[i], kind)) return true;
        return false;
    }

    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.PointerDown => c is IPointerDownHandler,
        PointerEventKind.PointerUp => c is IPointerUpHandler,
        PointerEventKind.PointerClick => c is IPointerClickHandler,
        PointerEventKind.PointerEnter => c is IPointerEnterHandler,
        PointerEventKind.PointerExit => c is IPointerExitHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        PointerEventKind.EndDrag => c is IEndDragHandler,
        _ => false,
    };

    /// <summary>Delivers one event to every active handler on <paramref name="target"/>; true when one took it.</summary>
    private static bool Execute(SceneObject? target, PointerEventData d, PointerEventKind kind)
    {
        if (!target.Exists()) return false;
        bool handled = false;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PointerEventKind.PointerDown when c is IPointerDownHandler h: h.OnPointerDown(d); handled = true; break;
                    case PointerEventKind.PointerUp when c is IPointerUpHandler h: h.OnPointerUp(d); handled = true; break;
                    case PointerEventKind.PointerClick when c is IPointerClickHandler h: h.OnPointerClick(d); handled = true; break;
                    case PointerEventKind.PointerEnter when c is IPointerEnterHandler h: h.OnPointerEnter(d); handled = true; break;
                    case PointerEventKind.PointerExit when c is IPointerExitHandler h: h.OnPointerExit(d); handled = true; break;
                    case PointerEventKind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(d); handled = true; break;
                    case PointerEventKind.Drag when c is IDragHandler h: h.OnDrag(d); handled = true; break;
                    case PointerEventKind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(d); handled = true; break;
                }
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, c);
            }
        }
        return handled;
    }
}
