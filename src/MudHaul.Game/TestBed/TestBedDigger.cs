using System.Numerics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Terrain;

namespace MudHaul.Game.TestBed;

/// <summary>
/// Four wheel-sized spots that creep along the mud track and press it down a little every frame,
/// as a truck's wheels do: the renderer has to refresh those chunks and only those.
/// </summary>
public sealed class TestBedDigger : Behaviour
{
    private const int Spot = 3;
    private readonly float[,] _block = new float[Spot, Spot];
    private float _travel;

    public Terrain? Terrain { get; set; }

    /// <summary>Metres a second the spots move along the track.</summary>
    public float Speed { get; set; } = 4f;

    /// <summary>Metres pressed down per second at the centre of a spot.</summary>
    public float Depth { get; set; } = 0.15f;

    protected override void OnUpdate()
    {
        if (Terrain?.Data is not { } data)
        {
            return;
        }

        _travel += Speed * Clock.DeltaTime;
        if (_travel > 200f)
        {
            _travel = 0f;
        }

        var z = 20f + _travel;
        for (var wheel = 0; wheel < 4; wheel++)
        {
            var x = (wheel % 2 == 0 ? -1.1f : 1.1f) + (6f * MathF.Sin(z * 0.02f));
            var along = z + (wheel < 2 ? 0f : 3.2f);
            Press(data, new Vector3(x, 0f, along));
        }
    }

    private void Press(TerrainData data, Vector3 world)
    {
        var n = Terrain!.GetNormalizedPosition(world);
        var last = data.HeightmapResolution - 1;
        var cx = (int)MathF.Round(n.X * last) - 1;
        var cz = (int)MathF.Round(n.Z * last) - 1;
        data.GetHeights(cx, cz, _block);
        var drop = Depth * Clock.DeltaTime / data.Size.Y;
        for (var i = 0; i < Spot; i++)
        {
            for (var j = 0; j < Spot; j++)
            {
                var weight = i == 1 && j == 1 ? 1f : 0.4f;
                _block[i, j] = MathF.Max(0.05f, _block[i, j] - (drop * weight));
            }
        }

        data.SetHeights(cx, cz, _block);
    }
}
