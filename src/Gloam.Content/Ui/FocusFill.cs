using Gloam.Engine;
using Gloam.Engine.UI;

namespace Gloam.Content.Ui;

/// <summary>
/// The chosen look of a panel's buttons, kept on one of them at a time: the button the player is on wears its chosen
/// fill and caption colour, the others their resting ones. The button the player is on is the one under the mouse,
/// else the panel's selection (what Enter or a pad's A would press); so the fill and the focus ring always mark the
/// same button, for the mouse, the keys and a pad alike. While the player steps with keys or a pad, a pointer resting
/// on a button does not choose it.
/// </summary>
/// <remarks>
/// Put it on (or under) the panel's <see cref="SelectionScope"/>. While the focus shows on an element of the panel
/// that is not one of these buttons (a slider, a tier), none of them wears the chosen look; while the panel is not
/// the active one, or the mouse is in use and the selection is elsewhere, <see cref="Default"/> (or the first usable
/// of the <see cref="Prefer"/>red ones) wears it.
/// </remarks>
public sealed class FocusFill : Behaviour
{
    private struct Entry
    {
        public Button button;
        public Image? plate;
        public Text? caption;
        public Color chosenFill, restFill, chosenInk, restInk;
        public bool preferred;
    }

    private Entry[] entries = new Entry[4];
    private int count;
    private int shown = -2;
    private SelectionScope? scope;

    /// <summary>The button that wears the chosen look when the player is on none of them; may be null.</summary>
    public Button? Default
    {
        get
        {
            for (int i = 0; i < count; i++)
                if (entries[i].preferred) return entries[i].button;
            return null;
        }
        set
        {
            for (int i = 0; i < count; i++) entries[i].preferred = entries[i].button == value;
            shown = -2;
        }
    }

    /// <summary>
    /// Adds <paramref name="button"/> to the ones that may wear the chosen look when the player is on none (the first
    /// of them shown and usable does): a screen whose call to action changes, one DEPLOY per stage.
    /// </summary>
    public FocusFill Prefer(Button button)
    {
        for (int i = 0; i < count; i++)
            if (entries[i].button == button) entries[i].preferred = true;
        shown = -2;
        return this;
    }

    /// <summary>Which of the buttons wears the chosen look now, or null.</summary>
    public Button? Chosen => shown >= 0 ? entries[shown].button : null;

    /// <summary>
    /// Adds <paramref name="button"/> (its plate is its target graphic, its caption the first text under it) with its
    /// chosen and resting colours.
    /// </summary>
    public FocusFill Add(Button button, Color chosenFill, Color restFill, Color chosenInk, Color restInk)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = new Entry
        {
            button = button, plate = button.TargetGraphic as Image, caption = button.SceneObject.GetComponentInChildren<Text>(true),
            chosenFill = chosenFill, restFill = restFill, chosenInk = chosenInk, restInk = restInk,
        };
        shown = -2;
        return this;
    }

    /// <summary>Adds a button in the kit's pair of looks: the gold plate with dark ink when chosen, the quiet plate with light ink at rest.</summary>
    public FocusFill Add(Button button) => Add(button, UiTheme.Button, UiTheme.QuietButton, UiTheme.Ink, UiTheme.Label);

    /// <summary>Adds a button of its own colour, dimmed at rest.</summary>
    public FocusFill AddTinted(Button button, Color colour, Color ink) =>
        Add(button, colour, Color.Lerp(colour, UiTheme.QuietButton, RestDim).WithAlpha(colour.a), ink, ink);

    /// <summary>Changes the resting caption colour of <paramref name="button"/> (a tab showing its page).</summary>
    public void SetRestInk(Button button, Color ink)
    {
        for (int i = 0; i < count; i++)
            if (entries[i].button == button) entries[i].restInk = ink;
        shown = -2;
    }

    /// <summary>How far a tinted button's resting plate leans towards the quiet one.</summary>
    private const float RestDim = 0.6f;

    /// <summary>Shows the chosen look at once (the panel was just built or opened).</summary>
    public void Refresh()
    {
        shown = -2;
        Apply(Choose());
    }

    protected override void OnEnable() => shown = -2;

    protected override void OnLateUpdate() => Apply(Choose());

    private int Choose()
    {
        var ui = UiEventSystem.Current;
        // A pointer resting on a button while the player steps with keys or a pad does not choose it.
        if (ui is null || !ui.FocusVisible)
            for (int i = 0; i < count; i++)
                if (entries[i].button.Exists() && entries[i].button.IsPointerInside && entries[i].button.IsInteractable()) return i;
        scope ??= SelectionScope.ScopeOf(this);
        var selected = ui is not null && scope is not null && ui.ActiveScope == scope ? ui.CurrentSelected : null;
        if (selected is not null)
        {
            for (int i = 0; i < count; i++)
                if (entries[i].button == selected) return i;
            if (ui!.FocusVisible) return -1;
        }
        for (int i = 0; i < count; i++)
            if (entries[i].preferred && entries[i].button.Exists() && entries[i].button.IsInteractable()) return i;
        return -1;
    }

    private void Apply(int chosen)
    {
        if (chosen == shown) return;
        shown = chosen;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            bool on = i == chosen;
            if (e.plate.Exists()) e.plate.Color = on ? e.chosenFill : e.restFill;
            if (e.caption.Exists()) e.caption.Color = on ? e.chosenInk : e.restInk;
        }
    }
}
