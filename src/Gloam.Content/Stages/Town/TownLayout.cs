/*
 * Builds the town in one pass from the numbers in TownTuning and the materials in TownPalette.
 * Build is the way in: it sets the light, then calls one static method after another, each adding
 * its share under a single "Town" object. Only then does the private constructor run, handing the
 * entry, objectives, spawn points and a camera maker to StageLayout, which places them. Houses,
 * props and trees are objects with their origin at ground level and their pieces placed relative
 * to it, so a piece standing on the ground has a y of half its height.
 */
using System.Numerics;
using Gloam.Engine.Navigation;
using Gloam.Engine.Rendering;
using static Gloam.Content.Stages.StageKit;
using static Gloam.Content.Stages.Town.TownPalette;
using static Gloam.Content.Stages.Town.TownTuning;

namespace Gloam.Content.Stages.Town;

/// <summary>
/// The town's static world, built into the scene being built: the walkable ground, streets and square, the houses
/// and props that block the way, the spawn points, the hero's entry, the objectives, the dusk light and the camera.
/// </summary>
/// <remarks>Every solid thing carries a collider on the obstacle layer, so the navigation mesh built at scene load
/// leads enemies round it; the ground alone is marked walkable.</remarks>
public sealed class TownLayout : StageLayout
{
    /// <summary>
    /// The base constructor does all the placing and runs before this body, so nothing it calls may
    /// rely on Ground. MainCamera is passed as a method, not called here: StageLayout calls it
    /// after the objectives are placed. Every objective gets the same size, whatever its index.
    /// </summary>
    private TownLayout(SceneObject ground)
        : base(new Site(PlayerSpawn, TownTuning.Objectives, _ => ObjectiveSize, Marker, MarkerGlow, TownTuning.SpawnPoints), MainCamera)
    {
        Ground = ground;
    }

    /// <summary>The walkable ground, on the layer "Ground".</summary>
    public SceneObject Ground { get; }

    /// <summary>Builds the town into the scene being built.</summary>
    public static TownLayout Build()
    {
        Dusk();
        var world = new SceneObject("Town");
        var ground = BuildGround(world);
        Streets(world);
        TownWall(world);
        var houses = Group("Houses", world);
        // The index matters beyond the name: TownHouse also uses it to choose which houses get a
        // chimney, so reordering Houses moves the chimneys.
        for (int i = 0; i < Houses.Length; i++) TownHouse(houses, Houses[i], i);
        Chapel(world);
        Props(world);
        Trees(world);
        // The constructor comes last because StageLayout expects the stage's own world to stand
        // before it adds the entry, objectives, camera and spawn points.
        return new TownLayout(ground);
    }

    private static void Dusk()
    {
        SceneSetup.StageSky(SkyTop, SkyHorizon, AmbientSky, AmbientGround, ShadowColor, FogStart, FogEnd);
        SceneSetup.Sun("Sun", SunPitch, SunYaw, SunIntensity, SunColor);
    }

    // The view stops at the edge of the fields, never showing the void past them.
    private static SceneObject MainCamera() => SceneSetup.FollowCamera(CameraFieldOfView, PlayerSpawn, CameraOffset,
        new Vector2(-OutskirtsSize * 0.5f), new Vector2(OutskirtsSize * 0.5f));

    private static SceneObject BuildGround(SceneObject world)
    {
        var ground = Floor("Ground", world, Vector3.Zero, GroundSize, GroundSize, GroundThickness, Earth);
        // The fields round the town, a little below the ground so the two never fight.
        var outskirts = Child("Outskirts", world);
        outskirts.Transform.Position = new Vector3(0f, -0.003f, 0f);
        var fields = outskirts.AddComponent<MeshRenderer>().Set(Mesh.Plane(OutskirtsSize, OutskirtsSize), Earth);
        fields.Static = true;
        fields.CastShadows = false;
        return ground;
    }

