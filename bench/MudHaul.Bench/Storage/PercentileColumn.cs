/*
 * Adds one percentile column to a BenchmarkDotNet summary, computed from the statistics of each
 * case when the table is written.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace MudHaul.Bench.Storage;

/// <summary>Any percentile of the measured iterations, in microseconds (the built-in set stops at P95).</summary>
internal sealed class PercentileColumn(int percentile) : IColumn
{
    /// <summary>
    /// The percentile is part of the Id, so columns for different percentiles stay distinct in one
    /// table.
    /// </summary>
    public string Id => "P" + percentile.ToString(CultureInfo.InvariantCulture);

    public string ColumnName => Id + " [us]";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Statistics;

    public int PriorityInCategory => 10;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => percentile.ToString(CultureInfo.InvariantCulture) + "th percentile of single calls, in microseconds";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    /// <summary>
    /// Statistics are in nanoseconds, hence the division by 1000: 12,340 ns shows as "12.3". The
    /// style is ignored, so the unit stays the one named in the header. A case without results
    /// shows "NA".
    /// </summary>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        return statistics is null
            ? "NA"
            : (statistics.Percentiles.Percentile(percentile) / 1000.0).ToString("N1", CultureInfo.InvariantCulture);
    }

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}
