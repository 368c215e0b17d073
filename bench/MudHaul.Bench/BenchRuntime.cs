using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Content;

namespace MudHaul.Bench;

/// <summary>The game's runtime as a headless run makes it: the game's scenes, a store in memory, no window.</summary>
internal static class BenchRuntime
{
    public static Runtime Headless()
    {
        var log = new Log();
        var runtime = new Runtime(Prefs.InMemory(log), log, new HeadlessApplication(log), GameBuildList.Create());
        runtime.Launch.Headless = true;
        return runtime;
    }
}
