using System.Numerics;
using Gloam.Engine;

namespace Vanta.Locomotion;

/// <summary>Moves its object straight ahead at <see cref="speed"/> once told to <see cref="Go"/>; disabling it stops
/// it, so a pooled projectile must be told to go again after reuse.</summary>
/// <remarks>
/// With <see cref="sweepLayers"/> set, each frame's move is cast ahead as a sphere of <see cref="sweepRadius"/>: the
/// mover stops where it first meets a collider of those layers, a little inside it, and waits there for the next
/// physics step, whose trigger contacts deliver the hit. A long frame therefore cannot carry a shot through a target
/// it would have touched at a short one. What it still overlaps after that step it leaves behind (a piercing shot
/// flies on through the enemy it hit).
/// </remarks>
public class ForwardMover : Behaviour
{
    /// <summary>Units per second.</summary>
    public float speed;

    public bool isActive;

    /// <summary>World-space direction of travel, taken from the forward axis at <see cref="Go"/>.</summary>
    public Vector3 direction;

    /// <summary>Radius of the sphere cast along each move: the size of the mover's own trigger.</summary>
    public float sweepRadius;

    /// <summary>Layers the mover cannot fly through unnoticed; 0 moves without casting.</summary>
    public int sweepLayers;

    // The physics step the mover was stopped at a collider in; it moves again once a later step ran.
    private long heldAtStep = -1;

    public void Go()
    {
        direction = Transform.Forward;
        isActive = true;
        heldAtStep = -1;
    }

    protected override void OnUpdate()
    {
        if (!isActive) return;
        var host = GameHost.Require();
        if (heldAtStep >= 0)
        {
            if (host.FixedStepIndex == heldAtStep) return;
            heldAtStep = -1;
        }
        float step = speed * Time.DeltaTime;
        if (sweepLayers != 0 && step > 0f && PhysicsWorld.Current.SphereCast(Transform.Position, sweepRadius, direction,
                step, out var hit, sweepLayers))
        {
            // Into the collider by up to one radius, so the step's trigger test sees the overlap even at a graze.
            step = MathF.Min(step, hit.Distance + sweepRadius);
            heldAtStep = host.FixedStepIndex;
        }
        Transform.Translate(direction * step);
    }

    protected override void OnDisable() => isActive = false;
}
