using BenchmarkDotNet.Attributes;
using MudHaul.Engine.Audio;

namespace MudHaul.Bench.UI;

/// <summary>Making every built-in sound from scratch, as the first start-up of the game does.</summary>
[MemoryDiagnoser]
public class SoundSynthesisBench
{
    [Benchmark]
    public int AllBuiltInSounds()
    {
        var samples = 0;
        foreach (var name in BuiltInSounds.Names)
        {
            samples += SoundDesigns.Render(name).Length;
        }

        return samples;
    }
}
