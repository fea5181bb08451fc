using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Assets;
using Gloam.Engine.UI;

/// <summary>Turns textures of the resources folder into UI pictures.</summary>
public static class SpriteUtilities
{
    /// <summary>
    /// A picture of the whole texture at <paramref name="path"/>, pivot at its bottom-left corner; null (with a
    /// warning) when the folder has no texture there.
    /// </summary>
    public static Sprite? CreateSpriteFromResources(string path)
    {
        var texture = Resources.Load<Texture>(path);
        if (texture is null)
        {
            Log.Warning("Could not find texture at path : " + path);
            return null;
        }
        return Pictures.Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero);
    }
}
