/// <summary>An event whose listeners receive a transform.</summary>
public class UETransform : GameEvent<Transform>
{
}
