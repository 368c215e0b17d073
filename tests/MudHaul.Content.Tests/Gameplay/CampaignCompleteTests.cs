using MudHaul.Content.Gameplay;
using MudHaul.Content.Tests.Menu;
using MudHaul.Game.Core;
using MudHaul.Game.Level;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>The win menu of the last campaign level points to what is left to play.</summary>
[Collection(MenuCollection.Name)]
public sealed class CampaignCompleteTests
{
    [Theory]
    [InlineData(12, true)]
    [InlineData(11, false)]
    public void Only_the_last_level_s_win_brings_up_the_campaign_panel(int level, bool final)
    {
        using var s = new GameplaySession(level, autopilot: true);
        Assert.False(s.Active("CampaignComplete"));
        s.T.StepUntil(() => s.Manager.WinMenu!.ActiveSelf, 60 * 60);
        Assert.Equal(final, s.Active("CampaignComplete"));
        Assert.Equal(final ? CampaignComplete.FreeRoamCaption : CampaignComplete.NextCaption, s.Object("NextText").GetComponent<Engine.UI.TextLabel>()!.Text);
        if (!final)
        {
            return;
        }

        var lines = Enumerable.Range(0, CampaignCompleteUi.WhatIsLeft.Count).Select(i => s.Object("CampaignNext" + i).GetComponent<Engine.UI.TextLabel>()!.Text).ToArray();
        foreach (var mode in new[] { "FREE ROAM", "MISSIONS", "TIME TRIAL", "GARAGE" })
        {
            Assert.Contains(lines, l => l.StartsWith(mode, StringComparison.Ordinal));
        }

        // Next keeps its effect: on to level 13, free roam.
        var won = s.Scene;
        s.Press("Next");
        s.T.StepUntil(() => !ReferenceEquals(s.Scene, won), 120);
        s.T.Step();
        Assert.Equal(13, s.T.Prefs.read_int(PrefKeys.CurrentLevel));
        Assert.False(s.Active("CampaignComplete"));
    }
}
