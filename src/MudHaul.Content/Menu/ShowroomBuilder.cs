using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Templates;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Menu;

namespace MudHaul.Content.Menu;

using MenuPanel = MudHaul.Game.Menu.Menu;

/// <summary>
/// The showroom popup: no dimmer, so the model on the turntable stays in view; browse arrows on
/// either side of it and a card on the right with tabs, name, price, lock, buy and select.
/// </summary>
internal static class ShowroomBuilder
{
    public static void Build(MenuBuild build, SceneObject displayTruck)
    {
        var manager = build.Manager;
        var popup = UiPanels.Popup(build.Canvas, "ShowroomPanel");
        var menu = popup.AddComponent<MenuPanel>();
        build.Screens.Showroom = menu;
        var stage = popup.AddComponent<ShowroomStage>();
        stage.Manager = manager;
        stage.DisplayTruck = displayTruck;
        stage.TruckNames = [.. TruckTemplates.All.Select(t => t.DisplayName)];
        stage.TruckBlurbs = [.. TruckTemplates.All.Select(t => t.Blurb)];
        stage.TrailerNames = [.. TrailerTemplates.All.Select(t => t.DisplayName)];
        stage.TrailerBlurbs = [.. TrailerTemplates.All.Select(t => t.Blurb)];
        stage.TabOn = UiTheme.Secondary;
        stage.TabOff = UiTheme.Neutral;
        build.Screens.Stage = stage;
        var t = popup.Transform;

        // A dark chip like the coin counter's, so the gold title reads over the pale silo behind it.
        UiKit.Panel(t, "ShowroomTitleChip", UiAnchor.TopLeft, new Vector2(24f, 28f), new Vector2(376f, 76f), new Color(0f, 0f, 0f, 0.55f)).RaycastTarget = false;
        UiKit.Label(t, "ShowroomTitle", "SHOWROOM", UiAnchor.TopLeft, new Vector2(40f, 24f), new Vector2(350f, 84f), 64f, TextAlignment.MiddleLeft, UiTheme.Gold);
        stage.Coins = UiKit.CoinCounter(t, "ShowroomCoins", UiAnchor.TopRight, new Vector2(-30f, 28f), new Vector2(250f, 66f));
        UiKit.Button(t, "ShowroomBack", "BACK", UiAnchor.BottomLeft, new Vector2(40f, -80f), new Vector2(180f, 62f), () => build.Screens.Close(menu), ButtonStyle.Neutral, 24f);

        // The showroom's own messages sit beside BACK, under the turntable: the menu's strip would
        // cover the top of the card's SELECT button just when a purchase brings it up.
        stage.Toast = UiKit.Toast(t, "ShowroomToast", UiAnchor.BottomLeft, new Vector2(240f, -86f), new Vector2(480f, 50f));

        // Either side of the turntable, which stands left of the screen's centre.
        UiKit.IconButton(t, "ShowroomPrev", Sprite.ArrowLeft, UiAnchor.Left, new Vector2(120f, 40f), 92f, stage.Previous, ButtonStyle.Secondary);
        // The keys start on the next truck: Enter pages through them, Down reaches the card's buttons.
        UiKit.IconButton(t, "ShowroomNext", Sprite.ArrowRight, UiAnchor.Left, new Vector2(760f, 40f), 92f, stage.Next, ButtonStyle.Secondary).FocusFirst = true;

        var card = UiKit.Panel(t, "ShowroomCard", UiAnchor.Right, new Vector2(-30f, 40f), new Vector2(350f, 590f)).Transform;
        stage.TrucksTab = UiKit.Button(card, "TrucksTab", "TRUCKS", UiAnchor.Top, new Vector2(-84f, 18f), new Vector2(156f, 54f), stage.ShowTrucks, ButtonStyle.Secondary, 22f).GetComponent<Image>()!;
        stage.TrailersTab = UiKit.Button(card, "TrailersTab", "TRAILERS", UiAnchor.Top, new Vector2(84f, 18f), new Vector2(156f, 54f), stage.ShowTrailers, ButtonStyle.Neutral, 22f).GetComponent<Image>()!;
        stage.ModelName = UiKit.Label(card, "ModelName", "", UiAnchor.Top, new Vector2(0f, 90f), new Vector2(320f, 48f), 32f, TextAlignment.MiddleCenter, UiTheme.Gold);
        stage.ModelBlurb = UiKit.Label(card, "ModelBlurb", "", UiAnchor.Top, new Vector2(0f, 138f), new Vector2(310f, 62f), UiTheme.SmallSize, TextAlignment.UpperCenter, UiTheme.TextDim);
        stage.ModelBlurb.Wrap = true;
        StatBars(stage, card);
        var inUse = UiKit.Panel(card, "InUse", UiAnchor.Top, new Vector2(0f, 334f), new Vector2(140f, 36f), UiTheme.Primary);
        inUse.RaycastTarget = false;
        UiKit.FillLabel(inUse.Transform, "InUseText", "IN USE", UiTheme.SmallSize);
        stage.InUse = inUse.SceneObject;
        inUse.SceneObject.SetActive(false);

        var price = UiKit.Group(card, "PriceRow", UiAnchor.Top, new Vector2(0f, 380f), new Vector2(300f, 64f)).Transform;
        UiKit.Image(price, "PriceCoin", Sprite.Circle, UiAnchor.Left, new Vector2(70f, 0f), new Vector2(40f, 40f), UiTheme.Gold);
        manager.model_money = UiKit.Label(price, "ModelPrice", "Free", UiAnchor.Left, new Vector2(120f, 0f), new Vector2(180f, 64f), 36f, TextAlignment.MiddleLeft, UiTheme.Gold);
        manager.lock_button = UiKit.LockBadge(price, "ShowroomLock", UiAnchor.Left, new Vector2(0f, 0f), 56f).SceneObject;
        manager.lock_button.SetActive(false);

        var trucks = UiKit.Group(card, "TruckControls", UiAnchor.Bottom, new Vector2(0f, -24f), new Vector2(300f, 84f));
        manager.buy_button = UiKit.Button(trucks.Transform, "BuyTruckButton", "BUY", UiAnchor.Center, Vector2.Zero, new Vector2(300f, 84f), stage.Buy, ButtonStyle.Accent, 36f).SceneObject;
        manager.AcceptGun = UiKit.Button(trucks.Transform, "SelectTruckButton", "SELECT", UiAnchor.Center, Vector2.Zero, new Vector2(300f, 84f), stage.Select, ButtonStyle.Primary, 36f).SceneObject;
        manager.buy_button.SetActive(false);
        stage.TruckControls = trucks;

        var trailers = UiKit.Group(card, "TrailerControls", UiAnchor.Bottom, new Vector2(0f, -24f), new Vector2(300f, 84f));
        manager.buy_trailer_button = UiKit.Button(trailers.Transform, "BuyTrailerButton", "BUY", UiAnchor.Center, Vector2.Zero, new Vector2(300f, 84f), stage.Buy, ButtonStyle.Accent, 36f).SceneObject;
        manager.accept_trailer = UiKit.Button(trailers.Transform, "SelectTrailerButton", "SELECT", UiAnchor.Center, Vector2.Zero, new Vector2(300f, 84f), stage.Select, ButtonStyle.Primary, 36f).SceneObject;
        manager.buy_trailer_button.SetActive(false);
        stage.TrailerControls = trailers;
        trailers.SetActive(false);
    }

