/*
 * Tests the Player component on a HeroScene: walking, rolling, shooting, the aimed special,
 * turning and the arrow that points at objectives. Every test calls Build first, which creates the
 * scene, registers a script that repeats moveEachFrame, and lets the hero settle. Tests then
 * either call the player directly, to see the effect of one call, or set moveEachFrame and step
 * frames to measure distance. Expected values follow from the scene's speed of 6 and frames of
 * 1/60 second.
 */
using System.Numerics;
using Gloam.Engine;

namespace Gloam.Game.Tests.Players;

[Collection(RunsAlone.Name)] // counts this thread's allocations
public class PlayerControllerTests : GameTest
{
    /// <summary>
    /// Null until Build runs, so P cannot be used before it.
    /// </summary>
    private HeroScene scene = null!;
    private global::Player P => scene.player;
    /// <summary>
    /// While set, the script moves the player by this direction once per frame; null leaves it
    /// standing.
    /// </summary>
    private Vector3? moveEachFrame;

    private void Build(UnitType unitClass = UnitType.Ranged, int objectives = 2)
    {
        scene = new HeroScene(unitClass, objectives);
        Run.Script(_ =>
        {
            if (moveEachFrame is { } d) P.Move(d);
        });
        Run.Step(3); // started and settled on the floor
    }

    [Fact]
    public void Move_WalksAtSpeed_AndReportsForwardSpeed()
    {
        Build();
        var start = scene.Flat;
        moveEachFrame = new Vector3(0f, 0f, 0.5f);
        // Sixty frames at 6 units per second with a direction of length 0.5 make 3 units.
        Run.Step(60);

        // The direction's length scales the step; the speed is per unit of direction.
        Assert.Equal(3.0, (scene.Flat - start).Y, 0.05);
        Assert.Equal(0.5f, scene.anims.GetFloat("ForwardSpeed"), 3);
        Assert.True(P.cc!.IsGrounded);

        moveEachFrame = new Vector3(0f, 5f, 3f);
        Run.Step();
        Assert.Equal(1f, scene.anims.GetFloat("ForwardSpeed")); // clamped to 0..1
    }

    /// <summary>
    /// The names must match the cases of the switch below. A name without a case would block
    /// nothing, and the test would fail on the changed position.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "roll", "aiming", "rotation lock" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Move_IsIgnored_DuringRollAimingOrRotationLock(string blocker)
    {
        Build();
        switch (blocker)
        {
            case "roll":
                P.Roll();
                break;
            case "aiming":
                P.BeginSkillshot();
                break;
            case "rotation lock":
                // The lock comes only from launching out of an aim. The launch also ends the
                // aiming, so what blocks the move here is the lock itself.
                P.BeginSkillshot();
                P.LaunchSpecial();
                Assert.True(P.isRotationLocked);
                break;
        }
        // A value that walking would not produce: if it survives, the refused Move did not even
        // touch the speed.
        P.currentSpeed = 1.25f;
        var before = P.Transform.Position;

        P.Move(new Vector3(1f, 0f, 0f));

        Assert.Equal(before, P.Transform.Position);
        Assert.Equal(1.25f, P.currentSpeed);
    }

    [Fact]
    public void Roll_MovesAlongForward_AtRollSpeed_ForRollDuration_ThenCoolsDown()
    {
        Build();
        P.rollCooldownTime = 1f;
        P.dodgeDuration_0 = 0.5f;
        int rolled = 0;
        P.Rolled.AddListener(() => rolled++);
        var start = scene.Flat;

        P.Roll();
        Assert.Equal(1, rolled);
        Assert.True(P.rollIsInCooldown);
        // Forty frames are 0.67 s, longer than the roll, so the distance also shows that the
        // movement stops by itself.
        Run.Step(40);

        // Half a second at 6 × 2.52 units per second, along +z.
        var travelled = scene.Flat - start;
        // This comes to 7.56 units; the tolerance allows for about half a frame of rolling.
        Assert.Equal(0.5 * 6 * 2.52, travelled.Y, 0.15);
        Assert.True(MathF.Abs(travelled.X) < 0.01f);
        Assert.Equal("Roll", scene.anims.GetCurrentAnimatorStateInfo(0).Name);

        Run.RunFor(0.25); // 0.92 s after the roll
        Assert.True(P.rollIsInCooldown);
        Run.RunFor(0.15);
        Assert.False(P.rollIsInCooldown);
        P.Roll();
        Assert.Equal(2, rolled);
    }

