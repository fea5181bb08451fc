using System.Numerics;

/// <summary>An event whose listeners receive two points or directions.</summary>
public class UEVector3Vector3 : GameEvent<Vector3, Vector3>
{
}
