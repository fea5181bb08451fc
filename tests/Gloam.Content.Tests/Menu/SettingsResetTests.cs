/*
 * Checks the two-press reset of the settings panel by pressing its real button and letting time
 * pass between presses. Open sets up a changed volume, PressReset makes one press, and the tests
 * then read the volume, the button caption and the status line together.
 */
using Gloam.Content.Menu;
using Gloam.Engine;
using Gloam.Engine.UI;

namespace Gloam.Content.Tests.Menu;

/// <summary>RESET TO DEFAULTS throws away what the player chose only when pressed twice on purpose.</summary>
public sealed class SettingsResetTests : MenuTest
{
    /// <summary>
    /// The volume is set to 0.3, away from the default of 1, so that a reset can be told from no
    /// reset.
    /// </summary>
    private SettingsPanel Open()
    {
        Returning();
        OpenMenu(MenuScene.Name + "#settings");
        GameSettings.SetMasterVolume(0.3f);
        return SceneObject.FindObjectsOfType<SettingsPanel>()[0];
    }

    /// <summary>
    /// Selects the button before pressing it, as a player would, because moving the selection
    /// elsewhere withdraws the question.
    /// </summary>
    private void PressReset(SettingsPanel panel)
    {
        UiEventSystem.Current!.SetSelected(panel.resetButton);
        panel.resetButton!.Press();
        Run.Step();
    }

    [Theory]
    [InlineData(0.0, false, false)] // the second click of a double click
    [InlineData(1.0, false, true)]
    [InlineData(SettingsPanel.ResetArmedSeconds + 1.0, false, false)] // the question lapsed: this press asks again
    [InlineData(1.0, true, false)] // the player went to another control in between
    public void Reset_PutsEverythingBack_OnlyOnASecondDeliberatePress(double between, bool movedAway, bool resets)
    {
        var panel = Open();

        PressReset(panel);
        Assert.Equal(0.3f, GameSettings.MasterVolume, 3);
        Assert.Equal(SettingsPanel.ConfirmResetCaption, panel.resetText!.Value);
        Assert.Equal(SettingsPanel.ConfirmResetStatus, panel.status!.Value);
        // With 0 no extra time runs, and the second press comes just one frame after the first,
        // from the step inside PressReset.
        if (between > 0) Run.RunFor(between);
        if (movedAway)
        {
            UiEventSystem.Current!.SetSelected(SceneObject.Find("Done")!.GetComponent<Selectable>());
            Run.Step();
        }
        PressReset(panel);

        // A second press that does not count leaves 0.3 in place and the question showing, even
        // after it lapsed, since that press asks anew.
        Assert.Equal(resets ? 1f : 0.3f, GameSettings.MasterVolume, 3);
        Assert.Equal(resets ? SettingsPanel.ResetDoneStatus : SettingsPanel.ConfirmResetStatus, panel.status!.Value);
        Assert.Equal(resets ? SettingsPanel.ResetCaption : SettingsPanel.ConfirmResetCaption, panel.resetText!.Value);
    }

    [Fact]
    public void ResetQuestion_Lapses_WhenLeftAlone()
    {
        var panel = Open();
        PressReset(panel);

        Run.RunFor(SettingsPanel.ResetArmedSeconds + 0.5);

        Assert.False(panel.ResetAsked);
        Assert.Equal(SettingsPanel.ResetCaption, panel.resetText!.Value);
        Assert.Equal("", panel.status!.Value);
        Assert.Equal(0.3f, GameSettings.MasterVolume, 3);
    }
}
