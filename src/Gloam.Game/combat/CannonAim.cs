using System.Numerics;
using Gloam.Engine;
using Vanta.Entities;

namespace Vanta.Skills;

/// <summary>
/// Lays high-mounted guns onto the nearest enemy in front: each frame the <see cref="aimed"/> points turn to the
/// middle of the nearest live enemy within <see cref="range"/> and <see cref="coneDegrees"/> of the facing, so a shot
/// from a tall unit comes down onto a short minion instead of passing over its head. With nothing there they face
/// straight ahead again.
/// </summary>
/// <remarks>
/// The aim is laid in the frame before a shot leaves, so a shot follows a target one frame late, which at the guns'
/// speed is a hand's breadth. One overlap query a frame into a buffer sized once; nothing is allocated.
/// </remarks>
public class CannonAim : Behaviour
{
    /// <summary>The points the shots leave from (muzzles, or the root of a fan of them); each is turned on its own.</summary>
    public Transform[] aimed = [];

    /// <summary>What gives the facing the cone is measured from (the unit's aiming part); the own transform when not set.</summary>
    public Transform? facing;

    /// <summary>Farthest enemy the guns lay onto, in units from the unit.</summary>
    public float range = 14f;

    /// <summary>Half the width of the cone in front, in degrees.</summary>
    public float coneDegrees = 25f;

    /// <summary>Layers of what may be aimed at.</summary>
    public int layerMask;

    private readonly Collider[] found = new Collider[32];

    /// <summary>The enemy laid onto in the last frame, or null.</summary>
    public Collider? Target { get; private set; }

    protected override void OnUpdate()
    {
        var from = facing.Exists() ? facing : Transform;
        var forward = from.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);
        var at = Transform.Position;
        float cosCone = MathF.Cos(coneDegrees * (MathF.PI / 180f));
        int n = PhysicsWorld.Current.OverlapSphere(at, range, found, layerMask);
        Collider? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var c = found[i];
            found[i] = null!;
            if (c.GetComponent<Health>() is { } health && health.CurrentAmount <= 0) continue;
            var to = c.Bounds.center - at;
            to.Y = 0f;
            float distance = to.Length();
            if (distance < 1e-3f || Vector3.Dot(to / distance, forward) < cosCone || distance >= bestDistance) continue;
            best = c;
            bestDistance = distance;
        }
        Target = best;
        for (int i = 0; i < aimed.Length; i++)
        {
            var point = aimed[i];
            if (!point.Exists()) continue;
            if (best is null)
            {
                point.LocalRotation = Quaternion.Identity;
                continue;
            }
            var line = best.Bounds.center - point.Position;
            // A target nearly under the gun is struck downward, never behind the unit.
            var flat = line with { Y = 0f };
            if (Vector3.Dot(flat, forward) < 0.2f) line += forward * (0.2f - Vector3.Dot(flat, forward));
            point.Rotation = Rotations.Look(line);
        }
    }
}
