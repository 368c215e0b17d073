using BenchmarkDotNet.Running;
using MudHaul.Bench.Scenes;

namespace MudHaul.Bench;

public static class Program
{
    /// <summary>The benchmarks (BenchmarkDotNet's switches), or with "cycle" first the long scene-switch session.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "cycle")
        {
            return SceneCycle.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
