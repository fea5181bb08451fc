using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;

namespace Gloam.Content.Menu;

/// <summary>Small builders for the menu's and the splash's widgets: rectangles, pictures, captions, buttons, bars.</summary>
internal static class MenuWidgets
{
    public static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), TopCentre = new(0.5f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f), BottomLeft = Vector2.Zero, BottomRight = new(1f, 0f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f), LeftMiddle = new(0f, 0.5f), RightMiddle = new(1f, 0.5f);

    /// <summary>A screen-space canvas on the UI layer, scaled from the landscape reference resolution.</summary>
    public static RectTransform Canvas(string name, int sortingOrder = 0)
    {
        var o = SceneObject.CreateWith<RectTransform>(name);
        o.Layer = Layers.UI;
        var canvas = o.AddComponent<Canvas>();
        canvas.ReferenceResolution = MenuTuning.ReferenceResolution;
        canvas.MatchWidthOrHeight = 1f;
        canvas.SortingOrder = sortingOrder;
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

    /// <summary>An image that pointers pass through (widgets that take touches turn it back on).</summary>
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

    /// <summary>A button: a tinted picture that takes pointers, with a caption over it.</summary>
    public static Button Button(string name, Transform parent, Vector2 corner, Vector2 position, Vector2 size,
        string caption, Color colour, Sprite? sprite = null, int fontSize = 22, Color? captionColour = null)
    {
        var o = At(name, parent, corner, position, size);
        var image = Picture(o, sprite ?? MenuPictures.Plate(size), colour);
        image.RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        if (caption.Length > 0) Caption("Label", o.Transform, caption, fontSize, captionColour ?? MenuTuning.Ink);
        return button;
    }

    /// <summary>A bar: a dark back and a horizontal fill, as a slider from 0 to 1; <paramref name="interactable"/> lets pointers move it.</summary>
    public static Slider Bar(string name, Transform parent, Vector2 corner, Vector2 position, Vector2 size, Color colour,
        bool interactable = false)
    {
        var o = At(name, parent, corner, position, size);
        var back = Picture(o, MenuPictures.Pill, MenuTuning.BarBack);
        var fill = Element("Fill", o.Transform, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-4f, -4f));
        var fillImage = Picture(fill, MenuPictures.Pill, colour);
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
            back.RaycastTarget = true;
            slider.TargetGraphic = back;
        }
        slider.Value = 0f;
        return slider;
    }

    /// <summary>A view shown and hidden through its transition events, quickly enough to feel direct.</summary>
    public static ViewTransitionEvents View(SceneObject o, bool startsShown)
    {
        var view = o.AddComponent<ViewTransitionEvents>();
        view.disableOutroDelay = MenuTuning.OutroSeconds;
        o.SetActive(startsShown);
        return view;
    }
}
