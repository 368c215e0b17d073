/*
 * Builds and drives the mission scene that the mission tests share. The constructor clears static
 * state, prepares the build list and seeds the prefs, but builds no scene. Load does that: it
 * makes the runtime call Build, which wires the objects together by hand, runs the caller's extra
 * setup last, and is followed by one frame. Tests then look components up through the Find
 * properties or by name, move bodies with Put, and dispose the fixture so that static state is
 * cleared again for the next test.
 */
using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Missions;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Missions;

/// <summary>
/// A small mission scene: two vehicles (root "Player" with the body and the arrow, collider object
/// "Vehicle"), nine missions with spawn points, first targets and end points, four extra vehicles,
/// the HUD with its panels, the fader and the guide panel. Build index 3; the menu is an empty scene at 1.
/// </summary>
internal sealed class MissionFixture : IDisposable
{
    /// <summary>
    /// Rewards and the MissionEnemy list in Build are written out with nine entries to match, so a
    /// change here needs a change in both.
    /// </summary>
    public const int MissionCount = 9;
    /// <summary>
    /// Starting text of the "Kills" label; a test can compare against it to see whether anything
    /// has rewritten the label.
    /// </summary>
    public const string AuthoredKills = "authored";

    /// <summary>
    /// Indexed by mission from 0, so mission 2 pays 200. Build hands this same array to the HUD, so
    /// a test that changed an entry would change it for later tests too.
    /// </summary>
    public static readonly int[] Rewards = [100, 150, 200, 250, 300, 350, 400, 450, 500];

    /// <summary>
    /// Held in a field because Build runs only when the scene is loaded, after the constructor has
    /// returned.
    /// </summary>
    private readonly Action<Scene>? _more;

    public MissionFixture(Action<Prefs>? seed = null, Action<Scene>? more = null, IPrefsBackend? store = null)
    {
        // Cleared before the runtime exists, so nothing left in static fields by an earlier test
        // reaches this one.
        ResetStatics();
        _more = more;
        var build = new BuildList()
            .Add(1, "MainMenu", scene => scene.CreateObject("MenuRoot"))
            .Add(3, "Missions", Build);
        T = new TestRuntime(build, store);
        T.Runtime.MakeCurrent();
        // Seeding happens before any scene is loaded, so components already find the seeded values
        // when they first read the prefs.
        seed?.Invoke(T.Prefs);
    }

    public TestRuntime T { get; }

    public Prefs Prefs => T.Prefs;

    public GameController Controller => Find<GameController>();

    public GameUI Hud => Find<GameUI>();

    public MissionsManager Manager => Find<MissionsManager>();

    public ObjectiveController Guide => Find<ObjectiveController>();

    public static void ResetStatics()
    {
        ClassWideState.ResetAll();
    }

    /// <summary>Loads the scene and runs its first frame.</summary>
    public Scene Load()
    {
        var scene = T.Load(3);
        T.Step();
        return scene;
    }

    /// <summary>
    /// Inactive objects are included because Build leaves the canvas and much below it switched
    /// off. A missing component throws with its type name rather than giving the test a null.
    /// </summary>
    public T2 Find<T2>()
        where T2 : class => T.Scene.FindObjectOfType<T2>(includeInactive: true) ?? throw new InvalidOperationException(typeof(T2).Name + " missing");

    public SceneObject Object(string name) => Named(T.Scene, name);

    /// <summary>An object by name, active or not (while a scene is being built nothing is active yet).</summary>
    public static SceneObject Named(Scene scene, string name)
    {
        // The first match in walk order wins and later ones are ignored. That matters for repeated
        // names: both trucks have a child called "Vehicle".
        SceneObject? found = null;
        scene.Walk(o => found ??= o.Name == name ? o : null);
        return found ?? throw new InvalidOperationException(name + " missing");
    }

    /// <summary>
    /// Missions lie 50 units apart along x, so a body in one mission's zones is clear of the
    /// others. Mission 0 spawns at (50, 0, 10) and mission 2 at (150, 0, 10).
    /// </summary>
    public static Vector3 SpawnAt(int mission) => new(50f * (mission + 1), 0f, 10f);

