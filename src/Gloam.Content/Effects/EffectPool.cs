namespace Gloam.Content.Effects;

/// <summary>
/// The host's spare hit bursts and death puffs. A burst switches itself off when its last spark dies; the next hit
/// takes it, places it and switches it on again (which replays it), so a fight makes only as many as burn at once
/// instead of a new object for every blow.
/// </summary>
/// <remarks>Copies belong to the scene they were made in and are forgotten when a scene unloads.</remarks>
public sealed class EffectPool : EngineSystem
{
    private readonly List<Template> templates = new();
    private readonly List<List<ParticleSystem>> copies = new();

    /// <summary>The running host's pool, made on first use.</summary>
    public static EffectPool Current => GameHost.Require().GetSystem<EffectPool>();

    /// <summary>A copy of <paramref name="template"/> (its root carrying a particle system) playing at <paramref name="position"/>.</summary>
    public ParticleSystem Take(Template template, Vector3 position)
    {
        var list = CopiesOf(template);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var ps = list[i];
            if (!ps.Exists())
            {
                list.RemoveAt(i);
                continue;
            }
            if (ps.SceneObject.ActiveSelf) continue;
            // A new burst draws its seed from the shared generator when it is made: a reused one draws as well, so
            // the rest of the game sees the same random numbers whether the pool had a spare or not. One made ahead
            // and never shown draws its own seed as it comes on.
            if (ps.IsSeeded) _ = SharedRandom.Range(1, int.MaxValue);
            ps.Transform.SetPositionAndRotation(position, Quaternion.Identity);
            ps.SceneObject.SetActive(true);
            return ps;
        }
        var fresh = template.Create(position, Quaternion.Identity).GetComponent<ParticleSystem>()!;
        list.Add(fresh);
        return fresh;
    }

    /// <summary>
    /// Makes switched-off copies of <paramref name="template"/> until the pool holds <paramref name="count"/>, so the
    /// hits of a fight take bursts made while the stage loaded. They are made without drawing from the shared
    /// generator, so the game's random numbers are the same as when the fight makes them itself.
    /// </summary>
    public void MakeAhead(Template template, int count)
    {
        var list = CopiesOf(template);
        while (list.Count < count)
            list.Add(template.CreateSwitchedOff(Vector3.Zero, Quaternion.Identity).GetComponent<ParticleSystem>()!);
    }

    /// <summary>How many copies of <paramref name="template"/> the pool holds (in play or spare).</summary>
    public int CountOf(Template template) => CopiesOf(template).Count;

    protected override void OnSceneUnloaded(Scene scene)
    {
        for (int i = 0; i < copies.Count; i++) copies[i].Clear();
    }

    private List<ParticleSystem> CopiesOf(Template template)
    {
        for (int i = 0; i < templates.Count; i++)
            if (ReferenceEquals(templates[i], template)) return copies[i];
        templates.Add(template);
        var list = new List<ParticleSystem>();
        copies.Add(list);
        return list;
    }
}
