using MudHaul.Content.Gameplay;
using MudHaul.Game.Core;

namespace MudHaul.Desktop.CommandLine;

/// <summary>
/// Whether a start has something to win: a plot level of the campaign, a mission or a course. With
/// --until-won a start that has nothing would run until its frames run out, or for ever.
/// </summary>
internal static class GoalStart
{
    /// <summary>Why the start has nothing to win; null when it has a goal.</summary>
    public static string? Missing(LaunchSettings settings)
    {
        var name = settings.Scene?.Name;
        if (name is null)
        {
            return "the game's first scene has none; start with --scene " + GameScenes.GameplayName + ", " + GameScenes.MissionsName + " or " + GameScenes.TimeTrialName;
        }

        if (FreeMode(settings) && name is GameScenes.GameplayName or GameScenes.MissionsName)
        {
            return "free mode has none";
        }

        return name switch
        {
            GameScenes.GameplayName when settings.Level is { } level && LevelPlans.Find(level) is null => "level " + level + " is free roam, which has none",
            GameScenes.GameplayName or GameScenes.MissionsName or GameScenes.TimeTrialName => null,
            _ => "scene " + name + " has none",
        };
    }

    // The last --set of the key wins, as when they are stored.
    private static bool FreeMode(LaunchSettings settings) =>
        settings.Stored.LastOrDefault(s => s.Key == PrefKeys.FreeMode) is { Key: not null } last && !(last.Value.Type == Engine.Storage.PrefType.Int && last.Value.Int == 0);
}