    private static void Streets(SceneObject world)
    {
        // Flat paint on the ground, each a hair above the one below so they never flicker.
        var streets = Group("Streets", world);
        // The streets run 2 units past the wall's inner face at each end, so the paving goes on
        // under the gates instead of stopping short of them.
        float length = WallHalfSide * 2f + 4f;
        Flat("NorthSouthStreet", streets, Mesh.Plane(StreetWidth, length), Cobbles, new Vector3(0f, 0.004f, 0f));
        Flat("EastWestStreet", streets, Mesh.Plane(length, StreetWidth), Cobbles, new Vector3(0f, 0.004f, 0f));
        // These discs are centred on their own height, so the ones 0.01 thick top out at 0.007 for
        // the kerb and 0.008 for the square. Both therefore cover the streets at 0.004, although
        // the heights given here are lower, and the kerb shows only as the 0.4 rim outside the
        // square.
        Flat("SquareKerb", streets, Mesh.Cylinder(SquareRadius + 0.4f, 0.01f), Kerb, new Vector3(0f, 0.002f, 0f));
        Flat("Square", streets, Mesh.Cylinder(SquareRadius, 0.01f), Square, new Vector3(0f, 0.003f, 0f));

        var fountain = Child("Fountain", streets);
        fountain.Layer = Layers.Obstacle;
        Part("Basin", fountain, Mesh.Cylinder(FountainRadius, FountainHeight), WallStone, new Vector3(0f, FountainHeight * 0.5f, 0f));
        // The water is 0.25 smaller in radius, which leaves a stone rim. Its middle is 0.01 above
        // the basin and it is 0.04 thick, so its surface shows 0.03 above the solid stone; any
        // lower than the basin's top and it would be hidden.
        Part("Water", fountain, Mesh.Cylinder(FountainRadius - 0.25f, 0.04f), Water, new Vector3(0f, FountainHeight + 0.01f, 0f)).CastShadows = false;
        Part("Column", fountain, Mesh.Cylinder(0.35f, 1.9f), WallStone, new Vector3(0f, 0.95f, 0f));
        Part("Bowl", fountain, Mesh.Cylinder(0.8f, 0.2f), WallStone, new Vector3(0f, 1.7f, 0f));
        Part("Finial", fountain, Mesh.Sphere(0.22f), LampGlow, new Vector3(0f, 2.05f, 0f));
        // Both later arguments follow from FountainRadius, the last being half the second less
        // 0.5: a radius of 2 gives 6 and 2.5. Change them together.
        RoundFootprint(fountain, FountainRadius, FountainRadius * 2f + 2f, FountainRadius + 1f - 0.5f);
    }

    private static void TownWall(SceneObject world)
    {
        var wall = Group("TownWall", world);
        // Each wall reaches the middle of its neighbours' thickness, so the corners close without
        // a gap. With a half side of 20 and a thickness of 1, a wall is 41 long and ends at 20.5,
        // inside the neighbour that fills 20 to 21.
        float side = WallHalfSide * 2f + WallThickness;
        Solid("NorthWall", wall, new Vector3(side, WallHeight, WallThickness), WallStone, new Vector3(0f, 0f, WallHalfSide + WallThickness * 0.5f));
        Solid("SouthWall", wall, new Vector3(side, WallHeight, WallThickness), WallStone, new Vector3(0f, 0f, -WallHalfSide - WallThickness * 0.5f));
        Solid("EastWall", wall, new Vector3(WallThickness, WallHeight, side), WallStone, new Vector3(WallHalfSide + WallThickness * 0.5f, 0f, 0f));
        Solid("WestWall", wall, new Vector3(WallThickness, WallHeight, side), WallStone, new Vector3(-WallHalfSide - WallThickness * 0.5f, 0f, 0f));
        // Gate towers where the streets meet the wall; the gates themselves stay shut.
        float half = StreetWidth * 0.5f + 0.8f;
        // Unit directions from the town's centre to the south, north, east and west gates; Y here
        // stands for the world's Z.
        Span<Vector2> gates = [new(0f, -1f), new(0f, 1f), new(1f, 0f), new(-1f, 0f)];
        foreach (var g in gates)
        {
            // Swapping the two components turns an axis direction by a right angle, giving the
            // line along the wall. Its sign does not matter, as a tower goes on either side.
            var across = new Vector3(g.Y, 0f, g.X);
            var at = new Vector3(g.X, 0f, g.Y) * (WallHalfSide + WallThickness * 0.5f);
            Solid("GateTower", wall, new Vector3(1.6f, 3f, 1.6f), WallStone, at + across * half);
            Solid("GateTower", wall, new Vector3(1.6f, 3f, 1.6f), WallStone, at - across * half);
            // The gate's width must run along its wall: along X for the north and south gates,
            // where g.X is exactly 0, and along Z for the other two.
            var gate = Solid("Gate", wall, g.X == 0f ? new Vector3(StreetWidth, 2.4f, 0.3f) : new Vector3(0.3f, 2.4f, StreetWidth), Timber, at);
            gate.GetComponent<BoxCollider>()!.Enabled = false; // the wall behind it already blocks
        }
    }

