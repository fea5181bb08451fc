namespace Gloam.Content.Ui;

/// <summary>
/// The game's UI kit: builders for canvases, rectangles, pictures, labels, buttons, bars, sliders, toggles, choices,
/// panels and key hints, in the one look of <see cref="UiTheme"/>. The menu, the pause and the dialogs are made of
/// these; every interactive piece is a selectable, so it works with the mouse, the keys and a pad.
/// </summary>
/// <remarks>Labels shrink to fit their box by default; body text wraps. Positions are canvas units from the named corner.</remarks>
public static partial class UiKit
{
    public static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), TopCentre = new(0.5f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f), BottomLeft = Vector2.Zero, BottomRight = new(1f, 0f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f), LeftMiddle = new(0f, 0.5f), RightMiddle = new(1f, 0.5f);

    private static readonly HostLocal<float> scale = new(1f);

    /// <summary>The player's UI scale (1 is the designed size) in the running host; canvases made by the kit follow it.</summary>
    public static float Scale
    {
        get => scale.Value;
        set
        {
            float clamped = Math.Clamp(value, 0.5f, 2f);
            scale.Value = clamped;
            var ui = UiEventSystem.Current;
            if (ui is null) return;
            for (int i = 0; i < ui.Canvases.Count; i++)
                if (ui.Canvases[i].Exists() && ui.Canvases[i].SceneObject.GetComponent<KitCanvas>() is not null)
                    ui.Canvases[i].ReferenceResolution = UiTheme.ReferenceResolution / clamped;
        }
    }

    /// <summary>A screen-space canvas on the UI layer, scaled by height from the reference resolution and the UI scale.</summary>
    public static RectTransform Canvas(string name, int sortingOrder = 0)
    {
        var o = SceneObject.CreateWith<RectTransform>(name);
        o.Layer = Layers.UI;
        var canvas = o.AddComponent<Canvas>();
        canvas.ReferenceResolution = UiTheme.ReferenceResolution / Scale;
        canvas.MatchWidthOrHeight = 1f;
        canvas.SortingOrder = sortingOrder;
        o.AddComponent<KitCanvas>();
        return (RectTransform)o.Transform;
    }

    public static SceneObject Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 size)
    {
        var o = SceneObject.CreateWith<RectTransform>(name);
        o.Layer = Layers.UI;
        var rt = (RectTransform)o.Transform;
        rt.SetParent(parent, keepWorldPlacement: false);
        rt.SetAnchors(anchorMin, anchorMax);
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return o;
    }

    /// <summary>An element pinned by its own <paramref name="corner"/> to the same corner of its parent.</summary>
    public static SceneObject At(string name, Transform parent, Vector2 corner, Vector2 position, Vector2 size) =>
        Element(name, parent, corner, corner, corner, position, size);

    public static SceneObject Stretch(string name, Transform parent) =>
        Element(name, parent, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// An element filling its parent less <paramref name="left"/>, <paramref name="right"/>, <paramref name="top"/>
    /// and <paramref name="bottom"/> on those sides.
    /// </summary>
    public static SceneObject Inset(string name, Transform parent, float left, float right, float top = 0f, float bottom = 0f) =>
        Element(name, parent, Vector2.Zero, Vector2.One, Centre, new Vector2((left - right) / 2f, (bottom - top) / 2f),
            new Vector2(-(left + right), -(top + bottom)));

    /// <summary>An image that pointers pass through (widgets that take pointers turn it back on).</summary>
    public static Image Picture(SceneObject o, Sprite? sprite, Color colour)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text Caption(string name, Transform parent, string value, int size, Color colour,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var o = Stretch(name, parent);
        return Label(o, value, size, colour, alignment);
    }

    /// <summary>A one-line label; it shrinks (then cuts with an ellipsis) rather than leave its box.</summary>
    public static Text Label(SceneObject o, string value, int size, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A one-line label of <paramref name="box"/> centred at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 box, string value, int size, Color colour) =>
        Label(Element(name, parent, anchor, anchor, Centre, position, box), value, size, colour);

    /// <summary>A block of text that wraps at spaces inside its box.</summary>
    public static Text Paragraph(SceneObject o, string value, int size, Color colour, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var text = Label(o, value, size, colour, alignment);
        text.Overflow = TextOverflow.Wrap;
        return text;
    }

    /// <summary>A button: a tinted picture that takes pointers, with a caption over it (inset so it clears the edges).</summary>
    public static Button Button(string name, Transform parent, Vector2 corner, Vector2 position, Vector2 size,
        string caption, Color colour, Sprite? sprite = null, int fontSize = UiTheme.ButtonTextSize, Color? captionColour = null)
    {
        var o = At(name, parent, corner, position, size);
        var image = Picture(o, sprite ?? UiPictures.Plate(size), colour);
        image.RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        if (caption.Length > 0)
            Label(Inset("Label", o.Transform, 8f, 8f), caption, fontSize, captionColour ?? UiTheme.Ink);
        return button;
    }

    /// <summary>
    /// A bar: a dark back (<see cref="UiTheme.BarBack"/> unless <paramref name="back"/> is given) and a horizontal fill,
    /// as a slider from 0 to 1 starting at <paramref name="value"/>; <paramref name="interactable"/> lets pointers move it.
    /// </summary>
    public static Slider Bar(string name, Transform parent, Vector2 corner, Vector2 position, Vector2 size, Color colour,
        bool interactable = false, Color? back = null, float value = 0f)
    {
        var o = At(name, parent, corner, position, size);
        var backImage = Picture(o, UiPictures.Pill, back ?? UiTheme.BarBack);
        var fill = Element("Fill", o.Transform, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-4f, -4f));
        var fillImage = Picture(fill, UiPictures.Pill, colour);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        var slider = o.AddComponent<Slider>();
        slider.Interactable = interactable;
        slider.TintTransition = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillRect = (RectTransform)fill.Transform;
        if (interactable)
        {
            backImage.RaycastTarget = true;
            slider.TargetGraphic = backImage;
        }
        else slider.Navigation = NavigationMode.None;
        slider.Value = value;
        return slider;
    }

    /// <summary>A view shown and hidden through its transition events, quickly enough to feel direct.</summary>
    public static ViewTransitionEvents View(SceneObject o, bool startsShown)
    {
        var view = o.AddComponent<ViewTransitionEvents>();
        view.disableOutroDelay = UiTheme.OutroSeconds;
        o.SetActive(startsShown);
        return view;
    }

    /// <summary>The name of a dialog's plate, under which its contents sit.</summary>
    public const string DialogBoxName = "Box";

    /// <summary>
    /// A dialog: a full-screen dimmer that takes the pointers, a plate of <paramref name="size"/> in the middle with its
    /// title (shrunk to fit a small window or a big UI scale), and the selection scope that keys and pad stay in while it shows (back raises its cancel).
    /// </summary>
    public static (SceneObject root, Transform box, SelectionScope scope) Dialog(string name, Transform parent, Vector2 size, string title)
    {
        var root = Stretch(name, parent);
        Picture(root, null, UiTheme.Dimmer).RaycastTarget = true;
        var box = At(DialogBoxName, root.Transform, Centre, Vector2.Zero, size);
        Picture(box, UiPictures.Plate(size), UiTheme.Panel.WithAlpha(0.97f));
        box.AddComponent<FitToScreen>();
        if (title.Length > 0)
            Label(At("Title", box.Transform, TopLeft, new Vector2(28f, -18f), new Vector2(size.X - 56f, 40f)), title, UiTheme.TitleSize,
                UiTheme.Gold, TextAnchor.MiddleLeft);
        var scope = root.AddComponent<SelectionScope>();
        return (root, box.Transform, scope);
    }

    /// <summary>A plate with a selection scope on <paramref name="o"/>: a screen's panel that keys and pad move within.</summary>
    public static SelectionScope Panel(SceneObject o, Vector2 size, Color? colour = null)
    {
        Picture(o, UiPictures.Plate(size), colour ?? UiTheme.Panel);
        return o.AddComponent<SelectionScope>();
    }
}
