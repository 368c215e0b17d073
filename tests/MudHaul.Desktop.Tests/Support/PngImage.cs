/*
 * Decodes a screenshot into one flat array of plain colour bytes and computes figures over it that
 * tests can compare between runs. Load walks the PNG chunks, takes the size and channel count from
 * IHDR, joins the IDAT bodies, inflates them and hands the result to Unfilter, which undoes the
 * row prediction. From then on the pixels do not change, and the measuring methods read them
 * through the indexer. The end coordinates of a region are exclusive, and regions are not clamped,
 * so callers keep them inside the image.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace MudHaul.Desktop.Tests.Support;

/// <summary>Just enough of a PNG reader for the screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Rows from the top down with no filter bytes or padding, _channels bytes to a pixel, so the
    /// length is Width * Height * _channels.
    /// </summary>
    private readonly byte[] _pixels;
    private readonly int _channels;

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!data.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("Not a PNG file: " + path);
        }

        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var at = 8;
        // Each chunk is a 4-byte length, a 4-byte type, the body and a 4-byte CRC, which is passed
        // over; chunk types without a case below are skipped.
        while (at + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    // Byte 8 is the bit depth and byte 12 the interlace method. Unfilter relies on
                    // both: one byte per sample, and rows stored in plain order.
                    if (body[8] != 8 || body[12] != 0)
                    {
                        throw new NotSupportedException("Only 8-bit, non-interlaced PNGs.");
                    }

                    // Byte 9 is the colour type: 2 is RGB and 6 is RGBA. Palette and grey images
                    // end here, because the indexer needs three colour bytes per pixel.
                    channels = body[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new NotSupportedException("Only RGB or RGBA PNGs."),
                    };
                    break;
                case "IDAT":
                    // The bodies form one zlib stream that may be cut at any byte, so they are
                    // joined before inflating.
                    idat.Write(body);
                    break;
            }

            // The 12 covers length, type and CRC: an IHDR of 13 bytes moves the position from 8 to
            // 33.
            at += 12 + length;
        }

        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // In an RGB image 1280 wide, (5, 2) starts at (2 * 1280 + 5) * 3 = 7695. Alpha, where
            // present, is stepped over and not returned.
            var i = ((y * Width) + x) * _channels;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        }
    }

    /// <summary>Distinct colours over a grid of sample points (every <paramref name="step"/> pixels).</summary>
    public int DistinctColours(int step = 8)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                var (r, g, b) = this[x, y];
                seen.Add((r << 16) | (g << 8) | b);
            }
        }

        return seen.Count;
    }

    /// <summary>Mean brightness 0..255 over a region.</summary>
    public double MeanBrightness(int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = this[x, y];
                sum += (r + g + b) / 3.0;
                n++;
            }
        }

        // An empty region gives 0 instead of the NaN that 0 / 0 would.
        return n == 0 ? 0 : sum / n;
    }

    /// <summary>Share of the two-by-two blocks on even coordinates over a region whose four pixels are all the same colour.</summary>
    public double FlatBlocks(int x0, int y0, int x1, int y1)
    {
        var flat = 0;
        var n = 0;
        // Clearing the lowest bit moves an odd start down to the even grid (33 becomes 32), so the
        // blocks match the pixel pairs of a picture doubled in size.
        for (var y = y0 & ~1; y + 1 < y1; y += 2)
        {
            for (var x = x0 & ~1; x + 1 < x1; x += 2)
            {
                var c = this[x, y];
                if (c == this[x + 1, y] && c == this[x, y + 1] && c == this[x + 1, y + 1])
                {
                    flat++;
                }

                n++;
            }
        }

        return n == 0 ? 0 : (double)flat / n;
    }

    /// <summary>Mean squared brightness step between horizontal neighbours over a region: how crisp its edges are (a blurred edge spreads one big step into several small ones).</summary>
    public double Sharpness(int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            // Starts one pixel in, so the left neighbour also lies inside the region.
            for (var x = x0 + 1; x < x1; x++)
            {
                var (r, g, b) = this[x, y];
                var (pr, pg, pb) = this[x - 1, y];
                var step = ((r + g + b) - (pr + pg + pb)) / 3.0;
                // Squaring favours abrupt edges: one step of 90 adds 8100, the same rise in three
                // steps of 30 adds 2700.
                sum += step * step;
                n++;
            }
        }

        return n == 0 ? 0 : sum / n;
    }

    /// <summary>
    /// Each raw row is one filter byte followed by stride data bytes. The predictors come from
    /// output, not raw, so rows must be restored top down and bytes left to right.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var output = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = (y * (stride + 1)) + 1;
            var dst = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // The same channel's byte in the pixel to the left (a), above (b) and above left
                // (c); neighbours outside the image count as 0.
                int a = x >= bpp ? output[dst + x - bpp] : 0;
                int b = y > 0 ? output[dst + x - stride] : 0;
                int c = x >= bpp && y > 0 ? output[dst + x - stride - bpp] : 0;
                int v = raw[src + x];
                // The cast keeps the low eight bits, as PNG filtering works modulo 256: 200 + 100
                // is stored as 44.
                output[dst + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + ((a + b) / 2),
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException("Bad PNG filter " + filter),
                });
            }
        }

        return output;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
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