    private static void TownHouse(SceneObject parent, House h, int index)
    {
        var house = Obstacle("House" + (index + 1), parent, new Vector3(h.X, 0f, h.Z));
        Footprint(house, new Vector3(h.Width, h.WallHeight, h.Depth));
        // The remainder wraps the house's wall number round the palette, so a number past the end
        // reuses an earlier material; it must not be negative. The roof is chosen the same way.
        Part("Walls", house, Mesh.Box(h.Width, h.WallHeight, h.Depth), Walls[h.Walls % Walls.Length], new Vector3(0f, h.WallHeight * 0.5f, 0f));
        Part("Plinth", house, Mesh.Box(h.Width + 0.12f, 0.4f, h.Depth + 0.12f), Timber, new Vector3(0f, 0.2f, 0f));
        GableRoof(house, h.Width, h.Depth, h.WallHeight, Roofs[h.Roof % Roofs.Length]);

        // The front faces the nearer street; windows glow on the front and on the sides.
        bool facesNorthSouthStreet = MathF.Abs(h.X) < MathF.Abs(h.Z);
        // The streets run along the axes, so the smaller coordinate tells which one is nearer. A
        // house at x 6, z 15 faces the north-south street with a front of (-1, 0, 0); a tie goes
        // to the east-west street. The coordinate used must not be 0, or the front would have no
        // direction.
        var front = facesNorthSouthStreet ? new Vector3(-MathF.Sign(h.X), 0f, 0f) : new Vector3(0f, 0f, -MathF.Sign(h.Z));
        float frontHalf = facesNorthSouthStreet ? h.Width * 0.5f : h.Depth * 0.5f;
        float frontSpan = facesNorthSouthStreet ? h.Depth : h.Width;
        var along = new Vector3(front.Z, 0f, front.X);
        Facade(house, front, along, frontHalf, frontSpan, h.WallHeight, door: true);
        // The side walls look along the front's own line, so side equals along, and the front
        // direction in turn becomes the line their windows are spread on. Half and span swap width
        // and depth to match.
        var side = new Vector3(along.X, 0f, along.Z);
        float sideHalf = facesNorthSouthStreet ? h.Depth * 0.5f : h.Width * 0.5f;
        float sideSpan = facesNorthSouthStreet ? h.Width : h.Depth;
        Facade(house, side, front, sideHalf, sideSpan, h.WallHeight, door: false);
        Facade(house, -side, front, sideHalf, sideSpan, h.WallHeight, door: false);
        if (index % 3 == 0)
            Part("Chimney", house, Mesh.Box(0.6f, 1.4f, 0.6f), WallStone, new Vector3(h.Width * 0.25f, h.WallHeight + 1.2f, h.Depth * 0.2f));
    }

    /// <summary>A pitched roof: a box turned 45 degrees along the ridge, half of it sunk into the walls.</summary>
    private static void GableRoof(SceneObject house, float width, float depth, float wallHeight, Material material)
    {
        // The ridge follows the longer side, and a square house gets it along X.
        bool ridgeAlongX = width >= depth;
        float span = (ridgeAlongX ? depth : width) + RoofOverhang * 2f;
        float length = (ridgeAlongX ? width : depth) + RoofOverhang * 2f;
        // Turned by 45 degrees, the square section's diagonal lies level and must equal the span,
        // hence the division by the root of 2. A depth of 4 with an overhang of 0.5 gives a span
        // of 5, a side of about 3.54 and a peak 2.5 above the walls, which is where the ridge beam
        // goes.
        float side = span / MathF.Sqrt(2f);
        var roof = Part("Roof", house, ridgeAlongX ? Mesh.Box(length, side, side) : Mesh.Box(side, side, length), material, new Vector3(0f, wallHeight, 0f));
        roof.Transform.LocalRotation = ridgeAlongX ? Rotations.Euler(45f, 0f, 0f) : Rotations.Euler(0f, 0f, 45f);
        var ridge = Part("Ridge", house, ridgeAlongX ? Mesh.Box(length + 0.05f, 0.16f, 0.16f) : Mesh.Box(0.16f, 0.16f, length + 0.05f), Timber,
            new Vector3(0f, wallHeight + span * 0.5f, 0f));
        ridge.CastShadows = false;
    }

