/*
 * Compares two ways of reading a 16 x 16 block of heights and writing it back: into one reused
 * buffer, which is the baseline, or through the overload that returns an array. Both walk the
 * terrain block by block with _next and empty the dirty-region queue before they return.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MudHaul.Engine.Terrain;

namespace MudHaul.Bench.Physics;

/// <summary>A crater-sized block (16 x 16 cells) read, lowered and written back with the delayed write.</summary>
[MemoryDiagnoser]
public class TerrainBlockBench
{
    private readonly float[,] _block = new float[16, 16];
    private TerrainData _data = null!;
    private int _next;

    [GlobalSetup]
    public void Setup() => _data = new TerrainData(513, new Vector3(500f, 40f, 500f));

    [Benchmark(Baseline = true)]
    public void ReadAndWriteBack()
    {
        // Steps through a 31 x 31 grid of blocks: _next = 32 gives x = 16, z = 16. The last block
        // starts at 480 and ends at 495, inside the 513 samples per side.
        var x = 16 * (_next % 31);
        var z = 16 * (_next / 31 % 31);
        _next++;
        _data.GetHeights(x, z, _block);
        for (var i = 0; i < 16; i++)
        {
            for (var j = 0; j < 16; j++)
            {
                _block[i, j] -= 0.0001f;
            }
        }

        _data.SetHeightsDelayLOD(x, z, _block);
        Drain();
    }

    [Benchmark]
    public void ReadNewBlockAndWriteBack()
    {
        var x = 16 * (_next % 31);
        var z = 16 * (_next / 31 % 31);
        _next++;
        var block = _data.GetHeights(x, z, 16, 16);
        _data.SetHeightsDelayLOD(x, z, block);
        Drain();
    }

    // The renderer takes the changed regions each frame.
    private void Drain()
    {
        // Emptying the queue here keeps regions from piling up between calls.
        while (_data.TryDequeueDirtyRegion(out _))
        {
        }
    }
}
