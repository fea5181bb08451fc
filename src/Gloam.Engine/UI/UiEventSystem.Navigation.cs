using System.Numerics;

namespace Gloam.Engine.UI;

// Keyboard and pad navigation: a current selection inside the topmost selection scope, moved by steps, submitted and
// cancelled. The game reads its own keys or actions and calls Navigate, Submit and Cancel; the engine reads no keys.
public sealed partial class UiEventSystem
{
    private readonly List<Selectable> selectables = new(64);
    private SelectionScope? topScope;
    private SelectionScope? selectionScope;
    private Selectable? current;

    /// <summary>The selection scope keyboard and pad navigation work in: the topmost one shown, or null.</summary>
    /// <remarks>As found by the last refresh of the draw list (at the start of the frame and in its presentation).</remarks>
    public SelectionScope? ActiveScope => topScope.Exists() && topScope.IsActiveAndEnabled ? topScope : null;

    /// <summary>The selected element (keyboard and pad focus), kept inside <see cref="ActiveScope"/>; null with no scope.</summary>
    public Selectable? CurrentSelected
    {
        get
        {
            EnsureSelection();
            return current;
        }
    }

    /// <summary>Whether the focus is to be shown: the player is on keys or a pad, not a pointer. The game sets it.</summary>
    public bool FocusVisible { get; set; }

    /// <summary>Raised when the selection moves to another element (or to none).</summary>
    public GameEvent<Selectable?> SelectionChanged { get; } = new();

    /// <summary>Selects <paramref name="selectable"/> (or nothing) in its scope.</summary>
    public void SetSelected(Selectable? selectable)
    {
        if (selectable is not null && !selectable.Exists()) selectable = null;
        if (current == selectable) return;
        var before = current;
        current = selectable;
        if (selectable is not null)
        {
            var scope = SelectionScope.ScopeOf(selectable);
            if (scope is not null) scope.lastSelected = selectable;
        }
        if (before.Exists()) before.UpdateVisual();
        if (selectable.Exists()) selectable.UpdateVisual();
        SelectionChanged.Invoke(selectable);
    }

    /// <summary>A pointer pressed <paramref name="selectable"/>: it becomes the selection when it belongs to the active scope.</summary>
    internal void SelectFromPointer(Selectable selectable)
    {
        var scope = ActiveScope;
        if (scope is not null && scope.Contains(selectable) && selectable.IsNavigable) SetSelected(selectable);
    }

    /// <summary>
    /// Moves the selection one step: the selected element may use the step itself (a slider), else the selection goes
    /// to its explicit neighbour or to the nearest selectable of the scope in that direction (coming round at the end
    /// when the scope wraps). Returns whether anything changed.
    /// </summary>
    public bool Navigate(MoveDirection direction)
    {
        EnsureSelection();
        if (current is null) return false;
        if (current.OnMove(direction)) return true;
        var next = current.ExplicitNeighbour(direction) ?? FindNeighbour(current, direction, ActiveScope!);
        if (next is null || next == current) return false;
        SetSelected(next);
        return true;
    }

