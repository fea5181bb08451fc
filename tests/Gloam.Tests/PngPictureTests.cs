using System.Buffers.Binary;
using System.IO.Compression;

namespace Gloam.Tests;

public sealed class PngPictureTests
{
    /// <summary>An 8-bit RGB picture, unfiltered rows, each pixel from <paramref name="colourAt"/>.</summary>
    private static byte[] Encode(int width, int height, Func<int, int, (byte R, byte G, byte B)> colourAt)
    {
        var rows = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            rows.WriteByte(0);
            for (int x = 0; x < width; x++)
            {
                var (r, g, b) = colourAt(x, y);
                rows.WriteByte(r);
                rows.WriteByte(g);
                rows.WriteByte(b);
            }
        }
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(rows.ToArray());

        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = 2;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    // The reader does not check the checksums, so they are left at zero.
    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)data.Length);
        file.Write(length);
        file.Write(System.Text.Encoding.ASCII.GetBytes(type));
        file.Write(data);
        file.Write(new byte[4]);
    }

    [Theory]
    [InlineData("black", 1)]
    [InlineData("one split", 2)]
    [InlineData("gradient", 64)]
    public void Read_CountsTheColoursOfThePicture(string picture, int colours)
    {
        var file = Encode(64, 48, (x, y) => picture switch
        {
            "black" => ((byte)0, (byte)0, (byte)0),
            "one split" => x < 32 ? ((byte)10, (byte)20, (byte)30) : ((byte)200, (byte)20, (byte)30),
            _ => ((byte)(x * 4), (byte)90, (byte)0),
        });
        // Far bigger than the signature and size check of old would have asked for.
        Assert.True(file.Length > 8 + 25);

        var read = PngPicture.Read(file);

        Assert.Equal((64, 48, colours), read);
    }

    [Fact]
    public void Read_RefusesAFileThatIsNoPng()
    {
        Assert.Throws<InvalidDataException>(() => PngPicture.Read(new byte[2000]));
    }
}
