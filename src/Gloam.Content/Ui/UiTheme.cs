namespace Gloam.Content.Ui;

/// <summary>The UI kit's look in one place: the palette, text sizes and the spacing of rows and buttons.</summary>
public static class UiTheme
{
    /// <summary>The window size layouts are drawn for, in canvas units; the canvases scale it to the window by height.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    public static readonly Color Panel = new(0.07f, 0.06f, 0.12f, 0.84f);
    public static readonly Color PanelEdge = Color.FromBytes(255, 212, 96, 90);
    public static readonly Color Dimmer = new(0.02f, 0.01f, 0.05f, 0.66f);
    public static readonly Color BarBack = new(0.03f, 0.02f, 0.06f, 0.9f);
    public static readonly Color Label = Color.FromBytes(250, 244, 230);
    public static readonly Color Muted = Color.FromBytes(170, 162, 190);
    public static readonly Color Ink = Color.FromBytes(28, 20, 14);
    public static readonly Color Gold = Color.FromBytes(255, 212, 96);
    public static readonly Color Ember = Color.FromBytes(255, 150, 80);

    /// <summary>Experience: its bar on the HUD and its figures in the menu.</summary>
    public static readonly Color Experience = Color.FromBytes(250, 206, 90);
    public static readonly Color Cleared = Color.FromBytes(110, 210, 130);
    public static readonly Color Closed = Color.FromBytes(70, 66, 86);
    public static readonly Color Button = Color.FromBytes(255, 196, 90);
    public static readonly Color QuietButton = Color.FromBytes(86, 78, 118);
    public static readonly Color Focus = Color.FromBytes(255, 236, 160);
    public static readonly Color Warning = Color.FromBytes(255, 120, 96);
    public static readonly Color Selected = Color.FromBytes(255, 236, 160, 60);

    public const int TitleSize = 30;
    public const int BodySize = 20;
    public const int SmallSize = 16;
    public const int ButtonTextSize = 24;

    /// <summary>Height and step of a settings or list row.</summary>
    public const float RowHeight = 38f, RowStep = 44f;

    /// <summary>Padding of the focus ring around the focused element.</summary>
    public const float FocusPadding = 6f;

    /// <summary>Seconds a held direction waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatEvery = 0.11f;

    /// <summary>Seconds a closing view stays before it switches off.</summary>
    public const float OutroSeconds = 0.05f;
}
