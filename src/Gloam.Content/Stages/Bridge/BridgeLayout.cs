using System.Numerics;
using Gloam.Engine.Navigation;
using Gloam.Engine.Rendering;
using static Gloam.Content.Stages.StageKit;
using static Gloam.Content.Stages.Bridge.BridgePalette;
using static Gloam.Content.Stages.Bridge.BridgeTuning;

namespace Gloam.Content.Stages.Bridge;

/// <summary>
/// The bridge's static world, built into the scene being built: the deck, platforms and walkways, the railings along
/// every open edge, the broken span and its wreckage, the towers and cables, the river with its mist, the skyline,
/// the spawn points, the hero's entry, the objectives, the light and the camera.
/// </summary>
/// <remarks>The deck pieces alone are walkable; every solid thing on them carries a collider on the obstacle layer, so
/// the navigation mesh built at scene load leads enemies round the towers, the wreckage and the hole.</remarks>
public sealed class BridgeLayout : StageLayout
{
    /// <summary>Name of the wagon holding the mech's parts.</summary>
    public const string MechPartsName = "MechParts";

    /// <summary>Step along an edge when looking for where railings are needed.</summary>
    private const float EdgeStep = 0.25f;

    private BridgeLayout(SceneObject world, SceneObject mechParts, Light sun)
        : base(new Site(PlayerSpawn, BridgeTuning.Objectives, i => i == 1 ? MechPartsVolume : ObjectiveSize, Marker, MarkerGlow, BridgeTuning.SpawnPoints), MainCamera)
    {
        World = world;
        MechParts = mechParts;
        Sun = sun;
    }

    /// <summary>The parent of everything the bridge is made of.</summary>
    public SceneObject World { get; }

    /// <summary>The wrecked wagon with the mech's parts on it.</summary>
    public SceneObject MechParts { get; }

    /// <summary>The low light, faded into moonlight as night falls.</summary>
    public Light Sun { get; }

    /// <summary>Builds the bridge into the scene being built.</summary>
    public static BridgeLayout Build()
    {
        var sun = Light();
        var world = new SceneObject("Bridge");
        var decks = Group("Decks", world);
        for (int i = 0; i < Decks.Length; i++) DeckPiece(decks, Decks[i]);
        Railings(world);
        BrokenSpan(world);
        Tower(world, SouthTowerZ);
        Tower(world, NorthTowerZ);
        Props(world);
        var mechParts = MechWagon(world);
        River(world);
        Skyline(world);

        return new BridgeLayout(world, mechParts, sun);
    }

    private static bool OnDeck(Vector2 p) => OnDeck(p.X, p.Y);

    /// <summary>True where some deck piece is underfoot.</summary>
    public static bool OnDeck(float x, float z)
    {
        for (int i = 0; i < Decks.Length; i++)
            if (Decks[i].Contains(x, z)) return true;
        return false;
    }

    private static Light Light()
    {
        var look = RenderSettings.Current;
        BridgeNightfall.Apply(look, null, Dusk);
        look.ShadowColor = ShadowColor;
        look.Fog = true;

        return SceneSetup.Sun("Sun", SunPitch, SunYaw, Dusk.SunIntensity, Dusk.Sun);
    }

    private static SceneObject MainCamera()
    {
        // The view stops where the river ends, never showing the void past it.
        var camera = SceneSetup.FollowCamera(CameraFieldOfView, PlayerSpawn, CameraOffset,
            new Vector2(-WaterSize * 0.5f), new Vector2(WaterSize * 0.5f));
        camera.GetComponent<UnitTracker>()!.groundHeight = WaterLevel;
        return camera;
    }

    // --- The deck ------------------------------------------------------------------------------------------------

