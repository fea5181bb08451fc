namespace Gloam.Content.Hud;

/// <summary>
/// The HUD's layout and colours in one place, for a landscape window of <see cref="ReferenceResolution"/> units.
/// Positions are in canvas units from the named corner of the safe area to the element's centre (or its corner,
/// for the panels in the top corners).
/// </summary>
public static class HudTuning
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>The HUD scales with the window's height, so a wider window gives more room between the corners.</summary>
    public const float MatchWidthOrHeight = 1f;

    // Bottom left: the movement stick, floating where the thumb lands inside its area.
    public static readonly Vector2 MoveStick = new(190f, 180f);
    public static readonly Vector2 MoveArea = new(0.42f, 0.62f);
    public const float StickSize = 210f;
    public const float KnobSize = 92f;

    // Bottom right (measured from that corner): the fire stick, the magazine above it, the skills above both.
    public static readonly Vector2 FireStick = new(-190f, 180f);
    public static readonly Vector2 FireAreaMin = new(0.62f, 0f);
    public static readonly Vector2 FireAreaMax = new(1f, 0.52f);
    public static readonly Vector2 Magazine = new(-190f, 318f);
    public static readonly Vector2 MagazineSize = new(190f, 40f);
    public static readonly Vector2 Skill1 = new(-118f, 430f);
    public static readonly Vector2 Skill2 = new(-268f, 430f);
    public const float SkillSize = 112f;
    public const float AttackButtonSize = 178f;
    public static readonly Vector2 MechDeployment = new(-420f, 190f);
    public static readonly Vector2 MechDeploymentSize = new(190f, 58f);

    // Keys and mouse: the skills as a row of square icons at the bottom centre, the magazine beside them.
    public const float IconSize = 84f;
    public const float IconSpacing = 104f;
    public const float IconRowHeight = 96f;
    public static readonly Vector2 DesktopMagazine = new(300f, 96f);
    public const float KeyBadgeHeight = 26f;
    public const float KeyBadgeCharWidth = 11f;
    public const float SkillLabelGap = 4f;
    public static readonly Color KeyBadge = new(0.05f, 0.04f, 0.08f, 0.9f);
    public static readonly Color LockShade = new(0.03f, 0.03f, 0.06f, 0.72f);
    public static readonly Color FireIcon = Color.FromBytes(235, 150, 90);

    /// <summary>Bullets the magazine slider shows when full (Varevir's magazine).</summary>
    public const int MagazineCapacity = 12;

    // Top left: portrait, name, level badge, health and shield bars and the experience bar.
    public static readonly Vector2 CharacterPanel = new(20f, -18f);
    public const float PortraitSize = 104f;
    public static readonly Vector2 PlayerHP = new(136f, -50f);
    public static readonly Vector2 HealthBarSize = new(280f, 24f);
    public static readonly Vector2 ShieldBarSize = new(280f, 13f);
    public static readonly Vector2 ExperienceBar = new(136f, -110f);
    public static readonly Vector2 ExperienceBarSize = new(250f, 9f);

    // Top centre: the boss bar and, below it, the level-up banner.
    public static readonly Vector2 BossBar = new(0f, -34f);
    public static readonly Vector2 BossBarSize = new(400f, 22f);
    public static readonly Vector2 LevelUp = new(0f, -150f);
    public static readonly Vector2 LevelUpSize = new(440f, 84f);
    public const float LevelUpSeconds = 2.5f;

    // Centre: the defeat toast.
    public static readonly Vector2 DefeatPanelSize = new(540f, 380f);

    /// <summary>Heights above the defeat panel's bottom of the revive button and of the line under it.</summary>
    public const float ReviveButtonHeight = 178f, ReviveNoteHeight = 124f;
    public static readonly Vector2 ToastButtonSize = new(200f, 60f);

    // Centre: the results card of a cleared stage.
    public static readonly Vector2 ResultsPanelSize = new(640f, 500f);

    /// <summary>How far the vignettes reach past the safe area, so they still cover a notched screen's corners.</summary>
    public const float VignetteBleed = 120f;

    public static readonly Color Panel = new(0.08f, 0.07f, 0.12f, 0.72f);

    /// <summary>
    /// The opacity of the plate in the middle of every card over the stage (defeat, results, controls, the pause):
    /// with the card's dim behind it, next to nothing of the HUD or the stage shows through the card's text.
    /// </summary>
    public const float PlateAlpha = 0.985f;
    public static readonly Color BarBack = new(0.04f, 0.03f, 0.06f, 0.85f);
    public static readonly Color Health = Color.FromBytes(232, 74, 70);
    public static readonly Color Shield = Color.FromBytes(96, 190, 255);
    public static readonly Color Experience = UiTheme.Experience;
    public static readonly Color Boss = Color.FromBytes(196, 56, 120);
    public static readonly Color StickBase = new(1f, 1f, 1f, 0.55f);
    public static readonly Color StickKnob = new(1f, 1f, 1f, 0.8f);
    public static readonly Color FireKnob = Color.FromBytes(255, 170, 110, 220);
    public static readonly Color SkillVarevir = Color.FromBytes(80, 170, 230);
    public static readonly Color SkillRuvav = Color.FromBytes(150, 120, 230);
    /// <summary>A skill button below its unlock level.</summary>
    public static readonly Color LockedSkill = Color.FromBytes(90, 90, 100, 200);
    public static readonly Color SkillMech = Color.FromBytes(120, 200, 150);
    public static readonly Color CooldownShade = new(0.02f, 0.02f, 0.05f, 0.7f);
    public static readonly Color Label = UiTheme.Label;
    public static readonly Color Gold = UiTheme.Gold;
    public static readonly Color DamageFlash = Color.FromBytes(220, 30, 30);
    public static readonly Color ShieldFlash = Color.FromBytes(70, 170, 255);
    public static readonly Color Varevir = Color.FromBytes(70, 150, 220);
    public static readonly Color Ruvav = Color.FromBytes(140, 100, 210);
    public static readonly Color Mech = Color.FromBytes(90, 170, 130);
}
