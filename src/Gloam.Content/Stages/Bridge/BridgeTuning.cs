using System.Numerics;
using Gloam.Engine;

namespace Gloam.Content.Stages.Bridge;

/// <summary>
/// Every number of the bridge stage's world in one place: the deck and its platforms, the broken span, the towers,
/// cables and props, where the spawn points and objectives stand, the camera and the light from dusk into night.
/// </summary>
/// <remarks>
/// Axes: x east, z north, y up; one unit is about a metre. The bridge runs north from the south bank's landing over
/// the river to the toll plaza on the north bank. Its deck is narrow; the platforms round the two towers and the
/// walkways round the broken span are where a fight can spread out, and the gaps between the tower legs are the
/// choke points.
/// </remarks>
public static class BridgeTuning
{
    // --- Walkable floors -----------------------------------------------------------------------------------------

    /// <summary>A rectangle of deck on the ground plane: its west, south, east and north edges.</summary>
    public readonly record struct Deck(string Name, float MinX, float MinZ, float MaxX, float MaxZ)
    {
        public float Width => MaxX - MinX;
        public float Length => MaxZ - MinZ;
        public Vector3 Centre => new((MinX + MaxX) * 0.5f, 0f, (MinZ + MaxZ) * 0.5f);
        public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
    }

    /// <summary>Half the width of the main deck.</summary>
    public const float DeckHalfWidth = 5f;

    /// <summary>The towers stand across the deck at these distances north.</summary>
    public const float SouthTowerZ = -18f;
    public const float NorthTowerZ = 18f;

    /// <summary>The hole where the middle of the deck fell into the river: half its width and half its length.</summary>
    public const float BreakHalfWidth = 4f;
    public const float BreakHalfLength = 3f;

    /// <summary>
    /// Every walkable floor. The main deck is cut round the broken span, leaving a strip either side of it; the
    /// walkway on the west and the service gallery along the whole east side between the piers carry the way round it,
    /// and the platforms round the tower piers widen the fight. Railings run along every edge that no other floor
    /// continues, so the hero can never step off.
    /// </summary>
    public static readonly Deck[] Decks =
    [
        new("SouthLanding", -9f, -46f, 9f, -30f),
        new("DeckSouth", -DeckHalfWidth, -30f, DeckHalfWidth, -BreakHalfLength),
        new("DeckNorth", -DeckHalfWidth, BreakHalfLength, DeckHalfWidth, 30f),
        new("BreakStripWest", -DeckHalfWidth, -BreakHalfLength, -BreakHalfWidth, BreakHalfLength),
        new("BreakStripEast", BreakHalfWidth, -BreakHalfLength, DeckHalfWidth, BreakHalfLength),
        new("WalkwayWest", -10f, -6.5f, -DeckHalfWidth, 6.5f),
        new("GalleryEast", DeckHalfWidth, SouthTowerZ - 6f, GalleryOuterX, NorthTowerZ + 6f),
        new("SouthPierWest", -11.5f, SouthTowerZ - 6f, -DeckHalfWidth, SouthTowerZ + 6f),
        new("SouthPierEast", GalleryOuterX, SouthTowerZ - 6f, 11.5f, SouthTowerZ + 6f),
        new("NorthPierWest", -11.5f, NorthTowerZ - 6f, -DeckHalfWidth, NorthTowerZ + 6f),
        new("NorthPierEast", GalleryOuterX, NorthTowerZ - 6f, 11.5f, NorthTowerZ + 6f),
        new("TollPlaza", -12f, 30f, 12f, 46f),
    ];

    /// <summary>The service gallery runs along the east side from pier to pier, out to here.</summary>
    public const float GalleryOuterX = 9.5f;

    /// <summary>Thickness of the deck's slab below y = 0.</summary>
    public const float DeckThickness = 0.8f;

    /// <summary>
    /// Depth of the deck's collider: far more than the slab, so that a body shoved into the deck by a charging boss is
    /// pushed back up out of it rather than out through its underside.
    /// </summary>
    public const float DeckColliderDepth = 4f;

    /// <summary>Anyone below this height has gone through the deck and is set back on it.</summary>
    public const float FallLimit = -2.5f;

    /// <summary>
    /// Railings: height (below every shot: Varevir's fly at about 1.4, the gunners' bolts leave at about 1.1), thickness,
    /// and spacing of their posts.
    /// </summary>
    public const float RailHeight = 0.85f;
    public const float RailThickness = 0.22f;
    public const float RailPostSpacing = 2f;

    /// <summary>How far the railing's solid part reaches out from its inner face.</summary>
    public const float RailColliderDepth = 0.9f;

