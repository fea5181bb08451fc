using System.Numerics;

namespace Gloam.Engine.Rendering;

/// <summary>A light; the first enabled directional one lights the scene and throws the ground shadows.</summary>
public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    /// <summary>Whether opaque renderers throw shadows from this light.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>The way the light travels (the object's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The enabled directional light that lights the scene, or null.</summary>
    public static Light? Main => GameHost.Current?.FindSystem<RenderWorld>()?.MainLight;

    protected internal override void OnEnable() => GameHost.Require().GetSystem<RenderWorld>().lights.Add(this);

    protected internal override void OnDisable() => GameHost.Current?.FindSystem<RenderWorld>()?.lights.Remove(this);
}
