using System.Numerics;
using Gloam.Content.Enemies;
using Gloam.Enemies;
using Gloam.Engine;
using Gloam.Engine.Rendering;
using Gloam.Engine.UI;
using Gloam.Locomotion;
using Vanta.InputHandling;

namespace Gloam.Autoplay;

/// <summary>
/// Plays the game as a person at the keyboard and mouse would, and only through the input state: it turns and walks
/// with the hero's direction keys, holds the mouse over the nearest enemy with the primary button down to fire, rolls
/// when an enemy gets close or an enemy shot comes, launches the special when it is ready and, as Ruvav, strikes in
/// reach. On defeat it clicks the toast's retry button.
/// </summary>
/// <remarks>
/// <para>It looks at the world the way the player looks at the screen (where the hero, the enemies, their shots and
/// the objectives are, what the HUD shows) and reads the hero's key bindings, but it never calls a game component.
/// It writes the state after the window's own devices, so it also plays in a window.</para>
/// <para>Its only random choice (which way to turn when stuck) comes from its own generator seeded by the run's seed,
/// so a run is repeatable.</para>
/// </remarks>
public sealed partial class AutoplayBot : EngineSystem
{
    /// <summary>How far the bot looks for enemies.</summary>
    public const float SightRange = 40f;

    /// <summary>Varevir fires at enemies nearer than this.</summary>
    public const float FireRange = 16f;

    /// <summary>Varevir keeps enemies at about this distance: nearer, he backs off; farther, he closes in.</summary>
    public const float KeepAwayNear = 6f;
    public const float KeepAwayFar = 11f;

    /// <summary>An enemy nearer than this (a boss: twice this) makes the hero roll away.</summary>
    public const float DangerRange = 2.2f;

    /// <summary>An enemy shot nearer than this makes the hero roll.</summary>
    public const float ShotDangerRange = 3f;

    /// <summary>About the height Varevir's shots fly at, and how wide they are.</summary>
    public const float ShotHeight = 1.4f;
    public const float ShotRadius = 0.2f;

    /// <summary>Ruvav strikes when the enemy is nearer than this.</summary>
    public const float StrikeRange = 2.1f;

    /// <summary>Ruvav dashes out when this many enemies stand within <see cref="CrowdRange"/> of him.</summary>
    public const int CrowdCount = 3;
    public const float CrowdRange = 2.6f;

    /// <summary>Seconds spent getting out of a crowd before going back in.</summary>
    public const float EscapeSeconds = 0.8f;

    /// <summary>How far ahead of the way it walks the bot looks for walls while fighting.</summary>
    public const float WallProbe = 2.2f;

    /// <summary>Seconds on one target with no damage done before the bot moves for a clear line.</summary>
    public const float NoProgressSeconds = 4f;

    /// <summary>Seconds it then spends closing in and going round whatever stood in the way.</summary>
    public const float ClearLineSeconds = 3f;

    private readonly Random random;
    private readonly Collider[] seen = new Collider[64];
    private readonly List<Graphic> underPointer = new();
    private bool tapRoll, tapSkill, tapAttack, clickRetry;
    private int retryCooldownFrames;
    private Vector3 stuckCheckAt;
    private float stuckTimer, unstickTimer;
    private bool unstickRight;
    private float side = 1f, sideTimer;
    private Vector3 crowd;
    private int crowded;
    private float escapeTimer;
    private Vector3 escapeWay;
    private Enemy? progressTarget;
    private int progressLeft;
    private float noProgressTimer, clearLineTimer;

    public AutoplayBot(int seed) => random = new Random(seed);

    /// <summary>After the window's devices, before the input state is committed.</summary>
    public override int Order => InputSystem.InputOrder - 5;

