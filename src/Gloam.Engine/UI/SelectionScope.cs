namespace Gloam.Engine.UI;

/// <summary>
/// A screen, panel or dialog that keyboard and pad navigation stay inside: the topmost scope shown is the active one,
/// and the selection moves only among the selectables under it. Back (Esc, a pad's B) raises its <see cref="Cancel"/>.
/// </summary>
/// <remarks>
/// A scope remembers its last selection, so coming back from a dialog puts the focus where it was. With no scope
/// shown nothing is selected (a stage being played has no focus).
/// </remarks>
public sealed class SelectionScope : Behaviour
{
    internal Selectable? lastSelected;

    /// <summary>The selectable focused when the scope becomes active; the first in reading order when not set.</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>Whether the scope opens on its last selection instead of <see cref="FirstSelected"/>.</summary>
    public bool RememberSelection { get; set; } = true;

    /// <summary>Whether a step past the last selectable of a column or row comes round to the other end.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Forgets the last selection: the scope opens on <see cref="FirstSelected"/> next time.</summary>
    /// <inheritdoc/>
    protected internal override void OnEnable() => UiEventSystem.MarkDirtyIfRunning();

    /// <inheritdoc/>
    protected internal override void OnDisable() => UiEventSystem.MarkDirtyIfRunning();

    public void Forget() => lastSelected = null;

    /// <summary>Raised on back while this scope is the active one.</summary>
    public GameEvent Cancel { get; } = new();

    /// <summary>Whether <paramref name="selectable"/> belongs to this scope (this is its nearest scope above).</summary>
    public bool Contains(Selectable selectable) => ScopeOf(selectable) == this;

    /// <summary>The nearest enabled scope on or above <paramref name="c"/>'s object.</summary>
    public static SelectionScope? ScopeOf(Component c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is SelectionScope s && s.Enabled) return s;
        }
        return null;
    }
}
