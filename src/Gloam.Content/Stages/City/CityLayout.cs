using System.Numerics;
using Gloam.Engine.Navigation;
using Gloam.Engine.Rendering;
using static Gloam.Content.Stages.StageKit;
using static Gloam.Content.Stages.City.CityPalette;
using static Gloam.Content.Stages.City.CityTuning;

namespace Gloam.Content.Stages.City;

/// <summary>
/// The city's static world, built into the scene being built: the walkable ground with its avenues, pavements and
/// plaza, the blocks with their lit windows and shop fronts, the props, the spawn points, the hero's entry, the
/// objectives, the night light and the camera.
/// </summary>
/// <remarks>Every solid thing carries a collider on the obstacle layer, so the navigation mesh built at scene load
/// leads enemies round it and down the alleys; the ground alone is marked walkable. No window faces north: the
/// camera looks north and would never see them.</remarks>
public sealed class CityLayout : StageLayout
{
    private CityLayout(SceneObject ground)
        : base(new Site(PlayerSpawn, CityTuning.Objectives, _ => ObjectiveSize, Marker, MarkerGlow, CityTuning.SpawnPoints), MainCamera)
    {
        Ground = ground;
    }

    /// <summary>The walkable ground, on the layer "Ground".</summary>
    public SceneObject Ground { get; }

    /// <summary>Builds the city into the scene being built.</summary>
    public static CityLayout Build()
    {
        Night();
        var world = new SceneObject("City");
        var ground = Floor("Ground", world, Vector3.Zero, GroundSize.X, GroundSize.Y, GroundThickness, Pavement);
        Streets(world);
        CityEdge(world);
        var blocks = Child("Blocks", world);
        for (int i = 0; i < Blocks.Length; i++) CityBlock(blocks, Blocks[i], i);
        Hall(world);
        Props(world);
        return new CityLayout(ground);
    }

    private static void Night()
    {
        SceneSetup.StageSky(SkyTop, SkyHorizon, AmbientSky, AmbientGround, ShadowColor, FogStart, FogEnd);
        SceneSetup.Sun("Moon", MoonPitch, MoonYaw, MoonIntensity, MoonColor);
    }

    // The view stops at the edge of the pavement, never showing the void past it.
    private static SceneObject MainCamera() =>
        SceneSetup.FollowCamera(CameraFieldOfView, PlayerSpawn, CameraOffset, -GroundSize * 0.5f, GroundSize * 0.5f);

