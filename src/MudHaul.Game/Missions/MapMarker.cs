using System.Numerics;

namespace MudHaul.Game.Missions;

/// <summary>A marker on the map: where, in world x, z, and what.</summary>
public readonly record struct MapMarker(Vector2 Position, MapMarkerKind Kind);
