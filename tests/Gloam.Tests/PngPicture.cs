using System.Buffers.Binary;
using System.IO.Compression;

namespace Gloam.Tests;

/// <summary>
/// Reads an 8-bit PNG far enough to tell what a screenshot shows: its size and how many colours it holds. A window
/// that opened but drew nothing saves a picture of one colour, which a check of the signature and size lets pass.
/// </summary>
public static class PngPicture
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Width, height and the number of distinct colours (red, green, blue), counted up to <paramref name="enough"/>.</summary>
    public static (int Width, int Height, int Colours) Read(byte[] file, int enough = 1 << 16)
    {
        var (width, height, pixels) = ReadPixels(file);
        var colours = new HashSet<uint>();
        for (int i = 0; i < pixels.Length && colours.Count < enough; i++) colours.Add(pixels[i]);
        return (width, height, colours.Count);
    }

    /// <summary>Width, height and every pixel as 0xRRGGBB, row by row from the top.</summary>
    public static (int Width, int Height, uint[] Pixels) ReadPixels(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, depth = 0, colourType = 0, interlace = 0;
        var idat = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            if (at + 12 + length > file.Length) throw new InvalidDataException("a chunk runs past the end");
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                depth = data[8];
                colourType = data[9];
                interlace = data[12];
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        int channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
        if (depth != 8 || channels == 0 || interlace != 0)
            throw new InvalidDataException($"unsupported PNG (depth {depth}, colour type {colourType}, interlace {interlace})");

        idat.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        byte[] bytes = raw.ToArray();
        int stride = width * channels;
        if (bytes.Length < height * (stride + 1)) throw new InvalidDataException("the picture data is short");
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            int filter = bytes[y * (stride + 1)];
            var line = bytes.AsSpan(y * (stride + 1) + 1, stride);
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? row[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int predictor = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => 0,
                };
                row[i] = (byte)(line[i] + predictor);
            }
            for (int x = 0; x < width; x++)
            {
                uint colour = 0;
                // Grey pictures repeat their one channel; the alpha channel is left out.
                for (int ch = 0; ch < 3; ch++) colour = colour << 8 | row[x * channels + Math.Min(ch, channels >= 3 ? ch : 0)];
                pixels[y * width + x] = colour;
            }
            (previous, row) = (row, previous);
        }
        return (width, height, pixels);
    }
}
