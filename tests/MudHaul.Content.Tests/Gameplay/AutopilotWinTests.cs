using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Platform;
using MudHaul.Game.Core;
using MudHaul.Game.Level;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>Every level of the campaign, won headless by the autopilot on the real scene.</summary>
[Collection(MenuCollection.Name)]
public sealed class AutopilotWinTests
{
    /// <summary>The longest level takes about 5,000 frames; anything near this limit is a stuck truck or animal.</summary>
    private const int FrameLimit = 60 * 100;

    public static TheoryData<int> CampaignLevels => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];

    [Theory]
    [MemberData(nameof(CampaignLevels))]
    public void Autopilot_wins_the_level_pays_once_records_progress_and_next_opens_the_following_level(int level)
    {
        using var s = new GameplaySession(level, autopilot: true);
        s.T.Prefs.write_int(PrefKeys.Coins, 250);
        s.T.Prefs.write_int(PrefKeys.LevelsCleared, level - 1);

        var frames = s.T.StepUntil(() => s.Manager.WinMenu!.ActiveSelf, FrameLimit);

        // Each route takes the autopilot 45 to 90 s from the controls appearing to the win.
        var seconds = (frames - GameplaySession.RevealFrames) / 60f;
        Assert.InRange(seconds, 45f, 90f);
        Assert.True(s.Autopilot.Arrived, "the win came before the autopilot reached its goal");
        Assert.False(s.Active("LoseMenu"));
        Assert.True(s.Scene.GoalReached);
        Assert.Equal(1250, s.T.Prefs.read_int(PrefKeys.Coins));
        Assert.Equal(level, s.T.Prefs.read_int(PrefKeys.LevelsCleared));
        Assert.Equal(0f, s.T.Runtime.Clock.TimeScale);

        // The win menu stays up and pays nothing more while the player looks at it.
        s.T.Step(30);
        Assert.Equal(1250, s.T.Prefs.read_int(PrefKeys.Coins));

        var won = s.Scene;
        s.Press("Next");
        Assert.True(s.Active("LoadingScreen"));
        s.T.StepUntil(() => !ReferenceEquals(s.Scene, won), 120);
        s.T.Step();
        Assert.Equal(level + 1, s.T.Prefs.read_int(PrefKeys.CurrentLevel));
        Assert.False(gamplaymanager.LevelCleared);
        var next = s.Levels;
        if (level < 12)
        {
            Assert.True(next.Level[level].ActiveSelf, $"level {level + 1}'s content is not on after Next");
        }

        Assert.All(next.Level.Where((_, i) => i != level), l => Assert.False(l.ActiveSelf));
        Assert.Equal(level_manager.IsTruckLevel(level + 1), next.my_truck is not null);
        Assert.DoesNotContain(s.T.Captured.Lines, l => l.Level == LogLevel.Warning);
    }
}
