using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Level;

/// <summary>The gameplay scene's goal: the level is won once the level-cleared flag is raised (only a level's goal zone raises it).</summary>
public sealed class LevelGoal : Behaviour, ISceneGoal
{
    public bool GoalReached => gamplaymanager.LevelCleared;
}
