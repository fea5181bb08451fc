/*
 * Loads the HUD built by HudBuilder into a headless host and checks what other code relies on:
 * tags, child paths, widgets, starting visibility, touch areas and layout. Tests start from Load,
 * which builds the scene, steps once and returns the tagged root; they then look parts up by path.
 * Touches go in through Input.State and are seen only after a step, so checks on input follow one.
 * Screen size and safe area are set on Platform before Load, so the HUD is laid out for them.
 */
using System.Numerics;
using Gloam.Content.Hud;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Engine.UI;
using KibLibrary;
using SableUI;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Tests.Hud;

/// <summary>The stage HUD as the unit binding, the boss bar and the level text find it.</summary>
public sealed class HudBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so no case shares a host with
    /// another, and Dispose ends it.
    /// </summary>
    private readonly HeadlessHost run = new(new HostOptions { EchoLogToConsole = false, Seed = 1 });

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The root is looked up by its tag after one step, as the game finds it, so a HUD without the
    /// tag breaks at this point and not in a later path lookup.
    /// </summary>
    private Transform Load()
    {
        run.Load("Hud", _ => HudBuilder.Build());
        run.Step();
        return SceneObject.FindWithTag(HudBuilder.GameUITag)!.Transform;
    }

    /// <summary>
    /// Every child path the binding looks up under the HUD root, with the widget it needs there: the binding's own
    /// list, so a path renamed on one side alone fails here, and the boss bar, which the boss's panel looks up.
    /// </summary>
    public static TheoryData<string, Type?> BoundPaths()
    {
        // A null widget means that only the path has to exist; otherwise the child must also carry
        // a component of that type.
        var data = new TheoryData<string, Type?>();
        foreach (var (path, widget) in CharSelectionManager.HudPaths.Bound) data.Add(path, widget);
        data.Add(HudPaths.BossBar, null);
        data.Add(HudPaths.BossSlider, typeof(Slider));
        return data;
    }

    [Theory]
    [MemberData(nameof(BoundPaths))]
    public void HudRoot_HoldsTheBoundChild_WithItsWidget(string path, Type? widget)
    {
        var root = Load();
        var child = root.Find(path);
        // Existence is checked first so that a failure names the missing path instead of ending in
        // a null reference.
        Assert.True(child is not null, $"no \"{path}\" under the HUD root");
        if (widget is not null) Assert.NotNull(child!.SceneObject.GetComponent(widget));
    }

    [Fact]
    public void Tags_FindTheHudRootAndTheLevelText()
    {
        var root = Load();
        Assert.NotNull(root.SceneObject.GetComponent<UIReferences>());
        // The lookup by type must land on the same object as the lookup by tag, since either may
        // be used to reach the references.
        Assert.Same(root.SceneObject, SceneObject.FindObjectOfType<UIReferences>()!.SceneObject);
        var level = SceneObject.FindWithTag(HudBuilder.LevelTextTag);
        Assert.NotNull(level);
        // Nothing in this scene has set a hero level, so the text must already read 1 as built.
        Assert.Equal("1", level!.GetComponent<Text>()!.Value);
        Assert.True(level.Transform.IsChildOf(root));
    }

    [Fact]
    public void UnitPanels_StartHidden_BarsStartShown()
    {
        var root = Load();
        // Hidden panels are tested by their own flag, because an inactive parent would otherwise
        // let a wrongly active panel pass. The bars below are tested through the hierarchy, where
        // an inactive parent must make them fail.
        string[] hidden =
        [
            HudPaths.Magazine, HudPaths.VarevirSkills, HudPaths.RuvavSkills, HudPaths.MechSkills, HudPaths.MechDeployment, HudPaths.DefeatToast,
            HudPaths.LevelUp, HudPaths.BossBar, HudPaths.VarevirPortrait, HudPaths.RuvavName, HudPaths.MechPortrait,
        ];
        foreach (var path in hidden) Assert.False(root.Find(path)!.SceneObject.ActiveSelf, path);
        foreach (var path in (string[])[HudPaths.HpSlider, HudPaths.ShieldSlider, HudPaths.XpSlider, "Sticks/MovementJoystick"])
            Assert.True(root.Find(path)!.SceneObject.ActiveInHierarchy, path);
        var boss = root.Find(HudPaths.BossSlider)!.SceneObject.GetComponent<Slider>()!;
        // The slider runs from 0 to 1, so whoever drives it has to pass a fraction of the boss's
        // health, not points.
        Assert.Equal(0f, boss.MinValue);
        Assert.Equal(1f, boss.MaxValue);
    }

    [Fact]
    public void References_HandOutFourDistinctSticks_EachWithItsAreaKnobAndBase()
    {
        var root = Load();
        var refs = root.SceneObject.GetComponent<UIReferences>()!;
        OnscreenJoyStick?[] sticks = [refs.movementJoystick, refs.varevirShootStick, refs.varevirSkill1, refs.mechShootStick];
        // Distinct counts null as a value, so one missing stick among three real ones would still
        // give four; the null check in the loop catches that.
        Assert.Equal(4, sticks.Distinct().Count());
        foreach (var stick in sticks)
        {
            Assert.NotNull(stick);
            Assert.NotNull(stick!.touchTracker);
            Assert.NotNull(stick.knob);
            Assert.Same(stick.Transform, stick.rectTrans);
            Assert.True(stick.knob!.IsChildOf(stick.Transform));
            Assert.True(stick.Transform.IsChildOf(root));
        }
        // The unit sticks come and go with their unit's panel.
        Assert.True(refs.varevirShootStick!.Transform.IsChildOf(root.Find(HudPaths.VarevirSkills)!));
        // This stick sits under the skill's own button rather than merely somewhere in the panel,
        // so hiding the button hides the stick too.
        Assert.True(refs.varevirSkill1!.Transform.IsChildOf(root.Find(HudPaths.VarevirSkill1)!));
        Assert.True(refs.mechShootStick!.Transform.IsChildOf(root.Find(HudPaths.MechSkills)!));
    }

    [Theory]
    [InlineData(0.2f, 0.2f, true)]   // bottom left: the movement stick
    [InlineData(0.3f, 0.45f, true)]
    [InlineData(0.6f, 0.5f, false)]  // the middle of the screen is for the world
    [InlineData(0.85f, 0.25f, false)]
    public void Touch_OnTheMovementArea_DrivesTheMovementStick(float x, float y, bool drives)
    {
        var root = Load();
        var stick = root.SceneObject.GetComponent<UIReferences>()!.movementJoystick!;
        // The inputs are shares of the screen with y growing upwards: on 1280 by 720, (0.2, 0.2)
        // is the point (256, 144), near the bottom left.
        var at = new Vector2(x * Platform.ScreenWidth, y * Platform.ScreenHeight);
        Input.State.BeginTouch(0, at);
        run.Step();
        // The drag is purely horizontal. Both driving cases start at different points yet expect
        // exactly (1, 0), so the direction must come from the drag and not from where in the area
        // the touch landed.
        Input.State.MoveTouch(0, at + new Vector2(60f, 0f));
        run.Step();
        Assert.Equal(drives, stick.pointerDown);
        if (drives)
        {
            Assert.Equal(new Vector2(1f, 0f), stick.dir);
            Assert.True(stick.knob!.AnchoredPosition.X > 0f);
        }
        // The touch is ended in the cases that drive nothing as well, where the stick must simply
        // have stayed up.
        Input.State.EndTouch(0, at);
        run.Step();
        Assert.False(stick.pointerDown);
    }

    [Fact]
    public void Touch_BesideTheFireStick_DrivesVarevirsFireStick_AndTheSkillButtonItsSkillStick()
    {
        var root = Load();
        // Unit panels start hidden, so the panel is shown and stepped once before its sticks can
        // take a touch.
        root.Find(HudPaths.VarevirSkills)!.SceneObject.SetActive(true);
        run.Step();
        var refs = root.SceneObject.GetComponent<UIReferences>()!;
        var fire = refs.varevirShootStick!.Transform.Position;
        Input.State.BeginTouch(0, new Vector2(fire.X, fire.Y));
        run.Step();
        Assert.True(refs.varevirShootStick.pointerDown);
        Assert.False(refs.varevirSkill1!.pointerDown);
        // The first touch is lifted before the second begins, so that the last check can tell a
        // released fire stick from one that the skill touch also drives.
        Input.State.EndTouch(0, new Vector2(fire.X, fire.Y));
        run.Step();

        var skill = root.Find(HudPaths.VarevirSkill1)!.Position;
        Input.State.BeginTouch(1, new Vector2(skill.X, skill.Y));
        run.Step();
        Assert.True(refs.varevirSkill1.pointerDown);
        Assert.False(refs.varevirShootStick.pointerDown);
    }

    [Theory]
    [InlineData(1280, 720, 0f, 0f, 0f, 0f)]
    [InlineData(1920, 1080, 0f, 0f, 0f, 0f)]
    [InlineData(2436, 1125, 132f, 63f, 132f, 0f)] // a notched phone held sideways
    [InlineData(1024, 768, 0f, 0f, 0f, 0f)]       // 4:3
    public void Hud_StaysInsideTheSafeArea_OnLandscapeScreens(int width, int height, float left, float bottom, float right, float top)
    {
        // Both platform values must be in place before Load. For the notched case the margins 132,
        // 63, 132 and 0 give a safe area at (132, 63) that is 2172 wide and 1062 high.
        Platform.SetScreenSize(width, height);
        var safe = new Rect(left, bottom, width - left - right, height - bottom - top);
        Platform.SafeArea = safe;
        var root = Load();
        // Panels that start hidden are switched on together, more than play would show at once, so
        // that their graphics are measured too; the step after it lets the layout settle.
        foreach (var path in (string[])[HudPaths.VarevirSkills, HudPaths.RuvavSkills, HudPaths.MechSkills, HudPaths.Magazine, HudPaths.BossBar, HudPaths.LevelUp, HudPaths.MechDeployment,
                     HudPaths.VarevirPortrait, HudPaths.VarevirName, HudPaths.DefeatToast])
            root.Find(path)!.SceneObject.SetActive(true);
        run.Step();

        var rootRect = ((RectTransform)root).ScreenRect;
        Assert.Equal(safe.x, rootRect.x, 1);
        Assert.Equal(safe.y, rootRect.y, 1);
        Assert.Equal(safe.width, rootRect.width, 1);
        Assert.Equal(safe.height, rootRect.height, 1);

        var graphics = root.SceneObject.GetComponentsInChildren<Graphic>();
        var drawn = new List<Rect>();
        foreach (var g in graphics)
        {
            if (!g.IsActiveAndEnabled || g.Color.a <= 0f) continue; // clear touch areas
            // Vignettes and edge flashes frame the whole screen on purpose, past its edges.
            if (g.Transform.IsChildOf(root.Find(HudPaths.DamageVignette)!) || g.Transform.IsChildOf(root.Find(HudPaths.ShieldVignette)!)
                || g.Transform.IsChildOf(root.Find("Hit Edge")!) || g.Transform.IsChildOf(root.Find("LowHealth Vignette")!)) continue;
            // Only the toast's own full-screen graphic is skipped; the card and buttons beneath it
            // are still measured.
            if (g.Transform == root.Find(HudPaths.DefeatToast)) continue; // the dimmer covers everything on purpose
            var r = g.ScreenRect;
            // Half a pixel of slack on each side keeps rounding in the layout from failing the
            // check.
            Assert.True(r.xMin >= safe.xMin - 0.5f && r.xMax <= safe.xMax + 0.5f && r.yMin >= safe.yMin - 0.5f && r.yMax <= safe.yMax + 0.5f,
                $"{g.SceneObject.Name} at {r} leaves the safe area {safe}");
            drawn.Add(r);
        }
        // Guards against an empty pass: if the filters above dropped nearly everything, the loop
        // would have proved nothing.
        Assert.True(drawn.Count > 40);

        // The corners keep their roles: movement bottom left, fire bottom right, bars top left, boss top centre.
        var refs = root.SceneObject.GetComponent<UIReferences>()!;
        var move = ((RectTransform)refs.movementJoystick!.Transform).ScreenRect.center;
        var fire = ((RectTransform)refs.varevirShootStick!.Transform).ScreenRect.center;
        var hp = ((RectTransform)root.Find(HudPaths.HpSlider)!).ScreenRect.center;
        var boss = ((RectTransform)root.Find(HudPaths.BossBar)!).ScreenRect.center;
        var skill = ((RectTransform)root.Find(HudPaths.VarevirSkill1)!).ScreenRect.center;
        // The limits are shares of the whole screen, not of the safe area: at 1280 by 720 the
        // movement stick's centre must lie left of 384 and below 288.
        Assert.True(move.X < width * 0.3f && move.Y < height * 0.4f);
        Assert.True(fire.X > width * 0.7f && fire.Y < height * 0.4f);
        Assert.True(hp.X < width * 0.4f && hp.Y > height * 0.8f);
        Assert.Equal(width * 0.5f, boss.X, 1);
        Assert.True(skill.Y > fire.Y && skill.X > width * 0.7f);

        // On phone-shaped screens the boss bar fits between the top corners.
        if (width >= height * 1.7f)
        {
            // The 1.7 ratio lets in 1280 by 720 (1.78) and 2436 by 1125 (2.17) but leaves out 1024
            // by 768 (1.33), where an overlap is tolerated.
            var bossRect = ((RectTransform)root.Find(HudPaths.BossBar)!).ScreenRect;
            var barsRect = ((RectTransform)root.Find(HudPaths.PlayerHP)!).ScreenRect;
            Assert.True(bossRect.xMin > barsRect.xMax, $"the boss bar {bossRect} runs into the health bars {barsRect}");
        }
    }

    [Theory]
    [InlineData(HudPaths.DamageVignette)]
    [InlineData(HudPaths.ShieldVignette)]
    public void Vignette_FlashesAndFades_WhenItsHitStateIsPlayed(string path)
    {
        var root = Load();
        var vignette = root.Find(path)!.SceneObject;
        var group = vignette.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        // The state is played by name, so this also fails if the animator lacks that state.
        vignette.GetComponent<Animator>()!.Play(HudAnimations.VignetteFlashState);
        run.Step();
        Assert.True(group.Alpha > 0.5f);
        // The extra 0.2 seconds gives the animator time to leave the flash state, so both the
        // alpha and the state name can be checked.
        run.RunFor(HudAnimations.VignetteFlashSeconds + 0.2f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal("Idle", vignette.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void CooldownTimer_ShowsItsShadeWhileCounting()
    {
        var root = Load();
        root.Find(HudPaths.VarevirSkills)!.SceneObject.SetActive(true);
        var timer = root.Find(HudPaths.VarevirCooldown2)!.SceneObject.GetComponent<CooldownView>()!;
        timer.StartCooldown(2f);
        // At sixty steps a second, three steps leave about 1.95 of 2 seconds: the text still shows
        // 2, and the fill is about 0.975, inside the open range checked below.
        run.Step(3);
        Assert.True(timer.parentGO!.ActiveSelf);
        Assert.Equal("2", timer.timeTxt!.Value);
        Assert.True(timer.imgSlider!.FillAmount is > 0.9f and < 1f);
        // Together with the steps already taken this outlasts the 2 seconds, after which the timer
        // must hide its shade without being told.
        run.RunFor(2.2);
        Assert.False(timer.parentGO.ActiveSelf);
    }

    [Fact]
    public void LevelUpBanner_HidesItself_AfterShowing()
    {
        var root = Load();
        var banner = root.Find(HudPaths.LevelUp)!.SceneObject;
        banner.SetActive(true);
        run.Step();
        // Checked after a step to show that the banner survives its first update and does not
        // close at once.
        Assert.True(banner.ActiveSelf);
        run.RunFor(HudTuning.LevelUpSeconds + 0.2);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void DefeatToast_RetryReloadsTheStage_AndMapGoesToTheMenu()
    {
        var root = Load();
        var shots = new SceneObject("Shots").AddComponent<Vanta.Tooling.ObjectPool>();
        // An empty template is enough, because only the pool's entry in the static masterPool
        // matters here. The step below is what lets the pool fill it.
        shots.templateObject = new Template("Shot", _ => { });
        shots.poolAmount = 2;
        run.Step();
        Assert.NotEmpty(Vanta.Tooling.ObjectPool.masterPool!);
        var defeat = root.Find(HudPaths.DefeatToast)!;
        defeat.SceneObject.SetActive(true);
        // Retry loads a scene of the same name, so the handle kept here is the only way to tell
        // the reloaded stage from the old one.
        var first = Scenes.ActiveScene;
        defeat.Find("Panel/RetryButton")!.SceneObject.GetComponent<Button>()!.Press();
        // Read before any step, so the press itself must empty the pools; a null pool and an empty
        // one both pass.
        Assert.True(Vanta.Tooling.ObjectPool.masterPool is not { Count: > 0 }, "the stage's pools are emptied before it reloads");
        run.Step();
        Assert.Equal("Hud", Scenes.ActiveScene.Name);
        Assert.NotEqual(first.Handle, Scenes.ActiveScene.Handle);

        run.Host.Scenes.Register(SceneNames.Menu, _ => new SceneObject("Menu"));
        // The earlier root belonged to the scene that was replaced, so it has to be looked up
        // again.
        root = SceneObject.FindWithTag(HudBuilder.GameUITag)!.Transform;
        root.Find(HudPaths.DefeatToast)!.SceneObject.SetActive(true);
        root.Find(HudPaths.DefeatMapButton)!.SceneObject.GetComponent<Button>()!.Press();
        run.Step();
        Assert.Equal(SceneNames.Menu, Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, true)]
    public void SkillEntries_LockBelowTheirUnlockLevel(int heroLevel, bool specialOpen, bool evasionOpen)
    {
        var root = Load();
        var stats = new SceneObject("Stats") { Tag = "Stats" };
        var handler = stats.AddComponent<ExperienceHandler>();
        // The level is written straight to the handler that is passed to each entry below. At
        // level 0 the first skill is locked and the second already open; at level 1 both are open.
        handler.currentLevel = heroLevel;

        foreach (var path in new[] { HudPaths.RuvavSkill1, HudPaths.RuvavEntrySkill1,
                     HudPaths.RuvavSkill2, HudPaths.RuvavEntrySkill2 })
            root.Find(path)!.SceneObject.GetComponent<SkillUIManager>()!.checkForUIActivation(handler);

        // One check reads the skill button and the other the entry button, so both kinds of widget
        // are covered by the same unlock rule.
        Assert.Equal(specialOpen, root.Find(HudPaths.RuvavSkill1)!.SceneObject.GetComponent<Button>()!.Interactable);
        Assert.Equal(evasionOpen, root.Find(HudPaths.RuvavEntrySkill2)!.SceneObject.GetComponent<Button>()!.Interactable);
        Assert.NotNull(root.Find(HudPaths.VarevirSkill1)!.SceneObject.GetComponent<SkillUIManager>());
        Assert.NotNull(root.Find(HudPaths.VarevirSkill2)!.SceneObject.GetComponent<SkillUIManager>());
    }
}
