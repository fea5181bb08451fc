using System.Numerics;
using Gloam.Engine;

namespace Gloam.Content.Stages.City;

/// <summary>
/// Every number of the city stage in one place: the ground, the two wide avenues and the tight alleys between the
/// blocks, the towers with their lit windows, the props, the spawn points and objectives, the camera and the night.
/// The hero comes up the south avenue, fights through the crossing and meets the boss on the plaza before the hall.
/// </summary>
/// <remarks>Axes: x east, z north, y up; one unit is about a metre.</remarks>
public static class CityTuning
{
    // --- Ground, avenues and alleys ------------------------------------------------------------------------------

    /// <summary>Size of the walkable ground (x by z); the outer ring of blocks closes it in.</summary>
    public static readonly Vector2 GroundSize = new(76f, 88f);

    public const float GroundThickness = 1f;

    /// <summary>The north-south avenue: half its width (kerb to kerb) and how far it runs.</summary>
    public const float AvenueHalfWidth = 6.5f;
    public const float AvenueSouth = -38f;
    public const float AvenueNorth = 22f;

    /// <summary>The east-west avenue, crossing the first at z = 0.</summary>
    public const float CrossHalfWidth = 5f;
    public const float CrossHalfLength = 34f;

    /// <summary>Pavement strips along both avenues.</summary>
    public const float PavementWidth = 1.6f;

    /// <summary>The plaza at the top of the avenue where the boss waits: its centre and half sides.</summary>
    public static readonly Vector3 PlazaCenter = new(0f, 0f, 28f);
    public static readonly Vector2 PlazaHalf = new(15f, 8f);

    /// <summary>The wall of the city's edge: half sides of the rectangle it closes.</summary>
    public static readonly Vector2 EdgeHalf = new(35f, 41f);
    public const float EdgeHeight = 3f;

    // --- Blocks ---------------------------------------------------------------------------------------------------

    /// <summary>A block of the city: its centre on the ground, footprint (x by z), height, facade and roof entries.</summary>
    public readonly record struct Block(float X, float Z, float Width, float Depth, float Height, int Facade, int Trim);

    /// <summary>
    /// The blocks along the avenues, leaving the alleys between them. The avenue fronts stay low enough (under about
    /// ten) for the raised camera to see over the ones south of the hero; the towers stand behind them.
    /// </summary>
    public static readonly Block[] Blocks =
    [
        // South-east quarter: between the avenue's pavement (x 8.1) and the east alley (x 16.5 to 20.5).
        new(12.3f, -13.3f, 8.4f, 13.4f, 7.5f, 0, 0),
        new(12.3f, -29.25f, 8.4f, 12.5f, 9f, 1, 1),
        new(26.5f, -13.3f, 12f, 13.4f, 14f, 2, 0),
        new(26.5f, -29.25f, 12f, 12.5f, 18f, 3, 2),
        // South-west quarter.
        new(-12.3f, -13.3f, 8.4f, 13.4f, 8.5f, 2, 1),
        new(-12.3f, -29.25f, 8.4f, 12.5f, 7f, 3, 0),
        new(-26.5f, -13.3f, 12f, 13.4f, 16f, 0, 2),
        new(-26.5f, -29.25f, 12f, 12.5f, 12f, 1, 1),
        // North-east quarter: up to the plaza.
        new(12.3f, 12.1f, 8.4f, 11f, 8f, 3, 2),
        new(26.5f, 12.1f, 12f, 11f, 15f, 1, 0),
        // North-west quarter.
        new(-12.3f, 12.1f, 8.4f, 11f, 9.5f, 0, 0),
        new(-26.5f, 12.1f, 12f, 11f, 13f, 2, 1),
        // Behind the plaza: the towers that frame the boss fight.
        new(-25f, 32f, 10f, 10f, 20f, 3, 2),
        new(25f, 32f, 10f, 10f, 22f, 0, 1),
    ];

    /// <summary>The hall that closes the avenue north of the plaza: centre, footprint and height.</summary>
    public static readonly Vector3 HallCenter = new(0f, 0f, 39.5f);
    public static readonly Vector3 HallSize = new(22f, 11f, 3f);

    /// <summary>Windows: size (width, height), spacing along a face, storey height and the first sill.</summary>
    public static readonly Vector2 WindowSize = new(1.1f, 1.3f);
    public const float WindowSpacing = 2.4f;
    public const float StoreyHeight = 3f;
    public const float FirstSill = 2.2f;

    /// <summary>Out of every ten windows, how many are lit warm and how many cool; the rest are dark.</summary>
    public const int WarmWindowsInTen = 5;
    public const int CoolWindowsInTen = 2;

    /// <summary>Lit skylights on the roofs: size (x by z) and spacing, lit in the same proportions as the windows.</summary>
    public static readonly Vector2 SkylightSize = new(1.4f, 1f);
    public const float SkylightSpacing = 2.8f;

    /// <summary>Shop fronts on the avenue faces: the glowing strip above the street's doorways.</summary>
    public const float ShopSignHeight = 2.6f;
    public const float ShopSignDepth = 0.12f;

    // --- Props ----------------------------------------------------------------------------------------------------

