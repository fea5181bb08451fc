using Gloam.Content.Hud;
using Gloam.Content.Stages.City;
using Gloam.Content.Stages.Town;
using Gloam.Engine;
using Gloam.Engine.UI;

namespace Gloam.Tests;

/// <summary>
/// The bot on keys and mouse sees the HUD a desktop player sees: no touch sticks, on foot or in the mech. It keeps its
/// pointer off the corners the sticks take on the touch path, where its aim was tuned, so its play does not depend on
/// how the HUD is drawn; with the touch option it plays through the sticks, which then show.
/// </summary>
public sealed class AutoplayHudTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-bot-hud-" + Guid.NewGuid().ToString("N"));

    public AutoplayHudTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(TownScene.Name, UnitType.Ranged, false)]
    [InlineData(TownScene.Name, UnitType.Melee, false)]
    [InlineData(CityScene.Name, UnitType.Ranged, false)] // boards the mech, whose fire stick stays hidden too
    [InlineData(TownScene.Name, UnitType.Ranged, true)]
    public void Bot_ShowsTheTouchSticks_OnlyOnTheTouchPath_AndKeepsItsPointerOffTheirCorners(string scene, UnitType hero, bool touch)
    {
        var settings = new RunSettings { Headless = true, Scene = scene, Hero = hero, DataDir = folder, Touch = touch, Autoplay = true, Seed = 1 };
        using var host = GameSession.Start(settings, headless: true, TextWriter.Null)!;
        HudSchemeView? view = null;
        var areas = new List<Graphic>();
        int framesSeen = 0, sticksShownFrames = 0, firingFrames = 0, firingInCorner = 0, mechFrames = 0;
        // At the start of a frame the state holds what the bot pressed in the one before.
        host.AddFrameScript(_ =>
        {
            var root = SceneObject.FindWithTag(CharSelectionManager.HudPaths.RootTag);
            if (root is null) return;
            if (view is null || !view.Exists())
            {
                view = root.GetComponent<HudSchemeView>()!;
                areas.Clear();
                foreach (var o in view.touchOnly)
                    foreach (var g in o.GetComponentsInChildren<Graphic>(includeInactive: true))
                        if (g.RaycastTarget) areas.Add(g);
                // A HUD just built has not been drawn yet: its first frame puts it on the control path.
                return;
            }
            framesSeen++;
            if (view.touchOnly.Exists(o => o.ActiveInHierarchy)) sticksShownFrames++;
            if (SceneObject.FindWithTag(SceneTags.Player)?.GetComponent<global::Player>()?.unitClass == UnitType.Mech) mechFrames++;
            var state = Input.State;
            if (!state.GetMouseButton(0)) return;
            firingFrames++;
            // A click on a button there (the mech offer sits over the fire stick's corner) is no shot.
            if (host.GetSystem<UiEventSystem>().IsPointOverUI(state.MousePosition)) return;
            if (areas.Exists(a => a.RectTransform!.ContainsScreenPoint(state.MousePosition))) firingInCorner++;
        });
        host.Run(2400, 1f / 60f);

        Assert.True(areas.Count >= 2, "the HUD has its stick areas");
        if (touch) Assert.Equal(framesSeen, sticksShownFrames);
        else Assert.Equal(0, sticksShownFrames);
        if (scene == CityScene.Name) Assert.True(mechFrames > 0, "the bot boarded the mech");
        if (hero == UnitType.Ranged && !touch) Assert.True(firingFrames > 0, "the bot fired with the mouse");
        Assert.Equal(0, firingInCorner);
    }
}
