namespace Gloam.Engine.UI;

/// <summary>How a selectable finds its neighbour when the selection moves off it.</summary>
public enum NavigationMode
{
    /// <summary>The nearest selectable of its scope in the direction of the step, found from the screen layout.</summary>
    Automatic,

    /// <summary>The neighbours set on it (<see cref="Selectable.SelectOnUp"/> ...); a step with none set falls back to automatic.</summary>
    Explicit,

    /// <summary>Never selected by navigation (pointers still use it).</summary>
    None,
}
