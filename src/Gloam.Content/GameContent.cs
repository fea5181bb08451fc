using Gloam.Content.Demo;
using Gloam.Engine;

namespace Gloam.Content;

/// <summary>The one place that tells the engine which scenes the game has.</summary>
public static class GameContent
{
    /// <summary>The scene a plain start opens.</summary>
    public const string FirstScene = Boot.BootScene.Name;

    /// <summary>Registers every scene of the game with <paramref name="host"/>, which runs with <paramref name="options"/>
    /// (<see cref="ContentOptions.Defaults"/> when not given).</summary>
    public static void Register(GameHost host, ContentOptions? options = null)
    {
        ContentOptions.Install(host, options ?? ContentOptions.Defaults);
        RegisterShowcases(host);
        Boot.BootScene.Register(host);
        Menu.MenuScene.Register(host);
        host.Scenes.Register(Stages.Town.TownScene.Name, Stages.Town.TownScene.Build);
        Stages.Bridge.BridgeScene.Register(host);
        Stages.City.CityScene.Register(host);
        Notices.StoreNotice.Install(host);
    }

    /// <summary>
    /// Scenes outside the game's flow, opened only by name (<c>--scene</c>): the demo scene of what the window host
    /// draws (<see cref="SampleScene"/>, the one in <c>Demo/</c>), the unit gallery and the empty town. No menu or
    /// stage leads to them.
    /// </summary>
    private static void RegisterShowcases(GameHost host)
    {
        host.Scenes.Register(SampleScene.Name, SampleScene.Build);
        host.Scenes.Register(Units.Gallery.UnitGallery.Name, Units.Gallery.UnitGallery.Build);
        host.Scenes.Register(Stages.Town.TownPreviewScene.Name, Stages.Town.TownPreviewScene.Build);
    }
}
