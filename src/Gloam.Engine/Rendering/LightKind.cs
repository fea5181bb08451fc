namespace Gloam.Engine.Rendering;

/// <summary>Kinds of light the renderer knows.</summary>
public enum LightKind
{
    /// <summary>Parallel light from far away (the sun), along the light's forward axis.</summary>
    Directional,
}
