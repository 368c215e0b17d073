namespace MudHaul.Engine.Scenes;

/// <summary>The capacities a scene's object and behaviour lists reached, handed to its next load.</summary>
internal readonly record struct SceneListSizes(
    int Roots, int Updaters, int LateUpdaters, int Behaviours, int PendingStart, int PendingAdd, int StartBuffer);
