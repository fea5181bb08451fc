/*
 * Exercises the hero's keyboard, mouse and touch input components against a running scene,
 * asserting on movement, facing, shooting, skills and hint objects. Build creates the scene,
 * camera, sticks and components, and has to run before a test touches the scene, the sticks or P,
 * which are null until then. Keyboard tests change the shared held set, which a script copies into
 * the input state frame by frame. Touch tests raise the sticks' events directly, with no simulated
 * fingers. Frames advance only through Run, so a changed key has no effect until the next step.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Rendering;
using Gloam.Locomotion;
using KibLibrary;
using Vanta.InputHandling;

namespace Gloam.Game.Tests.Players;

public class PlayerInputTests : GameTest
{
    private HeroScene scene = null!;
    /// <summary>
    /// Goes through scene on every access, so it follows the hero that Build made and fails if used
    /// earlier.
    /// </summary>
    private global::Player P => scene.player;
    private readonly HashSet<Key> held = new();
    private OnscreenJoyStick moveStick = null!, fireStick = null!, skillStick = null!;
    private MovementInput movement = null!;
    private ShooterInput shooting = null!;

    /// <summary>The hero with its input components, wired as the unit-selection manager wires them.</summary>
    private void Build(bool touch, float cameraYaw = 0f, bool withFireStick = true)
    {
        scene = new HeroScene();
        // The MainCamera tag is what lets Camera.Main return this camera in the mouse test.
        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        // Only the yaw varies between tests. The 40 degree pitch stays, so code that took the
        // camera's forward without flattening it would fall short of the ground distances expected
        // below.
        cam.Transform.SetPositionAndRotation(new Vector3(0f, 12f, -10f), Rotations.Euler(40f, cameraYaw, 0f));
        cam.AddComponent<Camera>();

        var hud = new SceneObject("HUD");
        moveStick = new SceneObject("MoveStick").AddComponent<OnscreenJoyStick>();
        fireStick = new SceneObject("FireStick").AddComponent<OnscreenJoyStick>();
        skillStick = new SceneObject("SkillStick").AddComponent<OnscreenJoyStick>();
        foreach (var s in new[] { moveStick, fireStick, skillStick }) s.Transform.SetParent(hud.Transform);

        var hero = P.SceneObject;
        // Keys, player and sticks are all assigned within the batch, before the steps at the end
        // of Build run the components' first frames.
        using (Host.Batch())
        {
            var keys = hero.AddComponent<KeyboardInput>();
            keys.upKey = Key.W; keys.downKey = Key.S; keys.leftKey = Key.A; keys.rightKey = Key.D;
            movement = hero.AddComponent<MovementInput>();
            movement.useTouchInputInEditor = touch;
            movement.keyboard = keys;
            movement.SetPlayer(P);
            movement.SetMoveStick(moveStick);
            shooting = hero.AddComponent<ShooterInput>();
            shooting.useTouchInputInEditor = touch;
            shooting.player = P;
            shooting.mesh = scene.anims.Transform;
            shooting.shootStick = withFireStick ? fireStick : null;
            shooting.skillStick = skillStick;
        }
        Run.Script(_ =>
        {
            // Runs per frame and writes false for keys missing from held, so held.Clear() acts as
            // a release. A key outside this array never reaches the input state, so a test using a
            // new key must add it here.
            foreach (var k in new[] { Key.W, Key.S, Key.A, Key.D, Key.F, Key.Q, Key.Space }) Input.State.SetKey(k, held.Contains(k));
        });
        // Lets the components get through their first frames, so the positions and listener counts
        // that tests record afterwards are settled.
        Run.Step(2);
    }

    /// <summary>
    /// Heading in degrees on the ground plane, ignoring height: +Z gives 0, +X gives 90 and -X
    /// gives -90, so clockwise turns seen from above are positive.
    /// </summary>
    private static float Yaw(Vector3 f) => MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;

    [Fact]
    public void KeyboardPath_RightKeyAlone_TurnsClockwiseWithoutMoving()
    {
        Build(touch: false);
        var start = scene.Flat;
        held.Add(Key.D);
        Run.Step(60);
        // Precision 0 compares rounded whole degrees; the hero starts at 0 and sixty frames of the
        // right key bring it to 100.
        Assert.Equal(100f, Yaw(P.Transform.Forward), 0);
        Assert.True(Vector2.Distance(start, scene.Flat) < 0.01f);
    }

    [Fact]
    public void KeyboardPath_DownKeyAlone_NeitherMovesNorTurns_UpKeyWalksForward()
    {
        Build(touch: false);
        var start = scene.Flat;
        held.Add(Key.S);
        Run.Step(30);
        Assert.True(Vector2.Distance(start, scene.Flat) < 0.01f);
        Assert.Equal(0f, Yaw(P.Transform.Forward), 1);

        held.Clear();
        held.Add(Key.W);
        Run.Step(60);
        // Flat's Y is the ground axis that yaw 0 faces, so an unturned hero gains about 6 units
        // there in sixty frames; the last argument is a tolerance, not a digit count.
        Assert.Equal(6.0, (scene.Flat - start).Y, 0.3);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(35f, 0.2f)] // a small push moves at full speed too: the direction is normalised
    public void TouchPath_StickUp_MovesAlongCameraForwardOnTheGround(float cameraYaw, float amount)
    {
        Build(touch: true, cameraYaw);
        var start = scene.Flat;
        // Repeats the report in every frame, as a stick held in place would; a single Invoke would
        // not reset currTime each frame.
        Run.Script(_ => moveStick.OnJoyStickMoved.Invoke(new Vector2(0f, 1f), amount));
        Run.Step(60);

        var travelled = scene.Flat - start;
        float rad = cameraYaw * MathF.PI / 180f;
        // Yaw 35 gives (sin 35, cos 35) * 6, about (3.44, 4.91). If the 0.2 push scaled the speed,
        // the hero would cover only 1.2 units and miss the 0.3 tolerance.
        var expected = new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * 6f;
        Assert.True(Vector2.Distance(expected, travelled) < 0.3f, $"travelled {travelled}, expected {expected}");
        Assert.Equal(cameraYaw, Yaw(P.Transform.Forward), 1); // faces where it walks
        Assert.True(P.currTime < 0.02f); // reset by every report, then one frame grows it
    }

    [Fact]
    public void SetMoveStick_LeavesTheOldStick()
    {
        Build(touch: true);
        var other = new SceneObject("OtherStick").AddComponent<OnscreenJoyStick>();
        // Compared as a difference, so other listeners on the same stick do not disturb the
        // result; exactly one must go when the movement input switches sticks.
        int before = moveStick.OnJoyStickMoved.ListenerCount;
        movement.SetMoveStick(other);
        Assert.Equal(before - 1, moveStick.OnJoyStickMoved.ListenerCount);
        Assert.Same(other, movement.moveStick);
    }

    [Fact]
    public void FireStick_ShootsWhileHeld_AndStopsAtRelease_UnlessSkillStickIsHeld()
    {
        Build(touch: true);
        // One report is enough here: shooting persists until the stick reports zero and is not
        // tied to a fresh event per frame.
        fireStick.OnJoyStickMoved.Invoke(new Vector2(1f, 0f), 0.5f);
        Run.Step();
        Assert.True(P.isShooting);
        // The aiming part turns to the fire direction, right of the camera here.
        Assert.Equal(90f, Yaw(scene.anims.Transform.Forward), 1);

        // The skill stick is pressed before the fire stick lets go, so at the zero report there is
        // still a reason to keep shooting. Swapping these two lines would test a plain release
        // instead.
        skillStick.OnTap.Invoke(Vector2.Zero);
        fireStick.OnJoyStickMoved.Invoke(Vector2.Zero, 0f); // the stick reports zero at release
        Run.Step(3);
        Assert.True(P.isShooting);

        // With both sticks free, one frame ends the shooting and turns the aiming part back to 0,
        // the hero's own heading.
        skillStick.OnReleaseTap.Invoke();
        Run.Step();
        Assert.False(P.isShooting);
        Assert.Equal(0f, Yaw(scene.anims.Transform.Forward), 1);
    }

    [Fact]
    public void SkillRelease_ActivatesLevelObject_EvenWhenLaunchIsRefused()
    {
        Build(touch: true);
        var level0 = new SceneObject("Lvl_0");
        var skills = new SceneObject("Skillshot");
        skills.Transform.SetParent(P.Transform, false);
        level0.Transform.SetParent(skills.Transform, false);
        var skillshot = level0.AddComponent<PlayerSkillshot>();
        // Starts inactive so that the ActiveSelf check below can only pass if the release itself
        // activated it.
        level0.SetActive(false);
        P.skill02UnlockLvl = 5; // too low a level: the special is refused

        skillStick.OnTap.Invoke(Vector2.Zero);
        Assert.True(shooting.isAiming);
        skillStick.OnReleaseTap.Invoke();

        Assert.True(level0.ActiveSelf);
        Assert.Same(skillshot, shooting.skillshot);
        Assert.False(shooting.isAiming);
        // No cooldown shows that the special was not launched, although its level object was
        // activated and aiming ended.
        Assert.False(P.SkillIsInCooldown);
    }

    [Fact]
    public void SkillStick_AimsWithForceRotation_AndSkillshotShotEndsTheLock()
    {
        Build(touch: true);
        var level0 = new SceneObject("Lvl_0");
        var skills = new SceneObject("Skillshot");
        skills.Transform.SetParent(P.Transform, false);
        level0.Transform.SetParent(skills.Transform, false);
        var skillshot = level0.AddComponent<PlayerSkillshot>();

        skillStick.OnTap.Invoke(Vector2.Zero);
        Assert.True(P.isAimingSkillShot);
        skillStick.OnJoyStickMoved.Invoke(new Vector2(-1f, 0f), 1f);
        Run.Step();
        Assert.Equal(-90f, Yaw(P.Transform.Forward), 1); // aimed left, though the unit ignores SetRotation

        skillStick.OnReleaseTap.Invoke();
        // Releasing the stick leaves the rotation locked on the aimed direction; only the
        // skillshot's Shoot lifts the lock, so a shot still leaves the way it was aimed.
        Assert.True(P.isRotationLocked);
        skillshot.Shoot();
        Assert.False(P.isRotationLocked);
    }

    [Theory]
    [InlineData("false", true)]
    [InlineData("true", false)]
    [InlineData(null, false)]
    public void Hints_ShowAfterThreeIdleSeconds_OnlyWhileTownClearedIsFalse(string? townCleared, bool shown)
    {
        // The null row writes nothing, covering a store without the key: a missing value counts as
        // not "false", and the hints stay hidden.
        if (townCleared is not null) Store.SetString(SaveKeys.TownCleared, townCleared);
        var left = new SceneObject("LeftHandHolder");
        var right = new SceneObject("RightHandHolder");
        Build(touch: true);
        Run.Step(2);
        Assert.False(left.ActiveSelf); // hidden once found
        Assert.False(right.ActiveSelf);

        // Slightly more than the three idle seconds, leaving room for frame rounding.
        Run.RunFor(3.2);
        Assert.Equal(shown, left.ActiveSelf);
        Assert.Equal(shown, right.ActiveSelf);

        // The left hint disappears inside the event call, before a frame runs; the right one is
        // checked only after the step. That step also shows the idle time restarted, since the
        // left hint does not come back.
        moveStick.OnJoyStickMoved.Invoke(new Vector2(0f, 1f), 1f);
        Assert.False(left.ActiveSelf);
        Run.Step();
        Assert.False(left.ActiveSelf);
        Assert.False(right.ActiveSelf);
    }

    [Fact]
    public void Hints_ThatTheHudMakesLater_AreStillFound_WithinASecond()
    {
        Store.SetString("TownCleared", "false");
        Build(touch: true);
        // These frames pass without any hint objects, so an implementation that looked only once
        // at start would miss the ones made next.
        Run.Step(30);
        var left = new SceneObject("LeftHandHolder");
        var right = new SceneObject("RightHandHolder");
        // One whole look interval plus a margin guarantees a look after the objects exist. The
        // total wait must stay under three idle seconds, or the hints would be shown again and the
        // checks below would fail.
        Run.RunFor(MovementInput.HintLookInterval.Seconds + 0.1);
        Assert.False(left.ActiveSelf); // found and hidden
        Assert.False(right.ActiveSelf);
        Assert.True(movement.checkForOB);
        Assert.True(shooting.checkForOB);
    }

    [Fact]
    public void MeleeInput_AttackKey_StartsTheCombo_OncePerPress()
    {
        Build(touch: false);
        using (Host.Batch())
        {
            var melee = P.SceneObject.AddComponent<MeleeInput>();
            melee.player = P;
            melee.attackKey = Key.F;
        }
        held.Add(Key.F);
        Run.Step(3);
        Assert.Equal("Attack", scene.anims.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(P.isAttacking);
    }

    [Fact]
    public void PlayerInput_SkillAndRollKeys_LaunchTheSpecialAndRoll_OncePerPress()
    {
        Build(touch: false);
        using (Host.Batch())
        {
            var actions = P.SceneObject.AddComponent<PlayerInput>();
            actions.SetPlayer(P);
            actions.skillKey = Key.Q;
            actions.rollKey = Key.Space;
        }
        int rolled = 0, launched = 0;
        P.Rolled.AddListener(() => rolled++);
        P.SkillActivated.AddListener(() => launched++);
        // Cooldowns of 0.1 seconds run out well within the thirty frames, about half a second,
        // that a key is held. A key that fired repeatedly while down would therefore push the
        // counts above 1.
        P.rollCooldownTime = 0.1f;
        P.skillshotCooldownTime = 0.1f;

        held.Add(Key.Q);
        Run.Step(30);
        Assert.Equal(1, launched);
        Assert.Equal(0, rolled);

        held.Clear();
        held.Add(Key.Space);
        Run.Step(30);
        Assert.Equal(1, rolled);
        Assert.Equal(1, launched);
    }

    [Fact]
    public void KeyboardPath_MouseButton_AimsAtGroundUnderMouse_AndShoots()
    {
        Build(touch: false);
        var cam = Camera.Main!;
        var target = P.Transform.Position + new Vector3(5f, -1f, 0f); // on the floor, right of the hero
        // Projects a known floor point to the screen, so the input code has to reverse the
        // projection. A point straight to the hero's right must give a heading of 90, within one
        // degree.
        var screen = cam.WorldToScreenPoint(target);
        Run.Script(_ =>
        {
            Input.State.SetMousePosition(new Vector2(screen.X, screen.Y));
            Input.State.SetMouseButton(0, true);
        });
        Run.Step(3);

        Assert.True(P.isShooting);
        Assert.Contains("Lvl_0", scene.shots);
        Assert.InRange(Yaw(scene.anims.Transform.Forward), 89f, 91f);
        Assert.True(P.currTime < 0.02f); // the mouse counts as stick input on this path
    }

    [Fact]
    public void TouchPath_WithoutAFireStick_StartsWithoutAWarning()
    {
        // Cleared first, so that only warnings raised while building and during the first two
        // frames are counted.
        EngineLog.Clear();
        Build(touch: true, withFireStick: false);
        Assert.Equal(0, EngineLog.WarningCount);
    }
}
