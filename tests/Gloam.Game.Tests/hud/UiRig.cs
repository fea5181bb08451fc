using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;

namespace Gloam.Game.Tests.Hud;

/// <summary>Builds UI for game tests: a 1280 by 720 window and a canvas whose units are pixels.</summary>
public static class UiRig
{
    public static Canvas MakeCanvas()
    {
        Platform.SetScreenSize(1280, 720);
        var root = SceneObject.CreateWith<RectTransform>("HUD");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        return canvas;
    }

    /// <summary>An element centred at <paramref name="center"/> (relative to the parent's lower-left corner).</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 center, Vector2 size, bool image = true)
    {
        var obj = SceneObject.CreateWith<RectTransform>(name);
        var rt = (RectTransform)obj.Transform;
        rt.SetParent(parent, keepWorldPlacement: false);
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.SizeDelta = size;
        rt.AnchoredPosition = center;
        if (image) obj.AddComponent<Image>();
        return rt;
    }

    /// <summary>An element centred in its parent.</summary>
    public static RectTransform Centered(string name, Transform parent, Vector2 size, bool image = true)
    {
        var rt = Element(name, parent, Vector2.Zero, size, image);
        rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }
}
