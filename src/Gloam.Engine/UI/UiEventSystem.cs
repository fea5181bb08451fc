using System.Numerics;

namespace Gloam.Engine.UI;

/// <summary>
/// Lays out the canvases, keeps the UI draw order, and turns the mouse and every touch into pointer events on the
/// topmost UI element under each pointer: down, up, click, begin drag, drag, end drag, enter and exit.
/// </summary>
/// <remarks>
/// Runs in the input phase right after <see cref="InputSystem"/>, and again in the presentation phase. Layout is not
/// redone every frame: an element lays itself out when one of its layout values or its parent changes, and every
/// canvas is fitted again when the window changes size. The draw list is rebuilt only after something that shapes it
/// changed (a graphic, canvas, canvas group or selection scope switched on or off or changed, an element moved in the
/// hierarchy); when elements were only laid out again, just the scope on top is decided anew. A quiet frame costs a
/// look at the window size and the buttons' tints. Each pointer's press goes to the nearest object (the hit one or an ancestor) with a down
/// handler; that object also gets the up, wherever the pointer is then, and the drag goes to the nearest drag
/// handler found at the press. A click needs the up over the same click handler. The mouse is pointer −1 (primary
/// button); each touch is its finger id, so several fingers press several elements at once. Main thread only.
/// </remarks>
public sealed partial class UiEventSystem : EngineSystem
{
    /// <summary>The order of the UI's input phase: right after the input commit.</summary>
    public const int UiOrder = InputSystem.InputOrder + 100;

    private readonly GameHost host;
    private readonly InputState input;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sortedCanvases = new();
    // Room for a stage's HUD with its results card on top, so the list does not grow when the card first shows.
    private readonly List<Graphic> drawList = new(256);
    // The enabled selection scopes and the graphics that take pointers, in draw order: which scope is on top is
    // decided again from it when only rectangles moved, without a rebuild.
    private readonly List<Component> scopeTrail = new(32);
    private bool dirty = true;
    private bool layoutChanged;
    private Vector2 lastScreen;

    public UiEventSystem()
    {
        host = GameHost.Require();
        input = host.GetSystem<InputSystem>().State;
        Platform.ScreenResized += OnScreenResized;
    }

    /// <inheritdoc/>
    public override int Order => UiOrder;

    /// <summary>The running host's UI event system, or null when no host runs.</summary>
    public static UiEventSystem? Current => GameHost.Current?.FindSystem<UiEventSystem>();

    /// <summary>Pixels a pressed pointer must travel before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Seconds within which presses on the same object count as a multiple click.</summary>
    public float MultiClickSeconds { get; set; } = 0.3f;

    /// <summary>Whether pointer events are delivered (layout and drawing data go on either way).</summary>
    public bool SendPointerEvents { get; set; } = true;

    /// <summary>
    /// Every drawn graphic, back to front: root canvases by sort order, each in hierarchy order. Rebuilt when read
    /// after a change; valid until the UI changes.
    /// </summary>
    public IReadOnlyList<Graphic> DrawList
    {
        get { EnsureDrawList(); return drawList; }
    }

