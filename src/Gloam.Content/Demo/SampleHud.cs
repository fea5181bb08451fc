/*
 * Builds the sample panel once, from the canvas down to its texts and images, and leaves the
 * movement to HudPulse. Element places each rectangle, so the layout follows one convention: a
 * position is measured from the parent's anchor, and a size means something different for point
 * and stretched anchors. The health fill and the dial are handed to HudPulse last, which then
 * rewrites their fill amounts each frame.
 */
namespace Gloam.Content.Demo;

/// <summary>The sample scene's HUD panel: a title, a health bar, a cooldown dial and a help line.</summary>
internal static class SampleHud
{
    public static void Build()
    {
        var root = SceneObject.CreateWith<RectTransform>("HUD");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        // A match of 1 scales by height alone: a window 1440 high draws the panel at twice its
        // reference size, however wide it is.
        canvas.MatchWidthOrHeight = 1f;
        var top = root.Transform as RectTransform;

        // Anchor and pivot are the top left corner, so a negative y goes down: the panel spans 24
        // to 344 across and 24 to 174 down.
        var panel = Element("Panel", top!, new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -24), new Vector2(320, 150));
        panel.SceneObject.AddComponent<Image>().Color = new Color(0.08f, 0.1f, 0.16f, 0.78f);

        var title = Element("Title", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -14), new Vector2(290, 30));
        var titleText = title.SceneObject.AddComponent<Text>();
        titleText.Value = "GLOAM  sample";
        titleText.FontSize = 20;
        titleText.Color = new Color(1f, 0.86f, 0.5f);

        var label = Element("HealthLabel", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -54), new Vector2(80, 20));
        var labelText = label.SceneObject.AddComponent<Text>();
        labelText.Value = "HP";
        labelText.FontSize = 20;
        labelText.Color = Color.White;

        var back = Element("HealthBack", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(60, -54), new Vector2(170, 20));
        back.SceneObject.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.05f, 0.9f);
        // Stretched over its back, the fill takes that 170 by 20 size. HudPulse swings the amount
        // between 0.2 and 0.9, so 34 to 153 units show.
        var fill = Element("HealthFill", back, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = new Color(0.36f, 0.82f, 0.45f);
        // The amount HudPulse writes shows only on an image of the Filled type.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;

        // Hung from the top right corner, so the negative x is the margin: it spans 240 to 304 of
        // the panel's 320, clear of the health bar, which ends at 230.
        var dialBack = Element("DialBack", panel, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-16, -46), new Vector2(64, 64));
        dialBack.SceneObject.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.05f, 0.9f);
        var dial = Element("Dial", dialBack, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8, -8));
        var dialImage = dial.SceneObject.AddComponent<Image>();
        dialImage.Color = new Color(0.45f, 0.7f, 1f);
        dialImage.Type = ImageType.Filled;
        dialImage.FillMethod = FillMethod.Radial360;

        var help = Element("Help", panel, new Vector2(0, 0), new Vector2(0, 0), new Vector2(16, 14), new Vector2(290, 40));
        var helpText = help.SceneObject.AddComponent<Text>();
        helpText.Value = "F11 full screen\nlit shapes, a walker, fire";
        helpText.FontSize = 10;
        helpText.Color = new Color(0.8f, 0.85f, 0.95f);
        helpText.Alignment = TextAnchor.LowerLeft;

        var pulse = root.AddComponent<HudPulse>();
        pulse.health = fillImage;
        pulse.cooldown = dialImage;
    }

    /// <summary>
    /// A rectangle anchored from <paramref name="anchorMin"/> to <paramref name="anchorMax"/> of its parent; anchored
    /// at one point, its pivot sits there too, otherwise in its middle.
    /// </summary>
    private static RectTransform Element(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var o = SceneObject.CreateWith<RectTransform>(name);
        var rt = (RectTransform)o.Transform;
        rt.SetParent(parent, keepWorldPlacement: false);
        rt.SetAnchors(anchorMin, anchorMax);
        rt.Pivot = anchorMin == anchorMax ? anchorMin : new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        // At a point anchor this is the size itself; between stretched anchors it is added to the
        // anchored span, so the dial's -8 in a 64 unit back gives 56, a rim of 4 on each side.
        rt.SizeDelta = size;
        return rt;
    }
}
