using Gloam.Engine.Effects;

namespace Gloam.Engine.Rendering;

/// <summary>
/// Everything there is to draw: the enabled cameras, lights, renderers in batches, skinned models, particle systems
/// and debug lines, plus the scene's <see cref="RenderSettings"/>. The window host reads it after each frame.
/// </summary>
/// <remarks>Steps the particle systems and drops expired debug lines in the presentation phase of the frame.</remarks>
public sealed partial class RenderWorld : EngineSystem
{
    private readonly Dictionary<(Mesh, Material), RenderBatch> batchesByKey = new();
    private readonly List<RenderBatch> batches = new();
    private int parkedBatches;
    internal readonly List<Camera> cameras = new();
    internal readonly List<Light> lights = new();
    internal readonly List<SkinnedRenderer> skinned = new();
    internal readonly List<ParticleSystem> particleSystems = new();
    private DebugLine[] lines = new DebugLine[256];
    private int lineCount;

    public override int Order => 1000;

    public RenderSettings Settings { get; private set; } = new();

    /// <summary>Batches of the renderers drawn one by one, by mesh and material; merged static renderers are in
    /// <see cref="StaticGeometry"/> instead. A batch that empties leaves this list.</summary>
    public IReadOnlyList<RenderBatch> Batches => batches;

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<SkinnedRenderer> SkinnedRenderers => skinned;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>
    /// Whether a window draws this world after each frame; the window host turns it on. Off (headless runs), the
    /// presentation phase skips what only the drawing reads: occluders fading out of the hero's way and the marks of
    /// hidden enemies. Particles still run, since their stop action ends their objects.
    /// </summary>
    public bool IsDrawn { get; set; }

    /// <summary>Enabled mesh renderers, all batches together.</summary>
    public int RendererCount { get; private set; }

    public ReadOnlySpan<DebugLine> Lines => lines.AsSpan(0, lineCount);

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag(Camera.MainCameraTag)) return cameras[i];
            return null;
        }
    }

    /// <summary>The first enabled directional light.</summary>
    public Light? MainLight
    {
        get
        {
            for (int i = 0; i < lights.Count; i++)
                if (lights[i].Kind == LightKind.Directional) return lights[i];
            return null;
        }
    }

    internal void Add(MeshRenderer r)
    {
        if (r.listed || r.Mesh is null || r.Material is null) return;
        r.listed = true;
        RendererCount++;
        Attach(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (!r.listed) return;
        r.listed = false;
        RendererCount--;
        if (r.staticChunk is not null) staticGeometry.Evict(r);
        else Detach(r);
    }

    /// <summary>
    /// Puts a renderer into the batch of its mesh and material, making the batch when needed, or bringing back the
    /// one that emptied earlier in this scene (a projectile's batch empties and fills again all fight long).
    /// </summary>
    internal void Attach(MeshRenderer r)
    {
        if (r.batch is not null) return;
        var key = (r.Mesh!, r.Material!);
        if (!batchesByKey.TryGetValue(key, out var batch))
        {
            batch = new RenderBatch(this, r.Mesh!, r.Material!) { index = batches.Count };
            batchesByKey.Add(key, batch);
            batches.Add(batch);
        }
        else if (batch.index < 0)
        {
            batch.index = batches.Count;
            batches.Add(batch);
            parkedBatches--;
        }
        r.batch = batch;
        r.batchIndex = batch.members.Count;
        batch.members.Add(r);
    }

    /// <summary>
    /// Takes a renderer out of its batch. A batch left empty leaves the drawn list and waits, empty, for its mesh and
    /// material to come back; the scene's unload lets the waiting ones go, so stages do not pile them up.
    /// </summary>
    internal void Detach(MeshRenderer r)
    {
        var batch = r.batch;
        if (batch is null) return;
        var members = batch.members;
        int last = members.Count - 1;
        var moved = members[last];
        members[r.batchIndex] = moved;
        moved.batchIndex = r.batchIndex;
        members.RemoveAt(last);
        r.batch = null;
        r.batchIndex = -1;
        if (members.Count > 0) return;
        parkedBatches++;
        int lastBatch = batches.Count - 1;
        var movedBatch = batches[lastBatch];
        batches[batch.index] = movedBatch;
        movedBatch.index = batch.index;
        batches.RemoveAt(lastBatch);
        batch.index = -1;
    }

    /// <summary>Empty batches waiting for their renderers to come back.</summary>
    internal int ParkedBatchCount => parkedBatches;

    private void ReleaseParkedBatches()
    {
        if (parkedBatches == 0) return;
        foreach (var (key, batch) in batchesByKey)
            if (batch.index < 0) batchesByKey.Remove(key);
        parkedBatches = 0;
    }

    internal void AddLine(in DebugLine line)
    {
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = line;
    }

    protected internal override void StepPresentation(float deltaTime, float unscaledDeltaTime)
    {
        staticGeometry.EvictMoved();
        if (IsDrawn) StepOcclusion(unscaledDeltaTime);
        for (int i = particleSystems.Count - 1; i >= 0; i--)
        {
            if (i < particleSystems.Count) particleSystems[i].Simulate(deltaTime);
        }
    }

    protected internal override void ReadInput()
    {
        // The clock has moved on by now: a line whose time ran out in the last frame has been drawn after it and goes.
        float now = GameHost.Require().Time.Elapsed;
        int kept = 0;
        for (int i = 0; i < lineCount; i++)
        {
            if (lines[i].ExpiresAt >= now) lines[kept++] = lines[i];
        }
        lineCount = kept;
    }

    protected internal override void OnSceneBuilt(Scene scene)
    {
        SceneGeneration++;
        occludersDirty = true;
    }

    protected internal override void OnSceneUnloaded(Scene scene)
    {
        ReleaseParkedBatches();
        // The hero of the scene gone would keep that whole scene alive until the next hero shows up.
        hero = null;
        lineCount = 0;
        SceneGeneration++;
        occludersDirty = true;
    }
}
