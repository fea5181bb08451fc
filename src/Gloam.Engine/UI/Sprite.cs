using System.Numerics;

namespace Gloam.Engine.UI;

/// <summary>A picture for UI images: a name the window host turns into a texture, and its size in pixels.</summary>
/// <param name="Name">The picture's id; the window host makes or loads a texture for it.</param>
/// <param name="Size">Natural size in pixels.</param>
public sealed record Sprite(string Name, Vector2 Size)
{
    /// <summary>A picture of a given name and size.</summary>
    public Sprite(string name, float width, float height) : this(name, new Vector2(width, height)) { }
}