    [Fact]
    public void Roll_InCooldown_StartsNothing_AndDropsNoExplosive_ButAppliesEvasionLevel()
    {
        Build();
        int explosives = 0;
        // The callback runs for each copy made from the template, so the counter equals the number
        // of explosives dropped.
        var explosive = new Template("RollExplosive", _ => explosives++);
        P.rollExplosive = explosive;
        P.rootJoint = scene.cc.Transform;
        P.dodgeDuration_0 = 0.3f;
        P.dodgeDuration_1 = 0.4f;
        P.dodgeDuration_2 = 0.6f;
        int rolled = 0;
        P.Rolled.AddListener(() => rolled++);

        P.Roll();
        Assert.Equal(0.3f, P.rollDuration);
        Run.RunFor(0.5);
        // Remembered after the 0.3 s roll has ended. If a refused roll restarted the timer, the
        // later comparison would differ.
        float elapsed = P.rollTimeElapsed;

        // The level's duration is taken over even though the roll is refused, because the cooldown
        // is still running.
        P.evasionSkillLvl = 1;
        P.Roll();
        Assert.Equal(0.4f, P.rollDuration);
        P.evasionSkillLvl = 2;
        P.Roll();
        P.Roll();

        Assert.Equal(0.6f, P.rollDuration);
        Assert.Equal(0, explosives); // a refused roll is no attack: pressing during the cooldown leaves no mines
        Assert.Equal(1, rolled);
        Assert.Equal(elapsed, P.rollTimeElapsed);

        // The first cooldown was not restarted: it ends two seconds after the first roll.
        Run.RunFor(1.55);
        Assert.False(P.rollIsInCooldown);

        // The roll that is accepted at level 2 drops exactly one.
        P.Roll();
        Assert.Equal(2, rolled);
        Assert.Equal(1, explosives);
    }

    [Fact]
    public void Roll_AtLevel2_MeleeUnitDropsNoExplosive()
    {
        // Same level as the ranged case, where an accepted roll drops one; the class alone makes
        // the difference.
        Build(UnitType.Melee);
        int explosives = 0;
        P.rollExplosive = new Template("RollExplosive", _ => explosives++);
        P.evasionSkillLvl = 2;
        P.Roll();
        Assert.Equal(0, explosives);
    }

    [Fact]
    public void Roll_IsRefused_BelowUnlockLevel()
    {
        Build();
        P.skill01UnlockLvl = 2;
        P.playerLevel = 1;
        P.Roll();
        Assert.False(P.rollIsInCooldown);
        // A timer at or beyond the duration is how the player represents not rolling.
        Assert.True(P.rollTimeElapsed >= P.rollDuration);
    }

    /// <summary>
    /// The expected factors fit 0.75 - 0.25 × the dot product of direction and model forward: 1
    /// gives 0.5, 0 gives 0.75 and -1 gives 1.0. A model yaw of 90 degrees points its forward along
    /// +x, which swaps the results for +z and +x.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0.5f)] // along the model's forward: the range's min
    [InlineData(0f, 0f, -1f, 1.0f)] // against it: the max
    [InlineData(0f, 1f, 0f, 0.75f)] // sideways: the midpoint
    [InlineData(90f, 0f, 1f, 0.75f)] // the model turned a quarter: the unit's forward is the model's side
    [InlineData(90f, 1f, 0f, 0.5f)]
    public void ShootingMove_SlowsDown_AlongAndAgainstModelsForward(float modelYaw, float x, float z, float factor)
    {
        Build();
        P.aimingSlowDownFactorRange = new Range(0.5f, 1.0f);
        scene.anims.Transform.LocalRotation = Rotations.Euler(0f, modelYaw, 0f);
        P.StartShooting();
        var d = new Vector3(x, 0f, z);

        // Move computes the slowed speed for the next call, so the distance is measured from after
        // this one.
        P.Move(d); // the first move still goes at the full speed
        Assert.Equal(6f * factor, P.currentSpeed, 4);
        var before = scene.Flat;
        moveEachFrame = d;
        Run.Step(30);

        // Thirty frames are half a second; with a factor of 0.5 that makes 1.5 units.
        Assert.Equal(0.5 * 6 * factor, (scene.Flat - before).Length(), 0.05);
        var model = scene.anims.Transform;
        // X carries the part along the model's forward and Y the part along its right, not the
        // other way round as the letters might suggest.
        Assert.Equal(Vector3.Dot(d, model.Forward), scene.anims.GetFloat("X"), 4);
        Assert.Equal(Vector3.Dot(d, model.Right), scene.anims.GetFloat("Y"), 4);

        P.StopShooting();
        P.Move(d);
        Assert.Equal(6f, P.currentSpeed);
        Assert.False(scene.anims.GetBool("Attacking"));
    }

