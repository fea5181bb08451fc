using System.Numerics;
using Gloam.Engine.Animation;

// Motion and facing: moves through the character controller, the animator's locomotion parameters, the slow-downs
// while shooting or striking, and the roll's own motion.
public partial class Player
{
    private static readonly int ForwardSpeedHash = Animator.StringToHash("ForwardSpeed");
    private static readonly int XHash = Animator.StringToHash("X");
    private static readonly int YHash = Animator.StringToHash("Y");

    /// <summary>Downward part of every move, so the unit keeps pressing against whatever is below it.</summary>
    private const float GroundPress = -0.4f;

    /// <summary>Base speed, units per second; replaced by the saved move-speed stat.</summary>
    public float speed = 500f;

    /// <summary>Degrees per second per unit of turn input (keyboard steering).</summary>
    public float rotationSpeed = 100f;

    /// <summary>Speed multiplier bounds while a ranged unit or the mech shoots: along the model's forward, against it.</summary>
    public Range aimingSlowDownFactorRange = new();

    /// <summary>Speed multiplier while a melee unit is in an attack state.</summary>
    public float meleeSlowDownFactor = 0.4f;

    /// <summary>Speed multiplier during a roll.</summary>
    public float rollSpeedFactor = 2.52f;

    internal float currentSpeed;
    internal CharacterController? cc;

    private bool AimsWhileShooting => unitClass is UnitType.Ranged or UnitType.Mech;

    /// <summary>Moves along <paramref name="direction"/>; ignored during a roll, the special, aiming or the rotation lock.</summary>
    public void Move(Vector3 direction)
    {
        if (IsRolling || isSkillActive || isAimingSkillShot || isRotationLocked) return;
        MoveCC(direction);
    }

    /// <summary>Turns about the unit's own vertical axis by <see cref="rotationSpeed"/> × amount degrees per second.</summary>
    public void Rotate(float amount)
    {
        if (isAimingSkillShot || isRotationLocked) return;
        Transform.Rotate(new Vector3(0f, rotationSpeed * amount * Time.DeltaTime, 0f));
    }

    /// <summary>Sets the unit's world rotation, unless a skillshot is being aimed or the rotation is locked.</summary>
    public void SetRotation(Quaternion rot)
    {
        if (isAimingSkillShot || isRotationLocked) return;
        Transform.Rotation = rot;
    }

    /// <summary>Sets the unit's world rotation whatever the state; skillshot aiming turns the unit with it.</summary>
    public void ForceRotation(Quaternion rot) => Transform.Rotation = rot;

    // The roll moves the unit along its forward axis until its timer runs out, whatever the input does meanwhile.
    private void StepRoll(float dt)
    {
        if (rollTimeElapsed < rollDuration)
        {
            // The move recomputes the speed at its end, so the roll speed is set again every frame.
            currentSpeed = speed * rollSpeedFactor;
            MoveCC(Transform.Forward);
            rollTimeElapsed += dt;
        }
    }

    private void MoveCC(Vector3 d)
    {
        // Only the ground components of d move the unit; the constant downward part keeps it on the floor.
        var motion = new Vector3(d.X, GroundPress, d.Z) * (Time.DeltaTime * currentSpeed);
        if (cc.Exists()) cc.Move(motion);

        var model = anims.Exists() ? anims.Transform : Transform;
        float f = Vector3.Dot(d, model.Forward);
        float r = Vector3.Dot(d, model.Right);
        if (anims.Exists())
        {
            anims.SetFloat(ForwardSpeedHash, Math.Clamp(d.Length(), 0f, 1f));
            if (AimsWhileShooting)
            {
                anims.SetFloat(XHash, f);
                anims.SetFloat(YHash, r);
            }
        }

        // The new speed applies from the next move on.
        if (AimsWhileShooting && isShooting)
        {
            float min = aimingSlowDownFactorRange.min, max = aimingSlowDownFactorRange.max;
            currentSpeed = speed * (min + (max - min) * (1f - f) / 2f);
        }
        else if (unitClass == UnitType.Melee && isAttacking)
        {
            currentSpeed = speed * meleeSlowDownFactor;
        }
        else
        {
            currentSpeed = speed;
        }
    }
}
