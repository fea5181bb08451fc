using System.Numerics;
using Gloam.Engine;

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
    public static readonly Color Panel = new(0.07f, 0.06f, 0.12f, 0.84f);
    public static readonly Color PanelEdge = Color.FromBytes(255, 212, 96, 90);
    public static readonly Color Dimmer = new(0.02f, 0.01f, 0.05f, 0.66f);
    public static readonly Color BarBack = new(0.03f, 0.02f, 0.06f, 0.9f);
    public static readonly Color Label = Color.FromBytes(250, 244, 230);
    public static readonly Color Muted = Color.FromBytes(170, 162, 190);
    public static readonly Color Ink = Color.FromBytes(28, 20, 14);
    public static readonly Color Gold = Color.FromBytes(255, 212, 96);
    public static readonly Color Ember = Color.FromBytes(255, 150, 80);
    public static readonly Color Experience = Color.FromBytes(250, 206, 90);
    public static readonly Color Varevir = Color.FromBytes(90, 170, 235);
    public static readonly Color Ruvav = Color.FromBytes(160, 120, 235);
    public static readonly Color Cleared = Color.FromBytes(110, 210, 130);
    public static readonly Color Closed = Color.FromBytes(70, 66, 86);
    public static readonly Color Button = Color.FromBytes(255, 196, 90);
    public static readonly Color QuietButton = Color.FromBytes(86, 78, 118);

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
