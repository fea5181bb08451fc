/// <summary>An event whose listeners receive a number.</summary>
public class UEFloat : GameEvent<float>
{
}
