namespace MudHaul.Engine.Scenes;

/// <summary>One entry of the build list: the index and name a scene is loaded by, and how to build it.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
