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

/// <summary>The game's scenes by build index and name. Indices 1 and 2 are fixed by the game's flow.</summary>
public static class GameBuildList
{
    public const int SplashIndex = 0;
    public const int MenuIndex = 1;
    public const int GameplayIndex = 2;
    public const int MissionsIndex = 3;
    public const int TimeTrialIndex = 4;
    public const int GarageIndex = 5;
    public const int TestBedIndex = 99;

    public const string SplashName = "Splash";
    public const string MenuName = "MainMenu";
    public const string GameplayName = "Gameplay";
    public const string MissionsName = "Missions";
    public const string TimeTrialName = "TimeTrial";
    public const string GarageName = "Garage";
    public const string TestBedName = "TestBed";

    public static BuildList Create() => new BuildList { Sounds = GameSounds.Book, StoredLimits = StoredLimits.All }
        .Add(SplashIndex, SplashName, SplashScene.Build)
        .Add(MenuIndex, MenuName, MenuScene.Build)
        .Add(GameplayIndex, GameplayName, GameplayScene.Build)
        .Add(MissionsIndex, MissionsName, MissionScene.Build)
        .Add(TimeTrialIndex, TimeTrialName, TimeTrialScene.Build)
        .Add(GarageIndex, GarageName, GarageScene.Build)
        .Add(TestBedIndex, TestBedName, TestBedScene.Build);
}
