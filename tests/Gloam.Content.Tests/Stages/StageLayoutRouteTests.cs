using System.Numerics;
using Gloam.Content.Stages;
using Gloam.Content.Stages.Bridge;
using Gloam.Content.Stages.City;
using Gloam.Content.Stages.Town;
using Gloam.Engine;
using Gloam.Engine.Navigation;

namespace Gloam.Content.Tests.Stages;

/// <summary>
/// Every stage's route, on its own static world built into a real scene on a headless host: the hero's entry, the
/// spawn points and the objectives stand on the navigation mesh, and each can be walked to from the entry.
/// </summary>
public sealed class StageLayoutRouteTests : IDisposable
{
    private readonly HeadlessHost run = new(new HostOptions { EchoLogToConsole = false, Seed = 1 });

    public void Dispose() => run.Dispose();

    /// <summary>Each stage with each of its route points: the entry, then its spawn points and objectives by name.</summary>
    public static TheoryData<string, string> RoutePoints()
    {
        var data = new TheoryData<string, string>();
        void Add(string stage, (string Name, Vector3 Position)[] spawns, (string Name, Vector3 Position)[] objectives)
        {
            data.Add(stage, StageLayout.PlayerSpawnPointTag);
            foreach (var p in spawns) data.Add(stage, StageLayout.SpawnPointsName + "/" + p.Name);
            foreach (var o in objectives) data.Add(stage, StageLayout.GameEventsName + "/" + o.Name);
        }
        Add("Town", TownTuning.SpawnPoints, TownTuning.Objectives);
        Add("Bridge", BridgeTuning.SpawnPoints, BridgeTuning.Objectives);
        Add("City", CityTuning.SpawnPoints, CityTuning.Objectives);
        return data;
    }

    private StageLayout Build(string stage)
    {
        StageLayout? layout = null;
        run.Load(stage, _ => layout = stage switch
        {
            "Town" => TownLayout.Build(),
            "Bridge" => BridgeLayout.Build(),
            _ => CityLayout.Build(),
        });
        run.Step();
        return layout!;
    }

    [Theory]
    [MemberData(nameof(RoutePoints))]
    public void RoutePoint_SamplesOntoTheNavigationMesh_AndIsReachableFromTheEntry(string stage, string point)
    {
        var layout = Build(stage);
        var found = point == StageLayout.PlayerSpawnPointTag ? layout.PlayerSpawnPoint : SceneObject.Find(point);
        Assert.NotNull(found);
        var at = found.Transform.Position;
        Assert.True(NavMeshQueries.SamplePosition(at, out var hit, 0.3f, NavMeshQueries.AllAreas), $"{point} at {at} is off the mesh");
        Assert.True(Vector2.Distance(new Vector2(hit.position.X, hit.position.Z), new Vector2(at.X, at.Z)) < 0.3f);

        Span<Vector3> corners = stackalloc Vector3[256];
        int n = NavMeshQueries.FindPath(layout.PlayerSpawnPoint.Transform.Position, at, NavMeshQueries.AllAreas, corners, out var status);
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.True(n >= 1);
    }
}
