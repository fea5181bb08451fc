/*
 * Sets up scenes in a headless host and checks which renderers the render world would draw, and
 * from where: a batch shared by loose renderers, or a chunk of merged static ones. PrepareStatic
 * does the merging, so static boxes have to exist and carry their flag before it is called. After
 * that a step lets the world take in changes, and the tests read its batches, chunks and counters
 * to see where each renderer ended up.
 */
using System.Numerics;
using Gloam.Engine.Rendering;

namespace Gloam.Engine.Tests.Rendering;

/// <summary>Culling against the view, the static merge and its evictions, and batches that empty.</summary>
public sealed class VisibilityTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so batches and chunks do not
    /// carry over from one case to the next.
    /// </summary>
    private readonly HeadlessHost run = new(new HostOptions { EchoLogToConsole = false, Seed = 9 });

    public void Dispose() => run.Dispose();

    private RenderWorld World => run.Host.GetSystem<RenderWorld>();

    /// <summary>
    /// The position is set before LookAt, since the direction to the origin depends on it: from (0,
    /// 10, -10) the camera looks forward and down at 45 degrees.
    /// </summary>
    private static Camera MainCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0f, 10f, -10f);
        o.Transform.LookAt(Vector3.Zero);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        return camera;
    }

    /// <summary>
    /// Boxes given the same material share a batch, so a test chooses its number of batches by how
    /// many materials it makes.
    /// </summary>
    private static MeshRenderer Box(Vector3 at, Material material, bool isStatic = false)
    {
        var o = new SceneObject("Box");
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>().Set(Mesh.Cube, material);
        r.Static = isStatic;
        return r;
    }

    [Theory]
    [InlineData(0f, 0.5f, 0f, true)]     // where the camera looks
    [InlineData(6f, 0.5f, 3f, true)]     // off centre, still on screen
    [InlineData(0f, 0.5f, -30f, false)]  // behind the camera
    [InlineData(60f, 0.5f, 0f, false)]   // far off to the side
    [InlineData(0f, 0.5f, 900f, false)]  // past the far plane
    public void Instance_IsDrawn_OnlyWhenItsBoundsTouchTheView(float x, float y, float z, bool drawn)
    {
        var camera = MainCamera();
        var stone = new Material(Color.Gray);
        // A second box at the origin must be found in each case, so culling that drops everything
        // cannot pass the cases that expect false.
        var inView = Box(Vector3.Zero, stone);
        var tested = Box(new Vector3(x, y, z), stone);
        var view = Frustum.Of(camera, 16f / 9f);
        var batch = World.Batches.Single();
        var visible = new MeshRenderer[batch.Count];
        // The call fills the front of the array and returns how many it wrote; entries from n on
        // mean nothing, hence Take(n) below.
        int n = Visibility.VisibleMembers(batch, view, visible);
        Assert.Contains(inView, visible.Take(n));
        Assert.Equal(drawn, visible.Take(n).Contains(tested));
    }

    [Fact]
    public void StaticChunk_OutOfView_IsNotDrawn()
    {
        var camera = MainCamera();
        var stone = new Material(Color.Gray);
        var near = Box(new Vector3(1f, 0.5f, 1f), stone, isStatic: true);
        var far = Box(new Vector3(200f, 0.5f, 200f), stone, isStatic: true);
        World.PrepareStatic();
        Assert.True(near.IsMerged && far.IsMerged);
        // Merged renderers have left the batches, so they are not drawn a second time beside their
        // chunk.
        Assert.Empty(World.Batches);
        var visible = new int[World.StaticGeometry.Chunks.Count];
        // Here the array receives indices into Chunks, not renderers, so a result has to be looked
        // up through visible[0].
        int n = Visibility.VisibleChunks(World.StaticGeometry, Frustum.Of(camera, 16f / 9f), visible);
        Assert.Equal(1, n);
        Assert.Contains(World.StaticGeometry.Chunks[visible[0]].Pieces, p => p.Renderer == near);
    }

    [Fact]
    public void StaticChunk_BakesWorldPositionsAndNormals_SoNoMatrixIsNeededToDrawIt()
    {
        var o = new SceneObject("Roof");
        o.Transform.SetPositionAndRotation(new Vector3(3f, 2f, 1f), Rotations.Euler(0f, 0f, 90f));
        o.AddComponent<MeshRenderer>().Set(Mesh.Box(2f, 1f, 1f), new Material(Color.Red)).Static = true;
        World.PrepareStatic();
        var chunk = World.StaticGeometry.Chunks.Single();
        // An equal box is built again for its local geometry. The roof is the one piece in its
        // chunk, so vertex v of the box is vertex v of the chunk.
        var g = Mesh.Box(2f, 1f, 1f).Geometry;
        var m = o.Transform.LocalToWorld;
        for (int v = 0; v < g.Positions.Length; v++)
        {
            Assert.True(Vector3.Distance(Vector3.Transform(g.Positions[v], m), chunk.Positions[v]) < 1e-4f);
            // TransformNormal leaves out the translation: the roof's offset of (3, 2, 1) must show
            // in the positions but not in the normals.
            Assert.True(Vector3.Distance(Vector3.Normalize(Vector3.TransformNormal(g.Normals[v], m)), chunk.Normals[v]) < 1e-4f);
        }
    }

    public static TheoryData<string> Changes => new() { "moved", "disabled", "material", "destroyed" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void StaticRenderer_LeavesItsChunk_WhenItTurnsOutNotToBeStatic(string change)
    {
        var stone = new Material(Color.Gray);
        var door = Box(new Vector3(2f, 1f, 0f), stone, isStatic: true);
        // The wall shares the door's material and chunk and stays untouched, which shows that one
        // eviction does not break up the rest.
        var wall = Box(new Vector3(0f, 1f, 0f), stone, isStatic: true);
        World.PrepareStatic();
        int shadows = World.StaticGeometry.ShadowVersion;
        Assert.True(door.IsMerged);
        switch (change)
        {
            case "moved": door.Transform.Position += new Vector3(0f, 0f, 1f); break;
            case "disabled": door.Enabled = false; break;
            case "material": door.Material = new Material(Color.Red); break;
            default: EngineObject.Destroy(door.SceneObject); break;
        }
        // The edits above are judged after a full frame, not at the moment they are made.
        run.Step();
        Assert.False(door.IsMerged);
        Assert.True(wall.IsMerged);
        // The chunk is kept with one piece marked as evicted; Single would throw if the wall had
        // been moved to a second chunk.
        var chunk = World.StaticGeometry.Chunks.Single();
        Assert.Equal(1, chunk.EvictedCount);
        Assert.False(chunk.Whole);
        Assert.True(World.StaticGeometry.ShadowVersion > shadows, "the baked shadows are redone without it");
        bool drawnAlone = World.Batches.Any(b => Enumerable.Range(0, b.Count).Any(i => b[i] == door));
        // A moved or repainted door is still visible and goes back to an ordinary batch, while a
        // disabled or destroyed one must be in none.
        Assert.Equal(change is "moved" or "material", drawnAlone);
    }

    [Fact]
    public void FlatGroundPaint_IsMerged_EvenUnflagged_AndStandingThingsOnlyWhenFlagged()
    {
        // Neither renderer sets Static, so the flat plane is merged for its shape alone and the
        // crate stays loose.
        var floor = new SceneObject("Floor").AddComponent<MeshRenderer>().Set(Mesh.Plane(20f, 20f), new Material(Color.Gray));
        var crate = Box(new Vector3(0f, 0.5f, 0f), new Material(Color.Red));
        World.PrepareStatic();
        Assert.True(floor.IsMerged);
        Assert.False(crate.IsMerged);
        Assert.Contains(World.StaticGeometry.Chunks, c => c.Ground && c.Pieces.Any(p => p.Renderer == floor));
    }

    [Fact]
    public void Batches_ThatEmpty_AreDropped_SoTheyDoNotPileUpAcrossStages()
    {
        for (int stage = 0; stage < 3; stage++)
        {
            run.Load("Stage" + stage, _ =>
            {
                // Every stage brings materials of its own, as stages do.
                for (int i = 0; i < 10; i++) Box(new Vector3(i, 0f, 0f), new Material(new Color(i / 10f, 0.5f, 0.5f)));
            });
            run.Step();
            // Ten boxes with ten materials make ten batches though they share a mesh; a count of
            // 10 in later rounds shows the previous stage's batches have left the list.
            Assert.Equal(10, World.Batches.Count);
            // The last stage's emptied batches wait at most until this one loaded; older ones are gone.
            Assert.InRange(World.ParkedBatchCount, 0, 10);
        }
        // ToList finishes the walk through the batches before the first Destroy, so removals
        // cannot disturb the enumeration.
        var renderers = Enumerable.Range(0, World.Batches.Count).SelectMany(b => Enumerable.Range(0, World.Batches[b].Count).Select(i => World.Batches[b][i])).ToList();
        foreach (var r in renderers) EngineObject.Destroy(r.SceneObject);
        run.Step();
        Assert.Empty(World.Batches);
        Assert.Equal(0, World.RendererCount);
    }

    [Fact]
    public void Batch_ComesBackAsTheSameObject_WhenItsOnlyRendererIsSwitchedOffAndOnAgain()
    {
        var shot = Box(new Vector3(0f, 1f, 0f), new Material(Color.Yellow));
        run.Step();
        var batch = World.Batches.Single();
        // Each round moves the one batch from the active list to the parked ones and back, and
        // Same compares references, so an equal but newly made batch would fail.
        for (int i = 0; i < 3; i++)
        {
            shot.SceneObject.SetActive(false);
            run.Step();
            Assert.Empty(World.Batches);
            Assert.Equal(1, World.ParkedBatchCount);
            shot.SceneObject.SetActive(true);
            run.Step();
            Assert.Same(batch, World.Batches.Single());
            Assert.Equal(0, World.ParkedBatchCount);
            Assert.Same(shot, batch[0]);
        }
    }
}
