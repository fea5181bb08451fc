using System.Numerics;

namespace Gloam.Content.Units.Animation;

/// <summary>How a body moves in its idle and locomotion clips.</summary>
/// <param name="Period">Seconds of one full stride (two steps).</param>
/// <param name="Stride">Leg swing in degrees either way.</param>
/// <param name="ArmSwing">Arm swing in degrees either way.</param>
/// <param name="Bob">Height the body rises at each step.</param>
/// <param name="Lean">Forward lean of the torso while running, degrees.</param>
/// <param name="Twist">Torso yaw with each step, degrees either way.</param>
/// <param name="ArmLeft">Base pose of the left arm (Euler degrees) that the swing plays around.</param>
/// <param name="ArmRight">Base pose of the right arm.</param>
/// <param name="Breath">Torso pitch of the idle breath, degrees.</param>
/// <param name="Hunch">Forward pitch of the torso in every pose, degrees (a stooped body).</param>
public sealed record Gait(float Period, float Stride, float ArmSwing, float Bob, float Lean, float Twist,
                          Vector3 ArmLeft, Vector3 ArmRight, float Breath = 2.5f, float Hunch = 0f)
{
    /// <summary>Arms hanging slightly out from the body.</summary>
    public static readonly Vector3 HangLeft = new(0, 0, -8);
    public static readonly Vector3 HangRight = new(0, 0, 8);
}
