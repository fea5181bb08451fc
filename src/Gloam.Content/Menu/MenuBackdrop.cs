using Gloam.Content.Units;

namespace Gloam.Content.Menu;

/// <summary>
/// The 3D stage behind the menu: a dusk sky, a low floor and the hero turntable with Varevir in front and Ruvav
/// behind him, framed between the hero panel on the left and the map on the right.
/// </summary>
internal static class MenuBackdrop
{
    private static readonly Material FloorMaterial = new(MenuTuning.Floor) { Name = "MenuFloor" };
    private static readonly Material PlatterMaterial = new(MenuTuning.Platter) { Name = "MenuPlatter" };
    private static readonly Material RimMaterial = new(MenuTuning.PlatterRim) { Name = "MenuPlatterRim", Emission = MenuTuning.PlatterRim.WithAlpha(1f) };

    /// <summary>Where the turntable stands; the camera frames it a little left of the screen's centre.</summary>
    private static readonly Vector3 TurntableAt = new(0f, 0f, 0f);

    /// <summary>Builds the backdrop and returns the turntable's animator.</summary>
    public static Animator Build()
    {
        var look = RenderSettings.Current;
        look.SkyTop = MenuTuning.SkyTop;
        look.SkyHorizon = MenuTuning.SkyHorizon;
        look.Fog = true;
        look.FogStart = 14f;
        look.FogEnd = 40f;
        look.AmbientSky = Color.FromBytes(120, 110, 160);
        look.AmbientGround = Color.FromBytes(60, 44, 50);

        var camera = SceneSetup.MainCamera(34f);
        // Looking past the stand towards the map side puts the heroes between the two panels.
        camera.Transform.Position = TurntableAt + new Vector3(0.9f, 2.6f, -7.4f);
        camera.Transform.LookAt(TurntableAt + new Vector3(0.7f, 1.05f, 0f));

        SceneSetup.Sun("Sun", 40f, 35f, 1.05f, Color.FromBytes(255, 214, 170));

        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshRenderer>().Set(Mesh.Plane(80, 80), FloorMaterial);

        var turntable = new SceneObject("Turntable");
        turntable.Transform.Position = TurntableAt;
        var stand = new SceneObject("Stand");
        stand.Transform.SetParent(turntable.Transform, keepWorldPlacement: false);
        var platter = new SceneObject("Platter");
        platter.Transform.SetParent(stand.Transform, keepWorldPlacement: false);
        platter.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        platter.AddComponent<MeshRenderer>().Set(Mesh.Cylinder(2.3f, 0.12f), PlatterMaterial);
        var rim = new SceneObject("Rim");
        rim.Transform.SetParent(stand.Transform, keepWorldPlacement: false);
        rim.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        rim.AddComponent<MeshRenderer>().Set(Mesh.Cylinder(2.42f, 0.06f), RimMaterial).CastShadows = false;

        // Each hero faces out from the middle: Varevir towards the camera, Ruvav away until the stand turns.
        Hero("VarevirFigure", stand.Transform, VarevirModel.Build, new Vector3(0f, 0.12f, -1.05f), 180f);
        Hero("RuvavFigure", stand.Transform, RuvavModel.Build, new Vector3(0f, 0.12f, 1.05f), 0f);

        var animator = turntable.AddComponent<Animator>();
        animator.Graph = Turntable.Graph;
        return animator;
    }

    private static void Hero(string name, Transform stand, Func<Transform?, UnitRig> build, Vector3 at, float yaw)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(stand, keepWorldPlacement: false);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        build(o.Transform);
    }
}
