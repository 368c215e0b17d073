using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Missions;

/// <summary>
/// One map on screen, drawn into the rectangle of its object: the whole world (the big map), or a
/// square of <see cref="Span"/> metres around the truck (the mini-map).
/// </summary>
public sealed class MapView : Behaviour
{
    public MiniMap? Model;
    public bool WholeWorld;
    public float Span = 220f;

    /// <summary>South-west corner of the part of the world shown, x and z.</summary>
    public Vector2 ViewMin { get; private set; }

    /// <summary>Extent of the part of the world shown, x and z.</summary>
    public Vector2 ViewSize { get; private set; } = Vector2.One;

    /// <summary>Where a world x, z falls in the view: 0..1 across (west to east) and down (north to south).</summary>
    public Vector2 ToView(Vector2 world)
    {
        var t = (world - ViewMin) / ViewSize;
        return new Vector2(t.X, 1f - t.Y);
    }

    protected override void OnStart() => Place();

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        if (Model is null)
        {
            return;
        }

        if (WholeWorld || !Model.HasPlayer)
        {
            ViewMin = Model.WorldMin;
            ViewSize = Model.WorldSize;
            return;
        }

        var span = new Vector2(MathF.Max(10f, Span));
        ViewMin = Model.PlayerPosition - (span * 0.5f);
        ViewSize = span;
    }
}
