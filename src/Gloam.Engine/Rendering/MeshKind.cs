namespace Gloam.Engine.Rendering;

/// <summary>The procedural shapes a <see cref="Mesh"/> can be.</summary>
public enum MeshKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Plane,
}
