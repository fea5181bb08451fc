/*
 * Boards and leaves the mech on a loaded stage and checks which unit is in play, what the HUD
 * shows and how many listeners each control holds. All tests but the offer theory start from
 * EnterWithMech; pressing the offer swaps hero for mech, and 1000 damage to the mech's Health
 * swaps back. Unit names whatever is in play at the moment it is read, so a test keeps the
 * outgoing unit in a local before a swap and reads Unit again after it.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.UI;
using Gloam.Locomotion;
using Vanta.Entities;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Game.Tests.Selection;

public class MechBoardingTests : SelectionTest
{
    /// <summary>
    /// Evaluated at each read, so a test can use it again after loading another stage.
    /// </summary>
    private static SceneObject Offer => SelectionWorld.Hud(HudPaths.MechDeployment);

    private static Button OfferButton => SelectionWorld.Hud<Button>(HudPaths.MechDeployment);

    /// <summary>Into a stage with the mech unlocked, the hero moved and turned away from the spawn point.</summary>
    private void EnterWithMech(UnitType pick = UnitType.Ranged)
    {
        // Both flags are stored before the stage is entered, because on the Bridge availability
        // without the milestone leaves the offer hidden.
        SetFlag(SaveKeys.MechAvailable, true);
        SetFlag(SaveKeys.MechActivationMilestonePassed, true);
        EnterStage(SceneNames.Bridge, pick);
        Run.Step();
        // A position and a 45 degree turn unlike the spawn pose show that the mech takes over the
        // hero's place; the boarding test compares against these same numbers.
        Unit.Transform.SetPositionAndRotation(new Vector3(-6f, 1.05f, 9f), Rotations.Euler(0f, 45f, 0f));
    }

    /// <summary>
    /// An empty string leaves the key unwritten, so a missing flag is covered as well as "false".
    /// In the City availability alone is enough, on the Bridge the milestone is needed too, and the
    /// milestone without availability shows nothing.
    /// </summary>
    [Theory]
    [InlineData("true", "true", SceneNames.Bridge, true)]
    [InlineData("true", "", SceneNames.City, true)]
    [InlineData("true", "", SceneNames.Bridge, false)]
    [InlineData("false", "true", SceneNames.City, false)]
    [InlineData("", "true", SceneNames.Town, false)]
    public void MechOffer_Shows_OnlyWithMechAvailableAndMilestone(string available, string milestone, string stage, bool shown)
    {
        if (available != "") Store.SetString(SaveKeys.MechAvailable, available);
        if (milestone != "") Store.SetString(SaveKeys.MechActivationMilestonePassed, milestone);

        EnterStage(stage);

        Assert.Equal(shown, Offer.ActiveSelf);
        // A hidden offer must hold no listener, and a visible one exactly one, so that a press
        // boards once.
        Assert.Equal(shown ? 1 : 0, OfferButton.OnClick.ListenerCount);
    }

    [Fact]
    public void GetOnMech_SwapsHeroForMechInPlace_AndRebindsHud()
    {
        EnterWithMech(UnitType.Ranged);
        var hero = Unit;
        var refs = SelectionWorld.Refs;

        OfferButton.Press();

        var mech = Unit;
        Assert.Equal("Mech", mech.Template!.Name);
        Assert.Equal(new Vector3(-6f, 1.05f, 9f), mech.Transform.Position);
        // Compared as an angle with a small tolerance, since quaternion values carry float
        // rounding.
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 45f, 0f), mech.Transform.Rotation) < 0.01f);
        // The swap is visible right after the press, but the old hero's destruction is checked
        // only after a step.
        Run.Step();
        Assert.True(hero.IsDestroyed);
        Assert.Same(mech.Transform, SelectionWorld.Tracker.target);
        Assert.True(Manager.hasMechBeenUsed);

        Assert.False(Offer.ActiveSelf);
        Assert.Equal(0, OfferButton.OnClick.ListenerCount);
        Assert.True(SelectionWorld.Hud(HudPaths.MechSkills).ActiveSelf);
        Assert.True(SelectionWorld.Hud(HudPaths.MechPortrait).ActiveSelf);
        Assert.False(SelectionWorld.Hud(HudPaths.Magazine).ActiveSelf);
        Assert.False(SelectionWorld.Hud(HudPaths.VarevirSkills).ActiveSelf);
        Assert.Equal(0f, SelectionWorld.Hud<Slider>(HudPaths.ShieldSlider).Value);

        // The mech's experience goes to the hero who boarded it; the sticks now drive the mech alone.
        Assert.Equal(UnitType.Ranged, mech.GetComponentInChildren<ExperienceHandler>()!.unitClass);
        Assert.Same(refs.mechShootStick, mech.GetComponent<ShooterInput>()!.shootStick);
        // Two listeners on the shared movement joystick would mean the hero's subscription
        // outlived the swap; none would mean the mech never subscribed.
        Assert.Equal(1, refs.movementJoystick!.OnJoyStickMoved.ListenerCount);
        Assert.Equal(1, refs.mechShootStick!.OnJoyStickMoved.ListenerCount);
        Assert.Equal(0, refs.varevirShootStick!.OnJoyStickMoved.ListenerCount);
        Assert.Equal(0, refs.varevirSkill1!.OnTap.ListenerCount);
        Assert.Equal(0, SelectionWorld.Hud<Button>(HudPaths.VarevirSkill2).OnClick.ListenerCount);
    }

    [Fact]
    public void GetOffMech_LeavesWreckForFiveSeconds_AndHeroReturnsWhereMechStood()
    {
        EnterWithMech(UnitType.Melee);
        OfferButton.Press();
        Run.Step();
        var mech = Unit;
        // Moved away from the boarding spot, so the hero's position can only match if it is taken
        // from the mech.
        mech.Transform.Position = new Vector3(2f, 1.05f, 12f);
        var mechHealth = mech.GetComponent<Health>()!;

        // Running out of health is what ends the ride: no method of Manager is called, and the
        // hero is already back on the next read of Unit, without a step.
        mechHealth.Decrease(1000);

        var hero = Unit;
        Assert.NotSame(mech, hero);
        Assert.Equal("Ruvav", hero.Template!.Name);
        Assert.Equal(new Vector3(2f, 1.05f, 12f), hero.Transform.Position);
        Assert.Same(hero.Transform, SelectionWorld.Tracker.target);
        // The wreck stays in the scene for a while, so it must lose its tag and player components;
        // otherwise the tag lookups below could find it instead of the hero.
        Assert.Equal("Untagged", mech.Tag);
        Assert.Null(mech.GetComponent<CharacterController>());
        Assert.Null(mech.GetComponent<global::Player>());
        // Inactive children are searched too, so a handler that was merely switched off would fail
        // here.
        Assert.Null(mech.GetComponentInChildren<ExperienceHandler>(includeInactive: true));
        Assert.Same(hero, SceneObject.FindWithTag("Player"));
        Assert.Same(hero.GetComponentInChildren<ExperienceHandler>()!.SceneObject, SceneObject.FindWithTag("Stats"));
        Assert.True(SelectionWorld.Hud(HudPaths.RuvavSkills).ActiveSelf);
        Assert.False(SelectionWorld.Hud(HudPaths.MechSkills).ActiveSelf);
        // Leaving the mech is no defeat.
        Assert.False(SelectionWorld.Hud(HudPaths.DefeatToast).ActiveSelf);
        // Once per stage: the offer stays down although both flags are set.
        Assert.False(Offer.ActiveSelf);

        // The two runs bracket the five seconds: the wreck still exists at 4.5 and is gone by 5.5.
        Run.RunFor(4.5);
        Assert.False(mech.IsDestroyed);
        Run.RunFor(1.0);
        Assert.True(mech.IsDestroyed);

        // The next stage offers the mech again.
        Run.Load(SceneNames.Town);
        Assert.True(Offer.ActiveSelf);
        Assert.False(Manager.hasMechBeenUsed);
    }

    [Fact]
    public void Wreck_NoLongerReachesHud_WhenHitAfterHeroLeft()
    {
        EnterWithMech();
        OfferButton.Press();
        Run.Step();
        var wreck = Unit;
        var wreckHealth = wreck.GetComponent<Health>()!;
        wreckHealth.Decrease(1000);
        Run.Step();
        var heroHealth = Unit.GetComponent<Health>()!;
        // Hurting the hero puts the bar at a value that is neither full nor empty, so an update
        // from the wreck would show. Losing 30 and reading 0.7 fits a full health of 100.
        heroHealth.Decrease(30);
        var hp = SelectionWorld.Hud<Slider>(HudPaths.HpSlider);
        Assert.Equal(0.7f, hp.Value, 3);
        // Counted after the hero's own hit, so only pulses caused by the wreck could raise it.
        int pulses = Haptics.pulses.Count;

        // The wreck's health can still change for its last seconds; the bars and haptics follow the hero only.
        wreckHealth.Increase(50);
        wreckHealth.Decrease(10);

        Assert.Equal(0.7f, hp.Value, 3);
        Assert.Equal(pulses, Haptics.pulses.Count);
        Assert.Equal(UnitType.Ranged, Unit.GetComponent<global::Player>()!.unitClass);
    }

    [Fact]
    public void RuvavButtons_DriveOnlyTheReturnedHero_AfterBoardingAndLeaving()
    {
        EnterWithMech(UnitType.Melee);
        var refs = SelectionWorld.Refs;
        var evasion = SelectionWorld.Hud<Button>(HudPaths.RuvavEntrySkill2);
        var special = SelectionWorld.Hud<Button>(HudPaths.RuvavSkill1);
        var attack = SelectionWorld.Hud<Button>(HudPaths.RuvavAttackButton);

        OfferButton.Press();
        Run.Step();
        Assert.Equal(0, evasion.OnClick.ListenerCount);
        Assert.Equal(0, special.OnClick.ListenerCount);
        Assert.Equal(0, attack.OnClick.ListenerCount);

        Unit.GetComponent<Health>()!.Decrease(1000);
        Run.Step();

        Assert.Equal(1, evasion.OnClick.ListenerCount);
        Assert.Equal(1, special.OnClick.ListenerCount);
        Assert.Equal(1, attack.OnClick.ListenerCount);
        Assert.Equal(1, refs.movementJoystick!.OnJoyStickMoved.ListenerCount);
        Assert.Equal(0, refs.mechShootStick!.OnJoyStickMoved.ListenerCount);

        int rolls = 0;
        UnitPlayer.Rolled.AddListener(() => rolls++);
        // Listener counts cannot tell whose handler is attached, so the press must also raise
        // Rolled on the current hero, exactly once.
        evasion.Press();
        Assert.Equal(1, rolls);
    }

    [Fact]
    public void GetOnMech_DoesNothing_WhenPressedAgainOrMechAlreadyUsed()
    {
        EnterWithMech();
        OfferButton.Press();
        var mech = Unit;

        // Called directly, because the first press took the listener off the offer button and a
        // second press would not get this far.
        Manager.GetOnMech();
        Run.Step();

        Assert.Same(mech, Unit);
        Assert.False(mech.IsDestroyed);
        Assert.Single(SceneObject.FindAllWithTag("Player"));
    }

    [Fact]
    public void GetOffMech_DoesNothing_WhenHeroIsInPlay()
    {
        EnterWithMech();
        var hero = Unit;

        // Leaving strips the outgoing unit of its tag and player component, so a call with a hero
        // in play must change neither, and must keep the offer open.
        Manager.GetOffMech();
        Run.Step();

        Assert.Same(hero, Unit);
        Assert.Equal("Player", hero.Tag);
        Assert.NotNull(hero.GetComponent<global::Player>());
        Assert.True(Offer.ActiveSelf);
    }
}
