using Gloam.Engine;
using Gloam.Engine.UI;

namespace Vanta.Gui;

/// <summary>Validates an e-mail address typed into a text field.</summary>
public class EmailValidator : InputValidator
{
    /// <summary>The field to validate.</summary>
    public InputField? inputField;

    /// <summary>Message for a malformed address.</summary>
    public string patternMissmatchErrorMessage = "";

    /// <summary>Message for an empty field.</summary>
    public string emptyMessage = "";

    /// <summary>The current message; meaningful only after a validation that failed.</summary>
    public string errorMessage = "";

    /// <inheritdoc/>
    public override string ErrorMessage => errorMessage;

    /// <inheritdoc/>
    public override string InputText => inputField.Exists() ? inputField.Value : "";

    /// <inheritdoc/>
    public override bool Validate()
    {
        var text = inputField.Exists() ? inputField.Value : null;
        if (string.IsNullOrEmpty(text))
        {
            errorMessage = emptyMessage;
            return false;
        }
        errorMessage = patternMissmatchErrorMessage;
        return EmailVerifier.Matches(text);
    }
}
