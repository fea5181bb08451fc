using System.Numerics;

namespace Gloam.Engine.Navigation;

public sealed partial class NavCrowd
{
    // Agents overlapping by less than this are left alone, so that touching agents do not tremble.
    private const float ContactSlack = 1e-3f;

    /// <summary>Moves every agent along its path by <paramref name="dt"/> seconds, then pushes overlapping agents
    /// apart.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        for (int i = 0; i < used; i++)
        {
            if (paths[i].active) Steer(i, dt);
        }
        // Two passes settle most chains of three or more agents pressed together.
        Separate();
        Separate();
    }

    private void Steer(int agent, float dt)
    {
        ref var state = ref states[agent];
        ref var path = ref paths[agent];
        ref readonly var agentSettings = ref settings[agent];
        state.desiredVelocity = Vector3.Zero;
        if (!state.isOnNavMesh || !state.hasPath || state.isStopped)
        {
            state.velocity = Vector3.Zero;
            path.moveSpeed = 0f;
            return;
        }

        // A pushed agent may lose sight of its next corner: plan again from where it now stands. A cut path is planned
        // again once its last kept corner is the one ahead.
        int cell = Mesh.CellAt(state.position.X, state.position.Z);
        if (cell != path.cell)
        {
            path.cell = cell;
            var target = corners[agent * maxCorners + path.cornerIndex];
            if (!Mesh.HasLineOfSight(state.position, target, agentSettings.areaMask) && !Plan(agent)) return;
        }
        if (path.truncated && path.cornerIndex >= path.cornerCount - 1 && !Plan(agent)) return;

        float remaining = RemainingDistance(agent);
        float toStop = path.truncated ? float.MaxValue : remaining - agentSettings.stoppingDistance;
        if (path.arrived)
        {
            // Stay put unless pushed well away from where it came to rest.
            if (toStop <= path.settledShort + MathF.Max(agentSettings.radius, 0.1f))
            {
                Halt(agent, remaining);
                return;
            }
            path.arrived = false;
        }
        if (toStop <= 1e-4f)
        {
            Arrive(agent, remaining);
            return;
        }

        float acceleration = MathF.Max(agentSettings.acceleration, 1e-3f);
        // Brake so as to come to rest exactly at the stopping point: v² = 2 a d.
        float allowed = MathF.Min(agentSettings.speed, MathF.Sqrt(2f * acceleration * toStop));
        path.moveSpeed = MoveTowards(path.moveSpeed, allowed, acceleration * dt);
        float travel = MathF.Min(path.moveSpeed * dt, toStop);

        var start = state.position;
        var position = start;
        int baseIndex = agent * maxCorners;
        var heading = Vector3.Zero;
        while (travel > 0f)
        {
            var corner = corners[baseIndex + path.cornerIndex];
            float distance = FlatDistance(position, corner);
            bool last = path.cornerIndex >= path.cornerCount - 1;
            if (distance > 1e-6f) heading = new Vector3((corner.X - position.X) / distance, 0f, (corner.Z - position.Z) / distance);
            if (distance <= travel && !last)
            {
                position = Mesh.MoveAlongSurface(position, corner, agentSettings.areaMask);
                travel -= distance;
                path.cornerIndex++;
                continue;
            }
            if (distance <= 1e-6f) break;
            position = Mesh.MoveAlongSurface(position, position + heading * MathF.Min(travel, distance), agentSettings.areaMask);
            break;
        }

        state.position = position;
        state.velocity = (position - start) / dt;
        state.desiredVelocity = heading * allowed;
        state.steeringTarget = corners[baseIndex + path.cornerIndex];
        state.remainingDistance = RemainingDistance(agent);
        Turn(ref state, heading, agentSettings.angularSpeed * dt);
        if (!path.truncated && state.remainingDistance - agentSettings.stoppingDistance <= 1e-4f)
        {
            path.arrived = true;
            path.settledShort = 0f;
            path.moveSpeed = 0f;
        }
    }

    private void Arrive(int agent, float remaining)
    {
        paths[agent].arrived = true;
        paths[agent].settledShort = 0f;
        Halt(agent, remaining);
    }

    private void Halt(int agent, float remaining)
    {
        ref var state = ref states[agent];
        state.velocity = Vector3.Zero;
        state.desiredVelocity = Vector3.Zero;
        state.remainingDistance = remaining;
        paths[agent].moveSpeed = 0f;
    }

    private static void Turn(ref NavAgentState state, Vector3 heading, float maxDegrees)
    {
        if (heading == Vector3.Zero) return;
        float wanted = MathF.Atan2(heading.X, heading.Z) * Rotations.Rad2Deg;
        float delta = WrapDegrees(wanted - state.yaw + 180f) - 180f;
        state.yaw = WrapDegrees(state.yaw + Math.Clamp(delta, -maxDegrees, maxDegrees));
    }

    /// <summary>Pushes every overlapping pair apart along the line between them, over the mesh. Agents that arrived or
    /// are held stand firm while others give way. Agents bound for one spot settle around it instead of shoving for
    /// it (see <see cref="SettleByContact"/>).</summary>
    private void Separate()
    {
        for (int i = 0; i < used; i++)
        {
            if (!paths[i].active || !states[i].isOnNavMesh) continue;
            for (int j = i + 1; j < used; j++)
            {
                if (!paths[j].active || !states[j].isOnNavMesh) continue;
                ref var a = ref states[i];
                ref var b = ref states[j];
                float reach = settings[i].radius + settings[j].radius;
                float dx = b.position.X - a.position.X, dz = b.position.Z - a.position.Z;
                float distanceSquared = dx * dx + dz * dz;
                if (distanceSquared >= (reach - ContactSlack) * (reach - ContactSlack)) continue;

                float distance = MathF.Sqrt(distanceSquared);
                Vector3 normal;
                if (distance > 1e-5f) normal = new Vector3(dx / distance, 0f, dz / distance);
                else
                {
                    // Agents on the very same spot: split them along a direction that differs from pair to pair.
                    float angle = (i * 31 + j) * 2.3999632f;
                    normal = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                }

                SettleByContact(i, j);
                SettleByContact(j, i);
                float shareA = Firm(i) ? 0f : 1f, shareB = Firm(j) ? 0f : 1f;
                if (shareA + shareB == 0f) shareA = shareB = 0.5f;
                else
                {
                    float sum = shareA + shareB;
                    shareA /= sum;
                    shareB /= sum;
                }

                float overlap = reach - distance;
                if (shareA > 0f) a.position = Mesh.MoveAlongSurface(a.position, a.position - normal * (overlap * shareA), settings[i].areaMask);
                if (shareB > 0f) b.position = Mesh.MoveAlongSurface(b.position, b.position + normal * (overlap * shareB), settings[j].areaMask);
            }
        }
    }

    private bool Firm(int agent) => paths[agent].arrived || states[agent].isStopped;

    /// <summary>An agent pressing against another bound for the same spot stops when the other has arrived, or when
    /// the spot is no further than the two radii (the other is standing on it, or the two met over it).</summary>
    private void SettleByContact(int agent, int other)
    {
        ref var path = ref paths[agent];
        if (path.arrived || !states[agent].hasPath || !states[other].hasPath || path.truncated) return;
        float reach = settings[agent].radius + settings[other].radius;
        if (FlatDistance(path.plannedDestination, paths[other].plannedDestination) > reach) return;
        float shortBy = states[agent].remainingDistance - settings[agent].stoppingDistance;
        if (!paths[other].arrived && shortBy > reach) return;
        path.arrived = true;
        path.settledShort = MathF.Max(0f, shortBy);
        path.moveSpeed = 0f;
        states[agent].velocity = Vector3.Zero;
        states[agent].desiredVelocity = Vector3.Zero;
    }

    private float RemainingDistance(int agent)
    {
        ref readonly var path = ref paths[agent];
        if (path.cornerCount == 0) return 0f;
        int baseIndex = agent * maxCorners;
        float total = FlatDistance(states[agent].position, corners[baseIndex + path.cornerIndex]);
        for (int k = path.cornerIndex; k < path.cornerCount - 1; k++)
            total += FlatDistance(corners[baseIndex + k], corners[baseIndex + k + 1]);
        return total;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
