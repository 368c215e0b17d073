/*
 * Checks the house advert panel: it opens by itself shortly after the scene starts, and its two
 * buttons close it. The constructor loads a small scene with the panel hidden, and each test then
 * steps the clock before it looks at the panel or presses a button.
 */
using MudHaul.Engine.Scenes;
using MudHaul.Game.Rewards;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Rewards;

public sealed class HouseAdTests : IDisposable
{
    private readonly TestRuntime _t = new();
    private readonly GameAd_script _ad;

    public HouseAdTests()
    {
        // A readonly field can't be assigned inside a lambda, so the component goes through this
        // local first.
        GameAd_script? made = null;
        _t.Load(s =>
        {
            var panel = s.CreateObject("HouseAdPanel");
            panel.SetActive(false);
            made = s.CreateObject("HouseAd").AddComponent<GameAd_script>();
            made.adpanal = panel;
            made.GameUrl = "https://example.org/our-other-game";
        });
        _ad = made!;
    }

    private SceneObject Panel => _ad.adpanal!;

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_panel_appears_half_a_second_of_game_time_after_the_scene_starts()
    {
        // The two steps reach 0.45 s and then 0.55 s, so they bracket the half second.
        _t.StepSeconds(0.45f);
        Assert.False(Panel.ActiveSelf);

        _t.StepSeconds(0.1f);
        Assert.True(Panel.ActiveSelf);
    }

    [Fact]
    public void The_game_button_opens_the_page_and_closes_the_panel_in_one_press()
    {
        _t.StepSeconds(0.6f);

        _ad.GameButtonPress();

        Assert.Equal(["https://example.org/our-other-game"], _t.App.OpenedAddresses);
        Assert.False(Panel.ActiveSelf);
    }

    [Fact]
    public void The_close_button_only_closes()
    {
        _t.StepSeconds(0.6f);

        _ad.closeButtonPress();

        Assert.Empty(_t.App.OpenedAddresses);
        Assert.False(Panel.ActiveSelf);
    }
}
