using System.Text.RegularExpressions;
using MudHaul.Content.Common;
using MudHaul.Content.Missions;

namespace MudHaul.Content.Tests.Menu;

/// <summary>The tips agree on mud: it caps the speed, so ease off and keep a steady throttle; none says to rush in.</summary>
[Collection(MenuCollection.Name)]
public sealed partial class TipsTests
{
    [Fact]
    public void Every_tip_about_mud_says_the_same_thing()
    {
        using var s = new MenuSession().InMenu();
        var loading = s.Text("LoadingTip");
        var texts = OurAds.Creatives.Select(c => c.Text)
            .Append(loading)
            .Concat(MissionPlans.All.SelectMany(p => p.Stops.SelectMany(st => st.Guide)))
            .Where(t => t.Contains("mud", StringComparison.OrdinalIgnoreCase))
            .ToArray();

        Assert.Contains(OurAds.MudAdvice, loading, StringComparison.Ordinal);
        Assert.Contains(texts, t => t.Contains(OurAds.MudAdvice, StringComparison.Ordinal));
        Assert.All(texts, t => Assert.DoesNotMatch(Rushing(), t));
    }

    [GeneratedRegex(@"(speed up|keep your speed up|build (up )?speed|momentum|floor it|go fast)", RegexOptions.IgnoreCase)]
    private static partial Regex Rushing();
}
