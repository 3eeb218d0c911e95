/*
 * Decodes the PNG by hand: it joins the IDAT chunks, inflates them, undoes the row filters from
 * top to bottom and collects colours from every fourth pixel of every fourth row. The exit code is
 * 0 for enough colours, 1 for a failed check and 2 for wrong usage.
 */
using System.IO.Compression;
using System.Buffers.Binary;

// Fails when a PNG screenshot is blank: fewer than 16 distinct colours in a sample of its pixels.
if (args.Length != 1) { Console.Error.WriteLine("usage: ScreenCheck FILE.png"); return 2; }
var data = File.ReadAllBytes(args[0]);
if (data.Length < 33 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') { Console.Error.WriteLine("not a PNG"); return 1; }
// The signature (8 bytes) and the first chunk's length and type (8 more) put the width at 16 and
// the height at 20.
int w = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(16)), h = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(20));
int colorType = data[25], bpp = colorType == 6 ? 4 : colorType == 2 ? 3 : 0;
if (data[24] != 8 || bpp == 0) { Console.Error.WriteLine("unexpected PNG format"); return 1; }
var idat = new MemoryStream();
for (int p = 8; p + 8 <= data.Length;)
{
    int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(p));
    var type = System.Text.Encoding.ASCII.GetString(data, p + 4, 4);
    if (type == "IDAT") idat.Write(data, p + 8, len);
    // Length, type and checksum take 4 bytes each, hence 12 beside the data.
    p += 12 + len;
}
idat.Position = 0;
using var z = new ZLibStream(idat, CompressionMode.Decompress);
var raw = new MemoryStream(); z.CopyTo(raw);
var px = raw.ToArray();
int stride = w * bpp;
var prev = new byte[stride]; var cur = new byte[stride];
var colours = new HashSet<int>();
for (int y = 0; y < h; y++)
{
    // A filter byte precedes each row, hence stride + 1.
    int f = px[y * (stride + 1)];
    Array.Copy(px, y * (stride + 1) + 1, cur, 0, stride);
    for (int i = 0; i < stride; i++)
    {
        int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
        int pr = a + b - c, pa = Math.Abs(pr - a), pb = Math.Abs(pr - b), pc = Math.Abs(pr - c);
        // The cast wraps modulo 256, as the filters require: 200 + 100 gives 44.
        cur[i] = (byte)(cur[i] + f switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c, _ => 0 });
    }
    if (y % 4 == 0) for (int x = 0; x < w; x += 4) colours.Add(cur[x * bpp] << 16 | cur[x * bpp + 1] << 8 | cur[x * bpp + 2]);
    (prev, cur) = (cur, prev);
}
Console.WriteLine($"screenshot {w}x{h}, {colours.Count} distinct colours sampled");
return colours.Count >= 16 ? 0 : 1;
