using Gloam.Engine;

namespace Vanta.Gui;

/// <summary>A check of a text field's content, with a message for the last failed check.</summary>
public abstract class InputValidator : Behaviour
{
    /// <summary>The message for the last failed validation.</summary>
    public abstract string ErrorMessage { get; }

    /// <summary>The text under validation.</summary>
    public abstract string InputText { get; }

    /// <summary>Checks the text.</summary>
    public abstract bool Validate();
}
