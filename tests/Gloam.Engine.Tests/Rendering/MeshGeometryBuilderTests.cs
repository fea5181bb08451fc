using Gloam.Engine.Rendering;

namespace Gloam.Engine.Tests.Rendering;

/// <summary>The window builds every mesh it uploads in one builder, emptied between meshes.</summary>
[Collection(RunsAlone.Name)] // counts this thread's allocations
public sealed class MeshGeometryBuilderTests
{
    [Theory]
    [InlineData(MeshKind.Box)]
    [InlineData(MeshKind.Sphere)]
    [InlineData(MeshKind.Capsule)]
    [InlineData(MeshKind.Cylinder)]
    [InlineData(MeshKind.Cone)]
    [InlineData(MeshKind.Plane)]
    public void GeometryBuilder_BuildsTheSameTriangles_AfterOtherShapes_WithoutGarbage(MeshKind kind)
    {
        var mesh = kind switch
        {
            MeshKind.Box => Mesh.Box(0.4f, 1f, 2f), MeshKind.Sphere => Mesh.Sphere(0.18f), MeshKind.Capsule => Mesh.Capsule(0.3f, 1.4f),
            MeshKind.Cylinder => Mesh.Cylinder(0.28f, 0.18f), MeshKind.Cone => Mesh.Cone(0.22f, 0.5f), _ => Mesh.Plane(3f, 2f),
        };
        // The window's one builder has made other shapes before this one, the roundest there can be among them.
        var builder = MeshGeometry.Builder.ForAnyShape();
        MeshGeometry.Build(Mesh.Sphere(2.5f), builder);
        MeshGeometry.Build(Mesh.Cone(0.6f, 1f), builder);
        var roundest = Mesh.Capsule(40f, 100f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        MeshGeometry.Build(mesh, builder);
        MeshGeometry.Build(roundest, builder);
        MeshGeometry.Build(mesh, builder);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var g = mesh.Geometry;
        Assert.Equal(g.Positions, builder.Positions);
        Assert.Equal(g.Normals, builder.Normals);
        Assert.Equal(g.Indices, builder.Indices);
    }
}
