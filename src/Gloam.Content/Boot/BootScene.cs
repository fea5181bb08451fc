/*
 * Registers a splash scene with the host and builds it when called on. Build first applies the
 * settings and makes the music director, the device manager and the service front, then lays out
 * the canvas, and last makes a GameLoader aimed at the menu scene. A LoadProgressBar is given both
 * that loader and the bar, which links the load to what the player sees.
 */
using System.Numerics;
using Gloam.Content.Menu;
using Gloam.Engine;
using Gloam.Engine.UI;
using KibLibrary;
using static Gloam.Content.Ui.UiKit;

namespace Gloam.Content.Boot;

/// <summary>
/// The first scene: a splash with the title and a load bar while the menu loads in the background, the device
/// profile, and the service front that stays for the whole run.
/// </summary>
public static class BootScene
{
    public const string Name = SceneNames.Boot;

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        GameSettings.Apply();
        Sounds.MusicDirector.Ensure();
        new SceneObject("DeviceManager").AddComponent<DeviceManager>();
        MenuScene.EnsureServiceFront();

        var canvas = Canvas("Splash Canvas");
        var back = Stretch("Backdrop", canvas);
        Picture(back, null, MenuTuning.Backdrop);
        // The anchors run from 35% of the height to the top at full width, and the zero size adds
        // nothing: on a canvas 1000 units high the glow covers 350 to 1000.
        var glow = Element("Glow", back.Transform, new Vector2(0f, 0.35f), Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        Picture(glow, MenuPictures.Fade, MenuTuning.SkyHorizon.WithAlpha(0.35f));

        // Text and bar hang under this root, which SafeArea works on; the backdrop and glow hang
        // on the canvas itself, so they are not confined with it.
        var root = Stretch("Splash", canvas);
        root.AddComponent<SafeArea>().rect = (RectTransform)root.Transform;
        Label(At("Title", root.Transform, Centre, new Vector2(0f, 60f), new Vector2(900f, 160f)), "GLOAM", 150, MenuTuning.Gold);
        Label(At("Tagline", root.Transform, Centre, new Vector2(0f, -40f), new Vector2(900f, 36f)), "a town at dusk", 26, MenuTuning.Muted);

        var bar = Bar("LoadBar", root.Transform, BottomCentre, new Vector2(0f, 110f), new Vector2(520f, 18f), MenuTuning.Gold);
        Label(At("Loading", root.Transform, BottomCentre, new Vector2(0f, 136f), new Vector2(520f, 28f)), "LOADING", 18, MenuTuning.Label);

        var loader = new SceneObject("GameLoader").AddComponent<GameLoader>();
        loader.sceneName = MenuScene.Name;
        loader.waitTime = MenuTuning.SplashSeconds;
        var progress = bar.SceneObject.AddComponent<LoadProgressBar>();
        progress.loader = loader;
        progress.bar = bar;
    }
}
