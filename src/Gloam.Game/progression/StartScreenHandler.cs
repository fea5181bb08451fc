using Gloam.Engine;
using Gloam.Engine.Animation;

/// <summary>
/// What the menu shows when it opens: the splash screen on a cold start; after a stage, the map, the picked hero's
/// panels, that hero's upgrade panel while skill points wait, and once the notice that the mech is being built.
/// </summary>
/// <remarks>
/// The entry mode is <see cref="wasInGame"/>, which lives for the whole run: only the menu's delayed scene change
/// out of a stage sets it, and only <see cref="resetSplashStatus"/> clears it.
/// </remarks>
public class StartScreenHandler : Behaviour
{
    /// <summary>The turntable's trigger for the heroes' first turn after a stage.</summary>
    public const string FirstSpinTrigger = "FirstSpin";

    private static readonly HostLocal<bool> enteredFromStage = new();

    /// <summary>The menu is being entered from a stage; false when the program starts.</summary>
    public static bool wasInGame
    {
        get => enteredFromStage.Value;
        set => enteredFromStage.Value = value;
    }

    /// <summary>The splash screen.</summary>
    public SceneObject? StartScreen;

    public SceneObject? SettingsBtn;

    /// <summary>The notice that the mech is being built.</summary>
    public SceneObject? MechNotif;

    /// <summary>The map with the stage buttons.</summary>
    public SceneObject? MapUI;

    /// <summary>The container of the upgrade dialogs.</summary>
    public SceneObject? DialogWindows;

    public SceneObject? VarevirUpgradePanel;
    public SceneObject? RuvavUpgradePanel;

    /// <summary>Raised first at start-up.</summary>
    public GameEvent audioMixerReset = new();

    /// <summary>The menu's hero turntable.</summary>
    public Animator? charRotator;

    /// <summary>Varevir's menu objects.</summary>
    public MainMenuCharacterReferences RangedCharRef = new();

    /// <summary>Ruvav's menu objects.</summary>
    public MainMenuCharacterReferences MeleeCharRef = new();

    /// <summary>Makes the next opening of the menu show the splash again.</summary>
    public void resetSplashStatus() => wasInGame = false;

    protected override void OnStart()
    {
        audioMixerReset.Invoke();
        if (!wasInGame)
        {
            EngineLog.Info("use splash", this);
            if (StartScreen.Exists()) StartScreen.SetActive(true);
            return;
        }

        EngineLog.Info("dont use splash", this);
        if (StartScreen.Exists()) StartScreen.SetActive(false);
        PlayIntro(MapUI);
        PlayIntro(SettingsBtn);

        var manager = SceneObject.Find(CharSelectionManager.ObjectName)?.GetComponent<CharSelectionManager>();
        if (manager.Exists()) ShowPickedHero(manager.unitClass);

        // The notice is owed once the town is cleared while the mech is being built, and is shown only once.
        if (SaveKeys.IsTrue(SaveKeys.MechIsConstructing) && SaveKeys.IsTrue(SaveKeys.TownCleared)
            && SaveKeys.IsFalse(SaveKeys.MechMenuUIShown))
        {
            if (MechNotif.Exists()) MechNotif.SetActive(true);
            PlayIntro(MechNotif);
            SaveKeys.SetFlag(SaveKeys.MechIsConstructing, false);
            SaveKeys.SetFlag(SaveKeys.MechMenuUIShown, true);
        }
    }

    private void ShowPickedHero(UnitType unitClass)
    {
        switch (unitClass)
        {
            case UnitType.Ranged:
                SwitchOffCharacterUI(MeleeCharRef);
                SwitchOnCharacterUI(RangedCharRef);
                if (Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints) > 0)
                {
                    PlayIntro(DialogWindows);
                    PlayIntro(VarevirUpgradePanel);
                }
                break;
            case UnitType.Melee:
                if (charRotator.Exists()) charRotator.SetTrigger(FirstSpinTrigger);
                SwitchOffCharacterUI(RangedCharRef);
                SwitchOnCharacterUI(MeleeCharRef);
                if (Store.GetInt(SaveKeys.MeleePrefix + SaveKeys.Skillpoints) > 0)
                {
                    PlayIntro(DialogWindows);
                    PlayIntro(RuvavUpgradePanel);
                }
                break;
        }
    }

    private static void SwitchOnCharacterUI(MainMenuCharacterReferences refs) => SetCharacterUI(refs, true);

    private static void SwitchOffCharacterUI(MainMenuCharacterReferences refs) => SetCharacterUI(refs, false);

    // The stats and the level amount are shared by both heroes' pages and stay as they are.
    private static void SetCharacterUI(MainMenuCharacterReferences refs, bool on)
    {
        if (refs.charSelectIcon.Exists()) refs.charSelectIcon.SetActive(on);
        if (refs.charName.Exists()) refs.charName.SetActive(on);
        if (refs.charSkills.Exists()) refs.charSkills.SetActive(on);
        if (refs.charSwitchout.Exists()) refs.charSwitchout.SetActive(on);
    }

    private static void PlayIntro(SceneObject? view)
    {
        if (view.Exists()) view.GetComponent<ViewTransitionEvents>()?.PlayIntro();
    }
}
