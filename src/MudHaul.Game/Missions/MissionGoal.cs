using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Missions;

/// <summary>What the mission scene is played for: the mission's reward has been counted up and paid.</summary>
public sealed class MissionGoal : Behaviour, ISceneGoal
{
    public MissionReward? Reward;

    public bool GoalReached => Reward is { IsPaid: true };
}
