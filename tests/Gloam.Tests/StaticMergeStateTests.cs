using Gloam.Content.Stages.Bridge;
using Gloam.Content.Stages.City;
using Gloam.Content.Stages.Town;
using Gloam.Engine.Rendering;

namespace Gloam.Tests;

/// <summary>
/// Drawing never changes the game: a window merges each stage's static geometry (and merges the ground again when a
/// piece over it goes), a headless run never does, and the two end on the same state hash.
/// </summary>
public sealed class StaticMergeStateTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-merge-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string Play(string scene, bool merged, int frames)
    {
        var settings = new RunSettings
        {
            Headless = true, Autoplay = true, Scene = scene, Seed = 3, DataDir = Path.Combine(folder, Guid.NewGuid().ToString("N")),
        };
        using var host = GameSession.Start(settings, headless: true, TextWriter.Null)!;
        var world = host.GetSystem<RenderWorld>();
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame(1.0 / 60.0);
            // As the window host does before it draws each frame.
            if (merged) world.PrepareStatic();
        }
        if (merged) Assert.True(world.StaticGeometry.Chunks.Count > 0, "the stage's static geometry was merged");
        return StateHash.Of(host);
    }

    [Theory]
    [InlineData(TownScene.Name)]
    [InlineData(BridgeScene.Name)]
    [InlineData(CityScene.Name)]
    public void Stage_EndsOnTheSameStateHash_WhetherItsStaticGeometryIsMergedOrNot(string scene)
    {
        Assert.Equal(Play(scene, merged: false, 900), Play(scene, merged: true, 900));
    }
}
