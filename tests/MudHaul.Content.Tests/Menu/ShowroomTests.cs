using MudHaul.Game.Core;

namespace MudHaul.Content.Tests.Menu;

/// <summary>The showroom as the scene wires it: one model on the turntable at a time, wrap-around browsing, buying.</summary>
[Collection(MenuCollection.Name)]
public sealed class ShowroomTests
{
    private static readonly string[] Models = ["Truck0", "Truck1", "Truck2", "Trailer0", "Trailer1", "Trailer2", "ShowcaseTruck"];

    [Fact]
    public void A_browse_hides_the_model_on_show_at_once_and_shows_the_next_a_moment_later_wrapping_both_ways()
    {
        using var s = new MenuSession();
        s.InMenu();
        Assert.Equal(["ShowcaseTruck"], Shown(s));

        s.Open("ShowroomPanel", "ShowroomButton");
        Assert.Equal(["Truck0"], Shown(s));
        Assert.Equal("MUD RUNNER", s.Text("ModelName"));
        Assert.Equal("Free", s.Text("ModelPrice"));
        Assert.True(s.Active("InUse"));

        // Backwards from the first truck: nothing on show, and nothing to buy or select (the price
        // charged is the last one shown), until the delayed showing of the last one.
        s.Press("ShowroomPrev");
        Assert.Empty(Shown(s));
        Assert.False(s.Active("BuyTruckButton"));
        Assert.False(s.Active("SelectTruckButton"));
        s.T.StepSeconds(0.15f);
        Assert.Equal(["Truck2"], Shown(s));
        Assert.Equal("SAFARI KING", s.Text("ModelName"));
        Assert.Equal("10000", s.Text("ModelPrice"));
        Assert.True(s.Active("ShowroomLock"));
        Assert.True(s.Active("BuyTruckButton"));
        Assert.False(s.Active("SelectTruckButton"));
        Assert.False(s.Active("InUse"));

        s.Press("ShowroomNext");
        s.T.StepSeconds(0.15f);
        Assert.Equal(["Truck0"], Shown(s));

        s.Press("TrailersTab");
        Assert.Equal(["Trailer0"], Shown(s));
        Assert.True(s.Active("SelectTrailerButton"));
        Assert.False(s.Active("TruckControls"));
        s.Press("ShowroomNext");
        s.T.StepSeconds(0.15f);
        Assert.Equal(["Trailer1"], Shown(s));
        Assert.Equal("3000", s.Text("ModelPrice"));
        Assert.True(s.Active("BuyTrailerButton"));

        // Leaving puts the selected truck back on the turntable, even with a browse step pending.
        s.Press("ShowroomNext");
        s.Press("ShowroomBack");
        s.T.StepSeconds(0.3f);
        Assert.Equal(["ShowcaseTruck"], Shown(s));
        Assert.True(s.Active("ShowcaseTruck0"));
    }

    [Theory]
    [InlineData(2999, false)]
    [InlineData(3000, true)]
    public void Buying_a_trailer_takes_exactly_its_price_or_says_the_coins_fall_short(int coins, bool bought)
    {
        using var s = new MenuSession();
        s.Prefs.write_int(PrefKeys.Coins, coins);
        s.InMenu();
        s.Open("ShowroomPanel", "ShowroomButton");
        s.Press("TrailersTab");
        s.Press("ShowroomNext");
        s.T.StepSeconds(0.15f);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Text("ShowroomCoinsText"));
        Assert.Equal("3000", s.Text("ModelPrice"));

        s.Press("BuyTrailerButton");
        s.T.Step();

        // The showroom keeps its own coin count, and a bought trailer is shown again as owned.
        Assert.Equal((bought ? 0 : coins).ToString(System.Globalization.CultureInfo.InvariantCulture), s.Text("ShowroomCoinsText"));
        Assert.Equal(bought ? "Availible" : "3000", s.Text("ModelPrice"));
        Assert.True(s.Manager.Trailers[1].ActiveSelf);

        Assert.Equal(bought ? 0 : coins, s.Prefs.read_int(PrefKeys.Coins));
        Assert.Equal(bought ? 1 : 0, s.Prefs.read_int(PrefKeys.Trailer1));
        Assert.Equal(bought, s.Active("SelectTrailerButton"));
        Assert.Equal(!bought, s.Active("BuyTrailerButton"));
        Assert.Equal(bought ? "Trailer bought!" : "Not enough coins", s.Get<Game.Ui.UiToast>("ShowroomToast").LastMessage);

        // The message keeps clear of the card, whose SELECT button a purchase has just brought up.
        var message = s.Get<Engine.UI.Widget>("ShowroomToast").Rect;
        foreach (var other in new[] { "ShowroomCard", "SelectTrailerButton", "ShowroomBack" })
        {
            var r = s.Get<Engine.UI.Widget>(other).Rect;
            Assert.False(message.X < r.Right && r.X < message.Right && message.Y < r.Bottom && r.Y < message.Bottom, "the message covers " + other);
        }
        Assert.Equal((bought ? 0 : coins).ToString(System.Globalization.CultureInfo.InvariantCulture), s.Text("CoinsText"));
    }

    [Fact]
    public void A_stored_truck_with_no_model_shows_the_free_truck_on_the_turntable()
    {
        using var s = new MenuSession();
        s.Prefs.write_int(PrefKeys.TruckSelected, 9);
        s.InMenu();

        Assert.True(s.Active("ShowcaseTruck0"));
        Assert.False(s.Active("ShowcaseTruck1"));
        Assert.False(s.Active("ShowcaseTruck2"));
    }

    private static string[] Shown(MenuSession s) => Models.Where(s.Active).ToArray();
}
