using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Assets;
using Gloam.Engine.UI;

namespace Gloam.Game.Tests.Boot;

public sealed class BackgroundImageLoaderTests : GameTest
{
    private readonly ResourcesFolder folder;

    public BackgroundImageLoaderTests()
    {
        folder = Host.GetSystem<ResourcesFolder>();
        folder.Register("Backgrounds/menu_wide", () => Texture.Generate("Backgrounds/menu_wide", 32, 18, (u, v) => new Color(u, v, 0.5f)));
        folder.Register("Backgrounds/menu_narrow", () => Texture.Generate("Backgrounds/menu_narrow", 18, 32, (u, v) => new Color(v, u, 0.5f)));
    }

    private static BackgroundImageLoader.DeviceResolution Rule(string postfix, bool fallback, params int[] widths) =>
        new() { postfix = postfix, setAsDefault = fallback, screenWidths = widths };

    /// <summary>A loader on an inactive object with its image, configured by <paramref name="setup"/>, then switched on.</summary>
    private (BackgroundImageLoader loader, Image holder) Make(Action<BackgroundImageLoader> setup)
    {
        var o = Make("Background");
        o.SetActive(false);
        var holder = o.AddComponent<Image>();
        var loader = o.AddComponent<BackgroundImageLoader>();
        loader.screenHolder = holder;
        loader.baseResourcesPath = "Backgrounds/menu";
        loader.resolutionsForPostfix = [Rule("_narrow", false, 720, 1080), Rule("_wide", true)];
        setup(loader);
        o.SetActive(true);
        return (loader, holder);
    }

    [Theory]
    [InlineData(1080, "_narrow", 18, 32)]
    [InlineData(1920, "_wide", 32, 18)]
    public void LoadOnAwake_ShowsTheGeneratedTexture_ForTheScreenWidth(int width, string postfix, int w, int h)
    {
        Platform.SetScreenSize(width, 1000);
        var (loader, holder) = Make(l => { l.isTexture = true; l.loadOnAwake = true; });
        Assert.Equal(postfix, loader.devicePostfix);
        Assert.NotNull(holder.Sprite);
        Assert.Same(loader.currentScreen, holder.Sprite);
        var source = Pictures.SourceOf(holder.Sprite);
        Assert.NotNull(source);
        Assert.Equal("Backgrounds/menu" + postfix, source.Texture.Name);
        Assert.Equal(new Rect(0, 0, w, h), source.Area);
        Assert.Equal(Vector2.Zero, source.Pivot);
    }

    [Fact]
    public void MissingTexture_LogsItsPath_AndShowsNothing()
    {
        Platform.SetScreenSize(1080, 1920);
        var (loader, holder) = Make(l =>
        {
            l.isTexture = true;
            l.loadOnAwake = true;
            l.baseResourcesPath = "Backgrounds/gone";
        });
        Assert.Null(holder.Sprite);
        Assert.Null(loader.currentScreen);
        Assert.True(EngineLog.Contains("Could not find texture at path : Backgrounds/gone_narrow", LogLevel.Warning));
    }

    [Fact]
    public void PictureAsset_IsReleasedOnUnload_AndLoadedAgainOnEnable()
    {
        Platform.SetScreenSize(1920, 1080);
        folder.Register("Backgrounds/menu_wide", () => Pictures.Create(folder.Load<Texture>("Backgrounds/menu_wide")!));
        var (loader, holder) = Make(l => { l.loadOnEnable = true; l.unloadOnDisable = true; });
        var shown = holder.Sprite;
        Assert.NotNull(shown);
        Assert.True(Resources.IsLive(shown));

        loader.SceneObject.SetActive(false);
        Assert.Null(holder.Sprite);
        Assert.Null(loader.currentScreen);
        Assert.False(Resources.IsLive(shown));

        loader.SceneObject.SetActive(true);
        Assert.NotNull(holder.Sprite);
        Assert.NotSame(shown, holder.Sprite);
    }

    [Fact]
    public void MissingPictureAsset_ShowsNothing_Silently()
    {
        Platform.SetScreenSize(1080, 1920);
        int warnings = EngineLog.WarningCount;
        var (_, holder) = Make(l => l.loadOnAwake = true); // only a texture is registered there
        Assert.Null(holder.Sprite);
        Assert.Equal(warnings, EngineLog.WarningCount);
    }

    [Fact]
    public void UnloadDelayed_SwitchesTheObjectOn_AndClearsAfterTheDelay()
    {
        Platform.SetScreenSize(1920, 1080);
        var (loader, holder) = Make(l => l.isTexture = true);
        loader.Load();
        Assert.NotNull(holder.Sprite);
        loader.SceneObject.SetActive(false);

        loader.UnloadDelayed(0.5f);
        Assert.True(loader.SceneObject.ActiveInHierarchy);
        Run.RunFor(0.4f);
        Assert.NotNull(holder.Sprite);
        loader.Load(); // a later load does not cancel the pending unload
        Run.RunFor(0.2f);
        Assert.Null(holder.Sprite);
        Assert.Null(loader.currentScreen);
    }
}
