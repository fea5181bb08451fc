namespace Gloam.Autoplay;

// The fight: which enemy to take on, where to walk against it, when to roll, when the special is worth it.
public sealed partial class AutoplayBot
{
    /// <summary>
    /// Where to walk: for Ruvav in, or out of a crowd; for Varevir round the target at a fair distance, or round
    /// whatever blocks the shots; with no enemy, to the next objective.
    /// </summary>
    private Vector3 ChooseGoal(ref Sight view, float dt)
    {
        var target = view.Target;
        if (target is null) return TowardsObjective(view.At);
        var at = view.At;
        float distance = view.Distance;
        Vector3 goal;
        var toward = VectorMath.Flat(target.Transform.Position - at);
        var around = VectorMath.NormalizedOrZero(toward) + new Vector3(toward.Z, 0f, -toward.X) / MathF.Max(distance, 0.01f) * side;
        if (view.Melee)
        {
            view.Escaping = Escape(at, toward, dt);
            goal = view.Escaping ? escapeWay : distance > StrikeRange * 0.7f ? (clearLineTimer > 0f ? around : toward) : Vector3.Zero;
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
        // Backing into a wall while an enemy presses in pins the hero (and can lift him onto a big one's back): back
        // off along the wall instead.
        if (view.Ranged && Vector3.Dot(goal, target.Transform.Position - at) < 0f) goal = AlongWalls(at, goal);
        return goal;
    }

    /// <summary>
    /// Roll out of danger, along the way the hero is going (away, for Varevir; out of the crowd, for Ruvav, once he
    /// faces the way out), and whenever an enemy shot comes.
    /// </summary>
    private bool InDanger(in Sight view)
    {
        bool danger = view.Target is not null && view.Distance < (view.IsBoss ? DangerRange * 2f : DangerRange) && !view.Melee;
        if (view.Escaping) danger = MathF.Abs(SignedYaw(view.Forward, escapeWay)) < 40f;
        return danger | ShotComing(view.At);
    }

    /// <summary>The special when it is ready: Varevir facing a target in range, Ruvav with enemies around him.</summary>
    private static bool WantsSkill(global::Player player, in Sight view)
    {
        bool ready = !player.SkillIsInCooldown && player.playerLevel >= player.skill02UnlockLvl;
        return ready && view.Target is not null
            && (view.Melee ? view.Near >= 2 || (view.IsBoss && view.Distance < 3f) : view.Distance < FireRange && view.Facing < 12f);
    }

    /// <summary>
    /// The nearest living enemy in sight, its distance, whether it is a boss, and how many are within 3 units.
    /// </summary>
    /// <remarks>
    /// The enemies in play are the objects tagged "Enemy" that stand as bodies (a solid collider on the enemy layer
    /// switched on), found through the scene's tag index: a query of the whole sight range through the physics tree
    /// walked every building of the town at every frame.
    /// </remarks>
    private Enemy? Nearest(Vector3 at, out float distance, out bool isBoss, out int near)
    {
        distance = float.MaxValue;
        isBoss = false;
        near = 0;
        crowded = 0;
        Enemy? best = null;
        crowd = Vector3.Zero;
        SceneObject.FindAllWithTag(EnemyTag, enemiesInPlay);
        for (int i = 0; i < enemiesInPlay.Count; i++)
        {
            var enemy = enemiesInPlay[i].GetComponent<Enemy>();
            if (enemy is null || enemy.health is null || enemy.health.currentAmount <= 0 || !HasBody(enemy)) continue;
            float d = Vector3.Distance(VectorMath.Flat(enemy.Transform.Position), VectorMath.Flat(at));
            if (d > SightRange) continue;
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

    /// <summary>Whether the enemy has a solid collider on the enemy layer switched on: what shots and blows can meet.</summary>
    private static bool HasBody(Enemy enemy)
    {
        var o = enemy.SceneObject;
        for (int i = 0; i < o.ComponentCount; i++)
            if (o.GetComponentAt(i) is Collider { Enabled: true, IsTrigger: false } c && c.SceneObject.Layer == Layers.Enemy) return true;
        return false;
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
            var shot = MadeFrom(seen[i].Transform);
            if (shot == EnemyProjectiles.Bolt || shot == EnemyProjectiles.Fireball) return true;
        }
        return false;
    }

    /// <summary>
    /// The template the object of <paramref name="t"/> (or the nearest of its parents) was made from: a shot from a
    /// pool sits under the pool's holder, so the root of its hierarchy is the holder, not the shot.
    /// </summary>
    private static Template? MadeFrom(Transform t)
    {
        for (Transform? at = t; at is not null; at = at.Parent)
            if (at.SceneObject.Template is { } made) return made;
        return null;
    }

    /// <summary>The first objective still standing (where the HUD's arrow points), or nothing to walk to.</summary>
    private Vector3 TowardsObjective(Vector3 at)
    {
        var events = Objectives();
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
}
