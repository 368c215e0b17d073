using System.Numerics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Level;
using MudHaul.Game.Sounds;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Level;

/// <summary>
/// A small gameplay scene: the level set-up with two control canvases, an objective panel, three
/// truck templates, twelve level contents and seven spawn points, and the outcome manager with its
/// menus. The same builder answers at several build indices (the objective and goal sound depend on
/// the index); the menu is an empty scene at 1. Class-wide state is reset on both ends.
/// </summary>
internal sealed class GameplayFixture : IDisposable
{
    public const string AuthoredText = "authored objective";

    public static readonly int[] GameplayIndices = [0, 2, 3, 4, 6, 8, 10, 12, 13, 14, 15, 16];

    private readonly Action<Scene>? _more;

    public GameplayFixture(Action<Prefs>? seed = null, Action<Scene>? more = null)
    {
        ClassWideState.ResetAll();
        _more = more;
        var build = new BuildList { Sounds = GameSounds.Book }.Add(1, "MainMenu", scene => scene.CreateObject("MenuRoot"));
        foreach (var index in GameplayIndices)
        {
            build.Add(index, "Gameplay" + index, Build);
        }

        T = new TestRuntime(build);
        T.Runtime.SceneLoader.AsyncLoadFrames = 3;
        seed?.Invoke(T.Prefs);
    }

    public TestRuntime T { get; }

    public Prefs Prefs => T.Prefs;

    public level_manager Levels => Find<level_manager>();

    public gamplaymanager Outcome => Find<gamplaymanager>();

    /// <summary>Loads the gameplay scene at a build index and runs its first frame.</summary>
    public Scene Load(int buildIndex = 2)
    {
        var scene = T.Load(buildIndex);
        T.Step();
        return scene;
    }

    public T2 Find<T2>()
        where T2 : class => T.Scene.FindObjectOfType<T2>(includeInactive: true) ?? throw new InvalidOperationException(typeof(T2).Name + " missing");

    public SceneObject Object(string name)
    {
        SceneObject? found = null;
        T.Scene.Walk(o => found ??= o.Name == name ? o : null);
        return found ?? throw new InvalidOperationException(name + " missing");
    }

    public string ObjectiveText => Object("ObjectiveText").GetComponent<TextLabel>()!.Text;

    /// <summary>Levels (1-based) whose content is on.</summary>
    public int[] ContentOn() => Levels.Level.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i + 1).ToArray();

    /// <summary>A kinematic body with a box, for walking into zones.</summary>
    public static SceneObject Body(Scene scene, string name, string tag, Vector3 at) => KinematicBody.Create(scene, name, tag, at);

    /// <summary>Moves a body to a point at a steady speed, as a vehicle or an animal gets there, then lets two frames pass.</summary>
    public void Glide(SceneObject body, Vector3 to, float metresPerSecond = 6f)
    {
        var step = metresPerSecond * TestRuntime.FrameSeconds;
        while (Vector3.Distance(body.Transform.Position, to) > step)
        {
            var at = body.Transform.Position;
            body.Transform.Position = at + (Vector3.Normalize(to - at) * step);
            T.Step();
        }

        body.Transform.Position = to;
        T.Step(2);
    }

    /// <summary>A static trigger box.</summary>
    public static SceneObject Zone(Scene scene, string name, string tag, Vector3 at, float size = 4f) => TriggerBox.Create(scene, name, tag, at, size);

    public void Dispose()
    {
        T.Dispose();
        ClassWideState.ResetAll();
    }

    private static SceneObject Template(string name, Vector3 offset)
    {
        var truck = new SceneObject(name) { Tag = "Truck" };
        truck.Transform.LocalPosition = offset;
        truck.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        return truck;
    }

    private void Build(Scene scene)
    {
        var ui = scene.CreateObject("Canvas");
        ui.AddComponent<Canvas>();
        var vehicleCanvas = scene.CreateObject("VehicleCanvas", ui.Transform).AddComponent<CanvasGroup>();
        var animalCanvas = scene.CreateObject("AnimalCanvas", ui.Transform).AddComponent<CanvasGroup>();
        var blur = scene.CreateObject("BlurImage", ui.Transform);
        blur.SetActive(false);
        var frame = scene.CreateObject("Frame", blur.Transform);
        scene.CreateObject("ObjectiveText", frame.Transform).AddComponent<TextLabel>().Text = AuthoredText;
        var panel = scene.CreateObject("VehiclesControllerPanel", ui.Transform);

        var levels = new SceneObject[12];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = scene.CreateObject("Level" + (i + 1));
            levels[i].SetActive(false);
        }

        var points = new Transform[7];
        for (var i = 0; i < points.Length; i++)
        {
            var point = scene.CreateObject("StartingPoint" + i);
            point.Transform.Position = new Vector3(100f * (i + 1), 0f, 0f);
            points[i] = point.Transform;
        }

        var setup = scene.CreateObject("LevelManager").AddComponent<level_manager>();
        setup.Vehicle_canvas = vehicleCanvas;
        setup.Animal_canvas = animalCanvas;
        setup.blur_image = blur;
        setup.VehiclesControllerPanel = panel;
        setup.Truck1 = Template("Pickup", new Vector3(1f, 0.5f, 2f));
        setup.Truck2 = Template("Medium", new Vector3(0f, 0.5f, 0f));
        setup.Truck3 = Template("Heavy", new Vector3(-1f, 0.5f, 0f));
        setup.Level = levels;
        setup.StartingPoints = points;

        var outcome = scene.CreateObject("GameplayManager").AddComponent<gamplaymanager>();
        outcome.lvl_manager = setup;
        outcome.WinMenu = Hidden(scene, "WinMenu", ui);
        outcome.LoseMenu = Hidden(scene, "LoseMenu", ui);
        outcome.pauseMenu = Hidden(scene, "PauseMenu", ui);
        outcome.loadingScreen = Hidden(scene, "LoadingScreen", ui);
        outcome.moreGamesURL = "https://example.org/more-games";

        _more?.Invoke(scene);
    }

    private static SceneObject Hidden(Scene scene, string name, SceneObject parent)
    {
        var o = scene.CreateObject(name, parent.Transform);
        o.SetActive(false);
        return o;
    }
}
