using KibLibrary;
using static Gloam.Content.Hud.HudTuning;
using static Gloam.Content.Ui.UiKit;

namespace Gloam.Content.Hud;

// The HUD's own widgets: sticks, bars, vignettes and screen edges, and captions.
public static partial class HudBuilder
{
    /// <summary>
    /// A stick: a clear touch area (the stick's safe area) and, over it, the base with its knob. A floating stick
    /// jumps to where the thumb lands and goes back when it lifts.
    /// </summary>
    private static OnscreenJoyStick Stick(string name, RectTransform parent, Vector2 areaMin, Vector2 areaMax, Vector2 corner,
        Vector2 position, Color knobColour, bool floating)
    {
        var area = Element(name + "Area", parent, areaMin, areaMax, Centre, Vector2.Zero, Vector2.Zero);
        var hit = area.AddComponent<Image>();
        hit.Color = Color.Clear;
        var tracker = area.AddComponent<UITouchTracker>();

        var stickObject = Element(name, parent, corner, corner, Centre, position, new Vector2(StickSize, StickSize));
        Picture(stickObject, HudPictures.Ring, StickBase);
        var knob = Element("Knob", (RectTransform)stickObject.Transform, Centre, Centre, Centre, Vector2.Zero, new Vector2(KnobSize, KnobSize));
        Picture(knob, HudPictures.Disc, knobColour);
        var stick = stickObject.AddComponent<OnscreenJoyStick>();
        stick.touchTracker = tracker;
        stick.rectTrans = (RectTransform)stickObject.Transform;
        stick.knob = (RectTransform)knob.Transform;
        stick.moveOnTouch = floating;
        stick.resetOnRelease = floating;
        stick.maxMagnitude = 1f;
        stick.deadZone = 0.1f;
        return stick;
    }

    /// <summary>A HUD bar: the kit's bar on the HUD's darker back, full until its value is bound.</summary>
    private static Slider Bar(string name, RectTransform parent, Vector2 corner, Vector2 position, Vector2 size, Color colour) =>
        UiKit.Bar(name, parent, corner, position, size, colour, back: BarBack, value: 1f);

    private static void Vignette(string name, RectTransform parent, Color colour)
    {
        var o = Stretch(name, parent);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(VignetteBleed * 2f, VignetteBleed * 2f);
        Picture(o, HudPictures.Vignette, colour);
        o.AddComponent<CanvasGroup>().Alpha = 0f;
        o.AddComponent<Animator>().Graph = HudAnimations.Vignette;
    }

    /// <summary>A red edge of the screen whose opacity code drives (a hit's flash, the low-health pulse).</summary>
    private static (CanvasGroup group, Image image) Edge(string name, RectTransform parent, Color colour)
    {
        var o = Stretch(name, parent);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(VignetteBleed * 2f, VignetteBleed * 2f);
        var image = Picture(o, HudPictures.Vignette, colour);
        var group = o.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        return (group, image);
    }
}
