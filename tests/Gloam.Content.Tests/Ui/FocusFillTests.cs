/*
 * Opens a menu screen, moves the focus by simulated keys or mouse, and compares the buttons
 * wearing the theme's gold with the event system's selection. Open brings up the screen by name,
 * Press sends one key stroke, and Gold and Focused read the result. Input state persists between
 * steps, so a key has to be released and a mouse position stays until it is set again.
 */
using Gloam.Content.Menu;
using Gloam.Content.Tests.Menu;
using Gloam.Content.Ui;
using Gloam.Engine;
using Gloam.Engine.UI;

namespace Gloam.Content.Tests.Ui;

/// <summary>The gold fill of the menus' buttons against the focus ring: one look, on the button the player is on.</summary>
public sealed class FocusFillTests : MenuTest
{
    /// <summary>
    /// The key is held for exactly one step and then released, so that the next Press of the same
    /// key counts as a new stroke. The two steps after it let the screen react before anything is
    /// read.
    /// </summary>
    private void Press(Key key)
    {
        Input.State.SetKey(key, true);
        Run.Step();
        Input.State.SetKey(key, false);
        Run.Step(2);
    }

    /// <summary>The buttons of the active panel that wear the gold fill.</summary>
    private static List<string> Gold()
    {
        var ui = UiEventSystem.Current!;
        var gold = new List<string>();
        // A button counts only if it is active, lies in the active scope and has an Image whose
        // colour equals the theme's exactly; a tint halfway through a fade would not match. With
        // no active scope the list is empty.
        foreach (var b in SceneObject.FindObjectsOfType<Button>())
            if (b.IsActiveAndEnabled && ui.ActiveScope is { } scope && scope.Contains(b) && b.TargetGraphic is Image { Color: var c } && c == UiTheme.Button)
                gold.Add(b.Name);
        return gold;
    }

    private static string Focused() => UiEventSystem.Current!.CurrentSelected?.Name ?? "(none)";

    /// <summary>
    /// The pause needs a running stage, and the quit dialog needs the map, before Escape can open
    /// them. Any name not listed opens the settings.
    /// </summary>
    private void Open(string screen)
    {
        Returning();
        switch (screen)
        {
            case "pause":
                Run.Host.Scenes.LoadNow(SceneNames.Town);
                Run.Step(3);
                Press(Key.Escape);
                break;
            case "quit":
                OpenMenu(MenuScene.Name + "#map");
                Press(Key.Escape);
                break;
            case "start":
                OpenMenu();
                break;
            case "map":
                OpenMenu(MenuScene.Name + "#map");
                break;
            default:
                OpenMenu(MenuScene.Name + "#settings");
                break;
        }
    }

    [Theory]
    [InlineData("pause", Key.DownArrow, 5)]
    [InlineData("quit", Key.RightArrow, 2)]
    [InlineData("start", Key.DownArrow, 3)]
    [InlineData("settings", Key.DownArrow, 14)]
    [InlineData("map", Key.Tab, 8)]
    public void GoldFill_IsOnlyOnTheFocusedButton_AsKeysMoveTheFocus(string screen, Key step, int steps)
    {
        Open(screen);
        var seen = new HashSet<string>();
        // Runs steps + 1 times, as round 0 checks the screen as it opened, before any key. For
        // "quit" that is three checks with two presses.
        for (int i = 0; i <= steps; i++)
        {
            if (i > 0) Press(step);
            var gold = Gold();
            string focused = Focused();
            // No gold at all is allowed, since the focus can rest on something without this fill.
            // One gold button must be the focused one, and two always fail.
            Assert.True(gold.Count == 0 || gold.Count == 1 && gold[0] == focused,
                $"{screen}, step {i}: focus on {focused}, gold on {string.Join(", ", gold)}");
            if (gold.Count == 1) seen.Add(focused);
        }
        // The fill went along with the focus, not merely away.
        Assert.True(seen.Count >= 2, $"{screen}: the fill showed on {string.Join(", ", seen)} only");
    }

    [Fact]
    public void PauseByEsc_ShowsTheFocus_AndAPointerRestingOnAButtonDoesNotTakeTheFill()
    {
        Open("pause");
        var map = SceneObject.FindObjectsOfType<Button>().First(b => b.Name == "MapButton" && b.IsActiveAndEnabled);
        // The centre is read while the pause is open; the next Escape closes it, and the mouse is
        // placed there during play.
        var onMap = ((RectTransform)map.Transform).ScreenRect.center;
        Press(Key.Escape);
        // The mouse was last moved during play and rests where MAP shows when the pause opens.
        Input.State.SetMousePosition(onMap);
        Run.Step(3);
        Press(Key.Escape);
        Assert.True(UiEventSystem.Current!.FocusVisible);
        Assert.Equal("ResumeButton", Focused());
        Assert.Equal(["ResumeButton"], Gold());
    }

    [Fact]
    public void GoldFill_FollowsTheMouse_AndReturnsToTheSelection()
    {
        Open("pause");
        Assert.Equal(["ResumeButton"], Gold());
        var map = SceneObject.FindObjectsOfType<Button>().First(b => b.Name == "MapButton" && b.IsActiveAndEnabled);
        Input.State.SetMousePosition(((RectTransform)map.Transform).ScreenRect.center);
        Run.Step(2);
        Assert.Equal(["MapButton"], Gold());
        // A corner point takes the mouse off the buttons, so the fill has to go back to the
        // selection, which hovering did not move.
        Input.State.SetMousePosition(new System.Numerics.Vector2(4f, 4f));
        Run.Step(2);
        Assert.Equal(["ResumeButton"], Gold());
    }
}
