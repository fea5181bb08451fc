using System.Numerics;
using System.Runtime.CompilerServices;
using Gloam.Engine.UI;

namespace Gloam.Engine.Rendering;

/// <summary>
/// A number for what a UI draw list shows: the window host keeps a UI that stood still in a layer of its own and
/// draws it again only when this changes, so everything that changes a drawn pixel must change it.
/// </summary>
public static class UiDrawSignature
{
    /// <summary>Everything the draw list shows, as of this frame: what it is, where, how filled and in what colour; never 0.</summary>
    public static int Of(IReadOnlyList<Graphic> list, int width, int height)
    {
        var hash = new HashCode();
        hash.Add(width);
        hash.Add(height);
        for (int i = 0; i < list.Count; i++)
        {
            int element = Of(list[i]);
            if (element != 0) hash.Add(element);
        }
        // Never 0: that stands for an empty layer.
        return hash.ToHashCode() | 1;
    }

    /// <summary>What one element shows, as of this frame; 0 when it shows nothing.</summary>
    /// <remarks>The window host compares these element by element to keep the part of the list that stood still.</remarks>
    public static int Of(Graphic g)
    {
        if (!g.IsActiveAndEnabled || g.RectTransform is not { } rt) return 0;
        var colour = g.DrawColor;
        if (colour.a <= 0.002f) return 0;
        var hash = new HashCode();
        hash.Add(RuntimeHelpers.GetHashCode(g));
        hash.Add(colour);
        var r = rt.Rect;
        hash.Add(rt.TransformPoint(new Vector3(r.x, r.y, 0f)));
        hash.Add(rt.TransformPoint(new Vector3(r.xMax, r.y, 0f)));
        hash.Add(rt.TransformPoint(new Vector3(r.x, r.yMax, 0f)));
        switch (g)
        {
            case Image image:
                hash.Add(image.Sprite is null ? 0 : RuntimeHelpers.GetHashCode(image.Sprite));
                hash.Add(image.Type);
                hash.Add(image.FillMethod);
                hash.Add(image.FillAmount);
                hash.Add(image.FillOrigin);
                hash.Add(image.FillClockwise);
                hash.Add(image.PreserveAspect);
                break;
            case Text text:
                hash.Add(text.Value);
                hash.Add(text.FontSize);
                hash.Add(text.Alignment);
                hash.Add(text.Font);
                hash.Add(text.Overflow);
                break;
        }
        return hash.ToHashCode() | 1;
    }
}