    /// <summary>
    /// Negative on x and z, so it cannot be mistaken for a mission spawn, whose x is at least 50
    /// and whose z is 10.
    /// </summary>
    public static readonly Vector3 FreeSpawn = new(-40f, 0f, -40f);

    /// <summary>A kinematic body with a box, for driving into zones.</summary>
    public static SceneObject Body(Scene scene, string name, string tag, Vector3 at) => KinematicBody.Create(scene, name, tag, at);

    /// <summary>A trigger box.</summary>
    public static SceneObject Zone(Scene scene, string name, Vector3 at, Transform? parent = null, float size = 4f)
    {
        var zone = scene.CreateObject(name, parent);
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        return zone;
    }

    /// <summary>Puts a body somewhere and lets the physics see it.</summary>
    public void Put(SceneObject body, Vector3 at)
    {
        body.Transform.Position = at;
        T.Step(2);
    }

    public void Dispose()
    {
        // The runtime goes first, so static state touched during its teardown is cleared as well.
        T.Dispose();
        ResetStatics();
    }

    private static SceneObject Hidden(Scene scene, string name, Transform? parent)
    {
        var o = scene.CreateObject(name, parent);
        o.SetActive(false);
        return o;
    }

    private static TextLabel Label(Scene scene, string name, Transform parent, string text = "")
    {
        var label = scene.CreateObject(name, parent).AddComponent<TextLabel>();
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Builds one truck, inactive until something switches it on. The root carries the "Player" tag
    /// and the body, while the box sits on a child tagged "Vehicle", so code that meets the
    /// collider has to go up to the root to find the body.
    /// </summary>
    private static SceneObject Vehicle(Scene scene, int index)
    {
        var root = scene.CreateObject("Truck" + index);
        root.Tag = "Player";
        root.SetActive(false);
        var body = root.AddComponent<RigidBody>();
        // Kinematic and without gravity, so the truck stays where a test puts it instead of
        // falling or being pushed.
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = scene.CreateObject("Vehicle", root.Transform);
        collider.Tag = "Vehicle";
        collider.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        var arrow = scene.CreateObject("Arrow", root.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        arrow.SetActive(false);
        var manager = root.AddComponent<ArrowManager>();
        manager.arrow = arrow;
        return root;
    }

    private void Build(Scene scene)
    {
        // The controller is made first, so the vehicle is placed before anything looks for it.
        var controllerObject = scene.CreateObject("GameController");
        var controller = controllerObject.AddComponent<GameController>();

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // While the canvas is off, the HUD and panels below it are inactive in the hierarchy, even
        // those whose own flag is on.
        canvas.SetActive(false);
        var hudRoot = scene.CreateObject("Hud", canvas.Transform);
        var ui = scene.CreateObject("GameplayWidgets", hudRoot.Transform);
        // Shared on purpose: the HUD panels and the guide below both refer to this one object.
        var vehicleControl = scene.CreateObject("VehicleControls", ui.Transform);
        var panels = new GameUI.Panels
        {
            miniMap = scene.CreateObject("MiniMap", ui.Transform),
            vehicleControl = vehicleControl,
            money = Label(scene, "Coins", ui.Transform),
            totalKillText = Label(scene, "Kills", ui.Transform, AuthoredKills),
            mainPannel = hudRoot,
            helpPannel = Hidden(scene, "HelpPanel", canvas.Transform),
            pausePanel = Hidden(scene, "PausePanel", canvas.Transform),
            gameSuceesPanel = Hidden(scene, "SuccessPanel", canvas.Transform),
            gameOverPanel = Hidden(scene, "GameOverPanel", canvas.Transform),
            gamePlayUI = ui,
        };

        var faderImage = scene.CreateObject("Fader", canvas.Transform);
        faderImage.AddComponent<Image>();
        faderImage.SetActive(false);
        var fader = scene.CreateObject("FadeInFadeOut").AddComponent<FadeInFadeOut>();
        fader.FadeInOutImage = faderImage;

        var guidePanel = Hidden(scene, "GuidePanel", canvas.Transform);
        var guide = scene.CreateObject("Guide", canvas.Transform).AddComponent<ObjectiveController>();
        guide.guidPannel = guidePanel;
        guide.sentence = Label(scene, "Sentence", guidePanel.Transform);
        guide.mainControl = vehicleControl;
        guide.btnContinue = Hidden(scene, "Continue", guidePanel.Transform);
        guide.btnSkip = Hidden(scene, "Skip", guidePanel.Transform);

        var hud = scene.CreateObject("GameUI").AddComponent<GameUI>();
        hud.panels = panels;
        hud.fadeInOut = fader;
        hud.toturailImg = scene.CreateObject("Tutorial", canvas.Transform);
        hud.ui = ui;
        hud.missioncash = Rewards;
        var nextReward = Label(scene, "NextReward", panels.gameSuceesPanel.Transform);
        hud.missioncashtext = nextReward;
        var rewardLabel = Label(scene, "RewardCount", panels.gameSuceesPanel.Transform);
        var next = scene.CreateObject("Next", panels.gameSuceesPanel.Transform);
        // The reward component sits on its label's own object, which is why tests reach it with
        // Object("RewardCount").
        var reward = rewardLabel.SceneObject.AddComponent<MissionReward>();
        reward.mycash = rewardLabel;
        reward.gameuihandler = hud;
        reward.next = next;
        // A fixed seed gives the reward the same random sequence on every run.
        reward.Random = new Engine.Platform.GameRandom(7);

        var players = new[] { Vehicle(scene, 0), Vehicle(scene, 1) };
        var missions = new SceneObject[MissionCount];
        var ends = new SceneObject[MissionCount];
        var spawns = new Transform[MissionCount];
        var targets = new SceneObject[MissionCount];
        // Each mission is a straight line along z from its spawn. For mission 2 the spawn is (150,
        // 0, 10), the first target (150, 0, 40) and the end point (150, 0, 70).
        for (var m = 0; m < MissionCount; m++)
        {
            missions[m] = scene.CreateObject("Mission" + m);
            // Only mission 0 starts active, so a test of another mission depends on the game code
            // to switch it on.
            missions[m].SetActive(m == 0);
            var spawn = scene.CreateObject("Spawn" + m);
            spawn.Transform.Position = SpawnAt(m);
            // A different yaw for each mission, 0.1 radians per index, lets a test tell whose
            // spawn rotation was applied.
            spawn.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.1f * m, 0f, 0f);
            spawns[m] = spawn.Transform;
            targets[m] = scene.CreateObject("Target" + m, missions[m].Transform);
            targets[m].Transform.Position = SpawnAt(m) + new Vector3(0f, 0f, 30f);
            ends[m] = Zone(scene, "End" + m, SpawnAt(m) + new Vector3(0f, 0f, 60f), missions[m].Transform);
            // The end zone's box starts disabled, so it cannot detect a vehicle until something
            // enables it.
            ends[m].GetComponent<BoxCollider>()!.Enabled = false;
            var success = ends[m].AddComponent<MissionController>();
            success.isSucessPoint = true;
        }

        var free = scene.CreateObject("FreeSpawn");
        free.Transform.Position = FreeSpawn;
        controller.Players = players;
        controller.PlayerSpawnPoints = spawns;
        controller.FreeModeSpawnPoints = free.Transform;
        controller.Canvas = canvas;
        controller.camera = Hidden(scene, "Camera", scene.CreateObject("CameraRig").Transform);
        controller.firstPoint = Hidden(scene, "FirstPoint", missions[0].Transform);
        controller.target = targets;

        var killCounter = Hidden(scene, "KillCounter", ui.Transform);
        var manager = scene.CreateObject("MissionsManager").AddComponent<MissionsManager>();
        manager.missions = missions;
        manager.MissionEndPoints = ends;
        // One entry per mission; only missions 7 and 8 are non-zero.
        manager.MissionEnemy = [0, 0, 0, 0, 0, 0, 0, 3, 2];
        manager.Missioncar = [Hidden(scene, "Tractor", null), Hidden(scene, "Trailer", null), Hidden(scene, "Broken", null), Hidden(scene, "Crane", null)];
        manager.killCounter = killCounter;
        manager.targetKill = Label(scene, "TargetKill", killCounter.Transform);
        manager.totalkill = Label(scene, "TotalKill", killCounter.Transform);

        // Runs last, so the caller's setup can find everything above with Named and replace what
        // was wired.
        _more?.Invoke(scene);
    }
}
