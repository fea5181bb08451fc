using System.Numerics;

/// <summary>An event whose listeners receive two points or directions and a rotation.</summary>
public class UEVector3Vector3Quaternion : GameEvent<Vector3, Vector3, Quaternion>
{
}