    protected override void ReadInput()
    {
        var host = GameHost.Require();
        var state = host.GetSystem<InputSystem>().State;
        float dt = host.Time.DeltaTime > 0 ? host.Time.DeltaTime : 1f / 60f;
        if (PlayCampaignMenu(state, dt) || BoardMechWhenOffered(state)) return;

        var heroObject = SceneObject.FindWithTag("Player");
        var hero = heroObject?.GetComponent<global::Player>();
        var keys = heroObject?.GetComponent<KeyboardInput>();
        var moves = heroObject?.GetComponent<PlayerInput>();
        if (PressRetryWhenDefeated(state))
        {
            if (keys is not null && moves is not null) Release(state, keys, moves, heroObject!.GetComponent<MeleeInput>(), mouse: false);
            return;
        }
        if (hero is null || keys is null || moves is null)
        {
            state.SetMouseButton(0, false);
            return;
        }
        if (hero.GetComponent<Vanta.Entities.Health>() is { } life && life.currentAmount <= 0)
        {
            Release(state, keys, moves, heroObject!.GetComponent<MeleeInput>(), mouse: true);
            return;
        }

        var at = hero.Transform.Position;
        var forward = VectorMath.Flat(hero.Transform.Forward);
        var target = Nearest(at, out float distance, out bool isBoss, out int near);
        bool melee = hero.unitClass == global::UnitType.Melee;
        var meleeInput = heroObject!.GetComponent<MeleeInput>();
        TrackProgress(target, distance, dt);

        // Where to walk.
        Vector3 goal;
        bool escaping = false;
        if (target is not null)
        {
            var toward = VectorMath.Flat(target.Transform.Position - at);
            var around = VectorMath.NormalizedOrZero(toward) + new Vector3(toward.Z, 0f, -toward.X) / MathF.Max(distance, 0.01f) * side;
            if (melee)
            {
                escaping = Escape(at, toward, dt);
                goal = escaping ? escapeWay : distance > StrikeRange * 0.7f ? (clearLineTimer > 0f ? around : toward) : Vector3.Zero;
            }
            // Shots have done nothing for a while: close in and go round whatever is in the way.
            // Within the keep-away distance it goes round sideways rather than in: walking into an enemy only
            // gets the hero hit (or onto a big one's back).
            else if (clearLineTimer > 0f && distance > KeepAwayNear) goal = around;
            else if (clearLineTimer > 0f && distance > DangerRange * 1.5f)
                goal = new Vector3(toward.Z, 0f, -toward.X) / MathF.Max(distance, 0.01f) * side + toward / MathF.Max(distance, 0.01f) * 0.35f;
            else if (clearLineTimer > 0f || InSight(at, target.Transform.Position, distance)) goal = Kite(at, VectorMath.NormalizedOrZero(toward), distance, dt);
            // Something solid is in the way of the shots: go round it towards the enemy.
            else goal = around;
        }
        else goal = TowardsObjective(at);
        // Backing into a wall while an enemy presses in pins the hero (and can lift him onto a big one's back): back
        // off along the wall instead.
        if (target is not null && hero.unitClass == global::UnitType.Ranged
            && Vector3.Dot(goal, target.Transform.Position - at) < 0f) goal = AlongWalls(at, goal);

        // Roll out of danger, along the way the hero is going (away, for Varevir; out of the crowd, for Ruvav, once
        // he faces the way out).
        bool danger = target is not null && distance < (isBoss ? DangerRange * 2f : DangerRange) && !melee;
        if (escaping) danger = MathF.Abs(SignedYaw(forward, escapeWay)) < 40f;
        danger |= ShotComing(at);
        float facing = target is null ? 180f : MathF.Abs(SignedYaw(forward, VectorMath.Flat(target.Transform.Position - at)));
        // The special when it is ready: Varevir facing a target in range, Ruvav with enemies around him.
        bool ready = !hero.SkillIsInCooldown && hero.playerLevel >= hero.skill02UnlockLvl;
        bool wantSkill = ready && target is not null && (melee ? near >= 2 || (isBoss && distance < 3f) : distance < FireRange && facing < 12f);

        if (heroObject.GetComponent<MovementInput>() is { useTouchInputInEditor: true })
        {
            PlayWithPad(state, at, goal, target, distance, melee, danger, wantSkill, dt);
            return;
        }

        // Tank steering: turn towards the goal, walk when facing it roughly.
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
            float band = MathF.Max(6f, hero.rotationSpeed * dt * 0.6f);
            float angle = SignedYaw(forward, goal);
            if (angle > band) turnRight = true;
            else if (angle < -band) turnLeft = true;
            walk = MathF.Abs(angle) < (escaping ? 100f : 50f);
        }
        else if (target is not null && melee)
        {
            // In reach: face the enemy so the blows land.
            float band = MathF.Max(8f, hero.rotationSpeed * dt * 0.6f);
            float angle = SignedYaw(forward, VectorMath.Flat(target.Transform.Position - at));
            if (angle > band) turnRight = true;
            else if (angle < -band) turnLeft = true;
        }
        TrackStuck(at, walk, dt);

