using System.Numerics;
using static Gloam.Content.Stages.StageKit;

namespace Gloam.Content.Stages;

/// <summary>
/// What every stage's static world hands to its wiring: the hero's entry point, the objectives in route order, the
/// camera with its follow and the wave spawn points; and the pieces each layout builds them from.
/// </summary>
public abstract class StageLayout
{
    /// <summary>Name of the parent of the wave spawn points.</summary>
    public const string SpawnPointsName = "SpawnPoints";

    /// <summary>Name (and tag) of the hero's entry point.</summary>
    public const string PlayerSpawnPointTag = SceneTags.PlayerSpawnPoint;

    /// <summary>Name of the object whose children are the objectives, in route order.</summary>
    public const string GameEventsName = Player.ObjectivesName;

    private readonly List<Transform> spawnPoints = new();

    protected StageLayout(SceneObject playerSpawn, SceneObject gameEvents, SceneObject camera)
    {
        PlayerSpawnPoint = playerSpawn;
        GameEvents = gameEvents;
        Camera = camera;
        Tracker = camera.GetComponent<UnitTracker>()!;
    }

    /// <summary>The object tagged "PlayerSpawnPoint".</summary>
    public SceneObject PlayerSpawnPoint { get; }

    /// <summary>The object named "GameEvents"; its children are the objectives, in route order.</summary>
    public SceneObject GameEvents { get; }

    /// <summary>The camera tagged "MainCamera".</summary>
    public SceneObject Camera { get; }

    /// <summary>The camera's follow.</summary>
    public UnitTracker Tracker { get; }

    /// <summary>The wave spawn points, in the order of the stage's tuning.</summary>
    public IReadOnlyList<Transform> SpawnPoints => spawnPoints;

    /// <summary>The hero's entry point, named and tagged "PlayerSpawnPoint", at <paramref name="at"/>.</summary>
    protected static SceneObject EntryPoint(Vector3 at)
    {
        var playerSpawn = new SceneObject(PlayerSpawnPointTag) { Tag = PlayerSpawnPointTag };
        playerSpawn.Transform.Position = at;
        return playerSpawn;
    }

    /// <summary>
    /// The object named "GameEvents" with the stage's objectives under it, in route order, each a trigger volume of
    /// <paramref name="size"/> with <paramref name="marker"/> on the ground.
    /// </summary>
    protected static SceneObject GameEventsWith((string Name, Vector3 Position)[] objectives, Vector3 size, Material marker)
    {
        var gameEvents = new SceneObject(GameEventsName);
        for (int i = 0; i < objectives.Length; i++) Objective(gameEvents, objectives[i].Name, objectives[i].Position, size, marker);
        return gameEvents;
    }

    /// <summary>
    /// An objective under <paramref name="gameEvents"/>: a trigger volume of <paramref name="size"/> standing on
    /// <paramref name="position"/>, with a flat marker on the ground.
    /// </summary>
    protected static void Objective(SceneObject gameEvents, string name, Vector3 position, Vector3 size, Material marker)
    {
        var objective = Child(name, gameEvents);
        objective.Layer = Layers.Trigger;
        objective.Transform.Position = position;
        var volume = objective.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size;
        volume.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        Part("Marker", objective, Mesh.Cylinder(1.2f, 0.02f), marker, new Vector3(0f, 0.02f, 0f)).CastShadows = false;
    }

    /// <summary>The wave spawn points, under one object named "SpawnPoints", in the order given.</summary>
    protected void PlaceSpawnPoints((string Name, Vector3 Position)[] points)
    {
        var parent = new SceneObject(SpawnPointsName);
        for (int i = 0; i < points.Length; i++)
        {
            var point = Child(points[i].Name, parent);
            point.Transform.Position = points[i].Position;
            spawnPoints.Add(point.Transform);
        }
    }
}