    /// <summary>Speed, pick-up, mud and towing of the truck on show, as bars with their names (the length says it, not the colour).</summary>
    private static void StatBars(ShowroomStage stage, Transform card)
    {
        // The group is 120 high, which holds four rows of 30. A fifth stat would end at 206 + 150
        // = 356 and overlap the IN USE chip at 334.
        var stats = UiKit.Group(card, "TruckStats", UiAnchor.Top, new Vector2(0f, 206f), new Vector2(310f, 120f));
        var names = TruckDesign.StatNames;
        var fills = new Image[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            var y = i * 30f;
            UiKit.Label(stats.Transform, "Stat" + i + "Name", names[i], UiAnchor.TopLeft, new Vector2(0f, y), new Vector2(110f, 26f), UiTheme.SmallSize, TextAlignment.MiddleLeft, UiTheme.TextDim);
            // The bar is 20 high beside a label of 26, so 3 centres it on the text. It starts at
            // 112, just past the 110 wide name, and ends at the group's right edge of 310.
            fills[i] = UiKit.ProgressBar(stats.Transform, "Stat" + i, UiAnchor.TopLeft, new Vector2(112f, y + 3f), new Vector2(198f, 20f));
            fills[i].Color = UiTheme.Gold;
        }

        stage.Stats = stats;
        // Fill i belongs to the name at i in TruckDesign.StatNames, so each truck's values have to
        // follow that order too.
        stage.StatFills = fills;
        stage.TruckStats = [.. TruckTemplates.All.Select(t => t.StatBars)];
    }
}
