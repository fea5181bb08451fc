using Gloam.Engine.UI;

namespace Gloam.Engine.Rendering;

/// <summary>
/// The part of a UI draw list that stood still since the last frame: from its start up to the first element whose
/// look changed. The window host keeps that part in a picture of its own, drawn again only when it changes, and
/// draws the rest (a breathing focus ring, a counting timer) straight over it each frame.
/// </summary>
public sealed class UiStillPart
{
    private int[] hashes = new int[64];
    private int[] last = new int[64];
    private int lastCount = -1, lastWidth, lastHeight;

    /// <summary>Elements from the start of the list that look as they did in the last frame (0 on a first frame or a new window size).</summary>
    public int Count { get; private set; }

    /// <summary>What those elements show and the window they show in; 0 when there are none.</summary>
    public int Signature { get; private set; }

    /// <summary>Compares this frame's list with the last one's and finds the part that stood still.</summary>
    public void Update(IReadOnlyList<Graphic> list, int width, int height)
    {
        int count = list.Count;
        if (hashes.Length < count)
        {
            int size = Math.Max(count, hashes.Length * 2);
            Array.Resize(ref hashes, size);
            Array.Resize(ref last, size);
        }
        bool sameWindow = lastCount >= 0 && width == lastWidth && height == lastHeight;
        int still = sameWindow ? -1 : 0;
        for (int i = 0; i < count; i++)
        {
            int h = UiDrawSignature.Of(list[i]);
            hashes[i] = h;
            if (still < 0 && (i >= lastCount || last[i] != h)) still = i;
        }
        if (still < 0) still = count;
        (hashes, last) = (last, hashes);
        lastCount = count;
        lastWidth = width;
        lastHeight = height;
        Count = still;
        if (still == 0)
        {
            Signature = 0;
            return;
        }
        var hash = new HashCode();
        hash.Add(width);
        hash.Add(height);
        hash.Add(still);
        for (int i = 0; i < still; i++) hash.Add(last[i]);
        Signature = hash.ToHashCode() | 1;
    }
}
