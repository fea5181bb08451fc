using System.Numerics;
using Gloam.Engine;

namespace Gloam.Content.Stages.Town;

/// <summary>
/// Every number of the town stage in one place: the size of the ground, the streets and the square, where the
/// houses, props, spawn points and objectives stand, the camera and the dusk light. The town lies on a cross of
/// streets around a central square; the hero enters by the south gate and the route runs north to the chapel.
/// </summary>
/// <remarks>Axes: x east, z north, y up; one unit is about a metre (the heroes are a little under two tall).</remarks>
public static class TownTuning
{
    // --- Ground and streets -------------------------------------------------------------------------------------

    /// <summary>Side of the square ground, walkable everywhere inside the town wall.</summary>
    public const float GroundSize = 64f;

    /// <summary>Side of the fields drawn round the ground, out past the outer trees; the camera never looks past them.</summary>
    public const float OutskirtsSize = 128f;

    /// <summary>Thickness of the ground's collider below y = 0.</summary>
    public const float GroundThickness = 1f;

    /// <summary>The town wall runs round the square of this half side.</summary>
    public const float WallHalfSide = 28f;
    public const float WallHeight = 1.6f;
    public const float WallThickness = 1f;

    /// <summary>Full width of the north-south and east-west streets.</summary>
    public const float StreetWidth = 7f;

    /// <summary>Radius of the cobbled square in the centre, kept clear of houses for the fights.</summary>
    public const float SquareRadius = 10.5f;

    /// <summary>Fountain in the middle of the square: basin radius and height.</summary>
    public const float FountainRadius = 2.1f;
    public const float FountainHeight = 0.7f;

    // --- Houses ---------------------------------------------------------------------------------------------------

    /// <summary>A house: its centre on the ground, footprint (x by z), wall height and palette entries.</summary>
    public readonly record struct House(float X, float Z, float Width, float Depth, float WallHeight, int Walls, int Roof);

    /// <summary>The houses, lining the streets in four blocks; none reaches into the square.</summary>
    public static readonly House[] Houses =
    [
        // North-east block.
        new(7.8f, 14.5f, 5f, 6f, 3.6f, 0, 0),
        new(7.8f, 22f, 5f, 5f, 4.2f, 2, 1),
        new(14.5f, 7.8f, 6f, 5f, 3.8f, 1, 2),
        new(22f, 7.8f, 5f, 5f, 3.4f, 3, 0),
        new(16f, 17.5f, 6f, 6f, 4.6f, 2, 2),
        new(22.5f, 21f, 5f, 6f, 3.6f, 0, 1),
        // North-west block.
        new(-7.8f, 14f, 5f, 5f, 4f, 1, 1),
        new(-7.8f, 21.5f, 5f, 6f, 3.5f, 3, 2),
        new(-14.5f, 7.8f, 5f, 5f, 3.4f, 2, 0),
        new(-21.5f, 7.8f, 6f, 5f, 4.2f, 0, 2),
        new(-16f, 18f, 6f, 5f, 3.8f, 1, 0),
        // South-east block.
        new(7.8f, -14f, 5f, 5f, 3.8f, 2, 2),
        new(14.5f, -7.8f, 5f, 5f, 4.2f, 3, 1),
        new(21.5f, -7.8f, 6f, 5f, 3.6f, 0, 0),
        new(17f, -18f, 6f, 6f, 4f, 2, 1),
        // South-west block.
        new(-7.8f, -14.5f, 5f, 6f, 4.2f, 0, 1),
        new(-14.5f, -7.8f, 6f, 5f, 3.6f, 1, 2),
        new(-22f, -7.8f, 5f, 5f, 4f, 2, 0),
        new(-17f, -18.5f, 5f, 6f, 3.4f, 3, 1),
    ];

    /// <summary>Roofs reach this far past the walls on every side.</summary>
    public const float RoofOverhang = 0.25f;

    /// <summary>Size of a lit window (width, height) and the height of its centre above the ground.</summary>
    public static readonly Vector2 WindowSize = new(0.8f, 0.9f);
    public const float WindowSill = 1.9f;

    /// <summary>The chapel closing the north street: its centre, footprint and the tower beside it.</summary>
    public static readonly Vector3 ChapelCenter = new(0f, 0f, 25f);
    public static readonly Vector3 ChapelSize = new(8f, 5f, 5f);
    public static readonly Vector3 ChapelTowerSize = new(2.6f, 8.5f, 2.6f);

    // --- Props ----------------------------------------------------------------------------------------------------

    /// <summary>Street lamps: along both streets and round the square.</summary>
    public static readonly Vector2[] Lamps =
    [
        new(4.4f, 13f), new(-4.4f, 19f), new(4.4f, -19f), new(-4.4f, -12f),
        new(13f, -4.4f), new(20f, 4.4f), new(-13f, 4.4f), new(-20f, -4.4f),
        new(7.6f, 7.6f), new(-7.6f, 7.6f), new(7.6f, -7.6f), new(-7.6f, -7.6f),
    ];

    public const float LampHeight = 3.2f;

    /// <summary>How far a lamp's pool of light reaches on the cobbles.</summary>
    public const float LampPoolRadius = 2f;

