using System.Globalization;
using Gloam.Locomotion;
using Vanta.Entities;
using Vanta.Locomotion.Gui;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Hud;

/// <summary>
/// The results card of a cleared stage ("Toast/Victory"): the time, the enemies defeated, the experience and levels
/// gained, the skill points waiting to be spent, and the stage's stars (rated by a <see cref="ScoreChecker"/> from
/// the hero's <see cref="Score"/>: one for the clear, one for never falling, one for ending above half health).
/// CONTINUE (or Enter, or a pad's A) goes on to the map.
/// </summary>
/// <remarks>
/// <para>It sits on the always-active <see cref="HudPaths.Toast"/> object and hears the stage's end (<see cref="MatchLogic.onGameEnd"/>).
/// The stage's own way back to the map is a delayed load through <see cref="MenuHelper.LoadLevel"/>; that delay is
/// held back from the start, so the card shows first and CONTINUE goes on. A headless run continues by itself after
/// the stage's own delay, so unattended runs still end up on the map; a window run waits for the player unless
/// <see cref="ContentOptions.ResultsAutoContinueSeconds"/> is set (autoplay).</para>
/// <para>Works in any stage: it finds the end, the way back and the hero at run time.</para>
/// </remarks>
public sealed class StageResults : Behaviour
{
    /// <summary>The name of the card under <see cref="HudPaths.Toast"/>.</summary>
    public const string CardName = HudPaths.VictoryName;

    /// <summary>A delay long enough that the stage's own load never comes before CONTINUE.</summary>
    public const float HeldBackDelay = 1e7f;

    /// <summary>The card's title after any stage but the last.</summary>
    public const string ClearedTitle = "STAGE CLEARED";

    /// <summary>The card's title after the city, the last stage: the road north is won.</summary>
    public const string VictoryTitle = "VICTORY";

    public SceneObject? card;
    public Text? title;
    public Text? timeValue;
    public Text? enemiesValue;
    public Text? experienceValue;
    public Text? levelsValue;
    public Text? skillPointsValue;
    public Button? continueButton;
    public ScoreChecker? rating;

    /// <summary>Enemies whose experience reached the hero in this stage.</summary>
    public int enemiesDefeated;

    /// <summary>Times the hero fell in this stage.</summary>
    public int falls;

    private readonly List<MenuHelper> ways = new();
    private float stageDelay = 3f;
    private float startedAt;
    private int xpAtStart, levelAtStart;
    private string prefixAtStart = "";
    private SceneObject? hero;
    private Health? heroHealth;
    private ExperienceHandler? handler;
    private Action? countKill;
    private Action? countFall;
    private Action? onEnd;
    private float shownAt = float.NegativeInfinity;
    private bool continued;

    /// <summary>Whether the card shows.</summary>
    public bool Shown => card.Exists() && card.ActiveSelf;

    protected override void OnStart()
    {
        startedAt = Time.Elapsed;
        onEnd ??= OnStageEnd;
        var ends = SceneObject.FindObjectsOfType<MatchLogic>(includeInactive: true);
        for (int i = 0; i < ends.Length; i++) ends[i].onGameEnd.AddListener(onEnd);
        ways.Clear();
        ways.AddRange(SceneObject.FindObjectsOfType<MenuHelper>(includeInactive: true));
        for (int i = 0; i < ways.Count; i++)
        {
            if (ways[i].sceneLoadDelay > 0f && ways[i].sceneLoadDelay < HeldBackDelay) stageDelay = ways[i].sceneLoadDelay;
            ways[i].sceneLoadDelay = HeldBackDelay;
        }
        if (continueButton.Exists()) continueButton.OnClick.Wire(Continue, this);
    }

    protected override void OnUpdate()
    {
        WatchHero();
        if (!Shown || continued) return;
        var actions = Input.Actions;
        // Back (Esc, a pad's B) goes on as well: the card's one way is to the map, and the pause stays shut over it.
        if (Time.UnscaledElapsed - shownAt > 0.5f && (actions.WasPressed(InputAction.Confirm) || actions.WasPressed(InputAction.Back))) Continue();
        float? after = ContentOptions.Current.ResultsAutoContinueSeconds ?? (GameHost.Require().IsHeadless ? stageDelay : null);
        if (after is { } seconds && Time.UnscaledElapsed - shownAt >= seconds) Continue();
    }

