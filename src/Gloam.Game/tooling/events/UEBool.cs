/// <summary>An event whose listeners receive a flag.</summary>
public class UEBool : GameEvent<bool>
{
}