    private static void Streets(SceneObject world)
    {
        // Flat paint on the ground, each a hair above the one below so they never flicker.
        var streets = Child("Streets", world);
        float avenueLength = AvenueNorth - AvenueSouth;
        float avenueMid = (AvenueNorth + AvenueSouth) * 0.5f;
        Flat("Avenue", streets, Mesh.Plane(AvenueHalfWidth * 2f, avenueLength), Asphalt, new Vector3(0f, 0.004f, avenueMid));
        Flat("CrossAvenue", streets, Mesh.Plane(CrossHalfLength * 2f, CrossHalfWidth * 2f), Asphalt, new Vector3(0f, 0.005f, 0f));
        Flat("PlazaFloor", streets, Mesh.Plane(PlazaHalf.X * 2f, PlazaHalf.Y * 2f), Plaza, PlazaCenter + new Vector3(0f, 0.004f, 0f));
        Flat("PlazaRing", streets, Mesh.Cylinder(6.5f, 0.01f), PlazaInlay, PlazaCenter + new Vector3(0f, 0.006f, 0f));
        Flat("PlazaRingInner", streets, Mesh.Cylinder(5.9f, 0.01f), Plaza, PlazaCenter + new Vector3(0f, 0.007f, 0f));

        // Dashed lane marks down the middle of both avenues, and a zebra crossing at each side of the junction.
        for (float z = AvenueSouth + 2f; z < AvenueNorth - 1f; z += 4f)
        {
            if (MathF.Abs(z) < CrossHalfWidth + 1f) continue;
            Flat("LaneMark", streets, Mesh.Plane(0.18f, 1.8f), LaneMark, new Vector3(0f, 0.008f, z));
        }
        for (float x = -CrossHalfLength + 2f; x < CrossHalfLength - 1f; x += 4f)
        {
            if (MathF.Abs(x) < AvenueHalfWidth + 1f) continue;
            Flat("LaneMark", streets, Mesh.Plane(1.8f, 0.18f), LaneMark, new Vector3(x, 0.008f, 0f));
        }
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < 6; i++)
            {
                float x = -AvenueHalfWidth + 1.2f + i * 2.1f;
                Flat("Zebra", streets, Mesh.Plane(1f, 2.4f), LaneMark, new Vector3(x, 0.009f, side * (CrossHalfWidth + 1.6f)));
            }
        }
    }

    private static void CityEdge(SceneObject world)
    {
        // The city's edge: low walls behind the outer blocks, so nothing walks off the ground.
        var edge = Child("CityEdge", world);
        float w = EdgeHalf.X * 2f + 1f, d = EdgeHalf.Y * 2f + 1f;
        Solid("NorthEdge", edge, new Vector3(w, EdgeHeight, 1f), Edge, new Vector3(0f, 0f, EdgeHalf.Y + 0.5f));
        Solid("SouthEdge", edge, new Vector3(w, EdgeHeight, 1f), Edge, new Vector3(0f, 0f, -EdgeHalf.Y - 0.5f));
        Solid("EastEdge", edge, new Vector3(1f, EdgeHeight, d), Edge, new Vector3(EdgeHalf.X + 0.5f, 0f, 0f));
        Solid("WestEdge", edge, new Vector3(1f, EdgeHeight, d), Edge, new Vector3(-EdgeHalf.X - 0.5f, 0f, 0f));
    }

    private static void CityBlock(SceneObject parent, Block b, int index)
    {
        // A tower in front of the hero turns see-through as a whole.
        var block = Obstacle("Block" + (index + 1), parent, new Vector3(b.X, 0f, b.Z));
        Footprint(block, new Vector3(b.Width, b.Height, b.Depth));
        Part("Walls", block, Mesh.Box(b.Width, b.Height, b.Depth), Facades[b.Facade % Facades.Length], new Vector3(0f, b.Height * 0.5f, 0f));
        var trim = Trims[b.Trim % Trims.Length];
        Part("Cornice", block, Mesh.Box(b.Width + 0.3f, 0.35f, b.Depth + 0.3f), trim, new Vector3(0f, b.Height - 0.1f, 0f));
        Part("Roof", block, Mesh.Box(b.Width - 0.4f, 0.06f, b.Depth - 0.4f), Roof, new Vector3(0f, b.Height + 0.09f, 0f)).CastShadows = false;
        Part("Plinth", block, Mesh.Box(b.Width + 0.1f, 0.5f, b.Depth + 0.1f), trim, new Vector3(0f, 0.25f, 0f));
        RoofTop(block, b, index);

        // Windows on the faces the camera sees: south, east and west. The faces towards an avenue get a shop front.
        bool onAvenue = MathF.Abs(b.X) < 20f;
        Face(block, b, index, new Vector3(0f, 0f, -1f), shop: onAvenue && b.Z > 0f);
        Face(block, b, index, new Vector3(1f, 0f, 0f), shop: onAvenue && b.X < 0f);
        Face(block, b, index, new Vector3(-1f, 0f, 0f), shop: onAvenue && b.X > 0f);
        if (onAvenue && b.Z < 0f && b.Z > -20f) ShopFront(block, b, index, new Vector3(0f, 0f, 1f));
    }

    /// <summary>One face of a block: a grid of windows, lit warm, lit cool or dark by a fixed pattern, and maybe a shop front.</summary>
    private static void Face(SceneObject block, Block b, int index, Vector3 normal, bool shop)
    {
        bool alongX = MathF.Abs(normal.Z) > 0.5f;
        float span = alongX ? b.Width : b.Depth;
        float half = alongX ? b.Depth * 0.5f : b.Width * 0.5f;
        var along = alongX ? Vector3.UnitX : Vector3.UnitZ;
        int columns = Math.Max(1, (int)((span - 1f) / WindowSpacing));
        int storeys = Math.Max(1, (int)((b.Height - FirstSill - 0.6f) / StoreyHeight) + 1);
        const float depth = 0.08f;
        var mesh = alongX ? Mesh.Box(WindowSize.X, WindowSize.Y, depth) : Mesh.Box(depth, WindowSize.Y, WindowSize.X);
        int faceSeed = normal.X > 0.5f ? 1 : normal.X < -0.5f ? 2 : 3;
        for (int row = shop ? 1 : 0; row < storeys; row++)
        {
            float y = FirstSill + row * StoreyHeight;
            if (y + WindowSize.Y * 0.5f > b.Height - 0.5f) break;
            for (int c = 0; c < columns; c++)
            {
                float offset = (c - (columns - 1) * 0.5f) * WindowSpacing;
                int hash = (index * 131 + faceSeed * 31 + row * 17 + c * 13 + row * c * 7) % 10;
                // Dark windows are left to the facade itself: fewer objects, the same night.
                if (hash >= WarmWindowsInTen + CoolWindowsInTen) continue;
                var material = hash < WarmWindowsInTen ? WindowWarm : WindowCool;
                Part("Window", block, mesh, material, normal * (half + depth * 0.5f) + along * offset + new Vector3(0f, y, 0f)).CastShadows = false;
            }
        }
        if (shop) ShopFront(block, b, index, normal);
    }

    /// <summary>The ground floor towards an avenue: a long lit shop window under a glowing sign.</summary>
    private static void ShopFront(SceneObject block, Block b, int index, Vector3 normal)
    {
        bool alongX = MathF.Abs(normal.Z) > 0.5f;
        float span = (alongX ? b.Width : b.Depth) - 1.6f;
        float half = alongX ? b.Depth * 0.5f : b.Width * 0.5f;
        Mesh Slab(float length, float height, float thickness) => alongX ? Mesh.Box(length, height, thickness) : Mesh.Box(thickness, height, length);
        Part("ShopGlass", block, Slab(span, 1.7f, 0.06f), ShopGlass, normal * (half + 0.03f) + new Vector3(0f, 1.25f, 0f)).CastShadows = false;
        Part("ShopSign", block, Slab(span * 0.6f, 0.45f, ShopSignDepth), Signs[(index + (normal.X > 0 ? 1 : 0)) % Signs.Length],
            normal * (half + ShopSignDepth * 0.5f + 0.02f) + new Vector3(0f, ShopSignHeight, 0f)).CastShadows = false;
        Part("Awning", block, Slab(span, 0.1f, 1f), Trims[(b.Trim + 1) % Trims.Length], normal * (half + 0.5f) + new Vector3(0f, 2.25f, 0f));
    }

    /// <summary>
    /// What stands on a roof: lit skylights (the raised camera sees roofs more than facades, so the night's lit
    /// windows show there too), water tanks, air units and, on the tall towers, a red beacon.
    /// </summary>
    private static void RoofTop(SceneObject block, Block b, int index)
    {
        float top = b.Height + 0.1f;
        int across = Math.Max(1, (int)((b.Width - 2f) / SkylightSpacing));
        int along = Math.Max(1, (int)((b.Depth - 2f) / SkylightSpacing));
        var skylight = Mesh.Box(SkylightSize.X, 0.05f, SkylightSize.Y);
        for (int i = 0; i < across; i++)
        {
            for (int j = 0; j < along; j++)
            {
                int hash = (index * 37 + i * 11 + j * 23 + i * j * 5) % 10;
                if (hash >= WarmWindowsInTen + CoolWindowsInTen) continue;
                var at = new Vector3((i - (across - 1) * 0.5f) * SkylightSpacing, top + 0.02f, (j - (along - 1) * 0.5f) * SkylightSpacing);
                Part("Skylight", block, skylight, hash < WarmWindowsInTen ? WindowWarm : WindowCool, at).CastShadows = false;
            }
        }
        Part("AirUnit", block, Mesh.Box(1.4f, 0.8f, 1.1f), RoofUnit, new Vector3(b.Width * 0.22f, top + 0.4f, -b.Depth * 0.2f));
        if (index % 2 == 0)
        {
            Part("TankLegs", block, Mesh.Box(1.2f, 1f, 1.2f), Iron, new Vector3(-b.Width * 0.2f, top + 0.5f, b.Depth * 0.15f));
            Part("Tank", block, Mesh.Cylinder(0.9f, 1.6f), CityPalette.Trims[1], new Vector3(-b.Width * 0.2f, top + 1.8f, b.Depth * 0.15f));
            Part("TankCap", block, Mesh.Cone(1f, 0.6f), Iron, new Vector3(-b.Width * 0.2f, top + 2.9f, b.Depth * 0.15f));
        }
        if (b.Height >= 14f)
        {
            Part("Mast", block, Mesh.Cylinder(0.08f, 3f), Iron, new Vector3(0f, top + 1.5f, 0f));
            Part("Beacon", block, Mesh.Sphere(0.22f), BeaconRed, new Vector3(0f, top + 3.1f, 0f)).CastShadows = false;
        }
    }

    private static void Hall(SceneObject world)
    {
        var hall = Obstacle("Hall", world, HallCenter);
        Footprint(hall, HallSize);
        Part("Front", hall, Mesh.Box(HallSize), HallStone, new Vector3(0f, HallSize.Y * 0.5f, 0f));
        Part("Pediment", hall, Mesh.Box(HallSize.X + 0.6f, 0.8f, HallSize.Z + 0.4f), Trims[0], new Vector3(0f, HallSize.Y + 0.4f, 0f));
        Part("Clock", hall, Mesh.Cylinder(1.3f, 0.12f), HallGlow, new Vector3(0f, HallSize.Y - 2.2f, -HallSize.Z * 0.5f - 0.06f)).Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        float face = -HallSize.Z * 0.5f;
        for (int i = 0; i < 6; i++)
        {
            float x = -HallSize.X * 0.5f + 1.8f + i * (HallSize.X - 3.6f) / 5f;
            Part("Column", hall, Mesh.Cylinder(0.45f, 6f), Trims[0], new Vector3(x, 3.5f, face - 0.6f));
            if (i < 5) Part("HallWindow", hall, Mesh.Box(1.4f, 3f, 0.08f), WindowWarm, new Vector3(x + (HallSize.X - 3.6f) / 10f, 3.6f, face - 0.04f)).CastShadows = false;
        }
        Part("Steps", hall, Mesh.Box(HallSize.X - 2f, 0.5f, 1.6f), Trims[0], new Vector3(0f, 0.25f, face - 1.2f));
    }

    private static void Props(SceneObject world)
    {
        var props = Child("Props", world);
        for (int i = 0; i < StreetLights.Length; i++) StreetLight(props, StreetLights[i]);
        for (int i = 0; i < Cars.Length; i++) Car(props, Cars[i]);
        for (int i = 0; i < Dumpsters.Length; i++)
        {
            var d = Solid("Dumpster", props, DumpsterSize, CityPalette.Dumpster, new Vector3(Dumpsters[i].X, 0f, Dumpsters[i].Y));
            d.Transform.Rotation = Rotations.Euler(0f, Dumpsters[i].Z, 0f);
            Part("Lid", d, Mesh.Box(DumpsterSize.X + 0.1f, 0.08f, DumpsterSize.Z + 0.1f), Iron, new Vector3(0f, DumpsterSize.Y + 0.04f, 0f));
        }
        for (int i = 0; i < Barriers.Length; i++) Barrier(props, Barriers[i].From, Barriers[i].To);

        var monument = Obstacle("Monument", props, PlazaCenter);
        Part("Plinth", monument, Mesh.Cylinder(MonumentRadius, MonumentHeight), HallStone, new Vector3(0f, MonumentHeight * 0.5f, 0f));
        Part("Column", monument, Mesh.Cylinder(0.45f, 3.4f), Bronze, new Vector3(0f, MonumentHeight + 1.7f, 0f));
        Part("Flame", monument, Mesh.Sphere(0.45f), SodiumGlow, new Vector3(0f, MonumentHeight + 3.7f, 0f)).CastShadows = false;
        RoundFootprint(monument, MonumentRadius, MonumentRadius * 2f + 2f, MonumentRadius + 0.5f);
    }

    private static void StreetLight(SceneObject parent, Vector2 at)
    {
        var lamp = Obstacle("StreetLight", parent, new Vector3(at.X, 0f, at.Y));
        // The arm leans out over the road, away from the nearer facade.
        var outward = MathF.Abs(at.X) < 8f ? new Vector3(-MathF.Sign(at.X), 0f, 0f) : new Vector3(0f, 0f, -MathF.Sign(at.Y));
        Part("Post", lamp, Mesh.Cylinder(0.1f, StreetLightHeight), Iron, new Vector3(0f, StreetLightHeight * 0.5f, 0f));
        Part("Arm", lamp, Mesh.Box(outward.X != 0 ? 1.3f : 0.08f, 0.08f, outward.Z != 0 ? 1.3f : 0.08f), Iron, outward * 0.6f + new Vector3(0f, StreetLightHeight, 0f));
        Part("Head", lamp, Mesh.Box(0.5f, 0.16f, 0.5f), Iron, outward * 1.2f + new Vector3(0f, StreetLightHeight - 0.05f, 0f));
        Part("Glow", lamp, Mesh.Box(0.42f, 0.06f, 0.42f), SodiumGlow, outward * 1.2f + new Vector3(0f, StreetLightHeight - 0.15f, 0f)).CastShadows = false;
        LightPool(lamp, outward * 1.2f, StreetLightPoolRadius, CityPalette.LightPool);
        Footprint(lamp, new Vector3(0.4f, StreetLightHeight, 0.4f));
    }

    private static void Car(SceneObject parent, Vector4 placement)
    {
        var s = CarSize;
        var car = Obstacle("Car", parent, new Vector3(placement.X, 0f, placement.Y));
        car.Transform.Rotation = Rotations.Euler(0f, placement.Z, 0f);
        var paint = CarPaints[(int)placement.W % CarPaints.Length];
        Footprint(car, s);
        Part("Body", car, Mesh.Box(s.X, s.Y * 0.5f, s.Z), paint, new Vector3(0f, s.Y * 0.4f, 0f));
        Part("Cabin", car, Mesh.Box(s.X * 0.86f, s.Y * 0.42f, s.Z * 0.5f), CarGlass, new Vector3(0f, s.Y * 0.86f, -s.Z * 0.05f));
        Part("CabinRoof", car, Mesh.Box(s.X * 0.88f, 0.06f, s.Z * 0.46f), paint, new Vector3(0f, s.Y * 1.08f, -s.Z * 0.05f));
        foreach (float side in new[] { -1f, 1f })
        {
            Part("HeadLight", car, Mesh.Box(0.36f, 0.14f, 0.06f), HeadLight, new Vector3(side * s.X * 0.32f, s.Y * 0.45f, s.Z * 0.5f + 0.03f)).CastShadows = false;
            Part("TailLight", car, Mesh.Box(0.3f, 0.12f, 0.06f), TailLight, new Vector3(side * s.X * 0.34f, s.Y * 0.45f, -s.Z * 0.5f - 0.03f)).CastShadows = false;
            for (int w = -1; w <= 1; w += 2)
                Part("Wheel", car, Mesh.Cylinder(0.34f, 0.24f), Iron, new Vector3(side * s.X * 0.5f, 0.34f, w * s.Z * 0.32f)).Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        }
    }

    private static void Barrier(SceneObject parent, Vector2 from, Vector2 to)
    {
        var barrier = Run("Barrier", parent, from, to, 0.5f, BarrierHeight, out float length);
        Part("Block", barrier, Mesh.Box(0.5f, BarrierHeight, length), CityPalette.Barrier, new Vector3(0f, BarrierHeight * 0.5f, 0f));
        Part("Stripe", barrier, Mesh.Box(0.52f, 0.14f, length + 0.02f), BarrierStripe, new Vector3(0f, BarrierHeight * 0.7f, 0f)).CastShadows = false;
    }
}
