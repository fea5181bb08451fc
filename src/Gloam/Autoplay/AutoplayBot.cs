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
    /// <summary>The tag of every enemy's root.</summary>
    public const string EnemyTag = SceneTags.Enemy;

    private readonly Collider[] seen = new Collider[64];
    private readonly List<SceneObject> enemiesInPlay = new(64);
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

    /// <summary>
    /// One frame of play, in the order a player attends to things: the menu of a campaign run, the mech offer, the
    /// defeat card; then the fight: look, choose where to go, roll or launch the special, and press the keys.
    /// </summary>
    protected override void ReadInput()
    {
        var host = GameHost.Require();
        var state = host.GetSystem<InputSystem>().State;
        float dt = host.Time.DeltaTime > 0 ? host.Time.DeltaTime : 1f / 60f;
        if (PlayCampaignMenu(state, dt) || BoardMechWhenOffered(state)) return;

        LookForHero();
        if (PressRetryWhenDefeated(state))
        {
            if (keys is not null && moves is not null) Release(state, mouse: false);
            return;
        }
        if (hero is null || keys is null || moves is null)
        {
            state.SetMouseButton(0, false);
            return;
        }
        if (life is not null && life.currentAmount <= 0)
        {
            Release(state, mouse: true);
            return;
        }

        var view = LookAround(hero, dt);
        var goal = ChooseGoal(ref view, dt);
        bool danger = InDanger(in view);
        bool wantSkill = WantsSkill(hero, in view);
        if (movement is { useTouchInputInEditor: true })
        {
            PlayWithPad(state, in view, goal, danger, wantSkill, dt);
            return;
        }
        SteerWithKeys(state, hero, keys, in view, goal, dt);
        Fire(state, in view);
        PressActions(state, moves, in view, danger, wantSkill);
    }

    /// <summary>What the bot sees of the fight this frame, as a player reads it off the screen.</summary>
    private struct Sight
    {
        public Vector3 At, Forward;
        public Enemy? Target;
        public float Distance;
        public bool IsBoss, Melee, Ranged, Escaping;
        public int Near;

        /// <summary>The turn from the hero's facing to the target, 180 with none.</summary>
        public readonly float Facing =>
            Target is null ? 180f : MathF.Abs(SignedYaw(Forward, VectorMath.Flat(Target.Transform.Position - At)));
    }

    /// <summary>Where the hero is and faces, the nearest enemy and how the fight against it goes.</summary>
    private Sight LookAround(global::Player player, float dt)
    {
        var view = new Sight
        {
            At = player.Transform.Position,
            Forward = VectorMath.Flat(player.Transform.Forward),
            Melee = player.unitClass == global::UnitType.Melee,
            Ranged = player.unitClass == global::UnitType.Ranged,
        };
        view.Target = Nearest(view.At, out view.Distance, out view.IsBoss, out view.Near);
        TrackProgress(view.Target, view.Distance, dt);
        return view;
    }

    /// <summary>Presses a key for one frame when wanted, then lets it go for one, so each press is a fresh one.</summary>
    private static bool Tap(InputState state, Key? key, bool want, bool pressedLastFrame)
    {
        if (key is not { } k) return false;
        bool press = want && !pressedLastFrame;
        state.SetKey(k, press);
        return press;
    }

    /// <summary>Lets go of the hero's keys (and the mouse button when asked).</summary>
    private void Release(InputState state, bool mouse)
    {
        if (keys is null || moves is null) return;
        state.SetKey(keys.upKey, false);
        state.SetKey(keys.downKey, false);
        state.SetKey(keys.leftKey, false);
        state.SetKey(keys.rightKey, false);
        state.SetKey(moves.rollKey, false);
        state.SetKey(moves.skillKey, false);
        if (meleeInput is not null) state.SetKey(meleeInput.attackKey, false);
        if (mouse) state.SetMouseButton(0, false);
    }

    /// <summary>While the defeat toast shows, moves the mouse over its retry button and clicks it.</summary>
    private bool PressRetryWhenDefeated(InputState state)
    {
        if (retryCooldownFrames > 0) retryCooldownFrames--;
        var retry = RetryButton();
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
