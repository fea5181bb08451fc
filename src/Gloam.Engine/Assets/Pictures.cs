using System.Numerics;
using System.Runtime.CompilerServices;
using Gloam.Engine.UI;

namespace Gloam.Engine.Assets;

/// <summary>
/// Links UI pictures to the textures they show, so the window host can draw them. A picture made here keeps its
/// texture alive for as long as the picture itself is referenced, and no longer.
/// </summary>
public static class Pictures
{
    private static readonly ConditionalWeakTable<Sprite, SpriteSource> sources = new();

    /// <summary>A picture named after <paramref name="texture"/> that shows <paramref name="area"/> of it about <paramref name="pivot"/>.</summary>
    public static Sprite Create(Texture texture, Rect area, Vector2 pivot)
    {
        var sprite = new Sprite(texture.Name, area.width, area.height);
        sources.AddOrUpdate(sprite, new SpriteSource(texture, area, pivot));
        return sprite;
    }

    /// <summary>A picture of the whole of <paramref name="texture"/>, pivot at its centre.</summary>
    public static Sprite Create(Texture texture) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    /// <summary>The texture and area behind <paramref name="sprite"/>; null for a picture that has none (drawn as a plain colour).</summary>
    public static SpriteSource? SourceOf(Sprite? sprite) =>
        sprite is not null && sources.TryGetValue(sprite, out var source) ? source : null;
}
