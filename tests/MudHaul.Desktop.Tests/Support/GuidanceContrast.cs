namespace MudHaul.Desktop.Tests.Support;

/// <summary>
/// How well a bright marker with a dark edge (the guidance arrow, a time-trial ring) stands out on a
/// screenshot: the contrast ratio (relative luminance, as for text on a screen) of its fill and of its
/// dark edge against the ground and sky round it. A marker reads when one of its two tones stands
/// 3:1 off what is behind it: the bright fill against dark ground, the dark edge against bright sky.
/// </summary>
public sealed record GuidanceContrast(int Pixels, double Fill, double Edge, double Above, double Below)
{
    /// <summary>The weaker side: the better of the two tones against what lies above, and against what lies below.</summary>
    public double Worst => Math.Min(Best(Above), Best(Below));

    public double Best(double background) => Math.Max(Ratio(Fill, background), Ratio(Edge, background));

    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    public static double Luminance((byte R, byte G, byte B) p) =>
        (0.2126 * Linear(p.R)) + (0.7152 * Linear(p.G)) + (0.0722 * Linear(p.B));

    /// <summary>
    /// Finds the marker's fill (pixels <paramref name="isFill"/> accepts inside <paramref name="area"/>),
    /// its edge (the darkest of the pixels bordering the fill) and the background in bands above and
    /// below its bounds; null when too little of the marker is on screen.
    /// </summary>
    public static GuidanceContrast? Measure(PngImage image, (int X0, int Y0, int X1, int Y1) area, Func<(byte R, byte G, byte B), bool> isFill, int minPixels = 80)
    {
        var fill = new List<double>();
        var mask = new bool[image.Width, image.Height];
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = area.Y0; y < area.Y1; y++)
        {
            for (var x = area.X0; x < area.X1; x++)
            {
                var p = image[x, y];
                if (!isFill(p))
                {
                    continue;
                }

                mask[x, y] = true;
                fill.Add(Luminance(p));
                (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
            }
        }

        if (fill.Count < minPixels)
        {
            return null;
        }

        // The edge: non-fill pixels within two pixels of the fill, the darkest fifth of them.
        var border = new List<double>();
        for (var y = Math.Max(0, minY - 2); y <= Math.Min(image.Height - 1, maxY + 2); y++)
        {
            for (var x = Math.Max(0, minX - 2); x <= Math.Min(image.Width - 1, maxX + 2); x++)
            {
                if (!mask[x, y] && NearFill(mask, x, y, 2))
                {
                    border.Add(Luminance(image[x, y]));
                }
            }
        }

        border.Sort();
        var edge = border.Count == 0 ? Median(fill) : border[border.Count / 10];

        // What lies behind: bands a little above and below the marker's bounds, as wide as it.
        var margin = Math.Max(6, (maxY - minY) / 4);
        var above = Band(image, mask, minX, maxX, minY - margin - 16, minY - margin);
        var below = Band(image, mask, minX, maxX, maxY + margin, maxY + margin + 16);
        return new GuidanceContrast(fill.Count, Median(fill), edge, above, below);
    }

    private static bool NearFill(bool[,] mask, int x, int y, int reach)
    {
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var (nx, ny) = (x + dx, y + dy);
                if (nx >= 0 && ny >= 0 && nx < mask.GetLength(0) && ny < mask.GetLength(1) && mask[nx, ny])
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static double Band(PngImage image, bool[,] mask, int x0, int x1, int y0, int y1)
    {
        var values = new List<double>();
        for (var y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x <= Math.Min(image.Width - 1, x1); x++)
            {
                if (!mask[x, y])
                {
                    values.Add(Luminance(image[x, y]));
                }
            }
        }

        return values.Count == 0 ? double.NaN : Median(values);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