    /// <summary>Lit windows (and a door) on one face of a house.</summary>
    private static void Facade(SceneObject house, Vector3 normal, Vector3 along, float half, float span, float wallHeight, bool door)
    {
        const float depth = 0.08f;
        // Half the panel's thickness is added so its back rests on the wall and all of it stands
        // proud; flush with the wall it would flicker or vanish.
        var faceCentre = normal * (half + depth * 0.5f);
        bool alongX = MathF.Abs(along.X) > 0.5f;
        // Boxes are sized on the house's axes and not rotated, so a panel's width goes to X or Z
        // according to the way the face runs.
        Mesh WindowMesh(float w, float h) => alongX ? Mesh.Box(w, h, depth) : Mesh.Box(depth, h, w);
        int count = span >= 5.5f ? 3 : 2;
        float step = span / (count + 1);
        for (int i = 0; i < count; i++)
        {
            // Openings are spaced evenly, with a full step left at both ends. A span of 6 takes
            // three, at -1.5, 0 and 1.5; a span of 4 takes two, at about -0.67 and 0.67.
            float offset = -span * 0.5f + step * (i + 1);
            // The door replaces one window: the middle one of three, or the second of two, where
            // it sits off centre.
            bool doorHere = door && i == count / 2;
            if (doorHere)
            {
                Part("Door", house, WindowMesh(1.1f, 2f), Door, faceCentre + along * offset + new Vector3(0f, 1f, 0f)).CastShadows = false;
                // The door is 1.1 wide, so 0.85 from its middle hangs the lantern 0.3 clear of its
                // edge.
                Part("Lantern", house, Mesh.Sphere(0.14f), LampGlow, normal * (half + 0.2f) + along * (offset + 0.85f) + new Vector3(0f, 2.2f, 0f)).CastShadows = false;
            }
            else
                Part("Window", house, WindowMesh(WindowSize.X, WindowSize.Y), Window, faceCentre + along * offset + new Vector3(0f, MathF.Min(WindowSill, wallHeight - 0.8f), 0f)).CastShadows = false;
        }
    }

    private static void Chapel(SceneObject world)
    {
        var chapel = Obstacle("Chapel", world, ChapelCenter);
        Footprint(chapel, ChapelSize);
        Part("Nave", chapel, Mesh.Box(ChapelSize), ChapelStone, new Vector3(0f, ChapelSize.Y * 0.5f, 0f));
        // The fixed index 2, used again for the spire, needs at least three materials in Roofs.
        GableRoof(chapel, ChapelSize.X, ChapelSize.Z, ChapelSize.Y, Roofs[2]);
        // A cylinder stands upright by default; the quarter turn about X lays it flat against the
        // front, which faces -Z like the door and the step.
        Part("RoseWindow", chapel, Mesh.Cylinder(0.8f, 0.1f), Window, new Vector3(0f, 3.4f, -ChapelSize.Z * 0.5f - 0.05f)).Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        Part("Door", chapel, Mesh.Box(1.6f, 2.4f, 0.1f), Door, new Vector3(0f, 1.2f, -ChapelSize.Z * 0.5f - 0.05f)).CastShadows = false;
        Part("Step", chapel, Mesh.Box(3.4f, 0.2f, 0.8f), WallStone, new Vector3(0f, 0.1f, -ChapelSize.Z * 0.5f - 0.4f));

        // The tower is an obstacle of its own beside the nave, pushed 0.2 into it so that no slit
        // is left between them.
        var tower = Obstacle("ChapelTower", world, ChapelCenter + new Vector3(ChapelSize.X * 0.5f + ChapelTowerSize.X * 0.5f - 0.2f, 0f, 0.6f));
        Footprint(tower, ChapelTowerSize);
        Part("Tower", tower, Mesh.Box(ChapelTowerSize), ChapelStone, new Vector3(0f, ChapelTowerSize.Y * 0.5f, 0f));
        // A radius of 0.78 of the width covers the corners of a square tower, which lie about 0.71
        // of the width from its middle.
        Part("Spire", tower, Mesh.Cone(ChapelTowerSize.X * 0.78f, 3.2f), Roofs[2], new Vector3(0f, ChapelTowerSize.Y + 1.6f, 0f));
        Part("Belfry", tower, Mesh.Box(ChapelTowerSize.X * 0.5f, 1f, 0.1f), Window, new Vector3(0f, ChapelTowerSize.Y - 1.2f, -ChapelTowerSize.Z * 0.5f - 0.05f)).CastShadows = false;
    }

