using System.Numerics;

/// <summary>An event whose listeners receive a two-component vector.</summary>
public class UEVector2 : GameEvent<Vector2>
{
}
