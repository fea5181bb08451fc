using System.Numerics;

namespace Gloam.Engine.UI;

/// <summary>A picture or a plain coloured rectangle, optionally filled only in part (bars, cooldown dials).</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Part drawn with <see cref="ImageType.Filled"/>, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill starts; the meaning per method is given on <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise (true) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keep the picture's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether only part of the image is drawn.</summary>
    public bool IsPartiallyFilled => Type == ImageType.Filled && fillAmount < 1f;

    /// <summary>
    /// The drawn part of a horizontally or vertically filled image, in local units; the whole rectangle for other
    /// types and methods.
    /// </summary>
    public Rect FilledLocalRect()
    {
        var r = RectTransform?.Rect ?? default;
        if (Type != ImageType.Filled) return r;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * fillAmount;
                return FillOrigin == 1 ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
            }
            case FillMethod.Vertical:
            {
                float h = r.height * fillAmount;
                return FillOrigin == 1 ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
            }
            default:
                return r;
        }
    }

    /// <summary>The sector of a radially filled image; false for other methods or types.</summary>
    public bool TryGetRadialFill(out RadialFill fill)
    {
        fill = default;
        if (Type != ImageType.Filled) return false;
        var r = RectTransform?.Rect ?? default;
        Vector2 center;
        float startClockwise;
        float span;
        int o = FillOrigin & 3;
        switch (FillMethod)
        {
            case FillMethod.Radial360:
                center = r.center;
                span = 360f;
                startClockwise = o switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                break;
            case FillMethod.Radial180:
                span = 180f;
                (center, startClockwise) = o switch
                {
                    0 => (new Vector2(r.center.X, r.yMin), 180f),
                    1 => (new Vector2(r.xMin, r.center.Y), 90f),
                    2 => (new Vector2(r.center.X, r.yMax), 0f),
                    _ => (new Vector2(r.xMax, r.center.Y), -90f),
                };
                break;
            case FillMethod.Radial90:
                span = 90f;
                (center, startClockwise) = o switch
                {
                    0 => (new Vector2(r.xMin, r.yMin), 90f),
                    1 => (new Vector2(r.xMin, r.yMax), 0f),
                    2 => (new Vector2(r.xMax, r.yMax), -90f),
                    _ => (new Vector2(r.xMax, r.yMin), 180f),
                };
                break;
            default:
                return false;
        }
        float sweep = span * fillAmount;
        // A full circle starts where it starts either way; a partial arc counter-clockwise starts from its far end.
        fill = FillClockwise
            ? new RadialFill(center, startClockwise, -sweep)
            : new RadialFill(center, span >= 360f ? startClockwise : startClockwise - span, sweep);
        return true;
    }
}
