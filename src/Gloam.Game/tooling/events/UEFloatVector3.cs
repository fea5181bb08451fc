using System.Numerics;

/// <summary>An event whose listeners receive a number and a point or direction.</summary>
public class UEFloatVector3 : GameEvent<float, Vector3>
{
}