        state.SetKey(keys.upKey, walk);
        state.SetKey(keys.downKey, false);
        state.SetKey(keys.leftKey, turnLeft);
        state.SetKey(keys.rightKey, turnRight);

        // Fire: the mouse over the enemy's feet, the primary button held (Varevir); Ruvav strikes in reach.
        bool fire = false;
        if (target is not null && !melee && distance < FireRange && AimPoint(at, target.Transform.Position, out var screen))
        {
            state.SetMousePosition(screen);
            fire = true;
        }
        state.SetMouseButton(0, fire);

        bool wantAttack = melee && !escaping && target is not null && distance < StrikeRange && facing < 35f;
        tapAttack = Tap(state, meleeInput?.attackKey, wantAttack, tapAttack);
        tapRoll = Tap(state, moves.rollKey, danger, tapRoll);
        tapSkill = Tap(state, moves.skillKey, wantSkill, tapSkill);
    }

    /// <summary>
    /// The same play on the touch path, with a gamepad driving the on-screen sticks: the left stick points where to
    /// go as seen on the screen, the right stick at the enemy, the shoulders roll and launch the special.
    /// </summary>
    private void PlayWithPad(InputState state, Vector3 at, Vector3 goal, Enemy? target, float distance, bool melee, bool danger,
        bool wantSkill, float dt)
    {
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

    /// <summary>Presses a key for one frame when wanted, then lets it go for one, so each press is a fresh one.</summary>
    private static bool Tap(InputState state, Key? key, bool want, bool pressedLastFrame)
    {
        if (key is not { } k) return false;
        bool press = want && !pressedLastFrame;
        state.SetKey(k, press);
        return press;
    }

    private static void Release(InputState state, KeyboardInput keys, PlayerInput moves, MeleeInput? melee, bool mouse)
    {
        state.SetKey(keys.upKey, false);
        state.SetKey(keys.downKey, false);
        state.SetKey(keys.leftKey, false);
        state.SetKey(keys.rightKey, false);
        state.SetKey(moves.rollKey, false);
        state.SetKey(moves.skillKey, false);
        if (melee is not null) state.SetKey(melee.attackKey, false);
        if (mouse) state.SetMouseButton(0, false);
    }

    /// <summary>While the defeat toast shows, moves the mouse over its retry button and clicks it.</summary>
    private bool PressRetryWhenDefeated(InputState state)
    {
        if (retryCooldownFrames > 0) retryCooldownFrames--;
        var hud = SceneObject.FindWithTag("GameUI");
        var retry = hud?.Transform.Find(CharSelectionManager.HudPaths.DefeatRetryButton);
        if (retry is null || !retry.SceneObject.ActiveInHierarchy || retry is not RectTransform rect)
        {
            clickRetry = false;
            return false;
        }
        var r = rect.ScreenRect;
        state.SetMousePosition(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        // Down one frame, up the next: a click. Then a pause, in case the first was missed.
        if (clickRetry)
        {
            state.SetMouseButton(0, false);
            clickRetry = false;
            retryCooldownFrames = 30;
        }
        else if (retryCooldownFrames == 0)
        {
            state.SetMouseButton(0, true);
            clickRetry = true;
        }
        return true;
    }

    /// <summary>The nearest living enemy in sight, its distance, whether it is a boss, and how many are within 3 units.</summary>
    private Enemy? Nearest(Vector3 at, out float distance, out bool isBoss, out int near)
    {
        distance = float.MaxValue;
        isBoss = false;
        near = 0;
        crowded = 0;
        Enemy? best = null;
        crowd = Vector3.Zero;
        int n = Physics.OverlapSphereNonAlloc(at, SightRange, seen, Layers.MaskOf(Layers.Enemy));
        for (int i = 0; i < n; i++)
        {
            var enemy = seen[i].GetComponentInParent<Enemy>();
            if (enemy is null || enemy.health is null || enemy.health.currentAmount <= 0) continue;
            float d = Vector3.Distance(VectorMath.Flat(enemy.Transform.Position), VectorMath.Flat(at));
            if (d < 3f) near++;
            if (d < CrowdRange) crowded++;
            // Every enemy near pushes the hero away, the nearer the harder.
            if (d < KeepAwayNear && d > 0.01f) crowd += VectorMath.Flat(at - enemy.Transform.Position) / (d * d) * 2f;
            if (d >= distance) continue;
            distance = d;
            best = enemy;
            isBoss = enemy.SceneObject.Template == EnemyTemplates.TownBoss;
        }
        return best;
    }

    /// <summary>
    /// Ruvav fights as a melee player does: in, strike, and out again when a crowd closes round him, by turning to
    /// the open side and dashing (the dash strikes what it passes). The way out is kept for
    /// <see cref="EscapeSeconds"/>, then he goes back in.
    /// </summary>
    private bool Escape(Vector3 at, Vector3 toward, float dt)
    {
        if (escapeTimer > 0f)
        {
            escapeTimer -= dt;
            return true;
        }
        if (crowded < CrowdCount) return false;
        var away = VectorMath.NormalizedOrZero(crowd);
        if (away.LengthSquared() < 1e-4f) away = -VectorMath.NormalizedOrZero(toward);
        // Out to the side rather than straight back: the turn is shorter.
        var sideways = new Vector3(away.Z, 0f, -away.X) * side;
        escapeWay = VectorMath.NormalizedOrZero(away + sideways * 0.6f) + InwardPull(at);
        escapeTimer = EscapeSeconds;
        return true;
    }

    /// <summary>
    /// Watches the target's health and shield: when a few seconds on the same target take nothing off it (its line
    /// of sight flipping behind an obstacle, the hero swaying at the edge of it), the bot spends a while closing in
    /// and going round, on the other side from before.
    /// </summary>
    private void TrackProgress(Enemy? target, float distance, float dt)
    {
        if (clearLineTimer > 0f) clearLineTimer -= dt;
        int left = target is null ? 0 : Left(target);
        if (target != progressTarget)
        {
            progressTarget = target;
            progressLeft = left;
            noProgressTimer = 0f;
            return;
        }
        if (target is null || distance > SightRange * 0.5f) return;
        if (left < progressLeft)
        {
            progressLeft = left;
            noProgressTimer = 0f;
            clearLineTimer = 0f;
            return;
        }
        noProgressTimer += dt;
        if (noProgressTimer < NoProgressSeconds) return;
        noProgressTimer = 0f;
        clearLineTimer = ClearLineSeconds;
        side = -side;
        sideTimer = ClearLineSeconds + 2.5f;
    }

    private static int Left(Enemy enemy)
    {
        int left = enemy.health is null ? 0 : enemy.health.currentAmount;
        if (enemy.GetComponent<global::Shield>() is { } shield) left += shield.currentAmount;
        return left;
    }

    /// <summary>
    /// Nothing solid between the hero's gun and the enemy, at the height the shots fly and as wide as a shot: a thin
    /// ray would call a line clear that grazes the fountain's rim, where every bolt then bursts.
    /// </summary>
    private static bool InSight(Vector3 from, Vector3 to, float distance)
    {
        var lift = new Vector3(0f, ShotHeight, 0f);
        var direction = VectorMath.NormalizedOrZero(VectorMath.Flat(to - from));
        return !PhysicsWorld.Current.SphereCast(from + lift, ShotRadius, direction, distance, out _, Layers.MaskOf(Layers.Obstacle));
    }

    /// <summary>An enemy shot within <see cref="ShotDangerRange"/>.</summary>
    private bool ShotComing(Vector3 at)
    {
        int n = Physics.OverlapSphereNonAlloc(at, ShotDangerRange, seen, Layers.MaskOf(Layers.Projectile));
        for (int i = 0; i < n; i++)
        {
            var root = seen[i].Transform.Root.SceneObject.Template;
            if (root == EnemyProjectiles.Bolt || root == EnemyProjectiles.Fireball) return true;
        }
        return false;
    }

    /// <summary>The first objective still standing (where the HUD's arrow points), or nothing to walk to.</summary>
    private static Vector3 TowardsObjective(Vector3 at)
    {
        var events = SceneObject.Find("GameEvents");
        if (events is null) return Vector3.Zero;
        var t = events.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var o = t.GetChild(i).SceneObject;
            if (o.IsDestroyed || !o.ActiveSelf) continue;
            var d = VectorMath.Flat(o.Transform.Position - at);
            return d.LengthSquared() > 1f ? d : Vector3.Zero;
        }
        return Vector3.Zero;
    }

    /// <summary>
    /// Varevir circles the nearest enemy at a fair distance: sideways round it, out when it comes near, in when it
    /// falls back, pushed off every other enemy close by and away from the town wall. The way round is the one that
    /// leads towards the middle of the town, kept for a while so the hero does not dither.
    /// </summary>
    private Vector3 Kite(Vector3 at, Vector3 toward, float distance, float dt)
    {
        sideTimer -= dt;
        var tangent = new Vector3(toward.Z, 0f, -toward.X);
        if (sideTimer <= 0f)
        {
            side = Vector3.Dot(tangent, -VectorMath.Flat(at)) >= 0f ? 1f : -1f;
            sideTimer = 2.5f;
        }
        float preferred = (KeepAwayNear + KeepAwayFar) * 0.5f;
        float radial = Math.Clamp((distance - preferred) / 3f, -1.5f, 1f);
        return tangent * side + toward * radial + crowd * 1.5f + InwardPull(at) * 1.5f;
    }

    /// <summary>
    /// The goal turned aside, by the least that clears it, when something solid stands within
    /// <see cref="WallProbe"/> along it; the turn first tried is towards the side the bot circles on.
    /// </summary>
    private Vector3 AlongWalls(Vector3 at, Vector3 goal)
    {
        float length = goal.Length();
        if (length < 1e-3f) return goal;
        var from = at + new Vector3(0f, 0.6f, 0f);
        var way = goal / length;
        if (!Physics.Raycast(from, way, WallProbe, Layers.MaskOf(Layers.Obstacle))) return goal;
        for (int step = 1; step <= 3; step++)
        {
            for (int sign = 0; sign < 2; sign++)
            {
                float degrees = 45f * step * (sign == 0 ? side : -side);
                var turned = Vector3.Transform(way, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Rotations.Deg2Rad));
                if (!Physics.Raycast(from, turned, WallProbe, Layers.MaskOf(Layers.Obstacle))) return turned * length;
            }
        }
        return goal;
    }

    /// <summary>Backing off near the town wall bends towards the middle, so the hero is not pinned.</summary>
    private static Vector3 InwardPull(Vector3 at)
    {
        var flat = VectorMath.Flat(at);
        float r = MathF.Max(MathF.Abs(flat.X), MathF.Abs(flat.Z));
        return r > 16f ? -flat / r * ((r - 16f) / 4f) : Vector3.Zero;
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
    /// The screen point to hold the mouse over: the enemy's feet on the ground, or, when the HUD covers them, a point
    /// on the way from the hero to them (the aim only needs the direction).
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
            if (ui is not null && ui.RaycastAll(s, underPointer) > 0) continue;
            screen = s;
            return true;
        }
        return false;
    }

    /// <summary>The turn in degrees from <paramref name="forward"/> to <paramref name="to"/> about the vertical, positive clockwise seen from above.</summary>
    private static float SignedYaw(Vector3 forward, Vector3 to)
    {
        float a = MathF.Atan2(forward.X, forward.Z);
        float b = MathF.Atan2(to.X, to.Z);
        float d = (b - a) * Rotations.Rad2Deg;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }
}
