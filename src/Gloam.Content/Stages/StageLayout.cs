using System.Numerics;
using static Gloam.Content.Stages.StageKit;

namespace Gloam.Content.Stages;

/// <summary>
/// What every stage's static world hands to its wiring: the hero's entry point, the objectives in route order, the
/// camera with its follow and the wave spawn points, placed the same way for every stage once its own world stands.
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
    private readonly List<SceneObject> objectives = new();

    /// <summary>
    /// Where a stage's hero enters, its objectives in route order (each a trigger volume of the size
    /// <see cref="ObjectiveSize"/> gives for its index, with a ring of <see cref="Marker"/> round a faint <see cref="MarkerGlow"/> on the ground) and its wave spawn
    /// points, in the order of the stage's tuning.
    /// </summary>
    protected readonly record struct Site(Vector3 Entry, (string Name, Vector3 Position)[] Objectives, Func<int, Vector3> ObjectiveSize,
        Material Marker, Material MarkerGlow, (string Name, Vector3 Position)[] SpawnPoints);

    /// <summary>
    /// Places what every stage has once its world stands: the hero's entry, the objectives, the camera
    /// <paramref name="camera"/> makes, and the spawn points, in that order.
    /// </summary>
    protected StageLayout(Site site, Func<SceneObject> camera)
    {
        PlayerSpawnPoint = EntryPoint(site.Entry);
        GameEvents = new SceneObject(GameEventsName);
        for (int i = 0; i < site.Objectives.Length; i++)
            objectives.Add(PlaceObjective(GameEvents, site.Objectives[i].Name, site.Objectives[i].Position, site.ObjectiveSize(i), site.Marker, site.MarkerGlow));
        Camera = camera();
        Tracker = Camera.GetComponent<UnitTracker>()!;
        PlaceSpawnPoints(site.SpawnPoints);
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

    /// <summary>The objectives as they were placed, in route order (one the route has passed is destroyed).</summary>
    public IReadOnlyList<SceneObject> Objectives => objectives;

    /// <summary>The hero's entry point, named and tagged "PlayerSpawnPoint", at <paramref name="at"/>.</summary>
    private static SceneObject EntryPoint(Vector3 at)
    {
        var playerSpawn = new SceneObject(PlayerSpawnPointTag) { Tag = PlayerSpawnPointTag };
        playerSpawn.Transform.Position = at;
        return playerSpawn;
    }

    /// <summary>The radius of an objective's ring of light on the ground, and how many dashes make it.</summary>
    public const float MarkerRadius = 1.3f;
    public const int MarkerDashes = 18;

    /// <summary>
    /// An objective under <paramref name="gameEvents"/>: a trigger volume of <paramref name="size"/> standing on
    /// <paramref name="position"/>, with its ring of light on the ground.
    /// </summary>
    private static SceneObject PlaceObjective(SceneObject gameEvents, string name, Vector3 position, Vector3 size, Material marker, Material glow)
    {
        var objective = Child(name, gameEvents);
        objective.Layer = Layers.Trigger;
        objective.Transform.Position = position;
        var volume = objective.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size;
        volume.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        // A ring of light dashes round a faint glow: a place to go, unlike the round pools under the lamps.
        var ring = Child("Marker", objective);
        Part("Glow", ring, Mesh.Cylinder(MarkerRadius, 0.01f), glow, new Vector3(0f, 0.02f, 0f)).CastShadows = false;
        var dash = Mesh.Box(2f * MathF.PI * MarkerRadius / MarkerDashes * 0.6f, 0.01f, 0.09f);
        for (int i = 0; i < MarkerDashes; i++)
        {
            float turn = i * 360f / MarkerDashes;
            var at = Rotations.Euler(0f, turn, 0f);
            var part = Part("Dash", ring, dash, marker, Vector3.Transform(new Vector3(0f, 0.03f, MarkerRadius), at));
            part.Transform.LocalRotation = at;
            part.CastShadows = false;
        }
        return objective;
    }

    /// <summary>The wave spawn points, under one object named "SpawnPoints", in the order given.</summary>
    private void PlaceSpawnPoints((string Name, Vector3 Position)[] points)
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
