namespace KibLibrary;

/// <summary>
/// The utility library's toggle: the same two-event alternation as <see cref="Vanta.Gui.ToggleAction"/>, under the
/// library's own name so that scenes built on either can use it.
/// </summary>
public class ToggleAction : Vanta.Gui.ToggleAction;
