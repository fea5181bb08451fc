using Gloam.Content.Hud;
using Gloam.Content.Menu;

namespace Gloam.Autoplay;

// The campaign: in the menu the bot reads the screen and clicks, as a player would, from stage to stage until the
// city is cleared. It finds buttons by their object names and clicks the middle of them; it never calls the menu.
public sealed partial class AutoplayBot
{
    /// <summary>Seconds the bot looks at a new menu view before its first click, as a player reads the screen.</summary>
    public const float MenuLookSeconds = 2.5f;

    /// <summary>Seconds between two clicks inside one view (the upgrade panel's taps).</summary>
    public const float MenuTapSeconds = 0.4f;


    /// <summary>The upgrade panel's tiers worth tapping, the gun first: the base tiers come with the skill.</summary>
    private static readonly string[] UpgradeTiers =
    [
        MenuPaths.Tier(MenuPaths.AutoAttackRow, 1), MenuPaths.Tier(MenuPaths.AutoAttackRow, 2),
        MenuPaths.Tier(MenuPaths.EvasionRow, 1), MenuPaths.Tier(MenuPaths.EvasionRow, 2),
        MenuPaths.Tier(MenuPaths.SpecialRow, 1), MenuPaths.Tier(MenuPaths.SpecialRow, 2),
    ];

    private static readonly string[] UpgradePanels = [MenuPaths.VarevirUpgradePanel, MenuPaths.RuvavUpgradePanel];

    private bool? campaign;
    private float menuWait = MenuLookSeconds;
    private string lastScene = "";
    private int clickStep;
    private Vector2 clickAt;
    private int tierIndex;
    private bool tierTapped;

    /// <summary>Whether the run started from the boot scene, as a player's would: only then does the bot play on through the menu.</summary>
    public bool PlaysCampaign => campaign == true;

    /// <summary>The campaign is over: every stage on the map shows its cleared mark.</summary>
    public bool CampaignDone { get; private set; }

    /// <summary>
    /// In the menu of a campaign run: continues past the start screen, takes the mech notice, spends the skill points
    /// in the upgrade panel, closes it and deploys to the first open stage not yet cleared. True while in the menu.
    /// </summary>
    private bool PlayCampaignMenu(InputState state, float dt)
    {
        string scene = Scenes.ActiveScene.Name;
        campaign ??= scene == SceneNames.Boot;
        if (campaign != true || !scene.StartsWith(SceneNames.Menu, StringComparison.Ordinal)) return false;
        if (scene != lastScene || lastScene.Length == 0)
        {
            lastScene = scene;
            menuWait = MenuLookSeconds;
            tierIndex = 0;
        }
        if (ClickInProgress(state)) return true;
        state.SetMouseButton(0, false);
        menuWait -= dt;
        if (menuWait > 0f) return true;

        if (CloseAd(state)) return true;
        if (SceneObject.Find(MenuPaths.StartScreen) is { } start && start.Transform is RectTransform startRect)
        {
            StartClick(state, startRect);
            menuWait = MenuLookSeconds;
            return true;
        }
        if (ClickNamed(state, MenuPaths.MechNotice, MenuPaths.MechNoticeOk, MenuLookSeconds)) return true;
        if (SpendSkillPoints(state)) return true;
        Deploy(state);
        return true;
    }

