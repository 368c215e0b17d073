namespace MudHaul.Engine.Scenes;

/// <summary>A per-scene service that steps with the frame (physics, tweens, UI fades).</summary>
public interface ISceneSystem
{
    SystemPhase Phase { get; }

    void Attach(Scene scene);

    void Step(float deltaTime);

    void Detach();
}
