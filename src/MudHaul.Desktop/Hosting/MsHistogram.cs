namespace MudHaul.Desktop.Hosting;

/// <summary>Durations in milliseconds, counted into 0.02 ms bins up to 1 s: mean, max and percentiles without allocating.</summary>
internal sealed class MsHistogram
{
    private const double BinMs = 0.02;
    private const int BinCount = 50_000;

    private readonly int[] _bins = new int[BinCount];
    private double _sum;

    public int Count { get; private set; }

    public double Max { get; private set; }

    public double Mean => Count == 0 ? 0 : _sum / Count;

    public void Add(double ms)
    {
        if (!double.IsFinite(ms) || ms < 0)
        {
            ms = 0;
        }

        Count++;
        _sum += ms;
        Max = Math.Max(Max, ms);
        _bins[(int)Math.Min(ms / BinMs, BinCount - 1)]++;
    }

    /// <summary>The smallest bin edge that at least <paramref name="q"/> of the values fall under.</summary>
    public double Percentile(double q)
    {
        if (Count == 0)
        {
            return 0;
        }

        var rank = (long)Math.Ceiling(Math.Clamp(q, 0, 1) * Count);
        long seen = 0;
        for (var i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            if (seen >= rank && seen > 0)
            {
                return Math.Min((i + 1) * BinMs, Max);
            }
        }

        return Max;
    }
}
