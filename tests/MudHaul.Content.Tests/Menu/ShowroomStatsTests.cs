/*
 * Browses the showroom one truck at a time and compares the fill of each bar with the figures in
 * TruckTemplates, then switches tabs to see the bars hide and return.
 */
using MudHaul.Content.Templates;
using MudHaul.Engine.UI;

namespace MudHaul.Content.Tests.Menu;

/// <summary>The showroom's handling bars follow the truck on the turntable.</summary>
[Collection(MenuCollection.Name)]
public sealed class ShowroomStatsTests
{
    [Fact]
    public void The_bars_show_the_figures_of_the_truck_on_show_and_give_way_on_the_trailers_tab()
    {
        using var s = new MenuSession();
        s.InMenu();
        s.Open("ShowroomPanel", "ShowroomButton");
        var seen = new List<float[]>();
        for (var truck = 0; truck < TruckTemplates.All.Count; truck++)
        {
            s.T.Step();
            Assert.True(s.Active("TruckStats"));
            var bars = Enumerable.Range(0, TruckDesign.StatNames.Count).Select(i => s.Get<Image>("Stat" + i + "Fill").FillAmount).ToArray();
            Assert.Equal(TruckTemplates.All[truck].StatBars, bars);
            Assert.Equal(TruckDesign.StatNames, Enumerable.Range(0, bars.Length).Select(i => s.Text("Stat" + i + "Name")));
            seen.Add(bars);
            // Browsing shows the next model only after a short delay, which the 0.15 s covers. The
            // press after the last truck wraps round to the first.
            s.Press("ShowroomNext");
            s.T.StepSeconds(0.15f);
        }

        // Each truck leads on something, so no bar row is the same for all three.
        for (var i = 0; i < TruckDesign.StatNames.Count; i++)
        {
            // Three distinct values means that no two trucks share a figure in this row, so the
            // number has to match the count of trucks.
            Assert.Equal(3, seen.Select(b => b[i]).Distinct().Count());
        }

        s.Press("TrailersTab");
        s.T.Step();
        Assert.False(s.Active("TruckStats"));
        s.Press("TrucksTab");
        s.T.Step();
        Assert.True(s.Active("TruckStats"));
    }
}
