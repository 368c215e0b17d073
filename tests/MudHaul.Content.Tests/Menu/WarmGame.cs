using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.Menu;

/// <summary>
/// The whole game on a store in memory, started in one scene of the build list, for measuring what
/// its warm frames allocate. It has no capturing log sink: that keeps every line, which is the
/// test's cost, not the game's. Class-wide state is reset before and after.
/// </summary>
internal sealed class WarmGame : IDisposable
{
    private WarmGame(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    public UISystem Ui => Runtime.ActiveScene!.GetSystem<UISystem>();

    /// <summary>Loads scene <paramref name="buildIndex"/> after <paramref name="store"/> has written what the case needs.</summary>
    public static WarmGame Load(int buildIndex, Action<Prefs>? store = null)
    {
        ClassWideState.ResetAll();
        try
        {
            var log = new Log();
            var prefs = new Prefs(new MemoryPrefsBackend(), log);
            store?.Invoke(prefs);
            var runtime = new Runtime(prefs, log, new HeadlessApplication(log), GameBuildList.Create());
            runtime.SceneLoader.LoadNow(runtime.SceneLoader.BuildList.Find(buildIndex)!);
            return new WarmGame(runtime);
        }
        catch
        {
            ClassWideState.ResetAll();
            throw;
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames of 1/60 s.</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(1f / 60f);
        }
    }

    /// <summary>The fewest bytes <paramref name="frames"/> more frames allocated, over a few rounds (see <see cref="Allocations"/>).</summary>
    public long LeastAllocatedOver(int frames) => Allocations.LeastPerRound(() => Run(frames));

    public void Dispose() => ClassWideState.ResetAll();
}