    /// <summary>The enabled canvases.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Writes the graphics that accept pointers at <paramref name="screenPoint"/>, topmost first; returns the count.</summary>
    public int RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        EnsureDrawList();
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var g = drawList[i];
            if (g.Exists() && g.AcceptsPointer && g.HitTest(screenPoint)) results.Add(g);
        }
        return results.Count;
    }

    /// <summary>The topmost graphic that accepts pointers at <paramref name="screenPoint"/>, or null.</summary>
    public Graphic? RaycastTop(Vector2 screenPoint)
    {
        EnsureDrawList();
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var g = drawList[i];
            if (g.Exists() && g.AcceptsPointer && g.HitTest(screenPoint)) return g;
        }
        return null;
    }

    /// <summary>Whether any UI element accepts pointers at <paramref name="screenPoint"/>.</summary>
    public bool IsPointOverUI(Vector2 screenPoint) => RaycastTop(screenPoint) is not null;

    /// <summary>
    /// Whether the pointer (−1 for the mouse, else a finger id) was over a UI element at the last delivery.
    /// </summary>
    public bool IsPointerOverUI(int pointerId = PointerEventData.MouseLeftId)
    {
        if (pointerId == PointerEventData.MouseLeftId) return mouse.PointerEnter.Exists();
        var d = FindTouch(pointerId);
        return d is not null && d.PointerEnter.Exists();
    }

    /// <summary>Fits every canvas to the window and lays out all UI now.</summary>
    public void LayoutNow()
    {
        lastScreen = new Vector2(Platform.ScreenWidth, Platform.ScreenHeight);
        FullLayouts++;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].Exists() && canvases[i].IsRootCanvas) canvases[i].Fit();
        dirty = true;
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        dirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        dirty = true;
    }

    /// <summary>Something that shapes the draw list changed: it is rebuilt the next time it is needed.</summary>
    internal void MarkDirty() => dirty = true;

    /// <summary>Tells the running host's UI (if it has one) that the draw list must be rebuilt.</summary>
    internal static void MarkDirtyIfRunning() => Current?.MarkDirty();

    /// <summary>Tells the running host's UI that rectangles were laid out again: a screen-wide graphic may now cover
    /// the scope below it, or no longer.</summary>
    internal static void MarkLayoutChangedIfRunning()
    {
        if (Current is { } ui) ui.layoutChanged = true;
    }

    /// <summary>Times the draw list was rebuilt (for tests of the "only after a change" rule).</summary>
    internal int DrawListBuilds { get; private set; }

    /// <summary>Times every canvas was fitted and laid out at once.</summary>
    internal int FullLayouts { get; private set; }

    /// <inheritdoc/>
    protected internal override void ReadInput()
    {
        RefreshIfChanged();
        if (!SendPointerEvents) return;
        ProcessTouches();
        ProcessMouse();
    }

    /// <inheritdoc/>
    protected internal override void StepPresentation(float deltaTime, float unscaledDeltaTime)
    {
        RefreshIfChanged();
        // A button's tint follows state nobody announces (its canvas groups, the focus being shown): cheap to redo.
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (s.Exists() && s.IsActiveAndEnabled) s.UpdateVisual();
        }
    }

    private void RefreshIfChanged()
    {
        if (Platform.ScreenWidth != lastScreen.X || Platform.ScreenHeight != lastScreen.Y) LayoutNow();
        if (dirty) RebuildDrawList();
        else if (layoutChanged)
        {
            layoutChanged = false;
            topScope = FindTopScope();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnSceneUnloaded(Scene scene)
    {
        canvases.RemoveAll(static c => !c.Exists());
        dirty = true;
    }

    /// <inheritdoc/>
    public override void Dispose() => Platform.ScreenResized -= OnScreenResized;

    private void OnScreenResized()
    {
        if (GameHost.Current == host) LayoutNow();
    }

    private void EnsureDrawList()
    {
        if (dirty) RebuildDrawList();
        else if (layoutChanged)
        {
            layoutChanged = false;
            topScope = FindTopScope();
        }
    }

    private void RebuildDrawList()
    {
        // Cleared first: fitting or a graphic's callback during the walk marks it again for the next look.
        dirty = false;
        layoutChanged = false;
        DrawListBuilds++;
        drawList.Clear();
        scopeTrail.Clear();
        sortedCanvases.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.Exists() || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            // Stable insertion by sort order: equal orders keep the order the canvases were enabled in.
            int at = sortedCanvases.Count;
            while (at > 0 && sortedCanvases[at - 1].SortingOrder > c.SortingOrder) at--;
            sortedCanvases.Insert(at, c);
        }
        for (int i = 0; i < sortedCanvases.Count; i++) Visit(sortedCanvases[i].Transform, 1f, true);
        topScope = FindTopScope();
    }

    /// <summary>
    /// The scope drawn last is on top and navigation works in it, unless a screen-wide graphic that takes pointers
    /// (an ad, a modal of no scope) is drawn over it from outside it: that takes the keys from it too.
    /// </summary>
    private SelectionScope? FindTopScope()
    {
        SelectionScope? top = null;
        for (int i = 0; i < scopeTrail.Count; i++)
        {
            switch (scopeTrail[i])
            {
                case SelectionScope scope:
                    top = scope;
                    break;
                case Graphic g when top is not null && g.Exists() && CoversScreen(g) && !Under(g.Transform, top.Transform):
                    top = null;
                    break;
            }
        }
        return top;
    }

    private static bool CoversScreen(Graphic g)
    {
        var r = g.ScreenRect;
        return r.x <= 0.5f && r.y <= 0.5f && r.xMax >= Platform.ScreenWidth - 0.5f && r.yMax >= Platform.ScreenHeight - 0.5f;
    }

    private static bool Under(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private void Visit(Transform t, float alpha, bool blocks)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is SelectionScope scope && scope.Enabled) scopeTrail.Add(scope);
            if (list[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
            if (g.IgnoreParentGroups) { alpha = g.Alpha; blocks = g.BlocksPointer; }
            else { alpha *= g.Alpha; blocks &= g.BlocksPointer; }
        }
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                graphic.GroupAlpha = alpha;
                graphic.blockedByGroup = !blocks;
                graphic.DrawIndex = drawList.Count;
                drawList.Add(graphic);
                if (graphic.AcceptsPointer) scopeTrail.Add(graphic);
            }
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i], alpha, blocks);
    }
}
