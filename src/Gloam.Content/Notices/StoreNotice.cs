using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Storage;
using Gloam.Engine.UI;
using static Gloam.Content.Menu.MenuWidgets;

namespace Gloam.Content.Notices;

/// <summary>
/// A small banner over everything, in every scene, that tells the player when progress is not being saved (the
/// saved file cannot be opened, can only be read, or went away and cannot be made again), and for a few seconds
/// when the store put itself right. Nothing is built while all is well.
/// </summary>
public sealed class StoreNotice : EngineSystem
{
    /// <summary>Name of the banner's canvas object.</summary>
    public const string ObjectName = "StoreNotice";

    /// <summary>Above every other canvas of the game.</summary>
    public const int SortingOrder = 30000;

    /// <summary>Seconds a notice that needs no action (the store recovered) stays up.</summary>
    public const float PassingNoticeSeconds = 8f;

    public const string NotSavingTitle = "PROGRESS NOT SAVED";
    public const string PassingTitle = "SAVED PROGRESS";

    private static readonly Color Back = new(0.32f, 0.05f, 0.06f, 0.92f);
    private static readonly Color PassingBack = new(0.06f, 0.2f, 0.1f, 0.92f);
    private static readonly Color Title = Color.FromBytes(255, 212, 96);
    private static readonly Color Body = Color.FromBytes(250, 244, 230);
    // Bottom centre: between the sticks in a stage, clear of the HUD's portrait and bars at the top.
    private const float Width = 660f;
    private const float LineHeight = 19f;
    private const int MaxLines = 4;

    /// <summary>Characters a line of the banner's text holds at its size.</summary>
    public const int LineLength = 60;

    private SceneObject? root;
    private Image? back;
    private Text? title;
    private readonly Text[] lines = new Text[MaxLines];
    private RectTransform? panel;
    private int shownNotice;
    private string? shownText;
    private float passingLeft;

    /// <summary>Adds the banner to <paramref name="host"/> once.</summary>
    public static void Install(GameHost host)
    {
        if (host.FindSystem<StoreNotice>() is null) host.AddSystem(new StoreNotice());
    }

    /// <summary>What the banner says now, or null while it is hidden.</summary>
    public string? Showing => root.Exists() && root.ActiveSelf ? shownText : null;

    public override int Order => 2000;

    protected override void StepPresentation(float deltaTime, float unscaledDeltaTime)
    {
        if (GameHost.Current?.Store is not IStoreHealth health) return;
        if (health.Problem is { } problem)
        {
            Show(NotSavingTitle, problem, Back);
            shownNotice = health.NoticeCount;
            passingLeft = 0f;
            return;
        }
        if (health.NoticeCount != shownNotice && health.LastNotice is { } notice)
        {
            shownNotice = health.NoticeCount;
            passingLeft = PassingNoticeSeconds;
            Show(PassingTitle, notice, PassingBack);
        }
        if (passingLeft > 0f)
        {
            passingLeft -= unscaledDeltaTime;
            if (passingLeft > 0f) return;
        }
        Hide();
    }

    private void Show(string heading, string text, Color colour)
    {
        if (!root.Exists()) Build();
        if (!root!.ActiveSelf) root.SetActive(true);
        if (shownText == text && title!.Value == heading) return;
        shownText = text;
        title!.Value = heading;
        var wrapped = Wrap(text, LineLength, MaxLines);
        for (int i = 0; i < lines.Length; i++) lines[i].Value = i < wrapped.Count ? wrapped[i] : "";
        panel!.SizeDelta = new Vector2(Width, 36f + wrapped.Count * LineHeight);
        back!.Color = colour;
    }

    private void Hide()
    {
        if (root.Exists() && root.ActiveSelf) root.SetActive(false);
        shownText = null;
    }

    private void Build()
    {
        var canvas = Canvas(ObjectName, SortingOrder);
        root = canvas.SceneObject;
        SceneObject.DontDestroyOnLoad(root);
        var panelObject = At("Panel", canvas, BottomCentre, new Vector2(0f, 14f), new Vector2(Width, 36f + LineHeight));
        panel = (RectTransform)panelObject.Transform;
        back = Picture(panelObject, null, Back);
        title = Label(At("Title", panel, TopCentre, new Vector2(0f, -5f), new Vector2(Width - 24f, 24f)), NotSavingTitle, 19, Title);
        for (int i = 0; i < lines.Length; i++)
            lines[i] = Label(At(i == 0 ? "Text" : "Text" + (i + 1), panel, TopCentre, new Vector2(0f, -30f - i * LineHeight),
                new Vector2(Width - 24f, LineHeight)), "", 15, Body);
    }

    /// <summary>Breaks <paramref name="text"/> into lines of at most <paramref name="length"/> characters at spaces,
    /// a new line after each sentence; at most <paramref name="maxLines"/>, the last one cut with "...".</summary>
    public static List<string> Wrap(string text, int length, int maxLines)
    {
        var result = new List<string>();
        foreach (var sentence in text.Replace(". ", ".\n").Split('\n'))
        {
            var line = "";
            foreach (var word in sentence.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > length)
                {
                    result.Add(line);
                    line = "";
                }
                line = line.Length == 0 ? word : line + " " + word;
            }
            if (line.Length > 0) result.Add(line);
        }
        for (int i = 0; i < result.Count; i++)
            if (result[i].Length > length) result[i] = result[i][..(length - 3)] + "...";
        if (result.Count > maxLines)
        {
            result.RemoveRange(maxLines, result.Count - maxLines);
            var last = result[^1];
            result[^1] = (last.Length > length - 3 ? last[..(length - 3)] : last) + "...";
        }
        return result;
    }
}
