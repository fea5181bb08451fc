using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;

namespace Gloam.Content.Hud;

/// <summary>The small widget helpers the HUD's cards share: elements, pictures that pointers pass through, labels.</summary>
internal static class Ui
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f), TopCentre = new(0.5f, 1f), BottomCentre = new(0.5f, 0f);

    public static SceneObject Element(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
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

    public static SceneObject Stretch(string name, RectTransform parent) =>
        Element(name, parent, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);

    /// <summary>An image that pointers pass through (widgets that take presses turn it back on).</summary>
    public static Image Picture(SceneObject o, Sprite? sprite, Color colour)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A centred label of <paramref name="size"/> at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static Text Label(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 box, string value, int fontSize, Color colour)
    {
        var o = Element(name, parent, anchor, anchor, Centre, position, box);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = colour;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A pill button with a dark label.</summary>
    public static Button Button(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color colour)
    {
        var o = Element(name, parent, anchor, anchor, Centre, position, size);
        var image = Picture(o, HudPictures.Pill, colour);
        image.RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        Label("Label", (RectTransform)o.Transform, Centre, Vector2.Zero, size, label, 28, new Color(0.1f, 0.07f, 0.05f));
        return button;
    }
}
