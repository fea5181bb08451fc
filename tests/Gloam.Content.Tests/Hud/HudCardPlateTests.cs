using Gloam.Content.Hud;
using Gloam.Engine;
using Gloam.Engine.UI;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Tests.Hud;

/// <summary>
/// A card over the stage hides what lies under its text: through the card's dim and its plate, at most a trace of the
/// HUD's icons and the stage behind shows, the same on every card.
/// </summary>
public sealed class HudCardPlateTests : IDisposable
{
    /// <summary>The share of what lies under a card that may still show through its plate.</summary>
    private const float MostShowingThrough = 0.01f;

    private readonly HeadlessHost run = new(new HostOptions { EchoLogToConsole = false, Seed = 1 });

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(HudPaths.DefeatToast, HudPaths.CardPanelName)]
    [InlineData(HudPaths.Toast + "/" + HudPaths.VictoryName, "Panel")]
    [InlineData(ControlsCard.ObjectName + "/Card", "Panel")]
    [InlineData("Pause/Overlay", "Menu")]
    [InlineData("Pause/Overlay", "Quit")]
    [InlineData("Pause/Overlay", "Settings")]
    public void Card_LetsNextToNothingThrough_AtItsMiddle(string cover, string panel)
    {
        run.Load("Hud", _ => HudBuilder.Build());
        run.Step();
        var root = SceneObject.FindWithTag(HudBuilder.GameUITag)!.Transform;
        var coverAt = root.Find(cover)!;
        var plate = (RectTransform)coverAt.Find(panel)!;
        var middle = plate.ScreenRect.center;

        // Each picture from the cover down to the plate that spans the middle lets (1 - alpha) of what is under it through.
        float through = 1f;
        for (Transform? t = plate; t is not null; t = t == coverAt ? null : t.Parent)
        {
            var image = t.SceneObject.GetComponent<Image>();
            if (image is not null && image.Enabled && image.RectTransform!.ContainsScreenPoint(middle)) through *= 1f - image.Color.a;
        }
        Assert.True(through <= MostShowingThrough, $"{through:P1} of the HUD shows through {cover}/{panel}");
    }
}
