using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.Missions;

/// <summary>Starts the scene's kill count from nothing.</summary>
public sealed class SucessPointController : Behaviour
{
    protected override void OnStart() => GlobalConstant.totalKill = 0;
}
