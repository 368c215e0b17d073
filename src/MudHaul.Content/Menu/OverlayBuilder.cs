/*
 * Builds the three layers that can cover the main screen and registers each with MenuScreens. The
 * quit question is a popup on the shared menu canvas, while the loading screen and the house ad
 * get canvases of their own with fixed sort orders. MenuScene finishes the wiring: it binds the
 * returned quit button, passes the loading screen on to MainMenu, and adds the click sound to the
 * returned ad canvas. BuildLoading therefore has to run before MainMenu is set up.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Menu;
using MudHaul.Game.Rewards;

namespace MudHaul.Content.Menu;

using MenuPanel = MudHaul.Game.Menu.Menu;

/// <summary>The quit question, the loading screen and the house ad.</summary>
internal static class OverlayBuilder
{
    /// <summary>
    /// Kept below LoadingSortOrder, so the loading screen also covers an open ad.
    /// </summary>
    public const int HouseAdSortOrder = 150;
    public const int LoadingSortOrder = 200;

    /// <summary>The quit popup; returns its yes button, which the caller binds to quitting.</summary>
    public static Button BuildQuit(MenuBuild build)
    {
        var popup = UiPanels.Popup(build.Canvas, "QuitPanel");
        var menu = popup.AddComponent<MenuPanel>();
        build.Screens.QuitConfirm = menu;
        UiKit.Dimmer(popup.Transform, "QuitDim");
        // The two 220 wide buttons sit 125 either side of the centre, which leaves 30 between them
        // and 55 to each edge of the 580 wide window.
        var window = UiKit.Panel(popup.Transform, "QuitWindow", UiAnchor.Center, Vector2.Zero, new Vector2(580f, 310f)).Transform;
        UiKit.Label(window, "QuitTitle", "LEAVE MUDHAUL?", UiAnchor.Top, new Vector2(0f, 34f), new Vector2(520f, 56f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.Gold);
        UiKit.Label(window, "QuitText", "Your coins and trucks are saved.", UiAnchor.Top, new Vector2(0f, 104f), new Vector2(520f, 40f), UiTheme.BodySize, TextAlignment.MiddleCenter, UiTheme.TextDim);
        // Staying is the safe first focus: Enter on a popup opened by a stray Esc keeps the game.
        UiKit.Button(window, "QuitNoButton", "STAY", UiAnchor.Bottom, new Vector2(125f, -34f), new Vector2(220f, 76f), () => build.Screens.Close(menu), ButtonStyle.Primary).FocusFirst = true;
        // Made without an action because MainMenu, whose Exit it triggers, is created only after
        // this method returns.
        return UiKit.Button(window, "QuitYesButton", "QUIT", UiAnchor.Bottom, new Vector2(-125f, -34f), new Vector2(220f, 76f), null, ButtonStyle.Danger);
    }

    /// <summary>The loading screen over everything, with the bar and percentage of the gameplay load.</summary>
    public static void BuildLoading(MenuBuild build)
    {
        var canvas = UiKit.Canvas(build.Scene, "LoadingCanvas", LoadingSortOrder);
        var screen = UiKit.Dimmer(canvas.Transform, "LoadingScreen", new Color(0.11f, 0.08f, 0.06f));
        var t = screen.Transform;
        UiKit.Label(t, "LoadingTitle", "LOADING", UiAnchor.Center, new Vector2(0f, -110f), new Vector2(700f, 90f), 72f, TextAlignment.MiddleCenter, UiTheme.Gold);
        UiKit.Label(t, "LoadingTip", "Tip: " + OurAds.MudAdvice, UiAnchor.Center, new Vector2(0f, -24f), new Vector2(1000f, 40f), UiTheme.BodySize, TextAlignment.MiddleCenter, UiTheme.TextDim);
        var bar = UiKit.ProgressBar(t, "LoadingBar", UiAnchor.Center, new Vector2(0f, 56f), new Vector2(720f, 38f));
        // Sits on the bar's own object and gets the label beside it, so one component has both the
        // bar and the text within reach.
        var percentage = bar.SceneObject.AddComponent<LoadingPercentage>();
        percentage._MyText = UiKit.Label(t, "LoadingPercent", "0%", UiAnchor.Center, new Vector2(0f, 116f), new Vector2(240f, 50f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.Text);
        // Manager and screens share this one object, so switching it on through either shows the
        // same screen.
        build.Manager.loadingScreen = screen.SceneObject;
        build.Screens.LoadingScreen = screen.SceneObject;
        // Hidden once everything is in place; whoever starts a load has to switch it on.
        screen.SceneObject.SetActive(false);
    }

    /// <summary>The house ad for our other game, over the menu; returns its canvas.</summary>
    public static SceneObject BuildHouseAd(MenuBuild build)
    {
        var canvas = UiKit.Canvas(build.Scene, "AdCanvas", HouseAdSortOrder);
        // The ad's logic sits on a holder beside the panel, not inside it. The panel is switched
        // off at the end, and components on it would be switched off too.
        var holder = build.Scene.CreateObject("HouseAd", canvas.Transform);
        var once = holder.AddComponent<HouseAdOnce>();
        // Both HouseAdOnce and HouseAdTurn are given this same ad, so they act on one state. It is
        // created before the panel because the buttons below bind straight to its methods.
        var ad = holder.AddComponent<GameAd_script>();
        holder.AddComponent<HouseAdTurn>().Ad = ad;
        once.Ad = ad;
        ad.GameUrl = MenuScene.HouseAdUrl;

        var panel = UiKit.Stretch(canvas.Transform, "HouseAdPanel");
        var guard = panel.AddComponent<CardGuard>();
        UiKit.Dimmer(panel.Transform, "HouseAdDim");
        // The contents are stacked by hand from the top: name 60 to 130, picture 140 to 250, text
        // 262 to 302, and the button from 336 in the 440 high window. A taller picture pushes into
        // the text unless the rest moves too.
        var window = UiKit.Panel(panel.Transform, "HouseAdWindow", UiAnchor.Center, Vector2.Zero, new Vector2(660f, 440f), new Color(0.12f, 0.20f, 0.10f, 0.97f)).Transform;
        UiKit.Label(window, "HouseAdKicker", "NEW FROM OUR STUDIO", UiAnchor.Top, new Vector2(0f, 24f), new Vector2(600f, 34f), UiTheme.SmallSize + 2f, TextAlignment.MiddleCenter, UiTheme.TextDim);
        UiKit.Label(window, "HouseAdName", "BARNYARD RUSH", UiAnchor.Top, new Vector2(0f, 60f), new Vector2(600f, 70f), UiTheme.TitleSize, TextAlignment.MiddleCenter, UiTheme.Gold);
        Tractor(window);
        UiKit.Label(window, "HouseAdText", "Race tractors across the farm. Free to play!", UiAnchor.Top, new Vector2(0f, 262f), new Vector2(600f, 40f), UiTheme.BodySize, TextAlignment.MiddleCenter, UiTheme.Text);
        UiKit.Button(window, "HouseAdPlay", "GET IT", UiAnchor.Bottom, new Vector2(0f, -28f), new Vector2(260f, 76f), ad.GameButtonPress, ButtonStyle.Accent, 32f);
        // An Enter meant for the menu closes the ad rather than leaving the game for its page.
        var close = UiKit.CloseButton(window, "HouseAdClose", ad.closeButtonPress);
        // The last-focus mark is cleared before the first-focus one is set, so the button doesn't
        // carry both.
        close.FocusLast = false;
        close.FocusFirst = true;
        // Only now is the panel complete, so the ad and MenuScreens get their references here,
        // ahead of the switch-off.
        ad.adpanal = panel;
        build.Screens.HouseAd = ad;
        build.Screens.HouseAdPanel = panel;
        build.Screens.HouseAdGuard = guard;
        panel.SetActive(false);
        return canvas;
    }

    /// <summary>A little tractor made of shapes, the ad's picture.</summary>
    private static void Tractor(Transform window)
    {
        var art = UiKit.Group(window, "HouseAdArt", UiAnchor.Top, new Vector2(0f, 140f), new Vector2(260f, 110f)).Transform;
        var red = new Color(0.80f, 0.18f, 0.12f);
        UiKit.Image(art, "TractorBody", UiTheme.FlatRounded, UiAnchor.BottomLeft, new Vector2(40f, -30f), new Vector2(170f, 40f), red);
        UiKit.Image(art, "TractorCab", UiTheme.FlatRounded, UiAnchor.BottomLeft, new Vector2(60f, -66f), new Vector2(70f, 60f), red);
        UiKit.Image(art, "TractorWindow", UiTheme.FlatRounded, UiAnchor.BottomLeft, new Vector2(72f, -86f), new Vector2(46f, 30f), new Color(0.55f, 0.75f, 0.90f));
        UiKit.Image(art, "TractorStack", null, UiAnchor.BottomLeft, new Vector2(176f, -66f), new Vector2(10f, 40f), new Color(0.2f, 0.2f, 0.2f));
        UiKit.Image(art, "TractorBigWheel", Sprite.Circle, UiAnchor.BottomLeft, new Vector2(40f, 0f), new Vector2(76f, 76f), new Color(0.1f, 0.1f, 0.1f));
        UiKit.Image(art, "TractorSmallWheel", Sprite.Circle, UiAnchor.BottomLeft, new Vector2(166f, 0f), new Vector2(48f, 48f), new Color(0.1f, 0.1f, 0.1f));
        // Centred on the big wheel: 64 + 28 / 2 = 78 across and 24 + 14 = 38 up, the same as the
        // wheel's 40 + 76 / 2 and 76 / 2. Move or resize the two together.
        UiKit.Image(art, "TractorHub", Sprite.Circle, UiAnchor.BottomLeft, new Vector2(64f, -24f), new Vector2(28f, 28f), UiTheme.Gold);
    }
}
