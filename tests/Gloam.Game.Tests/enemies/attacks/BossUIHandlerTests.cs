/*
 * Checks how a boss's health drives the bar on the HUD, including the bar's intro and outro.
 * HudWithBossBar builds the tagged canvas with bar, mask and slider nested under the HudPaths
 * names, and Boss makes an object with Health and BossUIHandler. The tests build the HUD before
 * the first Run.Step, because that is the frame in which the handler finds the bar and begins to
 * follow the health.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;
using Gloam.Enemies;
using Gloam.Game.Tests.Hud;
using Vanta.Entities;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Game.Tests.Enemies;

public class BossUIHandlerTests : GameTest
{
    /// <summary>
    /// The nesting is canvas, bar, mask, slider. The slider is returned, so tests reach the bar
    /// itself as its parent's parent. The range 0 to 1 lets the value be read as a health fraction.
    /// </summary>
    private Slider HudWithBossBar()
    {
        var canvas = UiRig.MakeCanvas();
        canvas.SceneObject.Tag = HudPaths.RootTag;
        var bar = UiRig.Centered(HudPaths.BossBar, canvas.Transform, new Vector2(400, 30));
        var mask = UiRig.Centered(HudPaths.BossBarMaskName, bar, new Vector2(400, 30));
        var sliderRect = UiRig.Centered(HudPaths.BossSliderName, mask, new Vector2(400, 30), image: false);
        var slider = sliderRect.SceneObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 1f;
        return slider;
    }

    private (BossUIHandler ui, Health health) Boss(int capacity)
    {
        var boss = Make("Boss");
        using (Host.Batch())
        {
            boss.AddComponent<Health>().Capacity = capacity;
            return (boss.AddComponent<BossUIHandler>(), boss.GetComponent<Health>()!);
        }
    }

    [Fact]
    public void BossBar_FollowsTheBossHealthFraction_FromTheBossFirstFrame()
    {
        var slider = HudWithBossBar();
        var (ui, health) = Boss(200);
        health.Decrease(50); // before the first frame: nobody listens yet
        Assert.Equal(1f, slider.Value);

        Run.Step();
        Assert.Same(slider.Transform.Parent!.Parent!.SceneObject, ui.bossHPUI);
        // The handler follows the current total, not the change: 200 - 50 - 50 = 100 gives 0.5,
        // then 120 gives 0.6. The loss of 500 exceeds what is left and must end at exactly 0.
        health.Decrease(50);
        Assert.Equal(0.5f, slider.Value, 5);
        health.Increase(20);
        Assert.Equal(0.6f, slider.Value, 5);
        health.Decrease(500);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void BossBar_WithoutAHud_IsReportedAndTheBossFightsOn()
    {
        var (ui, health) = Boss(100);
        EngineLog.Clear();
        Run.Step();
        Assert.Null(ui.bossHPUI);
        Assert.True(EngineLog.Contains($"No \"{HudPaths.BossBar}\" under the object tagged \"{HudPaths.RootTag}\"; the boss bar is not shown.", LogLevel.Warning));
        health.Decrease(100); // no bar to update or hide: nothing breaks
        Assert.Equal(0, EngineLog.ExceptionCount);
    }

    [Fact]
    public void BossBar_PlaysItsIntroWhenTheBossAppears_AndItsOutroAtTheBossDeath()
    {
        var slider = HudWithBossBar();
        var bar = slider.Transform.Parent!.Parent!.SceneObject;
        var transition = bar.AddComponent<ViewTransitionEvents>();
        var played = new List<string>();
        transition.intro.AddListener(() => played.Add("intro"));
        transition.outro.AddListener(() => played.Add("outro"));
        // Hidden before the boss exists, so finding the bar active after one step proves that the
        // intro switched it on.
        bar.SetActive(false);

        var (_, health) = Boss(100);
        Run.Step();
        Assert.True(bar.ActiveSelf, "the intro shows the hidden bar");
        health.Decrease(100);
        Assert.Equal(["intro", "outro"], played);
        // The outro keeps the bar up for its own delay; the extra 0.05 seconds, about three
        // frames, carries the run past that moment.
        Run.RunFor(transition.disableOutroDelay + 0.05);
        Assert.False(bar.ActiveSelf);
    }
}
