using Gloam.Engine;
using Gloam.Engine.UI;

namespace Gloam.Content.Tests.Ui;

/// <summary>
/// Walks every text shown under a root and reports the ones drawn outside their own box or the screen, and the
/// pairs drawn over each other. Texts are compared within one layer: the same selection scope (a dialog covers the
/// screen under it on purpose), so a screen's walk can take in the HUD and its cards as they gain scopes of their own.
/// </summary>
/// <remarks>It measures with the engine's text layout, the one the window host draws with.</remarks>
public static class UiLayoutCheck
{
    /// <summary>Half a pixel of rounding either way.</summary>
    private const float Slack = 0.5f;

    /// <summary>The faults found under <paramref name="root"/> at the current screen size, one line each.</summary>
    public static List<string> Faults(Transform root, string screen) => Faults(root, screen, out _);

    /// <summary>The faults, and in <paramref name="walked"/> how many texts were looked at.</summary>
    public static List<string> Faults(Transform root, string screen, out int walked)
    {
        var faults = new List<string>();
        var texts = new List<(Text text, Rect bounds, object layer)>();
        foreach (var text in root.SceneObject.GetComponentsInChildren<Text>())
        {
            if (!text.IsActiveAndEnabled || text.Value.Length == 0 || text.DrawColor.a <= 0.01f) continue;
            var block = text.Layout();
            var b = block.Bounds;
            string name = PathOf(text.Transform) + " \"" + text.Value + "\"";
            if (text.Overflow != TextOverflow.Overflow && !Inside(b, block.Box))
                faults.Add($"{screen}: {name} leaves its box: {b} outside {block.Box}");
            if (!Inside(b, new Rect(0, 0, Platform.ScreenWidth, Platform.ScreenHeight)))
                faults.Add($"{screen}: {name} leaves the screen: {b}");
            texts.Add((text, b, (object?)SelectionScope.ScopeOf(text) ?? text.Canvas ?? (object)root));
        }
        walked = texts.Count;
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                var (a, ab, al) = texts[i];
                var (c, cb, cl) = texts[j];
                if (al != cl || !Overlap(ab, cb)) continue;
                faults.Add($"{screen}: {PathOf(a.Transform)} \"{a.Value}\" overlaps {PathOf(c.Transform)} \"{c.Value}\"");
            }
        return faults;
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.x >= outer.x - Slack && inner.y >= outer.y - Slack && inner.xMax <= outer.xMax + Slack && inner.yMax <= outer.yMax + Slack;

    private static bool Overlap(Rect a, Rect b) =>
        a.x < b.xMax - Slack && b.x < a.xMax - Slack && a.y < b.yMax - Slack && b.y < a.yMax - Slack;

    private static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p is not null; p = p.Parent) parts.Add(p.SceneObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
