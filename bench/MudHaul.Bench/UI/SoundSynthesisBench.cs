using BenchmarkDotNet.Attributes;
using MudHaul.Game.Sounds;

namespace MudHaul.Bench.UI;

/// <summary>Making every built-in sound from scratch, as the first start-up of the game does.</summary>
[MemoryDiagnoser]
public class SoundSynthesisBench
{
    [Benchmark]
    public int AllBuiltInSounds()
    {
        var samples = 0;
        foreach (var name in GameSounds.AllSounds)
        {
            samples += GameSounds.Render(name).Length;
        }

        return samples;
    }
}
