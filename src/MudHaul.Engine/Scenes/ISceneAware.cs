namespace MudHaul.Engine.Scenes;

/// <summary>A component that registers itself with a scene system (colliders, bodies, renderers).</summary>
public interface ISceneAware
{
    void OnAddedToScene(Scene scene);

    void OnRemovedFromScene(Scene scene);
}