    private static void DeckPiece(SceneObject parent, Deck d)
    {
        var piece = Floor(d.Name, parent, d.Centre, d.Width, d.Length, DeckColliderDepth);

        bool roadway = MathF.Abs(d.Centre.X) < 0.01f && d.Width <= DeckHalfWidth * 2f + 0.01f;
        bool walkway = d.Name.StartsWith("Walkway", StringComparison.Ordinal);
        var top = roadway ? Asphalt : walkway ? Timber : d.Name.Contains("Strip") || d.Name.StartsWith("Gallery", StringComparison.Ordinal) ? Plates : Concrete;
        var slab = Part("Slab", piece, Mesh.Box(d.Width, DeckThickness, d.Length), top, new Vector3(0f, -DeckThickness * 0.5f, 0f));
        slab.SceneObject.Layer = Layers.Ground;
        // Girders under the slab's long edges, seen from the raised camera against the water.
        float girderX = d.Width * 0.5f - 0.3f;
        Part("GirderWest", piece, Mesh.Box(0.5f, 1.2f, d.Length), DarkSteel, new Vector3(-girderX, -DeckThickness - 0.6f, 0f)).CastShadows = false;
        Part("GirderEast", piece, Mesh.Box(0.5f, 1.2f, d.Length), DarkSteel, new Vector3(girderX, -DeckThickness - 0.6f, 0f)).CastShadows = false;
        if (roadway && d.Length > 8f)
        {
            // The centre line, dashed.
            int dashes = (int)(d.Length / 3f);
            for (int i = 0; i < dashes; i++)
            {
                float z = -d.Length * 0.5f + (i + 0.5f) * d.Length / dashes;
                Flat("Lane", piece, Mesh.Box(0.16f, 0.01f, 1.4f), LaneLine, new Vector3(0f, 0.005f, z));
            }
        }
        if (walkway)
        {
            // Scaffold legs down to the water: this is a way built round the break, not the old deck.
            for (float z = -d.Length * 0.5f + 1f; z < d.Length * 0.5f; z += 3f)
                Part("Strut", piece, Mesh.Box(0.18f, 5f, 0.18f), Rust, new Vector3(d.Width * 0.5f - 0.4f, -2.9f, z)).CastShadows = false;
        }
    }

    /// <summary>
    /// Railings along every edge of a deck piece that no other piece continues: the hero can walk anywhere on the
    /// bridge and nowhere off it, and the hole of the broken span is fenced by the same rule.
    /// </summary>
    private static void Railings(SceneObject world)
    {
        var rails = Group("Railings", world);
        for (int i = 0; i < Decks.Length; i++)
        {
            var d = Decks[i];
            EdgeRails(rails, new Vector2(d.MinX, d.MinZ), new Vector2(d.MaxX, d.MinZ), new Vector2(0f, -1f));
            EdgeRails(rails, new Vector2(d.MinX, d.MaxZ), new Vector2(d.MaxX, d.MaxZ), new Vector2(0f, 1f));
            EdgeRails(rails, new Vector2(d.MinX, d.MinZ), new Vector2(d.MinX, d.MaxZ), new Vector2(-1f, 0f));
            EdgeRails(rails, new Vector2(d.MaxX, d.MinZ), new Vector2(d.MaxX, d.MaxZ), new Vector2(1f, 0f));
        }
    }

    private static void EdgeRails(SceneObject parent, Vector2 from, Vector2 to, Vector2 outward)
    {
        float length = Vector2.Distance(from, to);
        var along = (to - from) / length;
        int steps = (int)MathF.Round(length / EdgeStep);
        int runStart = -1;
        for (int s = 0; s <= steps; s++)
        {
            bool open = false;
            if (s < steps)
            {
                var mid = from + along * ((s + 0.5f) * length / steps) + outward * 0.1f;
                open = !OnDeck(mid.X, mid.Y);
            }
            if (open && runStart < 0) runStart = s;
            else if (!open && runStart >= 0)
            {
                Rail(parent, from + along * (runStart * length / steps), from + along * (s * length / steps), outward);
                runStart = -1;
            }
        }
    }

    private static void Rail(SceneObject parent, Vector2 from, Vector2 to, Vector2 outward)
    {
        var a = new Vector3(from.X, 0f, from.Y);
        var b = new Vector3(to.X, 0f, to.Y);
        float length = Vector3.Distance(a, b);
        if (length < 0.2f) return;
        var rail = Child("Rail", parent);
        rail.Layer = Layers.Obstacle;
        rail.Transform.SetPositionAndRotation((a + b) * 0.5f, Rotations.Look(b - a));
        // The solid part reaches out past the edge, over the water: thick enough that nothing shoved or rolling at speed
        // passes through it, while its inner face stays at the drawn rail.
        // At an outer corner the solid part runs on past the end, so that the two railings meeting there leave no seam.
        var along = Vector2.Normalize(to - from);
        float before = OnDeck(from - along * 0.3f + outward * 0.1f) ? 0f : RailColliderDepth;
        float after = OnDeck(to + along * 0.3f + outward * 0.1f) ? 0f : RailColliderDepth;
        var c = rail.AddComponent<BoxCollider>();
        float side = Vector3.Dot(rail.Transform.Right, new Vector3(outward.X, 0f, outward.Y)) > 0f ? 1f : -1f;
        c.Size = new Vector3(RailColliderDepth, RailHeight, length + before + after);
        c.Center = new Vector3(side * (RailColliderDepth - RailThickness) * 0.5f, RailHeight * 0.5f, (after - before) * 0.5f);
        Part("Top", rail, Mesh.Box(0.12f, 0.1f, length), BridgePalette.Rail, new Vector3(0f, RailHeight, 0f));
        Part("Mid", rail, Mesh.Box(0.06f, 0.06f, length), BridgePalette.Rail, new Vector3(0f, RailHeight * 0.5f, 0f)).CastShadows = false;
        Part("Kerb", rail, Mesh.Box(RailThickness, 0.18f, length), DarkSteel, new Vector3(0f, 0.09f, 0f)).CastShadows = false;
        int posts = Math.Max(2, (int)(length / RailPostSpacing) + 1);
        for (int i = 0; i < posts; i++)
        {
            float z = -length * 0.5f + length * i / (posts - 1);
            Part("Post", rail, Mesh.Box(0.1f, RailHeight, 0.1f), BridgePalette.Rail, new Vector3(0f, RailHeight * 0.5f, z)).CastShadows = false;
        }
    }

