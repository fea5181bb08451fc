namespace Gloam.Content.Menu;

/// <summary>
/// Takes the menu from the start screen to the map: a key, a click or a tap on the start screen continues, showing
/// the map, the settings button and the picked hero's panel. After a stage the start screen handler has already
/// opened the map; this only fills the hero panel then.
/// </summary>
/// <remarks>Created after the start screen handler, so its first frame sees the start screen the handler chose.</remarks>
public class MenuFlow : Behaviour
{
    public SceneObject? startScreen;
    public SceneObject? heroPanel;

    /// <summary>The map screen's small title, hidden under the start screen's big one.</summary>
    public SceneObject? title;
    public ViewTransitionEvents? mapUI;
    public ViewTransitionEvents? settingsButton;
    public HeroPanelView? heroes;
    public MenuPanels? panels;

    /// <summary>The stages' deploy buttons: the one showing takes the keyboard focus when the map opens.</summary>
    public Button[] deploys = [];

    /// <summary>What the menu opens on without waiting for the player (screenshots and checks of single views).</summary>
    public MenuOpening opening;

    /// <summary>The start screen is showing.</summary>
    public bool OnStartScreen => startScreen.Exists() && startScreen.ActiveSelf;

    protected override void OnStart()
    {
        if (heroPanel.Exists()) heroPanel.SetActive(!OnStartScreen);
        if (title.Exists()) title.SetActive(!OnStartScreen);
        if (!OnStartScreen && heroes.Exists()) heroes.ShowPicked();
        if (!OnStartScreen) FocusDeploy();
        if (opening == MenuOpening.StartScreen) return;
        Continue();
        switch (opening)
        {
            case MenuOpening.Upgrades: panels?.OpenUpgrades(); break;
            case MenuOpening.Settings: panels?.OpenSettings(); break;
        }
    }

    /// <summary>Leaves the start screen for the map.</summary>
    public void Continue()
    {
        if (!OnStartScreen) return;
        startScreen!.SetActive(false);
        mapUI?.PlayIntro();
        settingsButton?.PlayIntro();
        if (heroPanel.Exists()) heroPanel.SetActive(true);
        if (title.Exists()) title.SetActive(true);
        if (heroes.Exists())
        {
            // On a cold start nothing turned the turntable yet: the remembered hero must face the camera.
            if (HeroPanelView.Picked == UnitType.Melee && heroes.turntable.Exists()) heroes.turntable.SetTrigger(Turntable.FirstSpinTrigger);
            heroes.ShowPicked();
        }
        FocusDeploy();
    }

    private bool focusPending;

    /// <summary>Puts the keyboard focus on the deploy button of the stage the card shows, once the map is up.</summary>
    private void FocusDeploy() => focusPending = true;

    protected override void OnUpdate()
    {
        // A pad's Start (or P) starts the game from the title, as players expect; Esc, also back, asks to quit instead.
        if (OnStartScreen && UiInput.Pause && !UiInput.Back) Continue();
        if (!focusPending) return;
        var ui = UiEventSystem.Current;
        if (ui is null || ui.ActiveScope is null || OnStartScreen) return;
        for (int i = 0; i < deploys.Length; i++)
        {
            if (!deploys[i].Exists() || !deploys[i].IsNavigable || !ui.ActiveScope.Contains(deploys[i])) continue;
            ui.SetSelected(deploys[i]);
            focusPending = false;
            return;
        }
    }
}