    /// <summary>
    /// An ad over the menu (a window run's interstitial waits for its close button; a headless one closes by itself):
    /// closes it once its close button can be pressed. True while an ad shows.
    /// </summary>
    private bool CloseAd(InputState state)
    {
        // The overlay stays in the scene between ads; only its screen comes and goes.
        var ad = SceneObject.Find(AdOverlayView.ObjectName);
        if (ad is null) return false;
        var buttons = ad.GetComponentsInChildren<Button>();
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            if (button.SceneObject.Name != AdOverlayView.CloseButtonName || !button.SceneObject.ActiveInHierarchy) continue;
            if (Clickable(button.Transform) is { } close)
            {
                StartClick(state, close);
                menuWait = MenuTapSeconds;
            }
            return true;
        }
        return false;
    }

    /// <summary>In an open upgrade panel: tap each tier in turn and confirm when the upgrade button shows; close when done.</summary>
    private bool SpendSkillPoints(InputState state)
    {
        for (int p = 0; p < UpgradePanels.Length; p++)
        {
            var panel = SceneObject.Find(UpgradePanels[p]);
            if (panel is null) continue;
            var t = panel.Transform;
            // Covered (an interstitial over the menu): wait, without walking through the tiers it cannot reach.
            if (t is RectTransform panelRect && !OnTop(panelRect)) return true;
            // A confirm that showed after the last tap buys that tier; then start over, as the tiers have moved on.
            if (tierTapped && Clickable(t.Find(MenuPaths.UpgradeButton)) is { } confirm)
            {
                StartClick(state, confirm);
                tierTapped = false;
                tierIndex = 0;
                menuWait = MenuTapSeconds;
                return true;
            }
            tierTapped = false;
            bool pointsLeft = t.Find(MenuPaths.UpgradePoints)?.GetComponent<Text>() is { } points && points.Value != "0";
            while (pointsLeft && tierIndex < UpgradeTiers.Length)
            {
                if (Clickable(t.Find(UpgradeTiers[tierIndex++])) is { } tier)
                {
                    StartClick(state, tier);
                    tierTapped = true;
                    menuWait = MenuTapSeconds;
                    return true;
                }
            }
            if (Clickable(t.Find(MenuPaths.CloseButton)) is { } close)
            {
                StartClick(state, close);
                tierIndex = 0;
                menuWait = MenuLookSeconds;
                return true;
            }
            return true;
        }
        return false;
    }

    /// <summary>On the map: deploy to the first open stage without its cleared mark, picking it first when its card is not shown.</summary>
    private void Deploy(InputState state)
    {
        // The map's stage buttons, in the order they open, with the mark each shows once cleared.
        var stages = MapBuilder.Stages;
        for (int i = 0; i < stages.Length; i++)
        {
            var (name, cleared) = (stages[i].button, stages[i].mark);
            var stage = SceneObject.Find(name);
            if (stage is null || stage.GetComponent<Button>() is not { Interactable: true }) continue;
            if (stage.Transform.Find(cleared) is { } mark && mark.SceneObject.ActiveInHierarchy) continue;
            if (Clickable(SceneObject.Find(name + MapBuilder.DeploySuffix)?.Transform) is { } deploy)
            {
                StartClick(state, deploy);
                menuWait = MenuLookSeconds * 2f;
                return;
            }
            if (Clickable(stage.Transform) is { } pick) StartClick(state, pick);
            menuWait = MenuLookSeconds;
            return;
        }
        CampaignDone = SceneObject.Find(stages[^1].button)?.Transform.Find(stages[^1].mark) is { } done && done.SceneObject.ActiveInHierarchy;
        menuWait = MenuLookSeconds;
    }

    /// <summary>Clicks the button at <paramref name="path"/> under the active object named <paramref name="view"/>, if it shows.</summary>
    private bool ClickNamed(InputState state, string view, string path, float wait)
    {
        if (Clickable(SceneObject.Find(view)?.Transform.Find(path)) is not { } button) return false;
        StartClick(state, button);
        menuWait = wait;
        return true;
    }

    /// <summary>The button's rectangle, when it shows, can be pressed and nothing covers its middle.</summary>
    private RectTransform? Clickable(Transform? t)
    {
        if (t is not RectTransform rect || !t.SceneObject.ActiveInHierarchy) return null;
        if (t.SceneObject.GetComponent<Button>() is not { Interactable: true }) return null;
        return OnTop(rect) ? rect : null;
    }

    /// <summary>The topmost widget at the middle of <paramref name="rect"/> is the rectangle itself or one of its children.</summary>
    private bool OnTop(RectTransform rect)
    {
        var ui = GameHost.Require().FindSystem<UiEventSystem>();
        if (ui is null) return true;
        var centre = Centre(rect);
        if (centre.X < 0f || centre.Y < 0f || centre.X > Platform.ScreenWidth || centre.Y > Platform.ScreenHeight) return false;
        if (ui.RaycastAll(centre, underPointer) == 0) return false;
        for (var t = underPointer[0].Transform; t is not null; t = t.Parent)
            if (t == rect) return true;
        return false;
    }

    private static Vector2 Centre(RectTransform rect)
    {
        var r = rect.ScreenRect;
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    /// <summary>Begins a click on <paramref name="rect"/>: over it with the button up, then down, then up.</summary>
    private void StartClick(InputState state, RectTransform rect)
    {
        clickAt = Centre(rect);
        state.SetMousePosition(clickAt);
        state.SetMouseButton(0, false);
        clickStep = 1;
    }

    /// <summary>Carries on a click begun by <see cref="StartClick"/>; true while it does.</summary>
    private bool ClickInProgress(InputState state)
    {
        if (clickStep == 0) return false;
        state.SetMousePosition(clickAt);
        state.SetMouseButton(0, clickStep == 1);
        clickStep = clickStep == 1 ? 2 : 0;
        return true;
    }
}