    /// <summary>Moves the selection to the next (or previous) selectable of the scope in reading order, coming round.</summary>
    public bool SelectNext(bool backwards = false)
    {
        EnsureSelection();
        var scope = ActiveScope;
        if (current is null || scope is null) return false;
        var from = ReadingKey(current);
        Selectable? best = null, wrap = null;
        (float, float) bestKey = default, wrapKey = default;
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (s == current || !Candidate(s, scope)) continue;
            var k = ReadingKey(s);
            int c = Compare(k, from);
            if (backwards) c = -c;
            if (c > 0 && (best is null || (backwards ? Compare(k, bestKey) > 0 : Compare(k, bestKey) < 0))) { best = s; bestKey = k; }
            if (wrap is null || (backwards ? Compare(k, wrapKey) > 0 : Compare(k, wrapKey) < 0)) { wrap = s; wrapKey = k; }
        }
        var next = best ?? wrap;
        if (next is null) return false;
        SetSelected(next);
        return true;
    }

    /// <summary>Submits the selected element (a button presses). Returns whether there was one.</summary>
    public bool Submit()
    {
        EnsureSelection();
        if (current is null || !current.IsInteractable()) return false;
        current.OnSubmit();
        return true;
    }

    /// <summary>Raises the active scope's <see cref="SelectionScope.Cancel"/>. Returns whether a scope heard it.</summary>
    public bool Cancel()
    {
        var scope = ActiveScope;
        if (scope is null) return false;
        scope.Cancel.Invoke();
        return true;
    }

    /// <summary>
    /// Keeps the selection inside the active scope: when the scope changed, or the selected element went away or was
    /// switched off, the scope's remembered selection, its first one, or its first in reading order is selected.
    /// </summary>
    public void EnsureSelection()
    {
        var scope = ActiveScope;
        if (scope is null)
        {
            selectionScope = null;
            if (current is not null) SetSelected(null);
            return;
        }
        bool valid = current.Exists() && current.IsNavigable && scope.Contains(current);
        if (valid && selectionScope == scope) return;
        selectionScope = scope;
        Selectable? pick = null;
        if (scope.RememberSelection && scope.lastSelected.Exists() && scope.lastSelected.IsNavigable && scope.Contains(scope.lastSelected))
            pick = scope.lastSelected;
        else if (scope.FirstSelected.Exists() && scope.FirstSelected.IsNavigable && scope.Contains(scope.FirstSelected))
            pick = scope.FirstSelected;
        else if (valid) pick = current;
        else pick = FirstInReadingOrder(scope);
        SetSelected(pick);
    }

    internal void RegisterSelectable(Selectable s)
    {
        if (!selectables.Contains(s)) selectables.Add(s);
    }

    internal void UnregisterSelectable(Selectable s)
    {
        selectables.Remove(s);
        if (current == s) current = null;
    }

    private Selectable? FirstInReadingOrder(SelectionScope scope)
    {
        Selectable? best = null;
        (float, float) bestKey = default;
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (!Candidate(s, scope)) continue;
            var k = ReadingKey(s);
            if (best is null || Compare(k, bestKey) < 0) { best = s; bestKey = k; }
        }
        return best;
    }

    /// <summary>
    /// The nearest selectable of the scope in <paramref name="direction"/> from <paramref name="from"/>'s edge: the
    /// one ahead with the least distance along the step plus twice its distance to the side, so that the next one in
    /// the same column (or row) beats a nearer one off to the side, as in a grid.
    /// </summary>
    private Selectable? FindNeighbour(Selectable from, MoveDirection direction, SelectionScope scope)
    {
        var d = direction switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        var r = RectOf(from);
        var centre = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        var edge = centre + new Vector2(d.X * r.width / 2f, d.Y * r.height / 2f);
        Selectable? best = null, farthest = null;
        float bestCost = float.PositiveInfinity, farthestDot = float.PositiveInfinity;
        var across = new Vector2(-d.Y, d.X);
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (s == from || !Candidate(s, scope)) continue;
            var sr = RectOf(s);
            var c = new Vector2(sr.x + sr.width / 2f, sr.y + sr.height / 2f);
            var v = c - edge;
            float dot = Vector2.Dot(v, d);
            // Coming round: the farthest one back along the step, nearly in line.
            float back = Vector2.Dot(c - centre, d);
            float inLine = MathF.Abs(Vector2.Dot(c - centre, new Vector2(-d.Y, d.X)));
            if (back < 0f && inLine < MathF.Max(r.width, r.height) && back < farthestDot) { farthest = s; farthestDot = back; }
            if (dot <= 0f) continue;
            // Elements whose spans across the step overlap are in line; among them the nearer centre wins a tie.
            float side = MathF.Abs(Vector2.Dot(c - centre, across));
            float spans = (MathF.Abs(across.X) * (sr.width + r.width) + MathF.Abs(across.Y) * (sr.height + r.height)) / 2f;
            float cost = dot + 2f * MathF.Max(0f, side - spans) + 0.1f * side;
            if (cost < bestCost) { best = s; bestCost = cost; }
        }
        return best ?? (scope.Wrap ? farthest : null);
    }

    private static bool Candidate(Selectable s, SelectionScope scope) =>
        s.Exists() && s.IsNavigable && s.Transform is RectTransform && scope.Contains(s);

    private static Rect RectOf(Selectable s) => (s.Transform as RectTransform)?.ScreenRect ?? default;

    // Top to bottom, then left to right; rows a few pixels apart count as one row.
    private static (float row, float x) ReadingKey(Selectable s)
    {
        var r = RectOf(s);
        return (MathF.Round(-(r.y + r.height / 2f) / 8f), r.x + r.width / 2f);
    }

    private static int Compare((float row, float x) a, (float row, float x) b) =>
        a.row != b.row ? a.row.CompareTo(b.row) : a.x.CompareTo(b.x);
}
