namespace Gloam.Engine.UI;

/// <summary>
/// Lays a <see cref="Text"/> into its rectangle with the <see cref="PixelFont"/>: picks the largest crisp size up to
/// the wanted one at which it fits (one line, or wrapped at spaces), and cuts it with an ellipsis when even the
/// smallest size does not fit. The window host draws the result; the layout checks read it.
/// </summary>
/// <remarks>Laying out allocates the line strings, so a text keeps its block and lays out again only on a change.</remarks>
public static class TextLayout
{
    private const string Ellipsis = "...";

    /// <summary>The block of <paramref name="text"/> for its rectangle now (laid out again only if something changed).</summary>
    public static TextBlock Layout(Text text)
    {
        var block = text.block;
        var rt = text.RectTransform;
        var box = rt?.ScreenRect ?? default;
        var local = rt?.Rect ?? default;
        float scale = local.width > 0 ? box.width / local.width : 1f;
        int wanted = (int)MathF.Round(text.FontSize * scale * 100f);
        if (ReferenceEquals(block.sourceValue, text.Value) && block.sourceFontSize == wanted && block.sourceBox == box &&
            block.sourceMode == text.Overflow && block.sourceAlignment == text.Alignment)
            return block;
        block.sourceValue = text.Value;
        block.sourceFontSize = wanted;
        block.sourceBox = box;
        block.sourceMode = text.Overflow;
        block.sourceAlignment = text.Alignment;
        Lay(block, text.Value, text.FontSize * scale, box, text.Overflow, text.Alignment);
        return block;
    }

    /// <summary>Lays <paramref name="value"/> wanted at <paramref name="wantedPixels"/> into <paramref name="box"/>.</summary>
    public static void Lay(TextBlock block, string value, float wantedPixels, Rect box, TextOverflow mode, TextAnchor alignment)
    {
        block.Box = box;
        block.Truncated = false;
        block.LineCount = 0;
        int top = PixelFont.CrispSize(wantedPixels);
        block.PixelSize = top;
        if (value.Length == 0)
        {
            block.Bounds = default;
            return;
        }
        // Whole pixels inside the box: the text is placed on whole pixels too, so it must fit without the fractions.
        int width = (int)MathF.Floor(box.width + 0.01f), height = (int)MathF.Floor(box.height + 0.01f);
        switch (mode)
        {
            case TextOverflow.Overflow:
                SingleLine(block, value, top, int.MaxValue);
                break;
            case TextOverflow.Ellipsis:
                SingleLine(block, value, top, width);
                break;
            case TextOverflow.Shrink:
            {
                int size = top;
                while (size > PixelFont.MinSize && (PixelFont.Measure(value, size) > width || size > height)) size -= PixelFont.Cell;
                SingleLine(block, value, size, width);
                break;
            }
            default:
            {
                int size = top;
                while (size > PixelFont.MinSize && !Wrap(block, value, size, width, height, cut: false)) size -= PixelFont.Cell;
                if (!Wrap(block, value, size, width, height, cut: false)) Wrap(block, value, size, width, height, cut: true);
                break;
            }
        }
        Place(block, box, alignment);
    }

    private static void SingleLine(TextBlock block, string value, int size, int width)
    {
        block.PixelSize = size;
        block.LineCount = 1;
        string line = value;
        int newline = line.IndexOf('\n');
        if (newline >= 0) line = line[..newline];
        if (PixelFont.Measure(line, size) > width || newline >= 0)
        {
            line = Cut(line, size, width, always: newline >= 0);
            block.Truncated = true;
        }
        block.lines[0] = line;
    }

    /// <summary>Breaks into lines at spaces; false when the lines do not fit (unless <paramref name="cut"/> makes them).</summary>
    private static bool Wrap(TextBlock block, string value, int size, int width, int height, bool cut)
    {
        block.PixelSize = size;
        block.LineCount = 0;
        block.Truncated = false;
        int step = PixelFont.LineStep(size);
        int maxLines = Math.Max(1, Math.Min(TextBlock.MaxLines, (height - size) / step + 1));
        int start = 0;
        while (start < value.Length)
        {
            // The longest run from start that fits, broken at a space or a newline.
            int end = start, lastBreak = -1;
            while (end < value.Length && value[end] != '\n')
            {
                if (value[end] == ' ') lastBreak = end;
                if (PixelFont.Measure(value.AsSpan(start, end - start + 1), size) > width) break;
                end++;
            }
            int lineEnd, next;
            if (end >= value.Length || value[end] == '\n') { lineEnd = end; next = end + 1; }
            else if (lastBreak > start) { lineEnd = lastBreak; next = lastBreak + 1; }
            else
            {
                // One word wider than the box.
                if (!cut) return false;
                lineEnd = Math.Max(start + 1, end);
                next = lineEnd;
            }
            bool last = block.LineCount == maxLines - 1;
            bool more = next < value.Length;
            if (last && more)
            {
                if (!cut) return false;
                block.lines[block.LineCount++] = Cut(value[start..], size, width, always: true);
                block.Truncated = true;
                return true;
            }
            string line = value[start..lineEnd];
            if (PixelFont.Measure(line, size) > width)
            {
                line = Cut(line, size, width, always: true);
                block.Truncated = true;
            }
            block.lines[block.LineCount++] = line;
            start = next;
        }
        if (size > height && !cut) return false;
        return true;
    }

    /// <summary>The longest start of <paramref name="line"/> that fits with the ellipsis after it.</summary>
    private static string Cut(string line, int size, int width, bool always)
    {
        if (!always && PixelFont.Measure(line, size) <= width) return line;
        int n = line.Length;
        while (n > 0)
        {
            var head = line.AsSpan(0, n).TrimEnd();
            int w = PixelFont.Measure(head, size) + (head.Length > 0 ? size / PixelFont.Cell : 0) + PixelFont.Measure(Ellipsis, size);
            if (w <= width) return string.Concat(head, Ellipsis);
            n--;
        }
        return PixelFont.Measure(Ellipsis, size) <= width ? Ellipsis : "";
    }

    private static void Place(TextBlock block, Rect box, TextAnchor alignment)
    {
        int size = block.PixelSize, step = PixelFont.LineStep(size);
        float total = size + (block.LineCount - 1) * step;
        float top = alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => box.y + (box.height + total) / 2f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.y + total,
            _ => box.y + box.height,
        };
        if (total <= box.height)
        {
            // Keep the whole block on whole pixels inside the box.
            top = MathF.Round(top);
            top = Math.Clamp(top, MathF.Min(MathF.Floor(box.yMax), MathF.Ceiling(box.y + total)), MathF.Floor(box.yMax));
        }
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < block.LineCount; i++)
        {
            float w = PixelFont.Measure(block.lines[i], size);
            float x = alignment switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => box.x + (box.width - w) / 2f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.x + box.width - w,
                _ => box.x,
            };
            // Whole pixels keep the pixel font sharp; the rounding never pushes a fitting line out of the box.
            x = MathF.Round(x);
            if (w <= box.width) x = Math.Clamp(x, MathF.Ceiling(box.x), MathF.Max(MathF.Ceiling(box.x), MathF.Floor(box.xMax - w)));
            float yTop = MathF.Round(top - i * step);
            block.lineRects[i] = new Rect(x, yTop - size, w, size);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + w);
        }
        float bottom = MathF.Round(top - (block.LineCount - 1) * step) - size;
        block.Bounds = block.LineCount == 0 ? default : new Rect(minX, bottom, maxX - minX, MathF.Round(top) - bottom);
    }
}
