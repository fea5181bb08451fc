using System.Numerics;
using Gloam.Engine.Rendering;
using Gloam.Engine.Tests.UI;
using Gloam.Engine.UI;

namespace Gloam.Engine.Tests.Rendering;

/// <summary>
/// The window host keeps the still start of the UI in a picture and draws only the rest each frame: counting an
/// element that changed as still shows it stale; a signature that moves while nothing in the still part did redraws
/// the picture every frame for nothing.
/// </summary>
public sealed class UiStillPartTests : UiTest
{
    private readonly UiStillPart still = new();
    private Image[] images = [];

    private IReadOnlyList<Graphic> List => Host.GetSystem<UiEventSystem>().DrawList;

    /// <summary>Four panels side by side, in draw order, and a first frame to compare with.</summary>
    private void Panels()
    {
        images = new Image[4];
        for (int i = 0; i < images.Length; i++)
        {
            images[i] = At("Panel" + i, new Vector2(150 + 250 * i, 360), new Vector2(200, 300)).SceneObject.GetComponent<Image>()!;
            images[i].Color = new Color(0.1f, 0.1f, 0.2f, 1f);
        }
        Frame();
    }

    private void Frame(int width = 1280, int height = 720)
    {
        Run.Step();
        still.Update(List, width, height);
    }

    private int IndexOf(Image image)
    {
        var list = List;
        for (int i = 0; i < list.Count; i++)
            if (list[i] == image) return i;
        throw new Xunit.Sdk.XunitException("the image is not drawn");
    }

    [Fact]
    public void FirstFrame_HasNothingStill()
    {
        Panels();
        Assert.Equal(0, still.Count);
        Assert.Equal(0, still.Signature);
    }

    [Fact]
    public void StillList_IsStillWhole_AndKeepsItsSignature()
    {
        Panels();
        Frame();
        int signature = still.Signature;
        Assert.Equal(List.Count, still.Count);
        Frame();
        Assert.Equal(List.Count, still.Count);
        Assert.Equal(signature, still.Signature);
    }

    public static TheoryData<string> Changes => new() { "breathes", "moves", "switches off", "shows another picture" };

    /// <summary>Whatever changes in one element, the still part ends just before it, every frame it keeps changing.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void StillPart_EndsBeforeTheElementThatChanged(string change)
    {
        Panels();
        Frame();
        var changing = images[2];
        int at = IndexOf(changing);
        for (int frame = 1; frame <= 3; frame++)
        {
            switch (change)
            {
                case "breathes": changing.Color = changing.Color.WithAlpha(0.7f + 0.1f * frame); break;
                case "moves": changing.RectTransform!.AnchoredPosition += new Vector2(2f, 0f); break;
                case "switches off": changing.SceneObject.SetActive(frame % 2 == 0); break;
                case "shows another picture": changing.Sprite = new Sprite("picture" + frame, 200, 300); break;
            }
            Frame();
            Assert.Equal(at, still.Count);
        }
    }

    [Fact]
    public void BreathingLastElement_LeavesTheRestStill_WithOneSignature()
    {
        // A focus ring drawn over everything breathes every frame: all under it stays in the picture, drawn once.
        Panels();
        var ring = images[^1];
        Frame();
        int signature = 0;
        for (int frame = 0; frame < 4; frame++)
        {
            ring.Color = ring.Color.WithAlpha(0.8f + 0.05f * frame);
            Frame();
            Assert.Equal(IndexOf(ring), still.Count);
            if (frame == 0) signature = still.Signature;
            else Assert.Equal(signature, still.Signature);
        }
    }

    [Fact]
    public void StillPart_TakesANewSignature_WhenItGrowsOrShrinks()
    {
        Panels();
        Frame();
        int whole = still.Signature;
        images[1].Color = new Color(0.3f, 0.1f, 0.2f, 1f);
        Frame();
        Assert.NotEqual(whole, still.Signature);
        // Standing still again, the whole list is still, in its new look.
        Frame();
        Assert.Equal(List.Count, still.Count);
        Assert.NotEqual(whole, still.Signature);
    }

    [Fact]
    public void NewWindowSize_HasNothingStill_ForAFrame()
    {
        Panels();
        Frame();
        Frame(1920, 1080);
        Assert.Equal(0, still.Count);
        Frame(1920, 1080);
        Assert.Equal(List.Count, still.Count);
    }
}
