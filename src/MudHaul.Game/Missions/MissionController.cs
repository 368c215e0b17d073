using System.Globalization;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.Missions;

/// <summary>
/// A trigger point of a mission. An ordinary point, once reached, may fade the screen, pay coins,
/// turn on the next points and off the earlier ones, and turn the guidance arrow on to the next
/// point or hide it; it fires once. A success point, reached by a vehicle, ends the mission.
/// </summary>
public sealed class MissionController : Behaviour
{
    private const float GuideDelay = 1f;

    public string[] sentenceList = [];
    public SceneObject? MissionParticle;
    public SceneObject? mapIcon;
    public ObjectiveController? ObjectiveController;
    public DataType ItemTypes = DataType.None;
    public SceneObject[] EnableNextPoint = [];
    public SceneObject[] DisablePreviousPoints = [];
    public int moneyGive = 200;
    public FadeInFadeOut? fadeInOut;
    public bool isFadeScreen;
    public bool isArrowHide;
    public bool isMoneyRecieve;
    public bool isShowguide;
    public bool isSucessPoint;

    /// <summary>The arrow found on the body that last reached this point.</summary>
    public ArrowManager? arrowManager;

    /// <summary>True until this success point has advanced the mission index.</summary>
    public bool once = true;

    /// <summary>Cargo types; the number is what the item loader shows.</summary>
    public enum DataType
    {
        None = 0,
        WoodenBoxes_ItemType1 = 1,
        Barrel_ItemType2 = 2,
        WoodenBoxes_ItemType3 = 3,
        Barrel_ItemType4 = 4,
        WoodLogs_ItemType5 = 5,
    }

    /// <summary>This point has been reached (an ordinary point fires once).</summary>
    public bool IsReached { get; private set; }

    public void SetItemType()
    {
        var item = (int)ItemTypes;
        if (item is >= 0 and <= 5)
        {
            Prefs.write_int(PrefKeys.SelectedItem, item);
        }
    }

    public void ShowGuideText()
    {
        var guide = ObjectiveController!;
        guide.btnSkip.SetActive(true);
        GlobalConstant.isguide = true;
        guide.sentenceList = sentenceList;
        guide.ShowText();
    }

    protected override void OnStart()
    {
        SetItemType();
        if (isShowguide)
        {
            Invoke(nameof(ShowGuideText), GuideDelay);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.SceneObject;
        if (body.CompareTag(Tags.Vehicle) && isSucessPoint)
        {
            GlobalConstant.isSucess = true;
            if (once)
            {
                // Counted with its reward or not at all: the count-up's payment commits this.
                var cleared = Prefs.read_int(PrefKeys.LevelsCleared, 0);
                var mission = cleared == int.MaxValue ? cleared : cleared + 1;
                Prefs.DeferInt(PrefKeys.LevelsCleared, mission, "mission " + mission.ToString(CultureInfo.InvariantCulture) + " cleared but its reward not paid yet; it is offered again");
                once = false;
            }

            return;
        }

        Reach(body);
    }

    private void Reach(SceneObject body)
    {
        if (isFadeScreen)
        {
            fadeInOut?.Fade();
        }

        mapIcon?.SetActive(false);
        foreach (var next in EnableNextPoint)
        {
            next.SetActive(true);
        }

        foreach (var previous in DisablePreviousPoints)
        {
            previous.SetActive(false);
        }

        MissionParticle?.SetActive(false);
        var own = GetComponent<BoxCollider>();
        if (own is not null)
        {
            own.Enabled = false;
        }

        IsReached = true;
        if (isMoneyRecieve)
        {
            var coins = Data.Instance.GetCoins();
            Data.Instance.SetCoins(coins > int.MaxValue - moneyGive ? int.MaxValue : coins + moneyGive);
        }

        arrowManager = body.GetComponentInParent<ArrowManager>();
        if (arrowManager is null)
        {
            return;
        }

        if (isArrowHide)
        {
            arrowManager.arrow.SetActive(false);
        }
        else if (EnableNextPoint.Length > 0)
        {
            arrowManager.target = EnableNextPoint[0].Transform;
        }
        else
        {
            // Nowhere further to point: the arrow would only point back at this point.
            arrowManager.arrow.SetActive(false);
        }
    }
}
