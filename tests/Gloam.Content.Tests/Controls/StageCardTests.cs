/*
 * Checks what the HUD shows a player on a running stage: the controls card, the edge flash and
 * camera shake of a blow, the low health pulse, the locked skill callouts and the key hints.
 * `StageWithHud` builds the HUD inside the inherited `Stage` and keeps its root in `hud`, from
 * which the cases look up their parts by name. Options and settings are put in place before that
 * call, because the card and the scheme are already at work during the stage's first frames. Input
 * then goes through `In`, and frames must run before its effect can be read.
 */
using Gloam.Content.Hud;
using Gloam.Content.Menu;
using Gloam.Engine;
using Vanta.Entities;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Tests.Controls;

/// <summary>The controls card and the feel of a blow on the hero, on a hero under a HUD.</summary>
public sealed class StageCardTests : SchemeTest
{
    /// <summary>
    /// Replaced on each call of `StageWithHud`, so parts looked up from an earlier stage don't
    /// belong to the current HUD.
    /// </summary>
    private Transform hud = null!;

    private void StageWithHud() => Stage(more: () => hud = HudBuilder.Build().Transform);

    /// <summary>
    /// Must run before the stage is built: the card is expected to be up already once the stage's
    /// ten settling frames are over.
    /// </summary>
    private void ShowControlsOnFirstPlay() =>
        ContentOptions.Install(Run.Host, new ContentOptions { ShowControlsOnFirstPlay = true });

    /// <summary>
    /// Looked up anew on each use, so that after a second `StageWithHud` it gives the new HUD's
    /// card and not the one from the earlier stage.
    /// </summary>
    private ControlsCard Card => hud.Find(ControlsCard.ObjectName)!.SceneObject.GetComponent<ControlsCard>()!;

    [Fact]
    public void TheControlsCard_ShowsOnFirstPlay_StopsTheGame_GoesOnAnyKey_AndIsNotShownAgain()
    {
        ShowControlsOnFirstPlay();
        StageWithHud();
        Assert.True(Card.Showing);
        // The card stops the game through the time scale. Its own guard against early presses must
        // still run out at scale 0, or the later key press could not dismiss it.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains("KEYBOARD AND MOUSE", Card.title!.Value);
        Assert.Contains(Card.lines, l => l!.Value.StartsWith("WASD"));

        // A press right away is the one that opened it, not a dismissal.
        Hold(Key.K, 1);
        // This press comes straight after the ten settling frames and is ignored; the same key
        // thirty frames later is taken.
        Assert.True(Card.Showing);
        Run.Step(30);
        Hold(Key.K, 1);
        Assert.False(Card.Showing);
        Assert.Equal(1f, Time.TimeScale);

        // A second stage on the same scheme goes straight to play.
        StageWithHud();
        // The stage is loaded a second time on the same host, so the fact that the card was shown
        // has to outlive the scene.
        Assert.False(Card.Showing);
    }

