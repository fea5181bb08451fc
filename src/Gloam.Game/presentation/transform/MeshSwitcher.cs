using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Rendering;

namespace KibLibrary;

/// <summary>Gives each copy of a prop a random mesh (and, if asked, a random turn) at its first frame.</summary>
public class MeshSwitcher : Behaviour
{
    public bool useRandomRot;
    public List<Mesh> meshes = new();
    public List<Vector3> randomRotations = new();

    protected override void OnStart()
    {
        var mesh = meshes.RandomItem();
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.Mesh = mesh;
        if (useRandomRot) Transform.Rotate(randomRotations.RandomItem());
    }
}
