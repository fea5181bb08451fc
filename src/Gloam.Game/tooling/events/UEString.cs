/// <summary>An event whose listeners receive a text.</summary>
public class UEString : GameEvent<string>
{
}
