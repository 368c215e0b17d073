using System.Numerics;

namespace MudHaul.Content.Missions;

/// <summary>
/// One stop of a mission. A point or the goal stands at a named place and is reached along the
/// roads; a checkpoint or a target stands at <see cref="At"/> and is driven to straight.
/// </summary>
public sealed record MissionStop(MissionStopKind Kind, string? Place, Vector2 At, string[] Guide, bool Fade = false, int Money = 0)
{
    public Vector2 Position => Place is null ? At : MissionMap.Node(Place);
}
