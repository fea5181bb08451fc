using Gloam.Engine;

namespace Gloam.Bench;

/// <summary>
/// Look-ups by tag and by name in the town as built (its level, HUD and hero, about as many objects as a stage
/// holds), through the host's indexes and, for comparison in the same run, by walking the open scenes as a look-up
/// without an index must: microseconds per call and bytes.
/// </summary>
public static class LookupBench
{
    public static Benchmark Create() =>
        new("lookups", "tag and name look-ups in the town: the host's indexes against a walk of the scenes", Run);

    private static IEnumerable<string> Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gloam-bench-" + Guid.NewGuid().ToString("N"));
        var lines = new List<string>();
        try
        {
            var settings = new RunSettings { Headless = true, Scene = SceneNames.Town, Hero = UnitType.Ranged, Seed = 1, DataDir = folder };
            using var host = GameSession.Start(settings, headless: true, TextWriter.Null)
                             ?? throw new InvalidOperationException("the town did not open");
            host.Run(10);
            int objects = 0;
            foreach (var root in host.EnumerateRoots()) objects += Count(root);
            var buffer = new List<SceneObject>(64);
            var walked = new List<SceneObject>(64);
            lines.Add($"{objects} objects in the open scenes");
            Row(lines, "FindWithTag(\"Player\")", () => SceneObject.FindWithTag("Player"), () => WalkFirst(host, o => o.CompareTag("Player")));
            Row(lines, "FindAllWithTag(\"Enemy\", list)", () => SceneObject.FindAllWithTag("Enemy", buffer), () => WalkAll(host, "Enemy", walked));
            Row(lines, "Find(a name nobody has)", () => SceneObject.Find("NoSuchObject"), () => WalkFirst(host, o => o.Name == "NoSuchObject"));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return lines;
    }

    private static void Row(List<string> lines, string what, Action indexed, Action walk)
    {
        double us = Measure.MedianMicroseconds(indexed, callsPerRound: 2000);
        double bytes = Measure.AllocatedBytesPerCall(indexed);
        double walkUs = Measure.MedianMicroseconds(walk, callsPerRound: 200);
        lines.Add($"{what}: {us:F2} us and {bytes:F0} bytes a call through the index, {walkUs:F1} us walking ({walkUs / Math.Max(us, 1e-6):F0} times)");
    }

    private static int Count(SceneObject o)
    {
        int n = 1;
        for (int i = 0; i < o.Transform.ChildCount; i++) n += Count(o.Transform.GetChild(i).SceneObject);
        return n;
    }

    private static SceneObject? WalkFirst(GameHost host, Func<SceneObject, bool> match)
    {
        foreach (var root in host.EnumerateRoots())
        {
            var found = First(root, match);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? First(SceneObject o, Func<SceneObject, bool> match)
    {
        if (!o.ActiveInHierarchy) return null;
        if (match(o)) return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
            if (First(o.Transform.GetChild(i).SceneObject, match) is { } f) return f;
        return null;
    }

    private static void WalkAll(GameHost host, string tag, List<SceneObject> into)
    {
        into.Clear();
        foreach (var root in host.EnumerateRoots()) All(root, tag, into);
    }

    private static void All(SceneObject o, string tag, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.CompareTag(tag)) into.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) All(o.Transform.GetChild(i).SceneObject, tag, into);
    }
}
