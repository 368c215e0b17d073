using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Core;

namespace MudHaul.Bench.Scenes;

/// <summary>
/// Not a benchmark: a long session of scene switches in one process, to see whether the garbage
/// collector ever needs a full collection. Menu, level 1, missions, time trial and garage in turn,
/// each for a while with the autopilot driving, at 60 frames a second paced to the wall clock
/// (or as fast as it goes with --unpaced, the same frames in less time). Every collection is
/// logged with its generation, kind and reason; the counts and the heap are printed each minute
/// and at the end.
/// --large-objects also logs what goes onto the large-object heap (a sample every 100 KB of it);
/// --latency NAME runs in that <see cref="System.Runtime.GCLatencyMode"/>, for comparison.
/// <code>dotnet run -c Release --project bench/MudHaul.Bench -- cycle [--minutes 15] [--scene-seconds 20] [--unpaced] [--large-objects] [--latency LowLatency]</code>
/// </summary>
public static class SceneCycle
{
    private const float Frame = 1f / 60f;

    private static readonly int[] Order =
        [GameScenes.MenuIndex, GameScenes.GameplayIndex, GameScenes.MissionsIndex, GameScenes.TimeTrialIndex, GameScenes.GarageIndex];

    public static int Run(string[] args)
    {
        var minutes = Option(args, "--minutes", 15.0);
        var sceneSeconds = Option(args, "--scene-seconds", 20.0);
        var paced = !args.Contains("--unpaced");
        var framesPerScene = (int)(sceneSeconds * 60.0);
        var totalFrames = (long)(minutes * 60.0 * 60.0);

        var runtime = BenchRuntime.Headless();
        var buildList = runtime.SceneLoader.BuildList;
        runtime.Launch.Set(AutopilotDriver.LaunchSwitch, true);
        ClassWideState.ResetAll();
        runtime.MakeCurrent();
        runtime.Prefs.write_int(PrefKeys.CurrentLevel, 1);

        if (Array.IndexOf(args, "--latency") is var l && l >= 0)
        {
            System.Runtime.GCSettings.LatencyMode = Enum.Parse<System.Runtime.GCLatencyMode>(args[l + 1]);
        }

        var clock = Stopwatch.StartNew();
        string scene = "(none)";
        using var collections = new CollectionLog(clock, () => scene, args.Contains("--large-objects"));
        Console.WriteLine($"cycle: {minutes} min, {sceneSeconds} s a scene, {(paced ? "paced to 60 fps" : "unpaced")}; GC {GcMode()}");

        long frame = 0;
        var loads = 0;
        (int, int, int) inLoads = default, inFrames = default;
        var nextMinute = 1;
        while (frame < totalFrames)
        {
            var definition = buildList.Find(Order[loads % Order.Length])!;
            scene = "the load of " + definition.Name;
            var before = Collections();
            runtime.SceneLoader.LoadNow(definition);
            inLoads = Add(inLoads, Collections(), before);
            scene = definition.Name;
            loads++;
            for (var i = 0; i < framesPerScene && frame < totalFrames; i++, frame++)
            {
                before = Collections();
                runtime.Step(Frame);
                inFrames = Add(inFrames, Collections(), before);
                if (paced)
                {
                    var due = TimeSpan.FromSeconds((frame + 1) * (double)Frame);
                    var wait = due - clock.Elapsed;
                    if (wait > TimeSpan.Zero)
                    {
                        Thread.Sleep(wait);
                    }
                }

                if (frame + 1 >= nextMinute * 3600L)
                {
                    Console.WriteLine($"{Stamp(clock)} game minute {nextMinute}: {Counts()}, loads {loads}");
                    nextMinute++;
                }
            }
        }

        Console.WriteLine($"{Stamp(clock)} done: {frame} frames, {loads} loads; {Counts()}");
        Console.WriteLine($"collections during the loads (gen0, gen1, gen2): {inLoads}; during the frames: {inFrames}");
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        Console.WriteLine($"heap after the last collection {Mib(info.HeapSizeBytes)}, committed {Mib(info.TotalCommittedBytes)}, allocated in all {Mib(GC.GetTotalAllocatedBytes())}");
        return 0;
    }

