/*
 * Turns a PNG file into a flat array of RGBA bytes and answers questions about its pixels. TryRead
 * looks at the end of a file that may still be being written and passes a finished one to Read.
 * Read walks the chunks, joins and inflates the image data, undoes each row's filter and hands the
 * result to the private constructor. Mean and DistinctColours both fetch their pixels through the
 * indexer, and nothing changes the array after construction.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Hoofbeat.Window.Tests;

/// <summary>A decoded 8-bit RGB or RGBA PNG (what raylib writes), enough to check pixels of screenshots.</summary>
internal sealed class Png
{
    /// <summary>
    /// Four bytes per pixel, row after row from the top with no padding; the fourth byte is 255
    /// when the file has no alpha.
    /// </summary>
    private readonly byte[] _rgba;

    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // In a picture 1280 wide, pixel (2, 1) starts at (1 * 1280 + 2) * 4 = 5128.
            var i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    /// <summary>The mean colour of a square of pixels around a point (smooths edges and dithering).</summary>
    public (double R, double G, double B) Mean(int cx, int cy, int radius = 2)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        // The square is clipped to the picture, so around (0, 0) a radius of 2 covers 9 pixels
        // instead of 25, and n counts those really read. A centre further outside than the radius
        // reads none and gives NaN, for which range checks are false.
        for (var y = Math.Max(0, cy - radius); y <= Math.Min(Height - 1, cy + radius); y++)
        {
            for (var x = Math.Max(0, cx - radius); x <= Math.Min(Width - 1, cx + radius); x++)
            {
                var p = this[x, y];
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }

    /// <summary>How many different colours a coarse grid of samples shows (1 for a blank picture).</summary>
    public int DistinctColours(int step = 7)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                var p = this[x, y];
                // Packs the three channels into one number, so 255, 247, 232 becomes 0xFFF7E8;
                // alpha does not count.
                seen.Add(p.R << 16 | p.G << 8 | p.B);
            }
        }
        return seen.Count;
    }

    /// <summary>The picture once its file is complete (it ends with the closing chunk), else null.</summary>
    public static Png? TryRead(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            var end = "IEND"u8;
            // The closing chunk takes 12 bytes (length, type, checksum), which puts its type 8
            // bytes before the end; 20 is that chunk plus the 8-byte signature.
            return bytes.Length >= 20 && bytes.AsSpan(bytes.Length - 8, 4).SequenceEqual(end) ? Read(path) : null;
        }
        catch (IOException)
        {
            // A file that is missing or still locked gives null, so a caller can poll again; the
            // InvalidDataException for an unsupported picture passes through.
            return null;
        }
    }

    public static Png Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G')
        {
            throw new InvalidDataException($"{path} is not a PNG.");
        }
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var at = 8;
        while (at + 8 <= bytes.Length)
        {
            // A chunk is a big-endian length, a four-letter type, the data and a checksum; the
            // length counts the data alone, hence the 12 added at the end of the loop.
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                var depth = data[8];
                var colourType = data[9];
                if (depth != 8 || (colourType != 2 && colourType != 6) || data[12] != 0)
                {
                    throw new InvalidDataException($"{path}: only 8-bit, non-interlaced RGB or RGBA is read here.");
                }
                channels = colourType == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The image data is one zlib stream that may be cut anywhere between chunks, so
                // the pieces are joined before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            at += 12 + length;
        }
        idat.Position = 0;
        using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row carries one filter byte ahead of its pixels; ReadExactly throws if the stream
        // holds fewer bytes than this.
        var raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters expect above the first row.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, current, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The bytes to the left, above and above left, one whole pixel away and already
                // unfiltered; outside the picture they count as zero.
                int a = i >= channels ? current[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                // The casts keep the low eight bits, as the format requires: 250 + 10 gives 4.
                current[i] = filter switch
                {
                    0 => current[i],
                    1 => (byte)(current[i] + a),
                    2 => (byte)(current[i] + b),
                    3 => (byte)(current[i] + (a + b) / 2),
                    4 => (byte)(current[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"{path}: unknown PNG filter {filter}."),
                };
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return new Png(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 100, 120 and 90
    /// the estimate is 130, the distances are 30, 10 and 40, and the answer is 120.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
