namespace Gloam.Content.Menu;

/// <summary>
/// Opens and closes the menu's dialogs (the upgrade panels in their dialog container, the settings, the mech
/// notice, the quit question); back (Esc, a pad's B) closes the one on top through its selection scope, and on the
/// map or the start screen asks whether to quit. Closing a dialog refreshes the hero panel, since a purchase changes it.
/// </summary>
public class MenuPanels : Behaviour
{
    public ViewTransitionEvents? dialogWindows;
    public ViewTransitionEvents? varevirUpgradePanel;
    public ViewTransitionEvents? ruvavUpgradePanel;
    public ViewTransitionEvents? settings;
    public ViewTransitionEvents? mechNotice;
    public ViewTransitionEvents? quitDialog;
    public HeroPanelView? heroes;

    /// <summary>A dialog is showing.</summary>
    public bool AnyOpen => IsOpen(settings) || IsOpen(dialogWindows) || IsOpen(mechNotice) || IsOpen(quitDialog);

    /// <summary>The quit question is showing.</summary>
    public bool QuitAsked => IsOpen(quitDialog);

    /// <summary>Opens the picked hero's upgrade panel.</summary>
    public void OpenUpgrades() => OpenUpgrades(HeroPanelView.Picked);

    public void OpenUpgrades(UnitType unit)
    {
        var panel = unit == UnitType.Melee ? ruvavUpgradePanel : varevirUpgradePanel;
        var other = unit == UnitType.Melee ? varevirUpgradePanel : ruvavUpgradePanel;
        if (IsOpen(other)) other!.SceneObject.SetActive(false);
        dialogWindows?.PlayIntro();
        panel?.PlayIntro();
    }

    public void CloseUpgrades()
    {
        Close(varevirUpgradePanel);
        Close(ruvavUpgradePanel);
        Close(dialogWindows);
        if (heroes.Exists()) heroes.Refresh();
    }

    public void OpenSettings() => settings?.PlayIntro();

    public void CloseSettings() => Close(settings);

    public void CloseNotice() => Close(mechNotice);

    /// <summary>Asks whether to quit (back on the map or the start screen).</summary>
    public void OpenQuit() => quitDialog?.PlayIntro();

    public void CloseQuit() => Close(quitDialog);

    /// <summary>Ends the game cleanly: the host stops after this frame and closes the store.</summary>
    public void Quit() => GameHost.Require().RequestQuit();

    /// <summary>Closes the dialog on top: the settings, then an upgrade panel, then the mech notice.</summary>
    public bool CloseTop()
    {
        if (IsOpen(quitDialog)) CloseQuit();
        else if (IsOpen(settings)) CloseSettings();
        else if (IsOpen(dialogWindows)) CloseUpgrades();
        else if (IsOpen(mechNotice)) CloseNotice();
        else return false;
        return true;
    }

    private static bool IsOpen(ViewTransitionEvents? view) => view.Exists() && view.SceneObject.ActiveSelf;

    private static void Close(ViewTransitionEvents? view)
    {
        if (IsOpen(view)) view!.PlayOutro();
    }
}
