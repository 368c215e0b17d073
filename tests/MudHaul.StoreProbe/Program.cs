using System.Globalization;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;

// Usage: MudHaul.StoreProbe <store path> <first number>
// Writes "k<n>" = n for n = first, first + 1, ... and prints "<n>" once each write has returned.
// Every tenth number also writes "a<n>" and "b<n>" as one group and prints "t<n>" after the commit.
// Runs until killed; the durability test kills it with SIGKILL at a random moment.
// "MudHaul.StoreProbe rewards <store path> <seed>" plays the rewards instead (see RewardsProbe),
// "MudHaul.StoreProbe mission <store path>" wins a mission (see MissionProbe).
// "MudHaul.StoreProbe hold <store path> <release file>" holds the save locked, as another program
// would, printing "held", until the release file appears (at most a minute), then "released".
if (args.Length == 3 && args[0] == "rewards" && int.TryParse(args[2], CultureInfo.InvariantCulture, out var seed))
{
    return RewardsProbe.Run(args[1], seed);
}

if (args.Length == 3 && args[0] == "hold")
{
    using var holder = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + args[1] + ";Pooling=False");
    holder.Open();
    using (var begin = holder.CreateCommand())
    {
        begin.CommandText = "BEGIN EXCLUSIVE";
        begin.ExecuteNonQuery();
    }

    Console.Out.WriteLine("held");
    SpinWait.SpinUntil(() => File.Exists(args[2]), TimeSpan.FromMinutes(1));
    using (var commit = holder.CreateCommand())
    {
        commit.CommandText = "COMMIT";
        commit.ExecuteNonQuery();
    }

    Console.Out.WriteLine("released");
    return 0;
}

if (args.Length == 2 && args[0] == "mission")
{
    return MissionProbe.Run(args[1]);
}

if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var first))
{
    Console.Error.WriteLine("usage: MudHaul.StoreProbe <store path> <first number>");
    return 64;
}

var log = new Log();
log.AddSink(new CollapsingTextSink(Console.Error));
Console.Out.WriteLine("opening");
var opened = PrefsStore.Open(args[0], log);
if (opened.Status != PrefsOpenStatus.Opened || opened.Prefs is null)
{
    Console.Out.WriteLine("status " + opened.Status);
    return 2;
}

var prefs = opened.Prefs;
Console.Out.WriteLine("open");
for (var n = first; n < int.MaxValue; n++)
{
    prefs.write_int("k" + n.ToString(CultureInfo.InvariantCulture), n);
    Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
    if (n % 10 == 0)
    {
        using var group = prefs.BeginTransaction();
        prefs.write_int("a" + n.ToString(CultureInfo.InvariantCulture), n);
        prefs.write_int("b" + n.ToString(CultureInfo.InvariantCulture), n);
        group.Commit();
        Console.Out.WriteLine("t" + n.ToString(CultureInfo.InvariantCulture));
    }
}

return 0;
