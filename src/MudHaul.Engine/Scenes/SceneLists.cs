using MudHaul.Engine.UI;

namespace MudHaul.Engine.Scenes;

/// <summary>
/// A scene's object, behaviour and UI node lists. When a scene unloads they are emptied and handed
/// to the next scene, so a load reuses the arrays the last one grew instead of making them again
/// (a few hundred kilobytes in a scene of a few thousand objects).
/// </summary>
internal sealed class SceneLists
{
    public List<SceneObject> Roots { get; } = [];

    public List<Behaviour> Updaters { get; } = [];

    public List<Behaviour> LateUpdaters { get; } = [];

    public List<Behaviour> Behaviours { get; } = [];

    public List<Behaviour> PendingStart { get; } = [];

    public List<Behaviour> PendingAdd { get; } = [];

    /// <summary>The behaviours starting this frame.</summary>
    public List<Behaviour> StartBuffer { get; } = [];

    /// <summary>The behaviours an unload is tearing down.</summary>
    public List<Behaviour> Teardown { get; } = [];

    /// <summary>The scene's UI nodes in drawing order, gathered each frame.</summary>
    public List<UINode> UiNodes { get; } = [];

    public void Clear()
    {
        Roots.Clear();
        Updaters.Clear();
        LateUpdaters.Clear();
        Behaviours.Clear();
        PendingStart.Clear();
        PendingAdd.Clear();
        StartBuffer.Clear();
        Teardown.Clear();
        UiNodes.Clear();
    }
}