    /// <summary>Collections that stopped at generation 0, at 1, and that reached 2.</summary>
    private static (int, int, int) Collections() =>
        (GC.CollectionCount(0) - GC.CollectionCount(1), GC.CollectionCount(1) - GC.CollectionCount(2), GC.CollectionCount(2));

    private static (int, int, int) Add((int, int, int) sum, (int, int, int) after, (int, int, int) before) =>
        (sum.Item1 + after.Item1 - before.Item1, sum.Item2 + after.Item2 - before.Item2, sum.Item3 + after.Item3 - before.Item3);

    private static string GcMode() =>
        (System.Runtime.GCSettings.IsServerGC ? "server" : "workstation") + ", " + System.Runtime.GCSettings.LatencyMode;

    private static string Counts() =>
        $"gen0 {GC.CollectionCount(0) - GC.CollectionCount(1)}, gen1 {GC.CollectionCount(1) - GC.CollectionCount(2)}, gen2 {GC.CollectionCount(2)} (collections that reached each generation), heap {Mib(GC.GetTotalMemory(false))}";

    private static string Mib(long bytes) => (bytes / 1048576.0).ToString("F1", CultureInfo.InvariantCulture) + " MiB";

    private static string Stamp(Stopwatch clock) => clock.Elapsed.ToString(@"mm\:ss", CultureInfo.InvariantCulture);

    private static double Option(string[] args, string name, double fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? double.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>The runtime's own collection events: generation, kind and reason of each.</summary>
    private sealed class CollectionLog(Stopwatch clock, Func<string> scene, bool largeObjects) : EventListener
    {
        private static readonly string[] Reasons =
            ["small allocation", "induced", "low memory", "empty", "large allocation", "out of space (small)", "out of space (large)", "induced, not forced", "stress", "low memory (induced)", "induced (compacting)", "low memory (host)", "PM full", "PM low memory", "alloc small (no region)"];

        private static readonly string[] Kinds = ["blocking", "background", "foreground during background"];

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                // Verbose brings the allocation samples; the listener is made before the field is set, so both are on.
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is not { } name || e.Payload is null || e.PayloadNames is null)
            {
                return;
            }

            if (name.StartsWith("GCAllocationTick", StringComparison.Ordinal))
            {
                if (largeObjects && Convert.ToInt32(e.Payload[e.PayloadNames.IndexOf("AllocationKind")], CultureInfo.InvariantCulture) == 1)
                {
                    var size = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("ObjectSize")], CultureInfo.InvariantCulture);
                    Console.WriteLine($"{Stamp(clock)}   large object {e.Payload[e.PayloadNames.IndexOf("TypeName")]} of {size / 1024} KiB in {scene()}");
                }

                return;
            }

            if (!name.StartsWith("GCStart", StringComparison.Ordinal))
            {
                return;
            }

            var depth = Convert.ToInt32(e.Payload[e.PayloadNames.IndexOf("Depth")], CultureInfo.InvariantCulture);
            var reason = Convert.ToInt32(e.Payload[e.PayloadNames.IndexOf("Reason")], CultureInfo.InvariantCulture);
            var kind = Convert.ToInt32(e.Payload[e.PayloadNames.IndexOf("Type")], CultureInfo.InvariantCulture);
            if (depth < 2)
            {
                return;
            }

            var why = reason >= 0 && reason < Reasons.Length ? Reasons[reason] : reason.ToString(CultureInfo.InvariantCulture);
            var how = kind >= 0 && kind < Kinds.Length ? Kinds[kind] : kind.ToString(CultureInfo.InvariantCulture);
            Console.WriteLine($"{Stamp(clock)} FULL collection (gen {depth}, {how}, {why}) in {scene()}, heap {Mib(GC.GetTotalMemory(false))}");
        }
    }
}
