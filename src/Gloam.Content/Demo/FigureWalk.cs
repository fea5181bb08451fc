/*
 * Moves its object round the origin and poses five joints from two running angles, one for the
 * place on the circle and one for the stride. The joints and sounds are filled in from outside,
 * and a joint left null is skipped.
 */
namespace Gloam.Content.Demo;

/// <summary>Walks the sample figure round a circle, swinging its arms and legs, with a step sound at each foot fall.</summary>
public sealed class FigureWalk : Behaviour
{
    public Transform? leftArm, rightArm, leftLeg, rightLeg, torso;
    public AudioSource? steps;
    public AudioClip? stepClip;
    public float radius = 3.2f;
    public float speed = 1.6f;
    private float phase;
    private float angle;
    private int lastStep;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        // Speed over radius gives radians a second: 1.6 / 3.2 = 0.5, a lap in about 12.6 seconds.
        // The radius must not be zero.
        angle += speed / radius * dt;
        // The stride has its own rate, so changing speed alone does not change the step rhythm.
        phase += dt * 7f;
        var centre = new Vector3(0, 0, 0);
        var position = centre + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * radius;
        var forward = new Vector3(MathF.Cos(angle), 0, -MathF.Sin(angle));
        Transform.SetPositionAndRotation(position + new Vector3(0, MathF.Abs(MathF.Sin(phase)) * 0.06f, 0), Rotations.Look(forward));
        float swing = MathF.Sin(phase) * 35f;
        if (leftArm is not null) leftArm.LocalRotation = Rotations.Euler(swing, 0, 0);
        if (rightArm is not null) rightArm.LocalRotation = Rotations.Euler(-swing, 0, 0);
        if (leftLeg is not null) leftLeg.LocalRotation = Rotations.Euler(-swing, 0, 0);
        if (rightLeg is not null) rightLeg.LocalRotation = Rotations.Euler(swing, 0, 0);
        if (torso is not null) torso.LocalRotation = Rotations.Euler(0, MathF.Sin(phase) * 6f, 0);
        // A step falls at each multiple of pi, when the limbs pass their middle and the bob is
        // lowest: about 2.2 a second.
        int step = (int)MathF.Floor(phase / MathF.PI);
        if (step != lastStep)
        {
            lastStep = step;
            steps?.PlayOneShot(stepClip, 0.5f);
        }
    }
}
