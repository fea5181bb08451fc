using System.Globalization;
using Gloam.Engine;
using Gloam.Engine.UI;

/// <summary>Shows an integer (a resource's value) as decimal text in the text widget on its own object.</summary>
public class ResourceTextView : Behaviour
{
    /// <summary>Shows <paramref name="value"/>; suits a resource's value-change event.</summary>
    public void SetValue(int value)
    {
        var text = GetComponent<Text>();
        if (text is not null) text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
