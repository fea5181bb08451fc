namespace Gloam.Content.Ui;

// The kit's settings controls: sliders with a handle and their value, toggles, choices, and the row that labels them.
public static partial class UiKit
{
    /// <summary>Width of the value column right of a slider.</summary>
    private const float ValueWidth = 72f;

    /// <summary>
    /// A row of a settings list: its caption on the left, at row <paramref name="row"/> from the top of
    /// <paramref name="parent"/>; returns the rectangle on the right where the row's control goes.
    /// </summary>
    public static Transform Row(string name, Transform parent, int row, string caption, float width, float top = 70f,
        float captionWidth = 290f)
    {
        var o = At(name, parent, TopLeft, new Vector2(28f, -top - row * UiTheme.RowStep), new Vector2(width, UiTheme.RowHeight));
        Label(At("Caption", o.Transform, LeftMiddle, Vector2.Zero, new Vector2(captionWidth, UiTheme.RowHeight)), caption,
            UiTheme.BodySize, UiTheme.Label, TextAnchor.MiddleLeft);
        var control = Element("Control", o.Transform, new Vector2(0f, 0f), new Vector2(1f, 1f), Centre,
            new Vector2(captionWidth / 2f + 6f, 0f), new Vector2(-captionWidth - 12f, 0f));
        return control.Transform;
    }

    /// <summary>
    /// A slider the player moves with the mouse (drag or click), or with left and right while it is focused: a track,
    /// a fill, a round handle at the value and the value itself written on the right.
    /// </summary>
    public static (Slider slider, ValueSlider value) ValueSlider(string name, Transform area, float min, float max, float step,
        bool percent = true, int decimals = 2)
    {
        var o = Inset(name, area, 0f, ValueWidth + 10f, 8f, 8f);
        var back = Picture(o, UiPictures.Pill, UiTheme.BarBack);
        back.RaycastTarget = true;
        var fill = Element("Fill", o.Transform, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-6f, -6f));
        var fillImage = Picture(fill, UiPictures.Pill, UiTheme.Gold);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        // The handle rides on a strip as wide as the track, so its centre sits on the value.
        var handleArea = Stretch("HandleArea", o.Transform);
        var handle = Element("Handle", handleArea.Transform, new Vector2(0f, 0f), new Vector2(0f, 1f), Centre, Vector2.Zero, new Vector2(26f, 10f));
        Picture(handle, UiPictures.Disc, UiTheme.Label);
        var slider = o.AddComponent<Slider>();
        slider.TargetGraphic = back;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.KeyStep = max > min ? step / (max - min) : 0.1f;
        slider.FillRect = (RectTransform)fill.Transform;
        slider.HandleRect = (RectTransform)handle.Transform;
        var valueText = Label(Element("Value", area, RightMiddle, RightMiddle, RightMiddle, Vector2.Zero, new Vector2(ValueWidth, UiTheme.RowHeight)),
            "", UiTheme.BodySize, UiTheme.Gold, TextAnchor.MiddleRight);
        var shown = o.AddComponent<ValueSlider>();
        shown.slider = slider;
        shown.valueText = valueText;
        shown.percent = percent;
        shown.decimals = decimals;
        slider.OnValueChanged.Wire(_ => shown.Show(), shown);
        return (slider, shown);
    }

    /// <summary>An on/off button filling <paramref name="area"/>.</summary>
    public static ToggleButton Toggle(string name, Transform area)
    {
        var (toggle, value) = ValueButton<ToggleButton>(name, area);
        toggle.valueText = value;
        toggle.IsOn = false;
        return toggle;
    }

    /// <summary>A button stepping through <paramref name="options"/>, filling <paramref name="area"/>.</summary>
    public static ChoiceButton Choice(string name, Transform area, string[] options)
    {
        var (choice, value) = ValueButton<ChoiceButton>(name, area);
        choice.valueText = value;
        choice.Options = options;
        return choice;
    }

    /// <summary>A quiet plate filling <paramref name="area"/> that takes pointers, with the text showing its value.</summary>
    private static (T button, Text value) ValueButton<T>(string name, Transform area) where T : Button, new()
    {
        var o = Stretch(name, area);
        var image = Picture(o, UiPictures.Plate(new Vector2(240f, UiTheme.RowHeight)), UiTheme.QuietButton);
        image.RaycastTarget = true;
        var button = o.AddComponent<T>();
        button.TargetGraphic = image;
        return (button, Label(Inset("Value", o.Transform, 8f, 8f), "", UiTheme.BodySize, UiTheme.Label));
    }
}
