namespace Gloam.Autoplay;

// The touch path: a gamepad drives the on-screen sticks.
public sealed partial class AutoplayBot
{
    /// <summary>
    /// The same play on the touch path, with a gamepad driving the on-screen sticks: the left stick points where to
    /// go as seen on the screen, the right stick at the enemy, the shoulders roll and launch the special.
    /// </summary>
    private void PlayWithPad(InputState state, in Sight view, Vector3 goal, bool danger, bool wantSkill, float dt)
    {
        var at = view.At;
        var target = view.Target;
        float distance = view.Distance;
        bool melee = view.Melee;
        // The sticks' own axes on the ground: the camera's forward and right with their heights dropped, as they are.
        var camera = Camera.Main;
        var up = camera is null ? Vector3.UnitZ : VectorMath.Flat(camera.Transform.Forward);
        var right = camera is null ? Vector3.UnitX : VectorMath.Flat(camera.Transform.Right);

        var toward = target is null ? Vector3.Zero : VectorMath.Flat(target.Transform.Position - at);
        // Ruvav in reach keeps pushing into the enemy, so he faces it.
        if (melee && target is not null && goal.LengthSquared() < 1e-4f) goal = toward;
        if (unstickTimer > 0f)
        {
            unstickTimer -= dt;
            goal = new Vector3(goal.Z, 0f, -goal.X) * (unstickRight ? 1f : -1f);
        }
        TrackStuck(at, goal.LengthSquared() > 1e-4f, dt);

        bool fire = target is not null && (melee ? distance < StrikeRange : distance < FireRange);
        var buttons = GamepadButtons.None;
        tapRoll = danger && !tapRoll;
        tapSkill = wantSkill && !tapSkill;
        if (tapRoll) buttons |= GamepadButtons.LeftShoulder;
        if (tapSkill) buttons |= GamepadButtons.RightShoulder;
        state.SetGamepad(0, new GamepadState(true, OnScreen(goal, up, right), fire ? OnScreen(toward, up, right) : Vector2.Zero, 0f, 0f, buttons));
    }

    /// <summary>
    /// The full stick deflection that the touch path turns into <paramref name="world"/>, a direction on the ground.
    /// </summary>
    /// <remarks>
    /// A stick points the unit along up × y + right × x, with the camera's forward flattened but not rescaled, so
    /// under the pitched camera up counts for less than right. Reading the stick off unit axes instead turns every
    /// diagonal aim by up to about 15 degrees, enough for all shots to pass beside a minion six metres away, so
    /// the stick is solved for against the axes as they are.
    /// </remarks>
    private static Vector2 OnScreen(Vector3 world, Vector3 up, Vector3 right)
    {
        float det = up.X * right.Z - up.Z * right.X;
        if (MathF.Abs(det) < 1e-6f || world.LengthSquared() < 1e-8f) return Vector2.Zero;
        var v = new Vector2((up.X * world.Z - up.Z * world.X) / det, (world.X * right.Z - world.Z * right.X) / det);
        return v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) : Vector2.Zero;
    }
}
