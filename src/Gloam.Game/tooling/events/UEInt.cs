/// <summary>An event whose listeners receive a whole number.</summary>
public class UEInt : GameEvent<int>
{
}