    // --- The broken span -----------------------------------------------------------------------------------------

    private static void BrokenSpan(SceneObject world)
    {
        var span = Group("BrokenSpan", world);
        // Twisted girders hanging from the torn ends down towards the water, and warning paint on the edges.
        foreach (float end in new[] { -1f, 1f })
        {
            float z = end * BreakHalfLength;
            for (int i = 0; i < 4; i++)
            {
                float x = -BreakHalfWidth + 1f + i * (BreakHalfWidth * 2f - 2f) / 3f;
                var girder = Part("TornGirder", span, Mesh.Box(0.35f, 0.35f, 3.2f), i % 2 == 0 ? DarkSteel : Rust,
                    new Vector3(x, -1.4f, z - end * 1.2f));
                girder.Transform.LocalRotation = Rotations.Euler(end * (50f + 8f * i), 6f * (i - 1.5f), 0f);
                girder.CastShadows = false;
            }
            Flat("HazardEdge", span, Mesh.Box(BreakHalfWidth * 2f, 0.01f, 0.35f), Hazard, new Vector3(0f, 0.006f, z - end * 0.45f));

            // The wedge of wreckage in front of each torn end: two bent girders meeting in the middle of the deck.
            foreach (float side in new[] { -1f, 1f })
            {
                var tip = new Vector3(0f, 0f, end * (BreakHalfLength + WedgeReach));
                var corner = new Vector3(side * BreakHalfWidth, 0f, end * BreakHalfLength);
                var wedge = Child("Wreckage", span);
                wedge.Layer = Layers.Obstacle;
                float length = Vector3.Distance(tip, corner);
                wedge.Transform.SetPositionAndRotation((tip + corner) * 0.5f, Rotations.Look(corner - tip));
                Footprint(wedge, new Vector3(WedgeThickness, WedgeHeight, length + WedgeThickness));
                Part("Girder", wedge, Mesh.Box(WedgeThickness, WedgeHeight * 0.7f, length + WedgeThickness), Rust, new Vector3(0f, WedgeHeight * 0.35f, 0f));
                Part("Flange", wedge, Mesh.Box(WedgeThickness + 0.3f, 0.14f, length + WedgeThickness), DarkSteel, new Vector3(0f, WedgeHeight * 0.75f, 0f));
                var plate = Part("BentPlate", wedge, Mesh.Box(1.4f, 0.12f, 1.8f), Plates, new Vector3(0.3f * side, WedgeHeight * 0.9f, length * 0.15f));
                plate.Transform.LocalRotation = Rotations.Euler(-18f, 10f * side, 24f * side);
                Part("Stripe", wedge, Mesh.Box(WedgeThickness + 0.02f, 0.16f, length * 0.6f), Hazard, new Vector3(0f, WedgeHeight * 0.5f, 0f)).CastShadows = false;
            }
        }
    }

    // --- Towers and cables ---------------------------------------------------------------------------------------

