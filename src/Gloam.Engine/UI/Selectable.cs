namespace Gloam.Engine.UI;

/// <summary>
/// The common part of buttons and sliders: an interactable switch, hover and press tracking, and a colour tint of
/// the target graphic for each visual state.
/// </summary>
/// <remarks>Pointer handlers are virtual so that subclasses can act before or after the visual handling.</remarks>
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
        pointerInside ? SelectionState.Highlighted : SelectionState.Normal;

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        pointerDown = true;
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
    protected internal override void OnEnable() => UpdateVisual();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
        if (TintTransition && TargetGraphic.Exists()) TargetGraphic.TintColor = Colors.For(SelectionState.Disabled);
    }
}
