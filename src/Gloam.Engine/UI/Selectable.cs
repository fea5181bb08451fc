namespace Gloam.Engine.UI;

/// <summary>
/// The common part of buttons and sliders: an interactable switch, hover and press tracking, and a colour tint of
/// the target graphic for each visual state.
/// </summary>
/// <remarks>
/// Pointer handlers are virtual so that subclasses can act before or after the visual handling. Keyboard and pad
/// navigation (<see cref="UiEventSystem.Navigate"/>) move a current selection between selectables of the active
/// <see cref="SelectionScope"/>, by the neighbours set here or found from the layout; submit and move reach the
/// selected one through <see cref="OnSubmit"/> and <see cref="OnMove"/>.
/// </remarks>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private bool pointerInside;
    private bool pointerDown;

    /// <summary>Whether the element responds; canvas groups above can also switch it off.</summary>
    public bool Interactable
    {
        get => interactable;
        set { interactable = value; UpdateVisual(); }
    }

    /// <summary>The graphic tinted by the visual state (the graphic on the same object when not set).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Whether the visual state tints <see cref="TargetGraphic"/>.</summary>
    public bool TintTransition { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>How navigation finds this element's neighbours.</summary>
    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    /// <summary>Explicit neighbours (with <see cref="NavigationMode.Explicit"/>); a step with none set is found automatically.</summary>
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }

    /// <summary>Whether this is the current selection of the UI (keyboard and pad focus).</summary>
    public bool IsSelected => GameHost.Current?.FindSystem<UiEventSystem>()?.CurrentSelected == this;

    /// <summary>Whether navigation may select this element now.</summary>
    public bool IsNavigable => Navigation != NavigationMode.None && IsInteractable();

    /// <summary>Submit (Enter, Space, a pad's A) on the selected element; a button presses.</summary>
    public virtual void OnSubmit() { }

    /// <summary>A navigation step while selected; true when the element used it (a slider moving its value).</summary>
    public virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>The explicit neighbour for a step, if one is set and may be selected.</summary>
    public Selectable? ExplicitNeighbour(MoveDirection direction)
    {
        if (Navigation != NavigationMode.Explicit) return null;
        var n = direction switch
        {
            MoveDirection.Up => SelectOnUp,
            MoveDirection.Down => SelectOnDown,
            MoveDirection.Left => SelectOnLeft,
            _ => SelectOnRight,
        };
        return n.Exists() && n.IsNavigable ? n : null;
    }
    /// <summary>Whether the element responds now: its own switch, its canvas groups, and being active and enabled.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Whether a pointer is over the element.</summary>
    public bool IsPointerInside => pointerInside;

    /// <summary>Whether a pointer pressed on the element is still down.</summary>
    public bool IsPointerDown => pointerDown;

    /// <summary>The visual state now.</summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled :
        pointerDown ? SelectionState.Pressed :
        pointerInside ? SelectionState.Highlighted :
        IsSelected && (GameHost.Current?.FindSystem<UiEventSystem>()?.FocusVisible ?? false) ? SelectionState.Selected :
        SelectionState.Normal;

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        pointerDown = true;
        // A click moves the focus too, so keys and pad go on from where the mouse was.
        GameHost.Current?.FindSystem<UiEventSystem>()?.SelectFromPointer(this);
        UpdateVisual();
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        pointerDown = false;
        UpdateVisual();
    }

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        UpdateVisual();
    }

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        UpdateVisual();
    }

    /// <summary>Tints the target graphic for the current state.</summary>
    public void UpdateVisual()
    {
        if (!TintTransition || !TargetGraphic.Exists()) return;
        TargetGraphic.TintColor = Colors.For(CurrentState);
    }

    /// <inheritdoc/>
    protected internal override void OnCreate() => TargetGraphic ??= GetComponent<Graphic>();

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        GameHost.Require().GetSystem<UiEventSystem>().RegisterSelectable(this);
        UpdateVisual();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
        GameHost.Current?.FindSystem<UiEventSystem>()?.UnregisterSelectable(this);
        if (TintTransition && TargetGraphic.Exists()) TargetGraphic.TintColor = Colors.For(SelectionState.Disabled);
    }
}
