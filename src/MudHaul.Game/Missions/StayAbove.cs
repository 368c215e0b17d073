using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Missions;

/// <summary>Keeps its object a little above the player's truck (a pointer that rides along), without turning with it.</summary>
public sealed class StayAbove : Behaviour
{
    public GameController? Controller;
    public Vector3 Offset = new(0f, 4.5f, 0f);

    protected override void OnUpdate()
    {
        if (Controller?.Player is { } player)
        {
            Transform.Position = player.Transform.Position + Offset;
        }
    }
}
