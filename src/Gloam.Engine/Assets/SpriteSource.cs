using System.Numerics;

namespace Gloam.Engine.Assets;

/// <summary>Where a picture's pixels come from: a texture, the part of it shown and the picture's pivot.</summary>
/// <param name="Texture">The texture the picture shows.</param>
/// <param name="Area">The part of the texture, in pixels from its bottom-left corner.</param>
/// <param name="Pivot">The picture's pivot, as fractions of <paramref name="Area"/> (0,0 is the bottom-left corner).</param>
public sealed record SpriteSource(Texture Texture, Rect Area, Vector2 Pivot);
