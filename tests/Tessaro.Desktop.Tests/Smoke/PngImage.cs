/*
 * Decodes a PNG into one packed number per pixel, so that tests can ask for a size, a pixel or a
 * count of colours. Load reads a file and hands its bytes to Decode, which checks the signature,
 * walks the chunks, joins and inflates the image data, and passes it to Unfilter. Unfilter
 * rebuilds the rows from top to bottom, since a row may depend on the one above, with Paeth as one
 * of its predictors. Data it cannot handle raises InvalidDataException where a check exists for
 * it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tessaro.Desktop.Tests.Smoke;

/// <summary>
/// Just enough PNG to check a screenshot: 8-bit grey, grey+alpha, RGB or RGBA, not interlaced. Pixels come out as
/// 0xRRGGBBAA.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public uint[] Pixels { get; }

    /// <summary>
    /// Compares whole pixels, alpha included: the same colour at two opacities counts twice.
    /// </summary>
    public int DistinctColours() => Pixels.Distinct().Count();

    /// <summary>
    /// Rows are stored one after another, so x must stay below Width; in a 16-pixel-wide image, (2,
    /// 1) is index 18.
    /// </summary>
    public uint At(int x, int y) => Pixels[(y * Width) + x];

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        int pos = 8;
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, which is
        // stepped over. The 13-byte IHDR at 8 therefore puts the next chunk at 8 + 12 + 13 = 33.
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                int depth = data[8], colour = data[9], interlace = data[12];
                // Maps the colour type to bytes per pixel. Zero marks a type not handled, such as
                // 3 (palette), and is refused just below.
                channels = colour switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || interlace != 0)
                {
                    throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colour}, interlace {interlace}");
                }
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks together form one zlib stream that may be cut anywhere, so they
                // are joined before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            pos += 12 + length;
        }

        // Writing left the position at the end; without the rewind the decompressor would find
        // nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static uint[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        // Each row is preceded by one filter byte: 16 RGBA pixels make a stride of 64 and 65 bytes
        // per row.
        int stride = width * bpp;
        if (raw.Length < height * (stride + 1))
        {
            throw new InvalidDataException("PNG image data is short");
        }

        // Starts as zeros, which is what PNG prescribes above the first row. The two buffers are
        // swapped after each row, so prev holds the finished row above.
        var prev = new byte[stride];
        var line = new byte[stride];
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            int src = y * (stride + 1);
            byte filter = raw[src];
            for (int i = 0; i < stride; i++)
            {
                // a is the same channel one pixel to the left, b the byte above and c the one
                // above left; left of the first pixel they count as 0.
                int a = i >= bpp ? line[i - bpp] : 0;
                int b = prev[i];
                int c = i >= bpp ? prev[i - bpp] : 0;
                int x = raw[src + 1 + i];
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                line[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad PNG filter " + filter),
                });
            }

            for (int px = 0; px < width; px++)
            {
                int o = px * bpp;
                (byte r, byte g, byte bl, byte al) = bpp switch
                {
                    1 => (line[o], line[o], line[o], (byte)255),
                    2 => (line[o], line[o], line[o], line[o + 1]),
                    3 => (line[o], line[o + 1], line[o + 2], (byte)255),
                    _ => (line[o], line[o + 1], line[o + 2], line[o + 3]),
                };
                pixels[(y * width) + px] = ((uint)r << 24) | ((uint)g << 16) | ((uint)bl << 8) | al;
            }

            (prev, line) = (line, prev);
        }

        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. For a = 10, b = 20, c
        // = 12, p is 18, the distances are 8, 2 and 6, and b is returned.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
