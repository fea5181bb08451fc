using System.Numerics;
using Gloam.Engine.Tests.Core;
using Gloam.Engine.UI;

namespace Gloam.Engine.Tests.UI;

using Input = Gloam.Engine.Input.Input;

/// <summary>Records every pointer event it gets, with the pointer id and position.</summary>
public sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IDragHandler, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IEndDragHandler
{
    public readonly List<string> Events = new();
    public readonly List<Vector2> DragPositions = new();

    public void OnPointerDown(PointerEventData e) => Events.Add($"down {e.PointerId}");
    public void OnPointerUp(PointerEventData e) => Events.Add($"up {e.PointerId}");
    public void OnPointerClick(PointerEventData e) => Events.Add($"click {e.PointerId}");
    public void OnBeginDrag(PointerEventData e) => Events.Add($"begin {e.PointerId}");
    public void OnEndDrag(PointerEventData e) => Events.Add($"end {e.PointerId}");
    public void OnPointerEnter(PointerEventData e) => Events.Add($"enter {e.PointerId}");
    public void OnPointerExit(PointerEventData e) => Events.Add($"exit {e.PointerId}");

    public void OnDrag(PointerEventData e)
    {
        Events.Add($"drag {e.PointerId}");
        DragPositions.Add(e.Position);
    }

    public int Count(string prefix) => Events.Count(x => x.StartsWith(prefix, StringComparison.Ordinal));
}

/// <summary>Base for UI tests: a 1280 by 720 window and a canvas whose units are pixels at that size.</summary>
public abstract class UiTest : HostTest
{
    protected readonly Canvas Canvas;

    protected UiTest()
    {
        Platform.SetScreenSize(1280, 720);
        var root = SceneObject.CreateWith<RectTransform>("Canvas");
        Canvas = root.AddComponent<Canvas>();
        Canvas.ReferenceResolution = new Vector2(1280, 720);
    }

    protected static InputState In => Input.State;

    /// <summary>A UI element with an image, anchored at one point of its parent.</summary>
    protected static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        bool withImage = true)
    {
        var obj = SceneObject.CreateWith<RectTransform>(name);
        var rt = (RectTransform)obj.Transform;
        rt.SetParent(parent, keepWorldPlacement: false);
        rt.SetAnchors(anchor, anchor);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        if (withImage) obj.AddComponent<Image>();
        return rt;
    }

    /// <summary>An element centred at a screen point (the canvas is pixel-sized), anchored at the bottom left.</summary>
    protected RectTransform At(string name, Vector2 center, Vector2 size, bool withImage = true) =>
        Element(name, Canvas.Transform, Vector2.Zero, center, size, withImage);

    protected void MouseAt(Vector2 p, bool down)
    {
        In.SetMouse(p, down ? MouseButtons.Left : MouseButtons.None);
        Run.Step();
    }

    protected void Click(Vector2 p)
    {
        MouseAt(p, true);
        MouseAt(p, false);
    }
}