    /// <summary>
    /// Wrecked girders lying across the deck in front of the break, each a wedge from the middle of the deck to the
    /// hole's corner, so that anyone walking at the hole is turned aside onto the ways round it; as low as the
    /// railings, so shots fly over them.
    /// </summary>
    public const float WedgeReach = 4f;
    public const float WedgeHeight = RailHeight;
    public const float WedgeThickness = 0.6f;

    // --- Towers and cables ---------------------------------------------------------------------------------------

    /// <summary>A tower leg's footprint (x by z) and the tower's height; the legs stand on the deck's edges.</summary>
    public static readonly Vector2 TowerLegSize = new(2f, 2.4f);
    public const float TowerHeight = 16f;

    /// <summary>The gap between the tower legs, the choke point of the deck.</summary>
    public const float TowerGate = 6f;

    /// <summary>Heights of the cross beams between the legs.</summary>
    public static readonly float[] TowerBeams = [7f, 12.5f, 15.5f];

    /// <summary>Cables fall from the tower tops to the deck's edges at these distances along the deck from each tower.</summary>
    public static readonly float[] CableDrops = [4f, 8f, 12f];
    public const float CableRadius = 0.07f;

    /// <summary>Height of the river below the deck, and how far it reaches out.</summary>
    public const float WaterLevel = -6f;
    public const float WaterSize = 260f;

    /// <summary>Mist sheets over the water: how many, their height above the river and their size.</summary>
    public const int MistSheets = 4;
    public const float MistHeight = 1.2f;
    public const float MistSpacing = 1.1f;
    public static readonly Vector2 MistSize = new(180f, 220f);

    /// <summary>Piers under the towers, down into the water.</summary>
    public static readonly Vector3 PierSize = new(14f, 9f, 9f);

    // --- Props ---------------------------------------------------------------------------------------------------

    /// <summary>Lamp posts on the railings: position on the deck.</summary>
    public static readonly Vector2[] Lamps =
    [
        new(-4.6f, -36f), new(4.6f, -36f), new(-4.6f, -27f), new(4.6f, -27f), new(-4.6f, -9f), new(9.2f, -8f),
        new(-4.6f, 9f), new(9.2f, 8f), new(-4.6f, 27f), new(4.6f, 27f), new(-11.4f, 36f), new(11.4f, 36f),
    ];

    public const float LampHeight = 3.6f;

    /// <summary>How far a lamp's pool of light reaches on the deck, from the railing inwards.</summary>
    public const float LampPoolRadius = 1.7f;

    /// <summary>Cargo crates on the platforms and the plaza, cover to fight round: position and turn in degrees.</summary>
    public static readonly Vector3[] Crates =
    [
        new(9.6f, -22.4f, 10f), new(-9.8f, -13.8f, -15f), new(9.8f, 13.5f, 25f), new(-9.6f, 22.2f, 5f),
        new(-8.5f, 40.5f, 20f), new(8.8f, 42f, -10f), new(-6.8f, -42f, 0f), new(7f, -41f, 30f),
    ];

    public const float CrateSize = 1.1f;

    /// <summary>Toll booths at the plaza's north end, and the barrier arm between them.</summary>
    public static readonly Vector2[] TollBooths = [new(-7f, 43.5f), new(0f, 43.5f), new(7f, 43.5f)];
    public static readonly Vector3 TollBoothSize = new(2.2f, 2.6f, 2.2f);

    /// <summary>Where the mech's parts lie: a wrecked freight wagon against the east gallery's rail by the break.</summary>
    public static readonly Vector3 MechPartsAt = new(8.55f, 0f, 2.5f);
    public static readonly Vector3 MechWagonSize = new(1.4f, 1.3f, 3f);

    /// <summary>The skyline across the river: towers' count, distance north, spread, and height range.</summary>
    public const int SkylineTowers = 26;
    public const float SkylineDistance = 95f;
    public const float SkylineSpread = 150f;
    public static readonly Vector2 SkylineHeights = new(14f, 48f);

    // --- Spawns and objectives -----------------------------------------------------------------------------------

    /// <summary>Where the hero comes up from the south bank.</summary>
    public static readonly Vector3 PlayerSpawn = new(0f, 0f, -40f);

    /// <summary>Where the hero starts the boss fight alone: on the north span, the plaza ahead.</summary>
    public static readonly Vector3 BossFightSpawn = new(0f, 0f, 14f);

