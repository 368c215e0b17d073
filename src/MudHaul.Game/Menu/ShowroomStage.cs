using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Ui;

namespace MudHaul.Game.Menu;

/// <summary>
/// The showroom's side of the menu scene: which of trucks or trailers is browsed, hiding the model
/// on show before each browse step (the menu manager only ever shows the new one), the name card
/// of the model on show, and the buy and select presses with a word for the player.
/// </summary>
public sealed class ShowroomStage : Behaviour
{
    public MenuManger Manager = null!;

    /// <summary>The truck on the turntable while the showroom is closed.</summary>
    public SceneObject DisplayTruck = null!;

    public SceneObject TruckControls = null!;
    public SceneObject TrailerControls = null!;
    public Image TrucksTab = null!;
    public Image TrailersTab = null!;
    public TextLabel ModelName = null!;
    public TextLabel ModelBlurb = null!;

    /// <summary>"IN USE" marker for the selected truck or trailer.</summary>
    public SceneObject InUse = null!;

    public UiToast? Toast;

    /// <summary>The coin balance, shown in the showroom (the main screen's counter fades out with it).</summary>
    public TextLabel? Coins;

    private int _coinsShown = -1;

    /// <summary>Name card texts, index = model (the scene's own words for its trucks and trailers).</summary>
    public string[] TruckNames = [];
    public string[] TruckBlurbs = [];
    public string[] TrailerNames = [];
    public string[] TrailerBlurbs = [];

    /// <summary>The trucks' handling bars (shown while trucks are browsed): one fill per figure.</summary>
    public SceneObject? Stats;
    public Image[] StatFills = [];

    /// <summary>Bar lengths 0..1, index = truck, then figure (in the order of <see cref="StatFills"/>).</summary>
    public float[][] TruckStats = [];

    /// <summary>The colour of the tab being browsed, and of the other one.</summary>
    public Color TabOn;
    public Color TabOff;

    public bool BrowsingTrailers { get; private set; }

    /// <summary>Opens on trucks.</summary>
    public void Enter() => ShowTrucks();

    /// <summary>Back to the menu: the selected truck returns to the turntable.</summary>
    public void Leave()
    {
        // A browse step still waiting would bring a model up on the main screen.
        Manager.CancelInvoke(nameof(MenuManger.model_truck));
        Manager.CancelInvoke(nameof(MenuManger.model_trailer));
        HideModels();
        DisplayTruck.SetActive(true);
    }

    public void ShowTrucks()
    {
        BrowsingTrailers = false;
        HideModels();
        TrailerControls.SetActive(false);
        TruckControls.SetActive(true);
        MarkTabs();
        Manager.model_truck();
    }

    public void ShowTrailers()
    {
        BrowsingTrailers = true;
        HideModels();
        TruckControls.SetActive(false);
        TrailerControls.SetActive(true);
        MarkTabs();
        Manager.model_trailer();
    }

    public void Next()
    {
        HideModels();
        HideBuyAndSelect();
        if (BrowsingTrailers)
        {
            Manager.next_trailer();
        }
        else
        {
            Manager.Next_Model();
        }
    }

    public void Previous()
    {
        HideModels();
        HideBuyAndSelect();
        if (BrowsingTrailers)
        {
            Manager.previous_trailer();
        }
        else
        {
            Manager.Prev_Model();
        }
    }

    /// <summary>
    /// Until the delayed showing sets them for the coming model, neither buy nor select is offered:
    /// both buy operations charge the price of the last for-sale model shown.
    /// </summary>
    private void HideBuyAndSelect()
    {
        if (BrowsingTrailers)
        {
            Manager.buy_trailer_button.SetActive(false);
            Manager.accept_trailer.SetActive(false);
        }
        else
        {
            Manager.buy_button.SetActive(false);
            Manager.AcceptGun.SetActive(false);
        }
    }

    /// <summary>The buy control of the mode on show; tells the player what became of the purchase.</summary>
    public void Buy()
    {
        var outcome = BrowsingTrailers ? Manager.BuyShownTrailer() : Manager.BuyShownTruck();
        var message = outcome switch
        {
            PurchaseOutcome.Bought => BrowsingTrailers ? "Trailer bought!" : "Truck bought!",
            PurchaseOutcome.NotEnoughCoins => "Not enough coins",
            PurchaseOutcome.NotSaved => "The purchase could not be saved; your coins are kept",
            _ => null,
        };
        if (message is not null)
        {
            Say(message);
        }

        // Shown again as browsing to it would: the owned label takes the price's place.
        if (outcome == PurchaseOutcome.Bought)
        {
            HideModels();
            HideBuyAndSelect();
            if (BrowsingTrailers)
            {
                Manager.model_trailer();
            }
            else
            {
                Manager.model_truck();
            }
        }
    }

    public void Select()
    {
        var shown = ShownIndex(BrowsingTrailers ? Manager.Trailers : Manager.Models);
        if (BrowsingTrailers)
        {
            Manager.select_trailer();
            Say(NameOf(TrailerNames, shown) + " hitched up");
        }
        else
        {
            Manager.select_truck();
            Say(NameOf(TruckNames, shown) + " is ready to drive");
        }
    }

    protected override void OnUpdate()
    {
        var coins = Prefs.read_int(PrefKeys.Coins);
        if (Coins is not null && coins != _coinsShown)
        {
            _coinsShown = coins;
            Coins.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // The name card follows whatever the delayed showing put on the turntable.
        var trailers = BrowsingTrailers;
        var shown = ShownIndex(trailers ? Manager.Trailers : Manager.Models);
        if (shown < 0)
        {
            return;
        }

        if (Stats is not null)
        {
            var stats = !trailers && shown < TruckStats.Length ? TruckStats[shown] : null;
            if (Stats.ActiveSelf != (stats is not null))
            {
                Stats.SetActive(stats is not null);
            }

            for (var i = 0; stats is not null && i < StatFills.Length && i < stats.Length; i++)
            {
                StatFills[i].FillAmount = stats[i];
            }
        }

        ModelName.Text = NameOf(trailers ? TrailerNames : TruckNames, shown);
        ModelBlurb.Text = NameOf(trailers ? TrailerBlurbs : TruckBlurbs, shown);
        var selected = Prefs.read_int(trailers ? PrefKeys.TrailerSelected : PrefKeys.TruckSelected);
        InUse.SetActive(selected == shown);
    }

    private static int ShownIndex(SceneObject[] models)
    {
        for (var i = 0; i < models.Length; i++)
        {
            if (models[i].ActiveSelf)
            {
                return i;
            }
        }

        return -1;
    }

    private static string NameOf(string[] names, int index) => index >= 0 && index < names.Length ? names[index] : "";

    private void HideModels()
    {
        DisplayTruck.SetActive(false);
        foreach (var model in Manager.Models)
        {
            model.SetActive(false);
        }

        foreach (var trailer in Manager.Trailers)
        {
            trailer.SetActive(false);
        }
    }

    private void MarkTabs()
    {
        TrucksTab.Color = BrowsingTrailers ? TabOff : TabOn;
        TrailersTab.Color = BrowsingTrailers ? TabOn : TabOff;
    }

    private void Say(string message) => Toast?.Show(message);
}