    /// <summary>Shows the card for the stage as it stands now.</summary>
    public void Show()
    {
        if (Shown) return;
        string prefix = HeroPrefix();
        float seconds = Time.Elapsed - startedAt;
        SetText(timeValue, ((int)seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + ((int)seconds % 60).ToString("00", CultureInfo.InvariantCulture));
        SetText(enemiesValue, enemiesDefeated.ToString(CultureInfo.InvariantCulture));
        int xp = prefix == prefixAtStart ? Store.GetInt(prefix + SaveKeys.XP) - xpAtStart : 0;
        int levels = prefix == prefixAtStart ? Store.GetInt(prefix + SaveKeys.Level) - levelAtStart : 0;
        SetText(experienceValue, "+" + Math.Max(0, xp).ToString(CultureInfo.InvariantCulture));
        SetText(levelsValue, Math.Max(0, levels).ToString(CultureInfo.InvariantCulture));
        SetText(skillPointsValue, Store.GetInt(prefix + SaveKeys.Skillpoints).ToString(CultureInfo.InvariantCulture));

        SetText(title, IsLastStage(GameHost.Require().Scenes.ActiveScene.Name) ? VictoryTitle : ClearedTitle);

        shownAt = Time.UnscaledElapsed;
        if (card.Exists()) card.SetActive(true);
        Rate();
    }

    /// <summary>Goes on to the map through the stage's own way back (now, not after its delay).</summary>
    public void Continue()
    {
        if (continued) return;
        continued = true;
        MenuHelper? way = null;
        for (int i = 0; i < ways.Count; i++)
        {
            if (!ways[i].Exists()) continue;
            ways[i].StopAllRoutines();
            way ??= ways[i];
        }
        if (way is not null && GameHost.Require().Scenes.IsRegistered(SceneNames.Menu))
        {
            way.sceneLoadDelay = 0f;
            way.LoadLevel(SceneNames.Menu);
        }
        else if (card.Exists()) card.SetActive(false);
    }

    protected override void OnDestroy()
    {
        var ends = SceneObject.FindObjectsOfType<MatchLogic>(includeInactive: true);
        if (onEnd is not null)
            for (int i = 0; i < ends.Length; i++) ends[i].onGameEnd.RemoveListener(onEnd);
    }

    private void OnStageEnd() => Show();

    // The hero (or the mech carrying it) in play: its kills through its experience, its falls through its health.
    private void WatchHero()
    {
        var now = Gloam.Content.Controls.ControlSchemeSwitch.FindHero();
        if (now is null || now == hero) return;
        hero = now;
        countKill ??= () => enemiesDefeated++;
        countFall ??= () => falls++;
        var h = now.GetComponentInChildren<ExperienceHandler>(includeInactive: true);
        if (h is not null && h != handler)
        {
            handler?.onXPGained.RemoveListener(countKill);
            handler = h;
            h.onXPGained.AddListener(countKill);
            if (prefixAtStart.Length == 0)
            {
                prefixAtStart = SaveKeys.PrefixOrVarevir(h.unitClass);
                xpAtStart = Store.GetInt(prefixAtStart + SaveKeys.XP);
                levelAtStart = Store.GetInt(prefixAtStart + SaveKeys.Level);
            }
        }
        var health = now.GetComponent<Health>();
        if (health is not null && health != heroHealth)
        {
            heroHealth?.OnTotalDepletion.RemoveListener(countFall);
            heroHealth = health;
            health.OnTotalDepletion.AddListener(countFall);
        }
    }

    private void Rate()
    {
        if (!hero.Exists() || !rating.Exists()) return;
        var score = hero.GetComponent<Score>();
        if (score is null)
        {
            score = hero.AddComponent<Score>();
            score.isCounter = true;
            score.Capacity = 10;
        }
        int points = 1;
        if (falls == 0) points++;
        if (heroHealth.Exists() && heroHealth.CurrentPercent >= 0.5f) points++;
        if (score.CurrentAmount > 0) score.Decrease(score.CurrentAmount);
        score.Increase(points);
        // The checker rates whenever it is switched on.
        rating.SceneObject.SetActive(false);
        rating.SceneObject.SetActive(true);
    }

    private string HeroPrefix()
    {
        var manager = CharSelectionManager.Instance;
        if (manager.Exists() && manager.unitClass != UnitType.Mech) return SaveKeys.PrefixOrVarevir(manager.unitClass);
        return prefixAtStart.Length > 0 ? prefixAtStart : SaveKeys.RangedPrefix;
    }


    /// <summary>The city, whole or its boss fight alone: no stage comes after it.</summary>
    public static bool IsLastStage(string scene) =>
        scene == SceneNames.City || scene.StartsWith(SceneNames.City + "#", StringComparison.Ordinal);

    private static void SetText(Text? text, string value)
    {
        if (text.Exists()) text.Value = value;
    }

    /// <summary>Builds the card under <paramref name="toast"/> and the results on it.</summary>
    public static StageResults Build(SceneObject toast)
    {
        var t = (RectTransform)toast.Transform;
        var (card, p) = CoverCard.Build(CardName, t, new Color(0.02f, 0.02f, 0.05f, 0.62f), "Panel", HudTuning.ResultsPanelSize,
            HudTuning.Panel.WithAlpha(HudTuning.PlateAlpha));
        float w = HudTuning.ResultsPanelSize.X;
        var title = UiKit.Label("Title", p, UiKit.TopCentre, new Vector2(0f, -40f), new Vector2(w, 56f), ClearedTitle, 46, HudTuning.Gold);

        // Three dim slots, and over them the stars the rating reveals one by one.
        var stars = UiKit.Element("Stars", p, UiKit.TopCentre, UiKit.TopCentre, UiKit.Centre, new Vector2(0f, -112f), new Vector2(300f, 76f));
        var reveal = stars.AddComponent<Toast>();
        reveal.initialDelay = 0.35f;
        reveal.starDelay = 0.3f;
        var shown = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = UiKit.Element("Slot" + (i + 1), (RectTransform)stars.Transform, UiKit.Centre, UiKit.Centre, UiKit.Centre, new Vector2((i - 1) * 96f, i == 1 ? 8f : 0f), new Vector2(72f, 72f));
            UiKit.Picture(slot, HudPictures.Star, new Color(1f, 1f, 1f, 0.16f));
            var star = UiKit.Stretch("Star", (RectTransform)slot.Transform);
            UiKit.Picture(star, HudPictures.Star, HudTuning.Gold);
            star.SetActive(false);
            shown[i] = star;
        }
        reveal.star1 = shown[0];
        reveal.star2 = shown[1];
        reveal.star3 = shown[2];
        var ratingObject = UiKit.Stretch("Rating", (RectTransform)stars.Transform);
        var rating = ratingObject.AddComponent<ScoreChecker>();
        rating.oneStarRange = new Range(1f, 1f);
        rating.twoStarRange = new Range(2f, 2f);
        rating.threeStarRange = new Range(3f, 3f);
        rating.toast = reveal;
        ratingObject.SetActive(false);
        UiKit.Label("Criteria", p, UiKit.TopCentre, new Vector2(0f, -166f), new Vector2(w, 24f), "Clear the stage  ·  Never fall  ·  End above half health", 16, HudTuning.Label.WithAlpha(0.7f));

        var results = toast.AddComponent<StageResults>();
        results.card = card;
        results.title = title;
        results.rating = rating;
        string[] names = ["Time", "Enemies defeated", "Experience gained", "Levels gained", "Skill points waiting"];
        var values = new Text[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            float y = -212f - i * 38f;
            var name = UiKit.Label("Row" + i, p, UiKit.TopCentre, new Vector2(-90f, y), new Vector2(260f, 32f), names[i], 22, HudTuning.Label);
            name.Alignment = TextAnchor.MiddleLeft;
            values[i] = UiKit.Label("Value" + i, p, UiKit.TopCentre, new Vector2(150f, y), new Vector2(160f, 32f), "", 24, HudTuning.Gold);
            values[i].Alignment = TextAnchor.MiddleRight;
        }
        results.timeValue = values[0];
        results.enemiesValue = values[1];
        results.experienceValue = values[2];
        results.levelsValue = values[3];
        results.skillPointsValue = values[4];
        var continueSize = HudTuning.ToastButtonSize + new Vector2(60f, 0f);
        results.continueButton = UiKit.Button("ContinueButton", p, UiKit.BottomCentre, new Vector2(0f, 52f - continueSize.Y * 0.5f), continueSize,
            "CONTINUE", HudTuning.Experience, HudPictures.Pill, 28, new Color(0.1f, 0.07f, 0.05f));
        card.SetActive(false);
        return results;
    }
}
