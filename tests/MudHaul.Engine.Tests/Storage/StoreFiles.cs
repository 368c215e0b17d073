using Microsoft.Data.Sqlite;
using MudHaul.Engine.Storage;

namespace MudHaul.Engine.Tests.Storage;

/// <summary>Puts store files into the states a crash, a bad disk or a stray program leave behind.</summary>
internal static class StoreFiles
{
    /// <summary>A cleanly closed store holding "s0".."s{count-1}", every value in the main file.</summary>
    public static void SeedClean(string path, int count, int valueLength = 8)
    {
        var log = new LogLines();
        var opened = PrefsStore.Open(path, log.Log);
        using var prefs = opened.Prefs!;
        using var group = prefs.BeginTransaction();
        for (var i = 0; i < count; i++)
        {
            prefs.write_string("s" + i, new string('v', valueLength) + i);
        }

        group.Commit();
    }

    /// <summary>
    /// What a killed game leaves: the store plus a journal holding "w0".."w{count-1}" (ints), one
    /// commit each, never folded into the main file.
    /// </summary>
    public static void CrashWithJournal(string path, int count)
    {
        var copy = path + ".snapshot";
        using (var connection = Raw(path))
        {
            Execute(connection, "PRAGMA wal_autocheckpoint = 0");
            for (var i = 0; i < count; i++)
            {
                Execute(connection, "REPLACE INTO prefs (name, type, value) VALUES ('w" + i + "', 1, " + i + ")");
            }

            File.Copy(path, copy);
            File.Copy(path + "-wal", copy + "-wal");
        }

        File.Move(copy, path, overwrite: true);
        File.Move(copy + "-wal", path + "-wal", overwrite: true);
    }

    public static void Execute(string path, string sql)
    {
        using var connection = Raw(path);
        Execute(connection, sql);
    }

    public static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    public static void Truncate(string path, long length)
    {
        using var stream = new FileStream(path, FileMode.Open);
        stream.SetLength(length);
    }

    private static SqliteConnection Raw(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
