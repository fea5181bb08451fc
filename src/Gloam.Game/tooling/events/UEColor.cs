/// <summary>An event whose listeners receive a colour.</summary>
public class UEColor : GameEvent<Color>
{
}
