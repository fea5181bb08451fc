namespace Gloam.Content.Menu;

/// <summary>
/// The menu's and the splash's layout, colours and timings in one place, for a landscape window of
/// <see cref="ReferenceResolution"/> canvas units; positions are from the named corner of the safe area.
/// </summary>
public static class MenuTuning
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>Seconds the splash holds before the menu opens.</summary>
    public const float SplashSeconds = 2f;

    /// <summary>Seconds between a deploy press and the scene change (time for the press to be seen).</summary>
    public const float SceneLoadDelay = 0.4f;

    /// <summary>Seconds between a tier or confirm tap and its effect in the upgrade panel.</summary>
    public const float TapDelay = 0.08f;

    /// <summary>Seconds a closing view stays before it switches off.</summary>
    public const float OutroSeconds = 0.05f;

    /// <summary>Seconds the turntable takes for a half turn between the heroes.</summary>
    public const float SpinSeconds = 0.7f;

    // Left: the hero panel. Right: the map. Between them the turntable shows through.
    public static readonly Vector2 HeroPanel = new(24f, -96f);
    public static readonly Vector2 HeroPanelSize = new(360f, 560f);
    public static readonly Vector2 Map = new(-24f, -96f);
    public static readonly Vector2 MapSize = new(470f, 560f);
    public static readonly Vector2 UpgradePanelSize = new(640f, 500f);
    public static readonly Vector2 SettingsPanelSize = new(560f, 420f);
    public static readonly Vector2 NoticeSize = new(520f, 260f);

    public static readonly Color Backdrop = Color.FromBytes(18, 14, 30);
    public static readonly Color Panel = UiTheme.Panel;

    /// <summary>
    /// The hero panel's and the map's plate: opaque, the shade the see-through panel took over the dusk, so the
    /// window hides the world behind the two largest panels instead of shading it to show a sixth of it.
    /// </summary>
    public static readonly Color MapPlate = Color.FromBytes(31, 27, 46);
    public static readonly Color PanelEdge = UiTheme.PanelEdge;
    public static readonly Color Dimmer = UiTheme.Dimmer;
    public static readonly Color BarBack = UiTheme.BarBack;
    public static readonly Color Label = UiTheme.Label;
    public static readonly Color Muted = UiTheme.Muted;
    public static readonly Color Ink = UiTheme.Ink;
    public static readonly Color Gold = UiTheme.Gold;
    public static readonly Color Ember = UiTheme.Ember;
    public static readonly Color Experience = UiTheme.Experience;
    public static readonly Color Varevir = Color.FromBytes(90, 170, 235);
    public static readonly Color Ruvav = Color.FromBytes(160, 120, 235);
    public static readonly Color Cleared = UiTheme.Cleared;
    public static readonly Color Closed = UiTheme.Closed;
    public static readonly Color Button = UiTheme.Button;
    public static readonly Color QuietButton = UiTheme.QuietButton;

    // Upgrade tiers: background and text tint per state.
    public static readonly Color TierLocked = Color.FromBytes(52, 48, 66);
    public static readonly Color TierUpgradeable = Color.FromBytes(230, 170, 60);
    public static readonly Color TierUpgraded = Color.FromBytes(90, 190, 120);
    public static readonly Color TierLockedText = Color.FromBytes(130, 124, 150);
    public static readonly Color TierUpgradeableText = Color.FromBytes(40, 26, 10);
    public static readonly Color TierUpgradedText = Color.FromBytes(245, 255, 245);

    // The 3D backdrop behind the menu: a dusky sky over a stage where the turntable stands.
    public static readonly Color SkyTop = Color.FromBytes(36, 30, 70);
    public static readonly Color SkyHorizon = Color.FromBytes(232, 140, 96);
    public static readonly Color Floor = Color.FromBytes(58, 52, 74);
    public static readonly Color Platter = Color.FromBytes(96, 86, 120);
    public static readonly Color PlatterRim = Color.FromBytes(255, 190, 100);
}
