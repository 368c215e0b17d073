using BenchmarkDotNet.Attributes;
using MudHaul.Content;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Bench.Garage;

/// <summary>
/// The real garage, warm, with the shop window open on a locked neon: every frame both rows read
/// all sixteen unlock keys, the marks read the chosen keys and the stand, fan and backing turn.
/// </summary>
[MemoryDiagnoser]
public class GarageFrameBench
{
    private const int FramesPerIteration = 1000;

    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        var log = new Log();
        var prefs = Prefs.InMemory(log);
        prefs.write_int(PrefKeys.CarId, 1);
        prefs.write_int(PrefKeys.OwnedPaint(1, 3), PrefKeys.On);
        _runtime = new Runtime(prefs, log, new HeadlessApplication(log), GameBuildList.Create());
        _runtime.Launch.Headless = true;
        _runtime.SceneLoader.LoadNow(_runtime.SceneLoader.BuildList.Find(GameScenes.GarageIndex)!);
        _runtime.Step(1f / 60f);
        _runtime.ActiveScene!.GetSystem<UISystem>().Press("NeonSwatch2");
        for (var i = 0; i < 300; i++)
        {
            _runtime.Step(1f / 60f);
        }
    }

    [Benchmark]
    [InvocationCount(FramesPerIteration)]
    public void GarageFrame() => _runtime.Step(1f / 60f);
}