    private static void Props(SceneObject world)
    {
        var props = Group("Props", world);
        for (int i = 0; i < Lamps.Length; i++)
        {
            var lamp = Obstacle("Lamp", props, new Vector3(Lamps[i].X, 0f, Lamps[i].Y), occludes: false);
            Part("Post", lamp, Mesh.Cylinder(0.09f, LampHeight), Iron, new Vector3(0f, LampHeight * 0.5f, 0f));
            Part("Base", lamp, Mesh.Cylinder(0.2f, 0.3f), Iron, new Vector3(0f, 0.15f, 0f));
            Part("Cap", lamp, Mesh.Cone(0.3f, 0.3f), Iron, new Vector3(0f, LampHeight + 0.42f, 0f));
            Part("Glow", lamp, Mesh.Sphere(0.24f), LampGlow, new Vector3(0f, LampHeight + 0.12f, 0f)).CastShadows = false;
            LightPool(lamp, Vector3.Zero, LampPoolRadius, TownPalette.LampPool);
            // The width of 0.4 matches the lamp's base, which has a radius of 0.2, rather than the
            // thinner post.
            Footprint(lamp, new Vector3(0.4f, LampHeight, 0.4f));
        }
        for (int i = 0; i < Crates.Length; i++)
        {
            var crate = Solid("Crate", props, new Vector3(CrateSize), TownPalette.Crate, new Vector3(Crates[i].X, 0f, Crates[i].Y));
            // A crate's first two numbers are its place on the ground and the third is its turn in
            // degrees; market stalls are listed the same way.
            crate.Transform.Rotation = Rotations.Euler(0f, Crates[i].Z, 0f);
            if (i % 2 == 0)
            {
                // The upper crate is 0.7 of the size, so its middle belongs at 1 + 0.35 = 1.35
                // sizes to rest on the lower one. As a child it takes the lower crate's turn and
                // adds 25 degrees.
                var top = Part("TopCrate", crate, Mesh.Box(CrateSize * 0.7f, CrateSize * 0.7f, CrateSize * 0.7f), TownPalette.Crate, new Vector3(0.05f, CrateSize * 1.35f, 0f));
                top.Transform.LocalRotation = Rotations.Euler(0f, 25f, 0f);
            }
        }
        for (int i = 0; i < Barrels.Length; i++)
        {
            var barrel = Obstacle("Barrel", props, new Vector3(Barrels[i].X, 0f, Barrels[i].Y), occludes: false);
            Part("Body", barrel, Mesh.Cylinder(BarrelRadius, BarrelHeight), TownPalette.Barrel, new Vector3(0f, BarrelHeight * 0.5f, 0f));
            Part("Hoop", barrel, Mesh.Cylinder(BarrelRadius + 0.03f, 0.08f), Iron, new Vector3(0f, BarrelHeight * 0.75f, 0f));
            Footprint(barrel, new Vector3(BarrelRadius * 2f, BarrelHeight, BarrelRadius * 2f));
        }
        for (int i = 0; i < Stalls.Length; i++) Stall(props, Stalls[i], i);
        for (int i = 0; i < Fences.Length; i++) Fence(props, Fences[i].From, Fences[i].To);
    }

    private static void Stall(SceneObject parent, Vector3 placement, int index)
    {
        var stall = Obstacle("MarketStall", parent, new Vector3(placement.X, 0f, placement.Y));
        stall.Transform.Rotation = Rotations.Euler(0f, placement.Z, 0f);
        var s = StallSize;
        Footprint(stall, new Vector3(s.X, 1f, s.Z));
        Part("Counter", stall, Mesh.Box(s.X, 0.9f, s.Z * 0.7f), Timber, new Vector3(0f, 0.45f, 0f));
        // The offset of 2 gives the goods a different cloth from the canopy as long as Canopies
        // has more than two entries. They rest on the counter's top at 0.9.
        Part("Goods", stall, Mesh.Box(s.X * 0.8f, 0.2f, s.Z * 0.4f), Canopies[(index + 2) % Canopies.Length], new Vector3(0f, 1f, 0f));
        for (int i = 0; i < 4; i++)
        {
            // The index's parity picks the side in X and its half picks the side in Z, so four
            // steps reach all four corners. The inset of 0.1 keeps the poles within the stall's
            // size.
            float x = (i % 2 == 0 ? -0.5f : 0.5f) * (s.X - 0.1f), z = (i < 2 ? -0.5f : 0.5f) * (s.Z - 0.1f);
            Part("Pole", stall, Mesh.Box(0.08f, s.Y, 0.08f), Timber, new Vector3(x, s.Y * 0.5f, z));
        }
        var canopy = Part("Canopy", stall, Mesh.Box(s.X + 0.3f, 0.12f, s.Z + 0.4f), Canopies[index % Canopies.Length], new Vector3(0f, s.Y + 0.1f, 0f));
        canopy.Transform.LocalRotation = Rotations.Euler(-10f, 0f, 0f);
    }

