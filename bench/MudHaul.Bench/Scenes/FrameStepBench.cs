/*
 * Measures Runtime.Step on a scene where the behaviours do almost nothing, so the cost is mainly
 * that of dispatching updates, delayed calls and routines. Setup builds the scene in the load
 * callback, with one Spinner per requested behaviour plus 50 Tickers, and then steps it before
 * Frame is measured.
 */
using BenchmarkDotNet.Attributes;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.Time;

namespace MudHaul.Bench.Scenes;

/// <summary>One frame of a scene of trivial behaviours, with delayed calls and routines running.</summary>
[MemoryDiagnoser]
public class FrameStepBench
{
    private Runtime _runtime = null!;

    [Params(10_000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var log = new Log();
        _runtime = new Runtime(Prefs.InMemory(log), log, new HeadlessApplication(log), new BuildList());
        _runtime.SceneLoader.LoadNow("Bench", 0, scene =>
        {
            for (var i = 0; i < Behaviours; i++)
            {
                scene.CreateObject("b" + i).AddComponent<Spinner>();
            }

            // A handful of timers, as a real scene has.
            for (var i = 0; i < 50; i++)
            {
                scene.CreateObject("t" + i).AddComponent<Ticker>();
            }
        });

        // 200 frames are about 3.3 seconds, well past the first 0.1 s call and 0.05 s wait, so the
        // timers are already cycling when measuring starts.
        for (var i = 0; i < 200; i++)
        {
            _runtime.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);

    public sealed class Spinner : Behaviour
    {
        private float _angle;

        protected override void OnUpdate() => _angle += Clock.DeltaTime;
    }

    public sealed class Ticker : Behaviour
    {
        private int _ticks;

        public void Tick() => _ticks++;

        protected override void OnStart()
        {
            // The repeating call finds its method by name, so Tick has to keep a signature that
            // InvokeRepeating can call.
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
            StartRoutine(Loop());
        }

        private IEnumerator<Wait> Loop()
        {
            // The loop never ends by itself; the yields are what hand control back to the frame.
            while (true)
            {
                _ticks++;
                yield return Wait.ForSeconds(0.05f);
                yield return Wait.NextFrame;
            }
        }
    }
}