    [Fact]
    public void MeleeUnit_NeverSetsXY_AndSlowsOnlyInAttackingState()
    {
        Build(UnitType.Melee);
        P.StartShooting();
        P.Move(new Vector3(1f, 0f, 0f));
        // For a melee unit, shooting alone does not slow the walk; the animator has to be in its
        // attacking state.
        Assert.Equal(6f, P.currentSpeed);
        Assert.Equal(0f, scene.anims.GetFloat("X"));
        Assert.Equal(0f, scene.anims.GetFloat("Y"));

        P.Attack();
        // The animator needs frames to follow the Attack trigger out of Idle.
        Run.Step(2);
        Assert.True(P.isAttacking);
        P.Move(new Vector3(1f, 0f, 0f));
        Assert.Equal(6f * 0.4f, P.currentSpeed, 5);
    }

    [Fact]
    public void StartShooting_FiresShooterOfAutoAttackTier_AndKeepsLastOneForUnknownTier()
    {
        Build();
        P.autoAtkLvl = 1;
        P.StartShooting();
        Assert.Same(scene.autoAttack[1], P.mainShooter);

        // There are shooters for tiers 0 to 2 only, so 3 finds none and the earlier choice stays.
        P.autoAtkLvl = 3;
        // Waits so that the shooter's rate of fire permits a second shot; without it the list
        // would hold one entry.
        Run.RunFor(1);
        P.StartShooting();

        Assert.Same(scene.autoAttack[1], P.mainShooter);
        Assert.Equal(["Lvl_1", "Lvl_1"], scene.shots);
        Assert.True(P.isShooting);
        Assert.True(scene.anims.GetBool("Attacking"));
    }

    [Fact]
    public void StartShooting_FiresExtraShooters_AndMechKeepsItsOwnMainShooter()
    {
        Build(UnitType.Mech);
        // Set by hand, since for this class StartShooting must not replace it with a shooter
        // chosen by tier.
        P.mainShooter = scene.autoAttack[2];
        P.extraShooter = scene.autoAttack[0];
        P.StartShooting();
        Assert.Same(scene.autoAttack[2], P.mainShooter);
        // The order is part of the check: the main shooter fires before the extra one.
        Assert.Equal(["Lvl_2", "Lvl_0"], scene.shots);
    }

    [Fact]
    public void Special_FromAiming_LocksRotation_UntilUnlocked_AndCoolsDown()
    {
        Build();
        var visual = new SceneObject("SkillshotVisual");
        visual.SetActive(false);
        P.skillshotVisual = visual;
        P.skillshotCooldownTime = 1f;
        int launched = 0;
        P.SkillActivated.AddListener(() => launched++);

        P.BeginSkillshot();
        Assert.True(P.isAimingSkillShot);
        Assert.True(visual.ActiveSelf);
        var aimed = Rotations.Euler(0f, 45f, 0f);
        P.SetRotation(aimed); // ignored while aiming
        Assert.True(Rotations.Angle(Quaternion.Identity, P.Transform.Rotation) < 0.01f);
        // Turns the hero where SetRotation was just refused, which gives the later checks a
        // rotation to hold on to.
        P.ForceRotation(aimed);

        P.LaunchSpecial();
        Assert.Equal(1, launched);
        Assert.False(P.isAimingSkillShot);
        Assert.True(P.isRotationLocked);
        Assert.True(P.SkillIsInCooldown);
        // Both ways of turning are tried under the lock, and neither may move the hero off the 45
        // degrees.
        P.Rotate(1f);
        P.SetRotation(Quaternion.Identity);
        Assert.True(Rotations.Angle(aimed, P.Transform.Rotation) < 0.01f);

        P.UnlockRotation();
        // The visual outlives the launch and goes away only when the rotation is unlocked.
        Assert.False(visual.ActiveSelf);
        P.SetRotation(Quaternion.Identity);
        Assert.True(Rotations.Angle(Quaternion.Identity, P.Transform.Rotation) < 0.01f);

        P.BeginSkillshot(); // refused during the cooldown
        Assert.False(P.isAimingSkillShot);
        Run.RunFor(1.1);
        Assert.False(P.SkillIsInCooldown);
        P.LaunchSpecial(); // without aiming: the cooldown, no lock
        Assert.Equal(2, launched);
        Assert.False(P.isRotationLocked);
    }

    [Fact]
    public void Special_IsRefused_BelowUnlockLevel()
    {
        Build();
        P.skill02UnlockLvl = 3;
        P.playerLevel = 2;
        P.BeginSkillshot();
        P.LaunchSpecial();
        Assert.False(P.isAimingSkillShot);
        Assert.False(P.SkillIsInCooldown);
    }

