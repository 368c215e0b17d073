using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Content.Gameplay;

/// <summary>The screens of the gameplay scene, as the managers are wired to them.</summary>
public sealed record GameplayScreens(
    CanvasGroup VehicleCanvas,
    CanvasGroup AnimalCanvas,
    SceneObject BlurImage,
    SceneObject VehiclesControllerPanel,
    SceneObject PauseMenu,
    SceneObject WinMenu,
    SceneObject LoseMenu,
    SceneObject LoadingScreen);
