using System.Numerics;

namespace Gloam.Engine.Rendering;

/// <summary>
/// Static level geometry of one area, merged into one pre-transformed mesh: world positions, world normals and each
/// vertex's material look (colour, emission, lit or not), so one draw covers every material of the area.
/// </summary>
/// <remarks>
/// The pieces of one <see cref="Occluder"/> group sit next to each other in the index list, so a fading house is
/// one run to leave out of the opaque draw and draw see-through. Indices are 16-bit: a chunk holds at most 65,536
/// vertices, and a full area spills into a second chunk.
/// </remarks>
public sealed class StaticChunk
{
    internal StaticChunk(int id, bool ground, Vector3[] positions, Vector3[] normals, uint[] colours, Vector4[] looks, ushort[] indices, StaticPiece[] pieces, Bounds bounds)
    {
        Id = id;
        Ground = ground;
        Positions = positions;
        Normals = normals;
        Colours = colours;
        Looks = looks;
        Indices = indices;
        Pieces = pieces;
        Bounds = bounds;
    }

    /// <summary>Dense number within its <see cref="StaticGeometry"/>.</summary>
    public int Id { get; }

    /// <summary>The ground (the ground itself, streets, squares, deck slabs): drawn last among the opaque, highest
    /// first, and the surface that shadows fall on.</summary>
    public bool Ground { get; }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }

    /// <summary>Material colour per vertex, packed as bytes r, g, b, a from the lowest.</summary>
    public uint[] Colours { get; }

    /// <summary>Per vertex: emission (x, y, z) and 1 in w when the material is unlit.</summary>
    public Vector4[] Looks { get; }

    /// <summary>
    /// Per vertex of a ground chunk (empty for the others): where its light is taken from (<see cref="LightFrom.Corners"/>),
    /// and the third point and weights (<see cref="LightFrom.Blend"/>).
    /// </summary>
    public Vector4[] LightCorners { get; internal init; } = [];

    /// <inheritdoc cref="LightCorners"/>
    public Vector4[] LightBlend { get; internal init; } = [];

    public ushort[] Indices { get; }
    public StaticPiece[] Pieces { get; }
    public Bounds Bounds { get; }

    /// <summary>Pieces that have left the chunk; while there are any the chunk is drawn in runs around them.</summary>
    public int EvictedCount { get; internal set; }

    /// <summary>Groups with pieces in this chunk, each once.</summary>
    public Occluder[] Groups { get; internal set; } = [];

    /// <summary>True when every piece is in and fully opaque: one draw of the whole chunk will do.</summary>
    public bool Whole
    {
        get
        {
            if (EvictedCount > 0) return false;
            var groups = Groups;
            for (int i = 0; i < groups.Length; i++) if (groups[i].Opacity < Occluder.Solid) return false;
            return true;
        }
    }
}