    [Fact]
    public void LaunchSpecial_IsIgnoredInRollingState_WhileRollIsNotBlockedByIt()
    {
        Build();
        P.rollCooldownTime = 0.5f;
        P.Roll();
        Run.RunFor(1); // the roll timer and cooldown are over, the animator stays in "Roll"
        // Two separate notions of rolling are in play: isRolling follows the animator's state,
        // while the timer has already run out. LaunchSpecial heeds the first.
        Assert.True(P.isRolling);
        Assert.True(P.rollTimeElapsed >= P.rollDuration);

        P.LaunchSpecial();
        Assert.False(P.SkillIsInCooldown);

        int rolled = 0;
        P.Rolled.AddListener(() => rolled++);
        // Goes through in the same state, because Roll looks at its cooldown and not at the
        // animator.
        P.Roll();
        Assert.Equal(1, rolled);
    }

    [Fact]
    public void Rotate_TurnsClockwiseFromAbove_AtRotationSpeed()
    {
        Build();
        Run.Script(_ => P.Rotate(1f));
        Run.Step(60);
        // About 100 degrees after one second; clockwise from above turns +z towards +x.
        var f = P.Transform.Forward;
        // With x before z, the angle is 0 along +z and grows towards +x, so a clockwise turn comes
        // out positive.
        float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        Assert.Equal(100f, yaw, 0);
    }

    [Fact]
    public void Start_DetachesArrowPivot_ListsObjectives_AndIsNotRolling()
    {
        Build();
        Assert.Same(scene.arrowPivot, P.arrowPivot);
        // Without a parent the arrow does not turn with the hero, but the player then has to move
        // and destroy it itself.
        Assert.Null(scene.arrowPivot.Transform.Parent);
        // Equal values mean a roll that is already over, so the hero does not start by rolling.
        Assert.Equal(P.rollDuration, P.rollTimeElapsed);
        Assert.Equal(scene.objectives, P.objectiveColliders);
    }

    [Fact]
    public void ObjectiveArrow_FollowsObjectivesInOrder_ThenHidesForGood()
    {
        Build();
        var pivot = scene.arrowPivot.Transform;
        moveEachFrame = new Vector3(0f, 0f, 1f);
        Run.Step(10);
        Assert.Equal(P.Transform.Position, pivot.Position);
        var toFirst = scene.objectives[0].Transform.Position - pivot.Position;
        // A dot product above 0.999 allows under three degrees between the arrow and the
        // objective.
        Assert.True(Vector3.Dot(VectorMath.NormalizedOrZero(toFirst), pivot.Forward) > 0.999f);

        EngineObject.Destroy(scene.objectives[0]);
        // The destroyed objective has to be noticed and the next one picked, which may take more
        // than one frame.
        Run.Step(3);
        var toSecond = scene.objectives[1].Transform.Position - pivot.Position;
        Assert.Same(scene.objectives[1], P.targetForArrow);
        Assert.True(Vector3.Dot(VectorMath.NormalizedOrZero(toSecond), pivot.Forward) > 0.999f);

        EngineObject.Destroy(scene.objectives[1]);
        Run.Step(3);
        Assert.False(scene.arrowPivot.ActiveSelf);
        // Further frames, with the hero still walking, must not bring the arrow back.
        Run.Step(10);
        Assert.False(scene.arrowPivot.ActiveSelf);
    }

    [Fact]
    public void ObjectiveArrow_IsHiddenAtOnce_WithoutObjectives_AndDestroyedWithUnit()
    {
        Build(objectives: 0);
        Assert.False(scene.arrowPivot.ActiveSelf);

        // The arrow is no longer a child, so destroying the hero's object would not take it along
        // by itself.
        EngineObject.Destroy(P.SceneObject);
        Run.Step();
        Assert.True(scene.arrowPivot.IsDestroyed);
    }

    [Fact]
    public void CurrTime_GrowsEachFrame()
    {
        Build();
        // Reset because the frames stepped in Build have already counted.
        P.currTime = 0f;
        Run.RunFor(1);
        Assert.Equal(1f, P.currTime, 1);
    }

    [Fact]
    public void MovingAndShooting_AllocatesNothing_PerFrame()
    {
        Build();
        scene.autoAttack[0].rateOfFireInSeconds = 1000f; // one shot, then every request is refused
        // One call of each kind and a full frame come first, so one-time costs fall outside the
        // measurement.
        P.StartShooting();
        P.Move(Vector3.UnitZ);
        P.Rotate(0.5f);
        Run.Step();

        // Returns the bytes this thread allocated over 100 rounds of calls. No frame is stepped in
        // between, so the engine's own work is not counted.
        long Round()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                P.StartShooting();
                P.Move(Vector3.UnitX);
                P.Rotate(0.5f);
                P.SetRotation(Quaternion.Identity);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // A cost per call shows in every round; a first-use cost of the runtime (seen once on a loaded machine) does not.
        Round();
        Assert.Equal(0, Round());
    }
}
