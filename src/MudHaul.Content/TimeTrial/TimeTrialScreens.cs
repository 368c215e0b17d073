using MudHaul.Engine.Scenes;

namespace MudHaul.Content.TimeTrial;

/// <summary>The time trial's menus, as the scene builder wires them.</summary>
public sealed record TimeTrialScreens(SceneObject FinishMenu, SceneObject OutOfFuelMenu, SceneObject PauseMenu, SceneObject LoadingScreen);
