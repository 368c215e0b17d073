using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.Level;

/// <summary>A fall zone: the player's vehicle or character dropping into it ends the game.</summary>
public sealed class FallTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.SceneObject;
        if (body.CompareTag(Tags.Vehicle) || body.CompareTag(Tags.Player))
        {
            Log.Info("Enter in fall collider");
            GlobalConstant.isGameOver = true;
        }
    }
}