    [Fact]
    public void Esc_DismissesTheControlsCard_WithoutPausingOverIt()
    {
        ShowControlsOnFirstPlay();
        StageWithHud();
        Assert.True(Card.Showing);
        Run.Step(30);
        // Esc is both a key that dismisses the card and the pause key. One press may do only the
        // first, and two extra frames give a late pause the chance to show itself.
        Hold(Key.Escape, 1);
        Run.Step(2);
        Assert.False(Card.Showing);
        var pause = hud.Find("Pause")!.SceneObject.GetComponent<PauseMenu>()!;
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        // And the pause works as ever afterwards.
        Hold(Key.Escape, 1);
        Assert.True(pause.IsPaused);
        Hold(Key.Escape, 1);
        Assert.False(pause.IsPaused);
        // Dismissing the card and closing the pause menu both have to bring the time scale back to
        // 1, or the game would stay frozen.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheControlsCard_ShowsAgain_ByItsNamedOperation_AndHoldsTheHeroWhileItShows()
    {
        // The first play option isn't installed here, so the card stays away until it is asked
        // for.
        StageWithHud();
        Assert.False(Card.Showing);
        // Called by name, as a string, with `nameof` keeping that string in step if the method is
        // renamed.
        Assert.Equal(1, NamedOperations.CallOnObject(hud.Find(ControlsCard.ObjectName)!.SceneObject, nameof(ControlsCard.ShowControls), OperationArgument.None));
        Run.Step();
        Assert.True(Card.Showing);
        Assert.True(GameplayInputHold.AnyActive);
        Run.Step(30); // the guard against the press that opened it
        // A mouse press dismisses the card as a key does. The hold on gameplay input must end with
        // it, or the hero would stay unresponsive.
        In.SetMouse(new System.Numerics.Vector2(640f, 360f), MouseButtons.Left);
        Run.Step();
        In.SetMouse(new System.Numerics.Vector2(640f, 360f), MouseButtons.None);
        Run.Step();
        Assert.False(Card.Showing);
        Assert.False(GameplayInputHold.AnyActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryBlowOnTheHero_FlashesTheEdge_AndShakesTheCamera_UnlessShakeIsOff(bool shake)
    {
        // Only the shake depends on this setting; the edge flash and the hit count below are
        // expected in both cases.
        GameSettings.ScreenShake = shake;
        StageWithHud();
        var feel = hud.SceneObject.GetComponent<HeroHitFeel>()!;
        var health = Hero.GetComponent<Health>()!;
        // Two blows of 1 in neighbouring frames must count as two hits, so neither a small amount
        // nor a flash still showing may swallow one.
        health.Decrease(1);
        Run.Step();
        health.Decrease(1);
        Run.Step();
        Assert.Equal(2, feel.HitsFelt);
        Assert.True(feel.hitEdge!.Alpha > 0.5f, $"edge {feel.hitEdge.Alpha}");
        var camShake = CameraShake.OnMainCamera()!;
        if (shake) Assert.True(camShake.Strength > 0f);
        else Assert.Equal(0f, camShake.Strength);
        Run.Step(60);
        // Sixty frames later the flash has faded out, compared to three decimals.
        Assert.Equal(0f, feel.hitEdge.Alpha, 3);
    }

    [Fact]
    public void LowHealth_PulsesTheEdge_AndStopsWhenHealed()
    {
        StageWithHud();
        var feel = hud.SceneObject.GetComponent<HeroHitFeel>()!;
        var health = Hero.GetComponent<Health>()!;
        Run.Step(60);
        Assert.False(feel.LowHealthShowing);
        // Leaves a fifth of the maximum whatever the hero's stats are: with 100 of 100, the blow
        // is 100 - 20 = 80 and 20 remain.
        health.Decrease(health.CurrentAmount - health.MaxAmount / 5);
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            Run.Step();
            // Samples the low health edge, which is separate from the `hitEdge` that the same blow
            // sets off.
            seen.Add(feel.lowHealth!.Alpha);
        }
        // The pulse must stay visible in each sampled frame and still swing by more than 0.1,
        // which rules out both blinking off and a steady glow.
        Assert.True(seen.Min() > 0f);
        Assert.True(seen.Max() - seen.Min() > 0.1f, "the edge does not pulse");
        health.MaxOut();
        Run.Step();
        Assert.False(feel.LowHealthShowing);
    }

    [Fact]
    public void ALockedSkill_SaysAtWhichLevelItOpens_AndAPressOfItsKeyCallsThatOut()
    {
        StageWithHud();
        var entry = hud.Find(HudPaths.VarevirSkill1)!;
        // The slot's parent is switched on first, since `ActiveInHierarchy` below is true only if
        // the ancestors are active too.
        entry.Parent!.SceneObject.SetActive(true);
        // The binding runs the lock check when the hero arrives; the hero is level 0 here.
        entry.SceneObject.GetComponent<SkillUIManager>()!.checkForUIActivation(Hero.GetComponentInChildren<ExperienceHandler>(true)!);
        Run.Step();
        var slot = entry.SceneObject.GetComponent<SkillSlot>()!;
        Assert.True(slot.Locked);
        Assert.True(slot.lockBadge!.ActiveInHierarchy);
        Assert.Equal("LV 2", slot.lockText!.Value);
        Assert.Equal("Q", slot.keyText!.Value);
        Assert.False(slot.callout!.ActiveSelf);

        // Q is the slot's own key. While the skill is locked, pressing it brings up the callout,
        // which must be gone again 120 frames later.
        Hold(Key.Q, 1);
        Assert.True(slot.callout.ActiveInHierarchy);
        Assert.Equal("Opens at level 2", slot.calloutText!.Value);
        Run.Step(120);
        Assert.False(slot.callout.ActiveSelf);
    }

    [Fact]
    public void OnTheTouchPath_AFingerOnALockedSkill_CallsItsLevelOut()
    {
        GameSettings.Scheme = ControlScheme.Touch;
        StageWithHud();
        var entry = hud.Find(HudPaths.VarevirSkill1)!;
        entry.Parent!.SceneObject.SetActive(true);
        entry.SceneObject.GetComponent<SkillUIManager>()!.checkForUIActivation(Hero.GetComponentInChildren<ExperienceHandler>(true)!);
        Run.Step();
        var slot = entry.SceneObject.GetComponent<SkillSlot>()!;
        // There is no key to name on the touch path, so the hint is empty.
        Assert.Equal("", slot.keyText!.Value);
        // The slot's position serves directly as the screen point of the finger. The callout is
        // checked before the finger lifts, and the same touch id, 3, has to end what it began.
        var at = entry.Position;
        In.BeginTouch(3, new System.Numerics.Vector2(at.X, at.Y));
        Run.Step();
        Assert.True(slot.callout!.ActiveInHierarchy);
        In.EndTouch(3, new System.Numerics.Vector2(at.X, at.Y));
        Run.Step();
    }

    [Fact]
    public void PluggingAPadIn_SwitchesTheHudToTheSticksWithPadHints_AndAKeyHandsBack()
    {
        StageWithHud();
        var sticks = hud.Find("Sticks")!.SceneObject;
        var roll = hud.Find(HudPaths.VarevirSkill2)!.SceneObject.GetComponent<SkillSlot>()!;
        Assert.False(sticks.ActiveSelf);
        Assert.Equal("Space", roll.keyText!.Value);

        // The pad reports centred sticks and no buttons, so its arrival alone has to switch the
        // path, without any input from it.
        In.SetGamepad(0, new GamepadState(true, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, 0f, 0f, GamepadButtons.None));
        Run.Step(2);
        Assert.Equal(Gloam.Content.Controls.ControlPath.Pad, Switch.Path);
        Assert.True(sticks.ActiveSelf);
        Assert.Equal("LB", roll.keyText.Value);

        // The pad remains plugged in while W is pressed: the latest input decides the path, not
        // the presence of a device.
        Hold(Key.W, 1);
        Run.Step();
        Assert.Equal(Gloam.Content.Controls.ControlPath.Desktop, Switch.Path);
        Assert.False(sticks.ActiveSelf);
        Assert.Equal("Space", roll.keyText.Value);

        // A rebinding shows at once too.
        Gloam.Engine.Input.Input.Actions.Bindings.Set(InputAction.Roll, [InputBinding.Of(Key.LeftShift)]);
        Run.Step();
        Assert.Equal("Shift", roll.keyText.Value);
        // The bindings are reached through a static property, so the default is restored to keep
        // the changed roll key out of later cases.
        Gloam.Engine.Input.Input.Actions.Bindings.ResetToDefaults(InputAction.Roll);
    }
}
