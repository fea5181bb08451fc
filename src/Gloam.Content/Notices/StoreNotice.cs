using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Storage;
using Gloam.Engine.UI;
using static Gloam.Content.Ui.UiKit;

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
    // Along the top, right of the HUD's portrait and bars and left of the pause button; clear of the sticks, the
    // skill buttons and the menu's buttons, and with two lines of text above the pause panel's top. It grows
    // downwards with its text.
    private static readonly Vector2 Corner = new(160f, -4f);
    private const float Width = 720f;
    private const float TitleHeight = 26f;
    private const float Margin = 6f;
    private const float MaxBodyHeight = 120f;

    private SceneObject? root;
    private Image? back;
    private Text? title;
    private Text? body;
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
        // A sentence to a line where it fits: the cause, then what it means for the run.
        body!.Value = text.Replace(". ", ".\n");
        back!.Color = colour;
        // As tall as the text needs: the layout is measured in the box the text may fill at most.
        var bodyRect = (RectTransform)body.Transform;
        bodyRect.SizeDelta = new Vector2(Width - 2 * Margin, MaxBodyHeight);
        var block = body.Layout();
        float used = MathF.Min(MaxBodyHeight, block.Bounds.height);
        bodyRect.SizeDelta = new Vector2(Width - 2 * Margin, used);
        panel!.SizeDelta = new Vector2(Width, TitleHeight + used + 2 * Margin);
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
        var panelObject = At("Panel", canvas, TopCentre, Corner, new Vector2(Width, TitleHeight + 2 * Margin));
        panel = (RectTransform)panelObject.Transform;
        back = Picture(panelObject, null, Back);
        title = Label(At("Title", panel, TopCentre, new Vector2(0f, -Margin), new Vector2(Width - 2 * Margin, TitleHeight - 4f)),
            NotSavingTitle, 20, Title);
        body = Label(At("Text", panel, TopCentre, new Vector2(0f, -Margin - TitleHeight), new Vector2(Width - 2 * Margin, MaxBodyHeight)),
            "", 20, Body, TextAnchor.UpperCenter);
        body.Overflow = TextOverflow.Wrap;
    }
}
