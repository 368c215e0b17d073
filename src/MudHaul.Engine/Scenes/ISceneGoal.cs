namespace MudHaul.Engine.Scenes;

/// <summary>
/// A component that says whether the player has reached what its scene is played for: a level won,
/// a mission's reward paid, a time trial's finish crossed. The host asks the running scene
/// (<see cref="Scene.GoalReached"/>) instead of knowing any scene's rules; a scene with no goal
/// component never reports one reached.
/// </summary>
public interface ISceneGoal
{
    bool GoalReached { get; }
}
