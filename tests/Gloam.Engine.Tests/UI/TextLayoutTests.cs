using Gloam.Engine.UI;

namespace Gloam.Engine.Tests.UI;

/// <summary>Texts laid into their boxes with the pixel font: shrinking, wrapping and cutting.</summary>
public sealed class TextLayoutTests
{
    private static TextBlock Lay(string value, float wanted, float w, float h, TextOverflow mode, TextAnchor align = TextAnchor.UpperLeft)
    {
        var block = new TextBlock();
        TextLayout.Lay(block, value, wanted, new Rect(100, 100, w, h), mode, align);
        return block;
    }

    [Fact]
    public void PixelFont_MeasuresAsTheWindowHostDraws()
    {
        // "Hello World" at 20 pixels is 114 wide in the window host's font (its glyphs plus one cell-pixel between).
        Assert.Equal(114, PixelFont.Measure("Hello World", 20));
        Assert.Equal(0, PixelFont.Measure("", 20));
        Assert.Equal(20, PixelFont.CrispSize(15f));
        Assert.Equal(10, PixelFont.CrispSize(3f));
    }

    public static TheoryData<TextOverflow, string, float, float, int, int, bool> Cases() => new()
    {
        // mode, text, box width, box height, size drawn, lines, cut
        { TextOverflow.Shrink, "UPGRADE SKILLS", 400, 40, 30, 1, false },
        { TextOverflow.Shrink, "UPGRADE SKILLS", 200, 40, 20, 1, false },
        { TextOverflow.Shrink, "UPGRADE SKILLS", 150, 40, 10, 1, false },
        { TextOverflow.Shrink, "UPGRADE SKILLS", 50, 40, 10, 1, true },
        { TextOverflow.Shrink, "UPGRADE SKILLS", 400, 22, 20, 1, false },
        { TextOverflow.Ellipsis, "UPGRADE SKILLS", 200, 40, 30, 1, true },
        { TextOverflow.Wrap, "Keys and mouse: WASD to move, the mouse to aim", 300, 200, 30, 3, false },
        { TextOverflow.Wrap, "Keys and mouse: WASD to move, the mouse to aim", 300, 60, 20, 2, false },
        { TextOverflow.Wrap, "Keys and mouse: WASD to move, the mouse to aim", 300, 40, 10, 1, false },
        { TextOverflow.Wrap, "Keys and mouse: WASD to move, the mouse to aim and shoot, Space to roll", 120, 12, 10, 1, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Text_FitsItsBox_BySizeLinesOrCut(TextOverflow mode, string text, float w, float h, int size, int lines, bool cut)
    {
        var block = Lay(text, 30f, w, h, mode);
        Assert.Equal(size, block.PixelSize);
        Assert.Equal(lines, block.LineCount);
        Assert.Equal(cut, block.Truncated);
        if (cut) Assert.EndsWith("...", block.Line(block.LineCount - 1));
        var b = block.Bounds;
        Assert.True(b.x >= 100 && b.xMax <= 100 + w, $"{b} leaves the box across");
        if (mode != TextOverflow.Ellipsis) Assert.True(b.y >= 100 && b.yMax <= 100 + h, $"{b} leaves the box down");
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void Alignment_PlacesTheLineOnWholePixels_InsideTheBox(TextAnchor align)
    {
        float w = PixelFont.Measure("GO", 20);
        var block = Lay("GO", 20f, 300, 40, TextOverflow.Shrink, align);
        var line = block.LineRect(0);
        float expectX = align switch { TextAnchor.UpperLeft => 100f, TextAnchor.MiddleCenter => MathF.Round(100f + (300f - w) / 2f), _ => 400f - w };
        Assert.Equal(expectX, line.x);
        Assert.Equal(MathF.Floor(line.x), line.x);
        Assert.Equal(20f, line.height);
        Assert.InRange(line.yMax, 100f + 20f, 140f);
        float expectTop = align switch { TextAnchor.UpperLeft => 140f, TextAnchor.MiddleCenter => 130f, _ => 120f };
        Assert.Equal(expectTop, line.yMax);
    }
}
