using Jitter2.Collision;
using Jitter2.LinearMath;

namespace MudHaul.Engine.Physics;

/// <summary>
/// One height-map triangle as a solid: the triangle lifted by a thin skin on top and extruded deep
/// below, so anything under the ground surface is inside it and is pushed back up.
/// </summary>
internal struct TerrainPrism : ISupportMappable
{
    public JVector A;
    public JVector B;
    public JVector C;
    public float Skin;
    public float Depth;

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        var da = JVector.Dot(A, direction);
        var db = JVector.Dot(B, direction);
        var dc = JVector.Dot(C, direction);
        var best = da >= db ? (da >= dc ? A : C) : (db >= dc ? B : C);
        best.Y += direction.Y > 0f ? Skin : -Depth;
        result = best;
    }

    public readonly void GetCenter(out JVector point)
    {
        point = (A + B + C) * (1f / 3f);
        point.Y += (Skin - Depth) * 0.5f;
    }
}
