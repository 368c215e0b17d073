namespace MudHaul.Content.Common;

/// <summary>The game event that advances an achievement of <see cref="AchievementBook"/>.</summary>
public enum AchievementEvent
{
    LevelWon,
    AnimalLevelWon,
    CleanWin,
    MissionCleared,
    Fall,
    MudSecond,
    TyresWashed,
    Ruts,
    TruckOwned,
    CoinsEarned,
}
