/*
 * Ties each scene's build index and name to the static method that fills it, and hands the list
 * the sounds, stored limits and control rows it carries.
 */
using MudHaul.Content.Garage;
using MudHaul.Content.Gameplay;
using MudHaul.Content.Menu;
using MudHaul.Content.Missions;
using MudHaul.Content.Splash;
using MudHaul.Content.TestBed;
using MudHaul.Content.TimeTrial;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Sounds;

namespace MudHaul.Content;

/// <summary>The game's scenes, at the build indices and under the names of <see cref="GameScenes"/>.</summary>
public static class GameBuildList
{
    /// <summary>
    /// Each call makes a fresh list. The builders are passed as method references, so no scene is
    /// built here. The index and name in a row come from the same GameScenes entry, and
    /// CampaignCompleteUi also uses those names, so change them there.
    /// </summary>
    public static BuildList Create() => new BuildList { Sounds = GameSounds.Book, StoredLimits = StoredLimits.All, Controls = GameControls.Rows }
        .Add(GameScenes.SplashIndex, GameScenes.SplashName, SplashScene.Build)
        .Add(GameScenes.MenuIndex, GameScenes.MenuName, MenuScene.Build)
        .Add(GameScenes.GameplayIndex, GameScenes.GameplayName, GameplayScene.Build)
        .Add(GameScenes.MissionsIndex, GameScenes.MissionsName, MissionScene.Build)
        .Add(GameScenes.TimeTrialIndex, GameScenes.TimeTrialName, TimeTrialScene.Build)
        .Add(GameScenes.GarageIndex, GameScenes.GarageName, GarageScene.Build)
        .Add(GameScenes.TestBedIndex, GameScenes.TestBedName, TestBedScene.Build);
}
