using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using Xunit;

namespace MudHaul.Testing;

/// <summary>
/// The shape of every test: build a small scene, step N frames, assert. Disposing it fails the
/// test if an error line was logged that the test did not expect.
/// </summary>
public sealed class TestRuntime : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public TestRuntime(BuildList? buildList = null, IPrefsBackend? store = null)
    {
        Log = new Log();
        Captured = new CapturedLog();
        Log.AddSink(Captured);
        Store = store ?? new MemoryPrefsBackend();
        Prefs = new Prefs(Store, Log);
        App = new HeadlessApplication(Log);
        BuildList = buildList ?? new BuildList();
        Runtime = new Runtime(Prefs, Log, App, BuildList);
    }

    public Log Log { get; }

    public CapturedLog Captured { get; }

    public IPrefsBackend Store { get; }

    public Prefs Prefs { get; }

    public HeadlessApplication App { get; }

    public BuildList BuildList { get; }

    public Runtime Runtime { get; }

    public Scene Scene => Runtime.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>Builds a scene and makes it the live one, with create and enable calls made.</summary>
    public Scene Load(Action<Scene> build, string name = "Test", int buildIndex = 0) =>
        Runtime.SceneLoader.LoadNow(name, buildIndex, build);

    /// <summary>Loads a scene of the build list now.</summary>
    public Scene Load(int buildIndex)
    {
        var definition = BuildList.Find(buildIndex) ?? throw new ArgumentException($"No scene {buildIndex} in the build list.");
        return Runtime.SceneLoader.LoadNow(definition);
    }

    /// <summary>Steps N frames of 1/60 s real time.</summary>
    public void Step(int frames = 1, float frameSeconds = FrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(frameSeconds);
        }
    }

    /// <summary>Steps whole 1/60 s frames until at least this much real time has passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FrameSeconds) - 1e-3f));

    /// <summary>Steps until the condition holds; fails after the limit.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Runtime.Step(FrameSeconds);
        }

        Assert.Fail($"Condition not met within {maxFrames} frames.");
        return maxFrames;
    }

    public void ExpectError(string fragment) => Captured.ExpectError(fragment);

    public void Dispose()
    {
        var unexpected = Captured.UnexpectedErrors.ToList();
        if (unexpected.Count > 0)
        {
            Assert.Fail("Unexpected error log lines:\n" + string.Join("\n", unexpected));
        }
    }
}