    /// <summary>Street lights along both avenues.</summary>
    public static readonly Vector2[] StreetLights =
    [
        new(6.9f, -33f), new(-6.9f, -26f), new(6.9f, -19f), new(-6.9f, -12f), new(6.9f, -7.4f), new(-6.9f, 7.4f),
        new(6.9f, 12f), new(-6.9f, 17f), new(15f, 5.6f), new(-15f, -5.6f), new(23f, -5.6f), new(-23f, 5.6f),
    ];

    public const float StreetLightHeight = 4.6f;

    /// <summary>How far a street light's pool reaches on the ground.</summary>
    public const float StreetLightPoolRadius = 2.6f;

    /// <summary>Cars left in the street: position and heading in degrees, and a paint entry.</summary>
    public static readonly Vector4[] Cars =
    [
        new(4.2f, -30f, 4f, 0), new(-4.4f, -16f, -6f, 1), new(3.8f, 9f, 176f, 2), new(-12f, 2.8f, 92f, 3),
        new(14f, -2.9f, -88f, 1), new(-28f, -2.6f, 84f, 2), new(26f, 2.9f, 95f, 0),
    ];

    public static readonly Vector3 CarSize = new(1.9f, 1.3f, 4.2f);

    /// <summary>Dumpsters and crates in the alleys: position and turn in degrees.</summary>
    public static readonly Vector3[] Dumpsters =
    [
        new(18.6f, -27f, 0f), new(-18.4f, -9f, 0f), new(18.4f, 8.5f, 0f), new(-18.6f, 9f, 0f), new(25f, -21.5f, 90f),
    ];

    public static readonly Vector3 DumpsterSize = new(1.1f, 1.2f, 2f);

    /// <summary>Crash barriers that narrow the crossing into lanes: start and end on the ground.</summary>
    public static readonly (Vector2 From, Vector2 To)[] Barriers =
    [
        (new(-3f, -8.5f), new(-1f, -8.5f)), (new(1.5f, 7.5f), new(4f, 7.5f)), (new(-22f, -1.5f), new(-22f, 1.5f)),
        (new(21f, -1f), new(21f, 2f)), (new(-5f, 22f), new(-2f, 22f)), (new(3f, 21.5f), new(6f, 21.5f)),
    ];

    public const float BarrierHeight = 0.9f;

    /// <summary>The monument in the middle of the plaza: plinth radius and height.</summary>
    public const float MonumentRadius = 1.6f;
    public const float MonumentHeight = 1.2f;

    // --- Spawns and objectives --------------------------------------------------------------------------------

    /// <summary>Where the hero enters: at the bottom of the south avenue.</summary>
    public static readonly Vector3 PlayerSpawn = new(0f, 0f, -30f);

    /// <summary>Where the waves come from: the avenue's ends, the alleys and the plaza.</summary>
    public static readonly (string Name, Vector3 Position)[] SpawnPoints =
    [
        ("SpawnPoint_EastAvenue", new(31f, 0f, 0f)),
        ("SpawnPoint_WestAvenue", new(-31f, 0f, 0f)),
        ("SpawnPoint_EastAlley", new(18.5f, 0f, -21.5f)),
        ("SpawnPoint_WestAlley", new(-18.5f, 0f, -21.5f)),
        ("SpawnPoint_NorthAvenue", new(0f, 0f, 16f)),
        ("SpawnPoint_Plaza", new(0f, 0f, 31f)),
        ("SpawnPoint_NorthEastAlley", new(18.5f, 0f, 13f)),
        ("SpawnPoint_NorthWestAlley", new(-18.5f, 0f, 13f)),
    ];

    /// <summary>The objectives along the route, in order: up the avenue, the crossing, the plaza.</summary>
    public static readonly (string Name, Vector3 Position)[] Objectives =
    [
        ("Objective_SouthAvenue", new(0f, 0f, -24f)),
        ("Objective_Crossing", new(0f, 0f, -2f)),
        ("Objective_Plaza", new(0f, 0f, 24f)),
    ];

    public static readonly Vector3 ObjectiveSize = new(8f, 3f, 3f);

    // --- Camera -------------------------------------------------------------------------------------------------

    public const float CameraPitch = 56f;
    public const float CameraDistance = 14.5f;
    public const float CameraFieldOfView = 50f;

    /// <summary>The camera's offset from the hero: behind (south of) and above, at <see cref="CameraPitch"/>.</summary>
    public static Vector3 CameraOffset => SceneSetup.FromSouth(CameraPitch, CameraDistance);

    // --- Night --------------------------------------------------------------------------------------------------

    /// <summary>The moon: a cool, weak light from high in the south-west, enough to read shapes by.</summary>
    public const float MoonPitch = 58f;
    public const float MoonYaw = -30f;
    public const float MoonIntensity = 0.55f;
    public static readonly Color MoonColor = Color.FromBytes(150, 170, 255);

    public static readonly Color SkyTop = Color.FromBytes(8, 10, 30);
    public static readonly Color SkyHorizon = Color.FromBytes(70, 40, 96);
    public static readonly Color AmbientSky = Color.FromBytes(64, 72, 120);
    public static readonly Color AmbientGround = Color.FromBytes(58, 42, 46);
    public static readonly Color ShadowColor = new(0.02f, 0.02f, 0.08f, 0.45f);
    public const float FogStart = 24f;
    public const float FogEnd = 72f;
}
