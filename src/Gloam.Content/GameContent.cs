using Gloam.Content.Sample;
using Gloam.Engine;

namespace Gloam.Content;

/// <summary>The one place that tells the engine which scenes the game has.</summary>
public static class GameContent
{
    /// <summary>The scene a plain start opens.</summary>
    public const string FirstScene = SampleScene.Name;

    /// <summary>Registers every scene of the game with <paramref name="host"/>.</summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(SampleScene.Name, SampleScene.Build);
        host.Scenes.Register(Units.UnitGallery.Name, Units.UnitGallery.Build);
        host.Scenes.Register(Stages.Town.TownPreviewScene.Name, Stages.Town.TownPreviewScene.Build);
    }
}
