namespace MudHaul.Game.Core;

/// <summary>
/// The game's scenes by build index and name: the build list holds exactly these, and every scene
/// switch names one of them. Indices 1 (menu) and 2 (gameplay) are fixed by the game's flow.
/// </summary>
public static class GameScenes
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
}
