/*
 * Builds the scene that the time-trial tests share and gives them handles to its parts. The
 * constructor fixes the order: create the runtime, seed the preferences, load the scene through
 * Build, then step one frame. Tests then move bodies with MoveTo, advance time through T and read
 * texts with Label. The fixture owns the runtime and must be disposed.
 */
using System.Numerics;
using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.TimeTrial;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.TimeTrial;

/// <summary>
/// A small time-trial scene: the item manager with its labels, gauge, alarm and out-of-fuel menu,
/// a ghost recorder, and the player's vehicle (a kinematic box tagged "Player" with a truck
/// controller and the zone that collects items), parked far from everything. Tests add zones.
/// </summary>
internal sealed class ItemsFixture : IDisposable
{
    /// <summary>
    /// Far outside the zones the tests place near the origin, so a body put here has left them all.
    /// </summary>
    public static readonly Vector3 Parked = new(-200f, 0.5f, 0f);

    public ItemsFixture(Action<Prefs>? seed = null, Action<Scene, ItemsFixture>? more = null, bool fuel = true, IPrefsBackend? store = null)
    {
        T = new TestRuntime(store: store);
        // Seeding comes before loading, because the components read their starting coins, course
        // and truck from the preferences.
        seed?.Invoke(T.Prefs);
        T.Load(scene => Build(scene, more, fuel));
        // Lets the components start, so that a test sees a running scene. One frame of run time
        // has therefore passed before the test's own steps.
        T.Step();
    }

    public TestRuntime T { get; }

    public Prefs Prefs => T.Prefs;

    /// <summary>
    /// Build assigns this property and the ones below during loading. They are ready when the extra
    /// scene callback runs, but not yet while the preferences are seeded.
    /// </summary>
    public ItemManager Manager { get; private set; } = null!;

    public SceneObject Player { get; private set; } = null!;

    public TruckController Truck { get; private set; } = null!;

    public AudioSource Alarm { get; private set; } = null!;

    public GhostRecorder Recorder { get; private set; } = null!;

    public static SceneObject Body(Scene scene, string name, string tag, Vector3 at) => KinematicBody.Create(scene, name, tag, at);

    public static SceneObject Zone(Scene scene, string name, string tag, Vector3 at, float size = 4f) => TriggerBox.Create(scene, name, tag, at, size);

    /// <summary>
    /// The samples are all zero; the tests look at whether a source is playing, not at what it
    /// plays.
    /// </summary>
    public static AudioClip Beep() => new("beep", new float[2205]);

    /// <summary>Moves a body into a point and lets two frames pass (a trigger enter is seen in the next step).</summary>
    public void MoveTo(SceneObject body, Vector3 at)
    {
        body.Transform.Position = at;
        // Both frames also count as run time, about 0.03 s a move.
        T.Step(2);
    }

    /// <summary>
    /// Returns the text of the first object with this name in walk order. A missing object or label
    /// ends in a null reference exception, which fails the test.
    /// </summary>
    public string Label(string name)
    {
        SceneObject? found = null;
        T.Scene.Walk(o => found ??= o.Name == name ? o : null);
        return found!.GetComponent<TextLabel>()!.Text;
    }

    public void Dispose() => T.Dispose();

    private void Build(Scene scene, Action<Scene, ItemsFixture>? more, bool fuel)
    {
        var ui = scene.CreateObject("Canvas");
        ui.AddComponent<Canvas>();
        TextLabel Text(string name) => scene.CreateObject(name, ui.Transform).AddComponent<TextLabel>();

        var gauge = scene.CreateObject("FuelSlider", ui.Transform).AddComponent<Slider>();
        // The gauge spans a full tank of 100 in whole units, so the 101 units after a refuel show
        // as full.
        gauge.MaxValue = 100f;
        gauge.WholeNumbers = true;
        var fuelOut = scene.CreateObject("OutOfFuelMenu", ui.Transform);
        // Starts hidden, so a test that finds it active knows that the manager opened it.
        fuelOut.SetActive(false);

        var managers = scene.CreateObject("ItemManager");
        Alarm = managers.AddComponent<AudioSource>();
        Alarm.Clip = Beep();
        Manager = managers.AddComponent<ItemManager>();
        Manager.ScoreText = Text("Score");
        Manager.FinishMenuText = Text("OutOfFuelScore");
        Manager.FuelSlider = gauge;
        Manager.FuelText = Text("FuelText");
        Manager.Alarm = Alarm;
        Manager.finishMenu = fuelOut;
        Manager.timerText = Text("Clock");
        Manager.bestTime = Text("BestTime");
        Manager.currentTime = Text("CurrentTime");
        Manager.isFuel = fuel;
        Recorder = managers.AddComponent<GhostRecorder>();
        // Recorder and manager refer to each other: the recorder follows the manager's run, and
        // the manager needs the recorded track when it saves a best time.
        Recorder.manager = Manager;
        Manager.Ghost = Recorder;

        Player = Body(scene, "Player", "Player", Parked);
        Truck = Player.AddComponent<TruckController>();
        Player.AddComponent<ItemTrigger>();
        // Runs last so that added zones and components can use the finished manager, recorder and
        // player. RewardText is not set above; a test that needs it sets it here.
        more?.Invoke(scene, this);
    }
}
