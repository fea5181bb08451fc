/*
 * Opens a screen, then explores it the way a player with only arrows would, starting from the
 * control focused first. Show brings up the screen by name, and the test spreads out from control
 * to control through the live UiEventSystem, collecting what it lands on. Whatever is navigable in
 * the active scope but was not collected is listed by its path in the failure message.
 */
using Gloam.Content.Hud;
using Gloam.Content.Menu;
using Gloam.Engine;
using Gloam.Engine.UI;

namespace Gloam.Content.Tests.Menu;

/// <summary>
/// Every control of every screen can be reached with the arrows (or a pad's d-pad) alone, from where the focus starts:
/// no control sits where no step leads, so no screen needs the mouse or Tab.
/// </summary>
public sealed class ArrowReachTests : MenuTest
{
    private static readonly MoveDirection[] Steps = [MoveDirection.Up, MoveDirection.Down, MoveDirection.Left, MoveDirection.Right];

    private void Show(string screen)
    {
        Returning();
        switch (screen)
        {
            case "start":
                OpenMenu();
                break;
            case "map":
                OpenMenu(MenuScene.Name + "#map");
                break;
            case "settings":
            case "settings controls":
                OpenMenu(MenuScene.Name + "#settings");
                if (screen == "settings controls") SceneObject.FindObjectsOfType<SettingsPanel>()[0].ShowPage(controls: true);
                break;
            case "upgrades":
                // The upgrade screen has no address of its own here: a saved level with points to
                // spend and the wasInGame flag must be in place before the menu opens, as on a
                // return from a stage.
                Store.SetString(SaveKeys.InitialGameLoad, SaveKeys.Passed);
                Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Level, 3);
                Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints, 3);
                StartScreenHandler.wasInGame = true;
                OpenMenu();
                break;
            case "pause":
            case "defeat":
                Run.Host.Scenes.LoadNow(SceneNames.Town);
                Run.Step(3);
                if (screen == "pause") SceneObject.FindObjectsOfType<PauseMenu>()[0].Pause();
                else SceneObject.FindWithTag(HudBuilder.GameUITag)!.Transform.Find(CharSelectionManager.HudPaths.DefeatToast)!.SceneObject.SetActive(true);
                break;
        }
        Run.Step(2);
    }

    [Theory]
    [InlineData("start")]
    [InlineData("map")]
    [InlineData("settings")]
    [InlineData("settings controls")]
    [InlineData("upgrades")]
    [InlineData("pause")]
    [InlineData("defeat")]
    public void EveryControl_IsReachedByArrows_FromTheFirstFocus(string screen)
    {
        Show(screen);
        var ui = UiEventSystem.Current!;
        var scope = ui.ActiveScope;
        Assert.NotNull(scope);
        var start = ui.CurrentSelected;
        Assert.NotNull(start);

        // The set doubles as the visited check: Add returns false for a control already seen, so
        // each is queued once and the search ends even where the arrows run in circles.
        var reached = new HashSet<Selectable> { start };
        var open = new Queue<Selectable>();
        open.Enqueue(start);
        while (open.Count > 0)
        {
            var from = open.Dequeue();
            foreach (var step in Steps)
            {
                // Navigate moves from the current selection, so the focus is put back before each
                // step. Otherwise Down would start from wherever Up had landed.
                ui.SetSelected(from);
                ui.Navigate(step);
                if (ui.CurrentSelected is { } to && reached.Add(to)) open.Enqueue(to);
            }
        }

        var missed = new List<string>();
        // Controls outside the active scope are left out, since the arrows are not meant to reach
        // them.
        foreach (var s in SceneObject.FindObjectsOfType<Selectable>())
            if (s.IsNavigable && s.Transform is RectTransform && scope.Contains(s) && !reached.Contains(s)) missed.Add(Path(s));
        Assert.True(missed.Count == 0, $"{screen}: no arrow leads to {string.Join(", ", missed)}");
    }

    /// <summary>
    /// Walks up from the component to the root and puts each name in front, which gives the root
    /// first and the control last.
    /// </summary>
    private static string Path(Component c)
    {
        var parts = new List<string>();
        for (var t = c.Transform; t is not null; t = t.Parent) parts.Insert(0, t.SceneObject.Name);
        return string.Join("/", parts);
    }
}
