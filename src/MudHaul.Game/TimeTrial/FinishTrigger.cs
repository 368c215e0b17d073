using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Time;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;

namespace MudHaul.Game.TimeTrial;

/// <summary>
/// The finish zone: the first arrival pays the finish award, stores the coins with the best time and
/// shows both times; three seconds later the vehicle is held where it stopped. It acts once.
/// </summary>
public sealed class FinishTrigger : Behaviour
{
    private const float HoldAfterSeconds = 3f;

    /// <summary>Shown at the finish; may be empty.</summary>
    public SceneObject? FinishMenu;

    public int AwardedScore = 4300;

    public bool Entered;

    public ItemManager? manager;

    protected override void OnStart() => manager ??= Scene?.FindObjectOfType<ItemManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.SceneObject;
        if (Entered || !(body.CompareTag(Tags.Player) || body.CompareTag(Tags.Item)))
        {
            return;
        }

        FinishMenu?.SetActive(true);

        // The score label keeps its last number; the finish menu shows the result.
        var sum = (long)manager!.TotalScore + AwardedScore;
        manager.TotalScore = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        Entered = true;
        manager.Finished = true;
        StartRoutine(Finish());
    }

    private IEnumerator<Wait> Finish()
    {
        manager!.SaveBestTime(withBalance: true);

        // The finish shows both times to the hundredth, and where this run stands in the top five.
        manager.bestTime!.Text = BestTimes.Text(Prefs, Prefs.read_int(PrefKeys.LevelId, 0));
        if (manager.NewBest)
        {
            Scene?.FindObjectOfType<BestTimeLabel>()?.Refresh();
        }

        manager.currentTime!.Text = ClockText.Hundredths(manager.FinishMs);
        if (manager.topPlace is not null)
        {
            manager.topPlace.Text = manager.Place > 0
                ? TopTimes.Ordinal(manager.Place) + " IN YOUR TOP " + TopTimes.Size.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : "OUTSIDE YOUR TOP " + TopTimes.Size.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        yield return Wait.ForSeconds(HoldAfterSeconds);
        var vehicle = Scene?.FindObjectOfType<VehicleController>();
        if (vehicle is not null)
        {
            vehicle.ControlEnabled = false;
        }

        var body = Scene?.FindWithTag(Tags.Player)?.GetComponent<RigidBody>();
        if (body is not null)
        {
            body.IsKinematic = true;
        }
    }
}
