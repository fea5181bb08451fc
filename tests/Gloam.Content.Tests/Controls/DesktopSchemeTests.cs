/*
 * Drives a hero on a bare floor through simulated keys, mouse and touch-style drags, and checks
 * where it walks, faces, rolls, strikes and shoots. Each case calls the inherited `Stage`, which
 * builds the scene and runs ten frames, then writes to the shared input state `In` and advances
 * frames with `Run.Step` or `Hold`. Input has no effect until a frame runs, so the order of
 * setting, stepping and reading matters. Results are read from the hero's transform, from event
 * counters and from the animator.
 */
using System.Numerics;
using Gloam.Content.Controls;
using Gloam.Content.Hud;
using Gloam.Content.Menu;
using Gloam.Content.Units.Templates;
using Gloam.Engine;
using Gloam.Locomotion;

namespace Gloam.Content.Tests.Controls;

/// <summary>The desktop scheme played through the input state: keys, mouse and their edges.</summary>
public sealed class DesktopSchemeTests : SchemeTest
{
    /// <summary>
    /// The camera looks along +z, so W should give (0, 1) and D (1, 0) in world x and z. Both
    /// components are compared to one decimal, which lets a small drift pass but not a wrong axis
    /// or sign.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    public void MoveKeys_WalkRelativeToTheCamera(Key key, float x, float z)
    {
        Stage();
        Assert.Equal(ControlPath.Desktop, Switch.Path);
        var from = Hero.Transform.Position;

        Hold(key, 40);

        var moved = Hero.Transform.Position - from;
        moved.Y = 0f;
        // Checking the length first also protects the next step: normalizing a zero vector would
        // give NaN instead of a readable failure.
        Assert.True(moved.Length() > 1.5f, $"moved only {moved.Length()}");
        var d = Vector3.Normalize(moved);
        Assert.Equal(x, d.X, 1);
        Assert.Equal(z, d.Z, 1);
    }

    /// <summary>
    /// Adding two unit key directions without limiting the sum would give a speed of about 1.41
    /// times the straight one, well outside the 10% band allowed here.
    /// </summary>
    [Fact]
    public void ADiagonal_IsNoFasterThanAStraightWalk()
    {
        Stage();
        var from = Hero.Transform.Position;
        Hold(Key.W, 30);
        float straight = Vector3.Distance(from, Hero.Transform.Position);
        from = Hero.Transform.Position;
        In.SetKey(Key.W, true);
        In.SetKey(Key.D, true);
        // Thirty frames held and one after release match what `Hold(Key.W, 30)` ran above, so both
        // distances cover the same number of frames.
        Run.Step(30);
        In.SetKey(Key.W, false);
        In.SetKey(Key.D, false);
        Run.Step();
        var moved = Hero.Transform.Position - from;
        Assert.InRange(moved.Length(), straight * 0.9f, straight * 1.1f);
        // Equal parts of x and z give a ratio of 1. The bounds are reciprocal (1 / 0.8 = 1.25), so
        // leaning toward either axis is judged alike.
        Assert.InRange(moved.X / moved.Z, 0.8f, 1.25f);
    }

    [Fact]
    public void TheGunnersModel_FacesTheCursor_WhileWalkingAway_AndTheShotGoesThere()
    {
        Stage();
        var target = new Vector3(6f, 0f, 2f);
        In.SetMousePosition(ScreenOf(target));
        // S walks toward -z while the cursor lies at z = 2, so a model that simply faced its walk
        // would point the wrong way.
        In.SetKey(Key.S, true);
        Run.Step(10);
        var aim = Hero.GetComponent<ShooterInput>()!.mesh!;
        // Taken from the hero's position after the walk, since the direction to a fixed target
        // changes as the hero moves. A dot product above 0.97 allows about 14 degrees of error.
        var wanted = Vector3.Normalize(Flat(target - Hero.Transform.Position));
        Assert.True(Vector3.Dot(Flat(aim.Forward), wanted) > 0.97f, $"aims {aim.Forward}, wanted {wanted}");
        In.SetKey(Key.S, false);

        int shots = 0;
        // Inactive shooters are included so that the count doesn't depend on which gun object is
        // switched on at the time. The listeners go on after the walk and count only what the
        // click fires.
        foreach (var gun in Hero.GetComponentsInChildren<Vanta.Skills.Shooter>(includeInactive: true))
            gun.ShotFired.AddListener(() => shots++);
        In.SetMouse(ScreenOf(target), MouseButtons.Left);
        Run.Step(3);
        Assert.True(shots > 0, "no shot left the gun");
        In.SetMouse(ScreenOf(target), MouseButtons.None);
        Run.Step(2);
        // Two frames after the button goes up, the attack flag must have dropped again, so letting
        // go really ends the attack.
        Assert.False(Unit.anims!.GetBool("Attacking"));
    }

