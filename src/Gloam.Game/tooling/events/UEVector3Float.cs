using System.Numerics;

/// <summary>An event whose listeners receive a point or direction and a number.</summary>
public class UEVector3Float : GameEvent<Vector3, float>
{
}