    /// <summary>Where the waves come from: the tower platforms, the ways round the break, and the plaza.</summary>
    public static readonly (string Name, Vector3 Position)[] SpawnPoints =
    [
        ("SpawnPoint_SouthPierWest", new(-9f, 0f, SouthTowerZ)),
        ("SpawnPoint_SouthPierEast", new(10f, 0f, SouthTowerZ)),
        ("SpawnPoint_BreakWest", new(-7.5f, 0f, -2f)),
        ("SpawnPoint_BreakEast", new(7f, 0f, -4f)),
        ("SpawnPoint_NorthPierWest", new(-9f, 0f, NorthTowerZ)),
        ("SpawnPoint_NorthPierEast", new(10f, 0f, NorthTowerZ)),
        ("SpawnPoint_TollPlaza", new(0f, 0f, 39f)),
    ];

    /// <summary>
    /// The objectives along the route, in order: on the span, the mech's parts, the toll plaza. Each lies in a straight,
    /// open line from the one before it, through the tower gates and past the break.
    /// </summary>
    public static readonly (string Name, Vector3 Position)[] Objectives =
    [
        ("Objective_SouthSpan", new(0f, 0f, -28f)),
        ("Objective_MechParts", MechPartsAt + new Vector3(-1.7f, 0f, 0f)),
        ("Objective_TollPlaza", new(-3f, 0f, 34f)),
    ];

    /// <summary>Size of an objective's trigger volume.</summary>
    public static readonly Vector3 ObjectiveSize = new(6f, 3f, 3f);

    /// <summary>The mech's parts are found a little closer in: the wagon's own volume is smaller.</summary>
    public static readonly Vector3 MechPartsVolume = new(4f, 3f, 5f);

    // --- Camera --------------------------------------------------------------------------------------------------

    public const float CameraPitch = 55f;
    public const float CameraDistance = 14.5f;
    public const float CameraFieldOfView = 50f;

    /// <summary>The camera's offset from the hero: behind (south of) and above, at <see cref="CameraPitch"/>.</summary>
    public static Vector3 CameraOffset => SceneSetup.FromSouth(CameraPitch, CameraDistance);

    // --- Opening shot -------------------------------------------------------------------------------------------

    /// <summary>Seconds of the opening shot, and the part of it held low before the camera rises.</summary>
    public const float IntroSeconds = 4f;
    public const float IntroHold = 0.35f;

    /// <summary>Where the low camera stands from the hero, and the point north it looks at (the skyline).</summary>
    public static readonly Vector3 IntroCameraOffset = new(1.4f, 2.6f, -5.5f);
    public static readonly Vector3 IntroLookAt = new(0f, 4f, 60f);

    /// <summary>The fog held back for the shot, so the skyline shows through.</summary>
    public const float IntroFogStart = 40f;
    public const float IntroFogEnd = 230f;

    // --- Dusk into night -----------------------------------------------------------------------------------------

    /// <summary>The moon-grey sun, low in the west and sinking: degrees below the horizon it shines down at, its turn.</summary>
    public const float SunPitch = 42f;
    public const float SunYaw = -50f;

    /// <summary>One look of the sky and the light; the stage fades from <see cref="Dusk"/> to <see cref="Night"/>.</summary>
    public readonly record struct Sky(Color Top, Color Horizon, Color AmbientSky, Color AmbientGround, Color Sun, float SunIntensity,
                                      float FogStart, float FogEnd);

    /// <summary>Steel-blue dusk with the last violet light on the horizon.</summary>
    public static readonly Sky Dusk = new(
        Top: Color.FromBytes(34, 50, 86), Horizon: Color.FromBytes(150, 138, 170),
        AmbientSky: Color.FromBytes(104, 120, 150), AmbientGround: Color.FromBytes(46, 56, 70),
        Sun: Color.FromBytes(196, 206, 232), SunIntensity: 0.95f, FogStart: 24f, FogEnd: 74f);

    /// <summary>Deep blue night, the fog closing in.</summary>
    public static readonly Sky Night = new(
        Top: Color.FromBytes(10, 14, 32), Horizon: Color.FromBytes(44, 58, 92),
        AmbientSky: Color.FromBytes(82, 98, 138), AmbientGround: Color.FromBytes(36, 42, 60),
        Sun: Color.FromBytes(150, 176, 230), SunIntensity: 0.7f, FogStart: 20f, FogEnd: 62f);

    /// <summary>Seconds of play over which dusk turns to night (the boss's arrival brings the night at once).</summary>
    public const float NightfallSeconds = 240f;

    /// <summary>Seconds the last of the fade takes once the boss arrives.</summary>
    public const float NightfallRush = 6f;

    public static readonly Color ShadowColor = new(0.03f, 0.05f, 0.12f, 0.36f);
}