    [Fact]
    public void Space_RollsTowardTheMovement()
    {
        Stage();
        int rolls = 0;
        Unit.Rolled.AddListener(() => rolls++);
        // The cursor points along +z while D walks along +x, so the direction of the roll shows
        // which of the two decides it.
        In.SetMousePosition(ScreenOf(new Vector3(0f, 0f, 8f)));
        In.SetKey(Key.D, true);
        Run.Step(5);
        // Measured from the frame before the press, which keeps the five frames of plain walking
        // out of the distance. D stays down during the roll.
        var from = Hero.Transform.Position;
        In.SetKey(Key.Space, true);
        Run.Step();
        In.SetKey(Key.Space, false);
        Run.Step(20);
        In.SetKey(Key.D, false);
        Assert.Equal(1, rolls);
        var moved = Hero.Transform.Position - from;
        Assert.True(moved.X > 3f && MathF.Abs(moved.Z) < 0.5f, $"rolled {moved}");
    }

    /// <summary>
    /// With no movement key down the cursor decides the direction. It lies at -x, so a roll along
    /// the +z screen direction or toward +x fails the check.
    /// </summary>
    [Fact]
    public void Space_RollsTowardTheCursor_WhenStanding()
    {
        Stage();
        In.SetMousePosition(ScreenOf(new Vector3(-8f, 0f, 0f)));
        Run.Step(3);
        var from = Hero.Transform.Position;
        Hold(Key.Space, 1);
        Run.Step(20);
        var moved = Hero.Transform.Position - from;
        Assert.True(moved.X < -2f && MathF.Abs(moved.Z) < 0.5f, $"rolled {moved}");
    }