    private static void Tower(SceneObject world, float z)
    {
        var tower = Child(z < 0 ? "SouthTower" : "NorthTower", world);
        float legX = TowerGate * 0.5f + TowerLegSize.X * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            // A tower leg in front of the hero turns see-through.
            var leg = Obstacle(side < 0 ? "LegWest" : "LegEast", tower, new Vector3(side * legX, 0f, z));
            Footprint(leg, new Vector3(TowerLegSize.X, TowerHeight, TowerLegSize.Y));
            Part("Leg", leg, Mesh.Box(TowerLegSize.X, TowerHeight, TowerLegSize.Y), Steel, new Vector3(0f, TowerHeight * 0.5f, 0f));
            Part("Plinth", leg, Mesh.Box(TowerLegSize.X + 0.4f, 0.6f, TowerLegSize.Y + 0.4f), Concrete, new Vector3(0f, 0.3f, 0f));
            Part("Rivets", leg, Mesh.Box(TowerLegSize.X + 0.08f, 0.2f, TowerLegSize.Y + 0.08f), DarkSteel, new Vector3(0f, 3.2f, 0f)).CastShadows = false;
            Part("Saddle", leg, Mesh.Box(TowerLegSize.X * 0.8f, 0.7f, TowerLegSize.Y * 1.2f), DarkSteel, new Vector3(0f, TowerHeight + 0.35f, 0f));
            Part("Beacon", leg, Mesh.Sphere(0.28f), BeaconGlow, new Vector3(0f, TowerHeight + 0.9f, 0f)).CastShadows = false;

            // The main cables, from the saddle down to the deck's edge on both sides of the tower.
            var top = new Vector3(side * legX, TowerHeight + 0.4f, z);
            foreach (float dir in new[] { -1f, 1f })
                for (int i = 0; i < CableDrops.Length; i++)
                {
                    var foot = new Vector3(side * (DeckHalfWidth - 0.1f), RailHeight, z + dir * CableDrops[i]);
                    if (!OnDeck(foot.X - side * 0.2f, foot.Z)) continue;
                    Cable(tower, top, foot);
                }
        }
        for (int i = 0; i < TowerBeams.Length; i++)
            Part("Beam", tower, Mesh.Box(TowerGate + 0.2f, 0.9f, TowerLegSize.Y * 0.8f), DarkSteel, new Vector3(0f, TowerBeams[i], z));