    private static void Fence(SceneObject parent, Vector2 from, Vector2 to)
    {
        // Run sets the fence between the two points and gives back its length; the rails and posts
        // below are laid along its local Z, from minus half the length to plus half.
        var fence = Run("Fence", parent, from, to, 0.2f, FenceHeight, out float length);
        Part("RailTop", fence, Mesh.Box(0.08f, 0.1f, length), Timber, new Vector3(0f, FenceHeight * 0.85f, 0f));
        Part("RailLow", fence, Mesh.Box(0.08f, 0.1f, length), Timber, new Vector3(0f, FenceHeight * 0.4f, 0f));
        // At least two posts are needed, one for each end, which also keeps the division by posts
        // - 1 below from being by zero. A length of 5 gives 5 posts 1.25 apart; a length of 1
        // would give one and is raised to two.
        int posts = Math.Max(2, (int)(length / 1.2f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float z = -length * 0.5f + length * i / (posts - 1);
            Part("Post", fence, Mesh.Box(0.14f, FenceHeight, 0.14f), Timber, new Vector3(0f, FenceHeight * 0.5f, z));
        }
    }

    private static void Trees(SceneObject world)
    {
        var trees = Group("Trees", world);
        for (int i = 0; i < TownTuning.Trees.Length; i++)
            Tree(trees, new Vector3(TownTuning.Trees[i].X, 0f, TownTuning.Trees[i].Y), 1f + 0.12f * (i % 3), i % 4 == 1);
        for (int i = 0; i < OuterTreeCount; i++)
        {
            // The half step shifts the ring so that its first tree does not stand straight north
            // of the centre.
            float a = MathF.Tau * (i + 0.5f) / OuterTreeCount;
            float r = OuterTreeRing + (i % 3) * 1.4f;
            // Corners of the wall's square stick out further than its sides.
            float reach = r / MathF.Max(MathF.Abs(MathF.Cos(a)), MathF.Abs(MathF.Sin(a))) * 0.92f;
            // The ring follows a square, not a circle: reach is the distance to a square of half
            // side r, taken at 0.92, and is capped at r + 6 so the corners do not run too far out.
            // For r of 30 a tree facing a side stands at 27.6, while one at a corner would reach
            // about 39 and is held at 36. The divisor is never below about 0.71.
            Tree(trees, new Vector3(MathF.Sin(a) * MathF.Min(reach, r + 6f), 0f, MathF.Cos(a) * MathF.Min(reach, r + 6f)), 1.1f + 0.15f * (i % 4), i % 5 == 2);
        }
    }

    private static void Tree(SceneObject parent, Vector3 at, float size, bool autumn)
    {
        var tree = Obstacle("Tree", parent, at);
        var leaves = autumn ? AutumnLeaves : Leaves;
        Part("Trunk", tree, Mesh.Cylinder(0.2f * size, 1.6f * size), Bark, new Vector3(0f, 0.8f * size, 0f));
        Part("Crown", tree, Mesh.Sphere(1.1f * size), leaves, new Vector3(0f, 2.2f * size, 0f));
        Part("CrownTop", tree, Mesh.Sphere(0.75f * size), leaves, new Vector3(0.3f * size, 3f * size, -0.2f * size));
        // Only a little more than the trunk blocks the way, 0.6 against its 0.4 width, so the
        // crown overhangs ground that can be walked. All measures scale with size, which keeps the
        // pieces joined.
        Footprint(tree, new Vector3(0.6f * size, 2f * size, 0.6f * size));
    }

}
