// Fails (exit 1) when a PNG is missing, unreadable, tiny, or one colour all over: a window that showed nothing.
// Usage: dotnet run .ci/PngCheck.cs -- picture.png
using System.Buffers.Binary;
using System.IO.Compression;

if (args.Length != 1) { Console.Error.WriteLine("usage: PngCheck <file.png>"); return 2; }
byte[] file;
try { file = File.ReadAllBytes(args[0]); }
catch (IOException e) { Console.Error.WriteLine($"{args[0]}: {e.Message}"); return 1; }
byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) { Console.Error.WriteLine($"{args[0]}: not a PNG"); return 1; }

int width = 0, height = 0, depth = 0, colourType = 0;
var idat = new MemoryStream();
for (int at = 8; at + 8 <= file.Length;)
{
    int length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
    string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
    var data = file.AsSpan(at + 8, length);
    if (type == "IHDR")
    {
        width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
        height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        depth = data[8];
        colourType = data[9];
    }
    else if (type == "IDAT") idat.Write(data);
    else if (type == "IEND") break;
    at += 12 + length;
}
int channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
if (depth != 8 || channels == 0) { Console.Error.WriteLine($"{args[0]}: unsupported PNG (depth {depth}, colour type {colourType})"); return 1; }
if (width < 64 || height < 64) { Console.Error.WriteLine($"{args[0]}: only {width}x{height}"); return 1; }

idat.Position = 0;
var raw = new MemoryStream();
using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
byte[] bytes = raw.ToArray();
int stride = width * channels;
var previous = new byte[stride];
var row = new byte[stride];
var colours = new HashSet<uint>();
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
            1 => a, 2 => b, 3 => (a + b) / 2,
            4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
            _ => 0,
        };
        row[i] = (byte)(line[i] + predictor);
    }
    for (int x = 0; x < width; x++)
    {
        uint colour = 0;
        for (int ch = 0; ch < Math.Min(3, channels); ch++) colour = colour << 8 | row[x * channels + ch];
        colours.Add(colour);
    }
    (previous, row) = (row, previous);
}
if (colours.Count < 2) { Console.Error.WriteLine($"{args[0]}: the picture is blank (one colour)"); return 1; }
Console.WriteLine($"{args[0]}: {width}x{height}, {colours.Count} colours");
return 0;
