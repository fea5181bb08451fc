/*
 * Builds a small UI of a half-filled bar, a text label and a switched-off element, then checks
 * that the number worked out from the UI's draw list changes after one edit. The theory passes a
 * change by name and the switch turns that name into an edit of the scene. A Run.Step comes before
 * each reading, so the edit has been through a frame by then.
 */
using System.Numerics;
using Gloam.Engine.Rendering;
using Gloam.Engine.Tests.UI;
using Gloam.Engine.UI;

namespace Gloam.Engine.Tests.Rendering;

/// <summary>
/// The window host redraws its kept UI layer only when the draw list's signature changes: any change a player would
/// see must change it, or the screen shows a stale picture.
/// </summary>
public sealed class UiDrawSignatureTests : UiTest
{
    /// <summary>
    /// The size is fixed at 1280 by 720, so a different result comes from the draw list alone.
    /// </summary>
    private int Signature() => UiDrawSignature.Of(Host.GetSystem<UiEventSystem>().DrawList, 1280, 720);

    /// <summary>
    /// Each name needs a case in the switch below: without one nothing is edited and the closing
    /// NotEqual fails.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "fades", "changes hue", "fills further", "moves", "turns", "grows", "shows another picture", "switches off",
        "says something else", "writes larger", "aligns otherwise", "another element shows",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Signature_Changes_WhenWhatIsDrawnChanges(string change)
    {
        var bar = At("Bar", new Vector2(300, 200), new Vector2(200, 30));
        var image = bar.SceneObject.GetComponent<Image>()!;
        image.Color = new Color(0.9f, 0.4f, 0.2f, 0.8f);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        // Half full leaves room for "fills further" to show: 0.6 of a 200 wide bar is 20 units
        // more.
        image.FillAmount = 0.5f;
        var label = At("Label", new Vector2(600, 200), new Vector2(200, 30), withImage: false);
        var text = label.SceneObject.AddComponent<Text>();
        text.Value = "HEALTH";
        text.FontSize = 20;
        var hidden = At("Hidden", new Vector2(900, 200), new Vector2(50, 50));
        hidden.SceneObject.SetActive(false);
        Run.Step();
        int before = Signature();
        // A frame without an edit must give the same number, or the final check would pass
        // whatever the change did.
        Run.Step();
        Assert.Equal(before, Signature());

        switch (change)
        {
            case "fades": image.Color = image.Color.WithAlpha(0.4f); break;
            case "changes hue": image.Color = new Color(0.9f, 0.6f, 0.2f, 0.8f); break;
            case "fills further": image.FillAmount = 0.6f; break;
            case "moves": bar.AnchoredPosition += new Vector2(3f, 0f); break;
            case "turns": bar.LocalRotation = Rotations.Euler(0f, 0f, 10f); break;
            case "grows": bar.SizeDelta += new Vector2(0f, 4f); break;
            case "shows another picture": image.Sprite = new Sprite("plate", 200, 30); break;
            case "switches off": bar.SceneObject.SetActive(false); break;
            case "says something else": text.Value = "SHIELD"; break;
            case "writes larger": text.FontSize = 30; break;
            case "aligns otherwise": text.Alignment = TextAnchor.MiddleRight; break;
            case "another element shows": hidden.SceneObject.SetActive(true); break;
        }
        Run.Step();
        Assert.NotEqual(before, Signature());
    }
}
