namespace Gloam.Engine.UI;

/// <summary>Marks a component that takes pointer events from the UI event system.</summary>
public interface IPointerEventHandler
{
}