    /// <summary>Crates in the alleys and by the market: position and turn in degrees.</summary>
    public static readonly Vector3[] Crates =
    [
        new(10.6f, 10.2f, 15f), new(11.4f, 11.2f, -10f), new(-10.8f, 10.6f, 30f), new(-10.4f, -10.9f, 5f),
        new(10.9f, -10.5f, 40f), new(4.9f, -25f, 0f), new(-5.2f, 24.6f, 20f), new(24.8f, -3.1f, 10f),
    ];

    public const float CrateSize = 0.9f;

    /// <summary>Barrels beside houses.</summary>
    public static readonly Vector2[] Barrels =
    [
        new(5.1f, 11.2f), new(5.2f, 17.8f), new(-5.1f, -11.7f), new(-5.2f, 17.5f), new(17.2f, 5.1f),
        new(-17.5f, -5.1f), new(11.3f, -5.2f), new(-11.6f, 5.2f),
    ];

    public const float BarrelRadius = 0.42f;
    public const float BarrelHeight = 1f;

    /// <summary>Market stalls on the edge of the square: centre and turn in degrees (the counter faces the centre).</summary>
    public static readonly Vector3[] Stalls =
    [
        new(6.2f, 3.9f, -58f), new(-6.2f, 3.9f, 58f), new(-6.1f, -4f, 122f),
    ];

    public static readonly Vector3 StallSize = new(2.6f, 2.3f, 1.4f);

    /// <summary>Wooden fences closing the back yards: start and end on the ground.</summary>
    public static readonly (Vector2 From, Vector2 To)[] Fences =
    [
        (new(11f, 12.5f), new(11f, 20f)), (new(-11f, 12f), new(-11f, 19f)),
        (new(12f, -11f), new(19f, -11f)), (new(-12f, -11f), new(-19.5f, -11f)),
        (new(19.5f, 11f), new(25f, 11f)), (new(-25f, 11f), new(-19f, 11f)),
    ];

    public const float FenceHeight = 1.1f;

    /// <summary>Trees in the yards inside the wall.</summary>
    public static readonly Vector2[] Trees =
    [
        new(12.5f, 25f), new(-12f, 24.5f), new(25f, 14.5f), new(-25f, 15f), new(25f, -14f),
        new(-24.5f, -14.5f), new(12.5f, -25f), new(-12.5f, -25.2f), new(20f, 25f), new(-20.5f, -24.5f),
        new(8.5f, -22.5f), new(-8.8f, -21.5f), new(6.6f, -25.6f),
    ];

    /// <summary>Trees outside the wall, framing the town.</summary>
    public const int OuterTreeCount = 28;
    public const float OuterTreeRing = 31f;

    // --- Spawns and objectives --------------------------------------------------------------------------------

    /// <summary>Where the hero enters: inside the south gate.</summary>
    public static readonly Vector3 PlayerSpawn = new(0f, 0f, -21f);

    /// <summary>Where the waves come from: the three far roads and two corners of the square.</summary>
    public static readonly (string Name, Vector3 Position)[] SpawnPoints =
    [
        ("SpawnPoint_NorthRoad", new(0f, 0f, 19.5f)),
        ("SpawnPoint_EastRoad", new(24.5f, 0f, 0f)),
        ("SpawnPoint_WestRoad", new(-24.5f, 0f, 0f)),
        ("SpawnPoint_SquareEast", new(8.5f, 0f, -1.5f)),
        ("SpawnPoint_SquareWest", new(-8.5f, 0f, 1.5f)),
    ];

    /// <summary>The objectives along the route, in order: the gate, the square, the chapel steps.</summary>
    public static readonly (string Name, Vector3 Position)[] Objectives =
    [
        ("Objective_SouthGate", new(0f, 0f, -15f)),
        ("Objective_MarketSquare", new(0f, 0f, -4f)),
        ("Objective_ChapelSteps", new(0f, 0f, 19f)),
    ];

    /// <summary>Size of an objective's marker volume.</summary>
    public static readonly Vector3 ObjectiveSize = new(6f, 3f, 3f);

    // --- Camera -------------------------------------------------------------------------------------------------

    /// <summary>How far the camera looks down, in degrees below the horizon.</summary>
    public const float CameraPitch = 55f;

    /// <summary>Distance from the camera to the hero.</summary>
    public const float CameraDistance = 14f;

    /// <summary>Vertical field of view in degrees.</summary>
    public const float CameraFieldOfView = 50f;

    /// <summary>The camera's offset from the hero: behind (south of) and above, at <see cref="CameraPitch"/>.</summary>
    public static Vector3 CameraOffset => SceneSetup.FromSouth(CameraPitch, CameraDistance);

    // --- Dusk ---------------------------------------------------------------------------------------------------

    /// <summary>The low evening sun: degrees below the horizon it shines down at, and the way it faces.</summary>
    public const float SunPitch = 50f;
    public const float SunYaw = 35f;
    public const float SunIntensity = 0.95f;
    public static readonly Color SunColor = Color.FromBytes(255, 190, 130);

    public static readonly Color SkyTop = Color.FromBytes(58, 54, 112);
    public static readonly Color SkyHorizon = Color.FromBytes(246, 158, 102);
    public static readonly Color AmbientSky = Color.FromBytes(118, 104, 150);
    public static readonly Color AmbientGround = Color.FromBytes(96, 66, 52);
    public static readonly Color ShadowColor = new(0.14f, 0.06f, 0.18f, 0.34f);
    public const float FogStart = 26f;
    public const float FogEnd = 70f;
}
