using Microsoft.Data.Sqlite;
using MudHaul.Engine.Storage;

namespace MudHaul.Engine.Tests.Storage;

/// <summary>A save cut short or with a page wiped gives back every row its whole pages still hold, and says truly how much.</summary>
public sealed class SalvageTests
{
    private const int Rows = 303;
    private const int PageSize = 4096;

    private static string Key(int i) => "row" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture);

    private static PrefValue Value(int i) => i % 10 == 0 ? PrefValue.FromInt(i * 1000) : i % 10 == 1 ? PrefValue.FromFloat(i + 0.25f) : PrefValue.FromString("value of " + Key(i) + " " + new string('x', 80));

    [Theory]
    [InlineData(50)]
    [InlineData(4096)]
    [InlineData(4097)]
    [InlineData(9000)]
    [InlineData(16384)]
    [InlineData(23000)]
    [InlineData(30000)]
    [InlineData(-300)]
    public void A_save_cut_anywhere_gives_back_every_row_of_its_whole_pages_and_says_how_much_it_kept_and_lost(int cut)
    {
        using var folder = new StoreFolder();
        var original = Seed(folder.StorePath);
        var length = cut < 0 ? original.Length + cut : cut;
        StoreFiles.Truncate(folder.StorePath, length);
        var whole = length / PageSize;
        var inWholePages = whole >= 2 ? Reachable(folder.StorePath, whole) : [];

        var (prefs, line) = Open(folder.StorePath);
        using (prefs)
        {
            // Every row SQLite itself finds in the whole pages before the cut is back, exactly as it was.
            Assert.Subset(prefs.Values.Keys.ToHashSet(), inWholePages);
            Assert.True(cut < 30000 || inWholePages.Count > Rows / 2, inWholePages.Count + " rows in the whole pages");
            Assert.All(prefs.Values, v => Assert.Equal(Value(int.Parse(v.Key[3..], System.Globalization.CultureInfo.InvariantCulture)), v.Value));

            Assert.Contains(prefs.Values.Count > 0 ? "with the " + prefs.Values.Count + " values that could still be read" : "started a new store", line, StringComparison.Ordinal);
            var missing = (original.Length / PageSize) - whole;
            if (whole >= 1)
            {
                Assert.Contains(missing == 1 ? "1 page of it is missing" : missing + " pages of it are missing", line, StringComparison.Ordinal);
            }
        }
    }

    [Fact]
    public void A_page_zeroed_in_the_middle_loses_only_its_own_rows_and_the_line_says_a_page_was_lost()
    {
        using var folder = new StoreFolder();
        var original = Seed(folder.StorePath);
        const int Page = 4;
        var damaged = (byte[])original.Clone();
        Array.Clear(damaged, (Page - 1) * PageSize, PageSize);
        File.WriteAllBytes(folder.StorePath, damaged);
        var found = Reachable(folder.StorePath, original.Length / PageSize);
        Assert.InRange(found.Count, Rows - 60, Rows - 10);

        var (prefs, line) = Open(folder.StorePath);
        using (prefs)
        {
            // A lookup of the entry on the root beside the wiped page also goes down through it, so
            // SQLite misses that one, which the salvage still reads from the root.
            Assert.Subset(prefs.Values.Keys.ToHashSet(), found);
            Assert.InRange(prefs.Values.Count - found.Count, 0, 1);
            Assert.All(prefs.Values, v => Assert.Equal(Value(int.Parse(v.Key[3..], System.Globalization.CultureInfo.InvariantCulture)), v.Value));
            Assert.Contains("with the " + prefs.Values.Count + " values that could still be read; 1 page of it is missing or unreadable", line, StringComparison.Ordinal);
        }
    }

    /// <summary>A clean save of <see cref="Rows"/> values, its bytes as written.</summary>
    private static byte[] Seed(string path)
    {
        using (var prefs = PrefsStore.Open(path, new LogLines().Log).Prefs!)
        {
            using var group = prefs.BeginTransaction();
            for (var i = 0; i < Rows; i++)
            {
                var v = Value(i);
                switch (v.Type)
                {
                    case PrefType.Int:
                        prefs.write_int(Key(i), v.Int);
                        break;
                    case PrefType.Float:
                        prefs.write_float(Key(i), v.Float);
                        break;
                    default:
                        prefs.write_string(Key(i), v.String!);
                        break;
                }
            }

            group.Commit();
        }

        Assert.False(File.Exists(path + "-wal"));
        var bytes = File.ReadAllBytes(path);
        Assert.InRange(bytes.Length, 30 * 1024, 48 * 1024);
        return bytes;
    }

    private static (Prefs Prefs, string Line) Open(string path)
    {
        var log = new LogLines();
        var opened = PrefsStore.Open(path, log.Log);
        Assert.Equal(PrefsOpenStatus.MovedAside, opened.Status);
        return (opened.Prefs!, Assert.Single(log.Errors, e => e.Contains("moved it aside", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The keys SQLite finds one by one in a copy of the file that says it has only its first
    /// <paramref name="pages"/> pages: a key on a page that is gone or broken fails its own lookup only.
    /// </summary>
    private static HashSet<string> Reachable(string path, int pages)
    {
        var copy = path + ".oracle";
        var bytes = File.ReadAllBytes(path);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(28), pages);
        File.WriteAllBytes(copy, bytes.AsSpan(0, Math.Min(bytes.Length, pages * PageSize)).ToArray());
        var found = new HashSet<string>();
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
        {
            connection.Open();
            for (var i = 0; i < Rows; i++)
            {
                using var lookup = connection.CreateCommand();
                lookup.CommandText = "SELECT count(*) FROM prefs WHERE name = $name";
                lookup.Parameters.AddWithValue("$name", Key(i));
                try
                {
                    if (Convert.ToInt64(lookup.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 1)
                    {
                        found.Add(Key(i));
                    }
                }
                catch (SqliteException)
                {
                    // On a page that is gone.
                }
            }
        }

        File.Delete(copy);
        return found;
    }
}