        // The pier under the tower, down into the river.
        Part("Pier", tower, Mesh.Box(PierSize), Concrete, new Vector3(0f, -DeckThickness - PierSize.Y * 0.5f, z)).CastShadows = false;
    }

    private static void Cable(SceneObject parent, Vector3 from, Vector3 to)
    {
        var span = to - from;
        var cable = Part("Cable", parent, Mesh.Cylinder(CableRadius, span.Length()), BridgePalette.Cable, (from + to) * 0.5f);
        cable.Transform.LocalRotation = Rotations.FromTo(Vector3.UnitY, Vector3.Normalize(span));
        cable.CastShadows = false;
    }

    // --- Props ---------------------------------------------------------------------------------------------------

    private static void Props(SceneObject world)
    {
        var props = Group("Props", world);
        for (int i = 0; i < Lamps.Length; i++)
        {
            var lamp = Obstacle("Lamp", props, new Vector3(Lamps[i].X, 0f, Lamps[i].Y));
            float inward = -MathF.Sign(Lamps[i].X);
            Part("Post", lamp, Mesh.Cylinder(0.08f, LampHeight), DarkSteel, new Vector3(0f, LampHeight * 0.5f, 0f));
            Part("Arm", lamp, Mesh.Box(0.9f, 0.08f, 0.08f), DarkSteel, new Vector3(inward * 0.4f, LampHeight, 0f));
            Part("Head", lamp, Mesh.Box(0.4f, 0.12f, 0.22f), DarkSteel, new Vector3(inward * 0.8f, LampHeight + 0.02f, 0f));
            Part("Glow", lamp, Mesh.Box(0.3f, 0.06f, 0.16f), LampGlow, new Vector3(inward * 0.8f, LampHeight - 0.06f, 0f)).CastShadows = false;
            // The pool lies on the deck, its edge at the railing: none of it hangs over the water.
            LightPool(lamp, new Vector3(inward * LampPoolRadius, 0f, 0f), LampPoolRadius, BridgePalette.LampPool);
            Footprint(lamp, new Vector3(0.3f, LampHeight, 0.3f));
        }
        for (int i = 0; i < Crates.Length; i++)
        {
            var crate = Solid("Crate", props, new Vector3(CrateSize), BridgePalette.Crate, new Vector3(Crates[i].X, 0f, Crates[i].Y));
            crate.Transform.Rotation = Rotations.Euler(0f, Crates[i].Z, 0f);
            Part("Band", crate, Mesh.Box(CrateSize + 0.04f, 0.1f, CrateSize + 0.04f), DarkSteel, new Vector3(0f, CrateSize * 0.7f, 0f)).CastShadows = false;
        }
        for (int i = 0; i < TollBooths.Length; i++)
        {
            var s = TollBoothSize;
            var booth = Solid("TollBooth", props, s, Booth, new Vector3(TollBooths[i].X, 0f, TollBooths[i].Y));
            Part("Roof", booth, Mesh.Box(s.X + 0.6f, 0.2f, s.Z + 0.6f), DarkSteel, new Vector3(0f, s.Y + 0.1f, 0f));
            Part("Window", booth, Mesh.Box(s.X * 0.7f, 0.8f, 0.06f), LampGlow, new Vector3(0f, s.Y * 0.62f, -s.Z * 0.5f - 0.03f)).CastShadows = false;
            if (i + 1 < TollBooths.Length)
            {
                float mid = (TollBooths[i].X + TollBooths[i + 1].X) * 0.5f;
                Part("Barrier", props, Mesh.Box(TollBooths[i + 1].X - TollBooths[i].X - s.X, 0.14f, 0.14f), Hazard, new Vector3(mid, 1.1f, TollBooths[i].Y)).CastShadows = false;
                Solid("BarrierPost", props, new Vector3(0.3f, 1.2f, 0.3f), DarkSteel, new Vector3(mid, 0f, TollBooths[i].Y));
            }
        }
    }

    /// <summary>The freight wagon that carried the mech's parts, overturned on the east walkway.</summary>
    private static SceneObject MechWagon(SceneObject world)
    {
        var s = MechWagonSize;
        var wagon = Solid("Wagon", world, s, Rust, MechPartsAt);
        wagon.Transform.Rotation = Rotations.Euler(0f, 8f, 0f);
        Part("Wheels", wagon, Mesh.Box(s.X + 0.2f, 0.4f, 0.4f), DarkSteel, new Vector3(0f, 0.2f, -s.Z * 0.3f)).CastShadows = false;
        Part("Wheels", wagon, Mesh.Box(s.X + 0.2f, 0.4f, 0.4f), DarkSteel, new Vector3(0f, 0.2f, s.Z * 0.3f)).CastShadows = false;

        var parts = Child(MechPartsName, wagon);
        parts.Layer = Layers.Obstacle;
        Part("Plating", parts, Mesh.Box(1.2f, 0.5f, 1.2f), MechPlate, new Vector3(0f, s.Y + 0.25f, -0.6f));
        var arm = Part("Limb", parts, Mesh.Capsule(0.22f, 1.5f), MechPlate, new Vector3(-0.1f, s.Y + 0.3f, 0.7f));
        arm.Transform.LocalRotation = Rotations.Euler(90f, 20f, 0f);
        Part("Core", parts, Mesh.Sphere(0.3f), MechGlow, new Vector3(0.2f, s.Y + 0.65f, -0.6f)).CastShadows = false;
        Part("Lens", parts, Mesh.Cylinder(0.16f, 0.1f), MechGlow, new Vector3(-0.1f, s.Y + 0.3f, 1.45f)).Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        return parts;
    }

    // --- River and skyline ---------------------------------------------------------------------------------------

    private static void River(SceneObject world)
    {
        var river = Group("River", world);
        var water = Part("Water", river, Mesh.Plane(WaterSize, WaterSize), Water, new Vector3(0f, WaterLevel, 0f));
        water.CastShadows = false;
        for (int i = 0; i < MistSheets; i++)
        {
            var sheet = Part("Mist", river, Mesh.Plane(MistSize.X, MistSize.Y), Mist, new Vector3(0f, WaterLevel + MistHeight + i * MistSpacing, 0f));
            sheet.CastShadows = false;
        }
    }

    private static void Skyline(SceneObject world)
    {
        var skyline = Group("Skyline", world);
        // A fixed spread, so the city looks the same every run: heights and widths from a small hash of the index.
        for (int i = 0; i < SkylineTowers; i++)
        {
            float t = (i + 0.5f) / SkylineTowers;
            float x = (t - 0.5f) * SkylineSpread;
            float h = Hash(i, 1);
            float height = SkylineHeights.X + (SkylineHeights.Y - SkylineHeights.X) * h * h;
            float width = 5f + 6f * Hash(i, 2);
            float z = SkylineDistance + 18f * Hash(i, 3);
            var block = Part("Block", skyline, Mesh.Box(width, height, width), BridgePalette.Skyline[i % BridgePalette.Skyline.Length],
                new Vector3(x, WaterLevel + height * 0.5f, z));
            block.CastShadows = false;
            int rows = (int)(height / 6f);
            for (int r = 1; r < rows; r++)
            {
                if (Hash(i, 10 + r) < 0.4f) continue;
                Part("Windows", block.SceneObject, Mesh.Box(width * 0.6f, 0.5f, 0.05f), CityWindow,
                    new Vector3(0f, -height * 0.5f + r * 6f, -width * 0.5f - 0.03f)).CastShadows = false;
            }
        }
    }

    private static float Hash(int i, int salt)
    {
        uint h = (uint)(i * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
