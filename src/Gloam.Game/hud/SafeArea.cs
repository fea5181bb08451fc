using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;

namespace KibLibrary;

/// <summary>At its first frame, stretches a rectangle over the screen's safe area (clear of notches and corners).</summary>
/// <remarks>Not re-applied when the screen or its orientation changes later.</remarks>
public class SafeArea : Behaviour
{
    /// <summary>The rectangle to fit.</summary>
    public RectTransform? rect;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        var area = Platform.SafeArea;
        float w = Platform.ScreenWidth, h = Platform.ScreenHeight;
        rect!.SetAnchors(new Vector2(area.x / w, area.y / h), new Vector2((area.x + area.width) / w, (area.y + area.height) / h));
    }
}
