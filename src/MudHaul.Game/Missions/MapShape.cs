using System.Numerics;
using MudHaul.Engine.Rendering;

namespace MudHaul.Game.Missions;

/// <summary>One fixed shape of the map, in world x, z metres.</summary>
public sealed record MapShape(MapShapeKind Kind, Color Color, Vector2[] Points, float Width = 4f, string? Label = null);
