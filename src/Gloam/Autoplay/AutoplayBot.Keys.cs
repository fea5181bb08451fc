namespace Gloam.Autoplay;

// The keyboard and mouse: the classic keys steer the hero like a tank, the mouse aims at the feet of the target.
public sealed partial class AutoplayBot
{
    /// <summary>Tank steering: turn towards the goal and walk when facing it roughly; Ruvav in reach faces the enemy.</summary>
    private void SteerWithKeys(InputState state, global::Player player, KeyboardInput keyboard, in Sight view, Vector3 goal, float dt)
    {
        bool turnLeft = false, turnRight = false, walk = false;
        if (unstickTimer > 0f)
        {
            unstickTimer -= dt;
            turnRight = unstickRight;
            turnLeft = !unstickRight;
            walk = true;
        }
        else if (goal.LengthSquared() > 1e-4f)
        {
            // A turn key held for one frame turns this far: a narrower dead band would swing past the goal and back
            // at every long frame.
            float band = MathF.Max(6f, player.rotationSpeed * dt * 0.6f);
            float angle = SignedYaw(view.Forward, goal);
            if (angle > band) turnRight = true;
            else if (angle < -band) turnLeft = true;
            walk = MathF.Abs(angle) < (view.Escaping ? 100f : 50f);
        }
        else if (view.Target is not null && view.Melee)
        {
            // In reach: face the enemy so the blows land.
            float band = MathF.Max(8f, player.rotationSpeed * dt * 0.6f);
            float angle = SignedYaw(view.Forward, VectorMath.Flat(view.Target.Transform.Position - view.At));
            if (angle > band) turnRight = true;
            else if (angle < -band) turnLeft = true;
        }
        TrackStuck(view.At, walk, dt);

        state.SetKey(keyboard.upKey, walk);
        state.SetKey(keyboard.downKey, false);
        state.SetKey(keyboard.leftKey, turnLeft);
        state.SetKey(keyboard.rightKey, turnRight);
    }

    /// <summary>Varevir fires: the mouse over the enemy's feet, the primary button held.</summary>
    private void Fire(InputState state, in Sight view)
    {
        bool fire = false;
        if (view.Target is not null && !view.Melee && view.Distance < FireRange
            && AimPoint(view.At, view.Target.Transform.Position, out var screen))
        {
            state.SetMousePosition(screen);
            fire = true;
        }
        state.SetMouseButton(0, fire);
    }

    /// <summary>Ruvav strikes in reach and facing; both roll out of danger and launch the special when wanted.</summary>
    private void PressActions(InputState state, PlayerInput actions, in Sight view, bool danger, bool wantSkill)
    {
        bool wantAttack = view.Melee && !view.Escaping && view.Target is not null && view.Distance < StrikeRange && view.Facing < 35f;
        tapAttack = Tap(state, meleeInput?.attackKey, wantAttack, tapAttack);
        tapRoll = Tap(state, actions.rollKey, danger, tapRoll);
        tapSkill = Tap(state, actions.skillKey, wantSkill, tapSkill);
    }

    /// <summary>Walking without getting anywhere for a second means something is in the way: turn aside for a moment.</summary>
    private void TrackStuck(Vector3 at, bool walking, float dt)
    {
        if (!walking || unstickTimer > 0f)
        {
            stuckTimer = 0f;
            stuckCheckAt = at;
            return;
        }
        stuckTimer += dt;
        if (stuckTimer < 1f) return;
        if (Vector3.Distance(VectorMath.Flat(at), VectorMath.Flat(stuckCheckAt)) < 0.6f)
        {
            unstickTimer = 0.7f;
            unstickRight = random.Next(2) == 0;
        }
        stuckTimer = 0f;
        stuckCheckAt = at;
    }

    /// <summary>
    /// The screen point to hold the mouse over: the enemy's feet on the ground, or, when the HUD (or a corner the touch
    /// sticks take, <see cref="InThumbZone"/>) covers them, a point on the way from the hero to them (the aim only
    /// needs the direction).
    /// </summary>
    private bool AimPoint(Vector3 from, Vector3 to, out Vector2 screen)
    {
        screen = default;
        var camera = Camera.Main;
        if (camera is null) return false;
        var ui = GameHost.Require().FindSystem<UiEventSystem>();
        var ground = new Vector3(to.X, 0f, to.Z);
        var start = new Vector3(from.X, 0f, from.Z);
        Span<float> along = [1f, 0.7f, 0.45f, 1.4f];
        for (int i = 0; i < along.Length; i++)
        {
            var p = camera.WorldToScreenPoint(Vector3.Lerp(start, ground, along[i]));
            if (p.Z <= 0f) continue;
            var s = new Vector2(p.X, p.Y);
            if (s.X < 0 || s.Y < 0 || s.X > Platform.ScreenWidth || s.Y > Platform.ScreenHeight) continue;
            if (ui is not null && ui.RaycastAll(s, underPointer) > 0 || InThumbZone(s)) continue;
            screen = s;
            return true;
        }
        return false;
    }
}