    [Theory]
    [InlineData(Key.Q)]
    [InlineData(Key.None)] // the right mouse button
    public void TheSpecial_GoesAtTheCursor_OnceItIsOpen(Key key)
    {
        // `Stage` runs `more` after the default stats are written and before the hero is created,
        // so the saved level is already the unlocking one when the hero comes up.
        Stage(more: () => Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Level, HeroStats.Varevir.SkillshotUnlockLevel));
        int launched = 0;
        Unit.SkillActivated.AddListener(() => launched++);
        var target = new Vector3(-6f, 0f, -1f);
        In.SetMousePosition(ScreenOf(target));
        Run.Step(2);
        // The mouse case can't go through `Hold`, so it spells out the same pattern by hand: one
        // frame pressed, one frame released.
        if (key == Key.None)
        {
            In.SetMouse(ScreenOf(target), MouseButtons.Right);
            Run.Step();
            In.SetMouse(ScreenOf(target), MouseButtons.None);
            Run.Step();
        }
        else Hold(key, 1);
        Assert.Equal(1, launched);
        var wanted = Vector3.Normalize(Flat(target - Hero.Transform.Position));
        // The hero's own transform is compared here, not the separate aiming mesh that the walking
        // and shooting case reads.
        Assert.True(Vector3.Dot(Flat(Hero.Transform.Forward), wanted) > 0.97f, $"faces {Hero.Transform.Forward}, wanted {wanted}");
        // The aim holds while the shot leaves, whatever the cursor does meanwhile.
        In.SetMousePosition(ScreenOf(new Vector3(6f, 0f, 0f)));
        Run.Step(3);
        // `wanted` still points at the old target on the -x side, though the cursor has been at +x
        // for three frames.
        Assert.True(Vector3.Dot(Flat(Hero.Transform.Forward), wanted) > 0.97f);
    }

    /// <summary>
    /// Press and release both arrive before a frame runs, so no frame ever sees the key as down.
    /// The roll has to come from the recorded press, and the ten frames show that it isn't
    /// repeated.
    /// </summary>
    [Fact]
    public void ATapShorterThanAFrame_RollsOnce()
    {
        Stage();
        int rolls = 0;
        Unit.Rolled.AddListener(() => rolls++);
        In.SetKey(Key.Space, true);
        In.SetKey(Key.Space, false);
        Run.Step(10);
        Assert.Equal(1, rolls);
    }

    [Fact]
    public void TheClassicKeys_DoNotTurnTheHero_OnTheDesktopScheme_ButDoOnTheClassicOne()
    {
        Stage();
        var facing = Hero.Transform.Forward;
        Hold(Key.A, 20);
        // On the desktop scheme A walks left: the body turns to the walk, never spins on the spot.
        Assert.True(Hero.Transform.Position.X < -1f);

        // The switch is made on the running stage, and one frame passes before the path is read.
        Switch.Override = ControlScheme.Classic;
        Run.Step();
        Assert.Equal(ControlPath.Classic, Switch.Path);
        var at = Hero.Transform.Position;
        facing = Hero.Transform.Forward;
        Hold(Key.A, 20);
        // The classic keys must turn the hero without moving it: under 0.2 units of travel, and a
        // facing that has changed by more than about 8 degrees (a dot product below 0.99).
        Assert.True(Vector3.Distance(at, Hero.Transform.Position) < 0.2f, "A walked on the classic keys");
        Assert.True(Vector3.Dot(facing, Hero.Transform.Forward) < 0.99f, "A did not turn on the classic keys");
    }

    [Fact]
    public void RuvavStrikes_TowardTheCursor_OnJ_AndOnTheLeftButton()
    {
        Stage(RuvavTemplate.Template);
        var target = new Vector3(5f, 0f, 0f);
        In.SetMousePosition(ScreenOf(target));
        Hold(Key.J, 1);
        // Facing is read right after the press and release frames, so the turn must come with the
        // strike. The animator gets five more frames to enter a state tagged as attacking.
        Assert.True(Vector3.Dot(Flat(Hero.Transform.Forward), Vector3.UnitX) > 0.97f);
        Run.Step(5);
        Assert.True(Unit.anims!.GetCurrentAnimatorStateInfo(0).IsTag("Attacking"));
    }

    [Theory]
    [InlineData(ControlScheme.Touch, true)]
    [InlineData(ControlScheme.Desktop, false)]
    public void AMouseDragOnTheMoveStickArea_MovesTheHero_OnlyOnTheTouchPath(ControlScheme scheme, bool moves)
    {
        // Set before the stage is built, so that the HUD and the hero start under the chosen
        // scheme.
        GameSettings.Scheme = scheme;
        Transform? hud = null;
        // The binding hands the stick to the hero's movement before its first frame, as the stage's unit manager does.
        Stage(more: () => hud = HudBuilder.Build().Transform, bind: hero =>
            hero.GetComponent<MovementInput>()!.SetMoveStick(hud!.SceneObject.GetComponent<UIReferences>()!.movementJoystick!));
        var from = Hero.Transform.Position;

        var press = new Vector2(200f, 200f);
        In.SetMouse(press, MouseButtons.Left);
        Run.Step(2);
        // Moves the pressed pointer in ten steps of 8 pixels, from (200, 200) to (200, 280), and
        // then holds it there for twenty frames so that a deflected stick has time to carry the
        // hero.
        for (int i = 1; i <= 10; i++)
        {
            In.SetMouse(press + new Vector2(0f, 8f * i), MouseButtons.Left);
            Run.Step();
        }
        Run.Step(20);
        In.SetMouse(press, MouseButtons.None);
        Run.Step();

        float moved = Vector3.Distance(from, Hero.Transform.Position);
        if (moves) Assert.True(moved > 1f, $"moved {moved}");
        else Assert.True(moved < 0.05f, $"moved {moved}");
    }

    /// <summary>
    /// Drops the height so that only headings are compared. The result isn't normalized: callers
    /// normalize the wanted direction, and a tilted forward vector just gives a smaller dot
    /// product.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
