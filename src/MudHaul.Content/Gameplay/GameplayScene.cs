/*
 * Builds the driving scene in one pass: the ground, the levels, the managers, the screens and the
 * camera. The manager components are created first and wired afterwards, because the screens bind
 * buttons to them and the managers in turn need the finished screens. The stored level number
 * decides what is made at once: the chosen level or the free-roam scenery is built now, and the
 * other levels are deferred. GameplayUi, GameplayAudio and FreeRoamTour supply the screens, the
 * sound and the autopilot's free-roam route.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Templates;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Cameras;
using MudHaul.Game.Core;
using MudHaul.Game.Level;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Gameplay;

/// <summary>The gameplay scene: levels 1 to 12 side by side on one terrain, picked by "CurrentLevel".</summary>
public static class GameplayScene
{
    /// <summary>Opened by the win menu's more-games button.</summary>
    public const string MoreGamesUrl = "https://mudhaul.example/more-games";

    /// <summary>Placeholder ads game ids: the ads run in test mode here.</summary>
    public const string AdsGameId = "0000000";

    public static void Build(Scene scene)
    {
        var lighting = SceneSetup.Sky(scene, new Vector3(50f, -35f, 0f));
        var terrain = SceneSetup.Ground(scene, WorldTerrain.CreateData(scene), WorldTerrain.AsBuilt);
        var data = terrain.RequireData;
        // The height lookup takes fractions of the terrain size, so a point halfway along x is
        // passed as 0.5. Spawn points and the tour use this lookup, while levels and planted props
        // use WorldTerrain.MapHeightAt.
        float GroundAt(Vector2 w) => data.GetInterpolatedHeight(w.X / data.Size.X, w.Y / data.Size.Z);
        var skirt = WorldSkirt.Build(scene, data.Size, GroundAt);
        Zones.WorldEdgeFalls(scene, scene.CreateObject("WorldEdge").Transform, data.Size);

        // Only the chosen level is made now; any other is made if it is ever switched on.
        var chosen = scene.Runtime.Prefs.read_int(PrefKeys.CurrentLevel, 0);
        var levelsRoot = scene.CreateObject("Levels");
        var levels = new SceneObject[LevelPlans.All.Count];
        for (var i = 0; i < levels.Length; i++)
        {
            // The stored number counts from 1 and the array from 0, so level 5 builds index 4 now.
            // With the default 0, or a number beyond the plans, no index matches and each level is
            // deferred.
            levels[i] = LevelBuilder.Build(scene, levelsRoot.Transform, LevelPlans.All[i], WorldTerrain.MapHeightAt, later: i != chosen - 1);
        }

        var starts = StartingPoints(scene, GroundAt);
        // A plot level needs only its own plot, so the world-wide scenery waits. The object itself
        // exists either way, since the tour is parented to it and FreeRoam is given it below.
        var scenery = FreeRoamScenery(scene, later: level_manager.IsPlotLevel(chosen));
        FreeRoamTour.Build(scene, scenery, GroundAt);

        var managers = scene.CreateObject("GameplayManager");
        var levelManager = managers.AddComponent<level_manager>();
        var manager = managers.AddComponent<gamplaymanager>();
        managers.AddComponent<GameOverBridge>();
        managers.AddComponent<LevelGoal>();
        var hitch = managers.AddComponent<TrailerHitch>();
        var freeRoam = managers.AddComponent<FreeRoam>();
        var gate = managers.AddComponent<ControlsInputGate>();
        var pauseKey = managers.AddComponent<PauseKey>();
        var autopilot = managers.AddComponent<AutopilotDriver>();

        var sound = GameplayAudio.Build(scene);
        // The manager's menu fields are still unset here. The buttons only store references to its
        // methods, so it is enough that the fields are filled further down, before anyone can
        // press one.
        var screens = GameplayUi.Build(scene, manager, sound);

        levelManager.Vehicle_canvas = screens.VehicleCanvas;
        levelManager.Animal_canvas = screens.AnimalCanvas;
        levelManager.blur_image = screens.BlurImage;
        levelManager.VehiclesControllerPanel = screens.VehiclesControllerPanel;
        levelManager.Truck1 = TruckTemplates.Create(TruckTemplates.Light);
        levelManager.Truck2 = TruckTemplates.Create(TruckTemplates.Medium);
        levelManager.Truck3 = TruckTemplates.Create(TruckTemplates.Heavy);
        TruckCustomisation.FitAll(levelManager.Truck1, levelManager.Truck2, levelManager.Truck3);
        levelManager.Level = levels;
        levelManager.StartingPoints = starts;
        // Slot 6 is the free-roam point, after the six truck-level points in slots 0 to 5.
        levelManager.currStartingPoint = starts[6];

        manager.WinMenu = screens.WinMenu;
        manager.LoseMenu = screens.LoseMenu;
        manager.pauseMenu = screens.PauseMenu;
        manager.loadingScreen = screens.LoadingScreen;
        manager.moreGamesURL = MoreGamesUrl;
        manager.lvl_manager = levelManager;

        hitch.lvl_manager = levelManager;
        // Trailers are made for templates 0 to 2, while the bay sizes below run over the whole
        // template list in its order. Keep the two in step when adding a trailer.
        hitch.Trailers = [TrailerTemplates.Create(0), TrailerTemplates.Create(1), TrailerTemplates.Create(2)];
        hitch.BaySizes = [.. TrailerTemplates.All.Select(d => new Vector2(d.Width, d.Length))];
        freeRoam.lvl_manager = levelManager;
        freeRoam.Gate = gate;
        freeRoam.Scenery = scenery;
        // Only a free-roam load lets an animal loose.
        freeRoam.AnimalTemplates = level_manager.IsPlotLevel(chosen) ? [] : [.. Enum.GetValues<AnimalKind>().Select(k => AnimalTemplates.Playable(null, null, k, Vector3.Zero, 0f))];
        freeRoam.StartHeading = LevelPlans.FreeRoamHeading;
        gate.lvl_manager = levelManager;
        gate.Panels = [screens.PauseMenu, screens.WinMenu, screens.LoseMenu, screens.BlurImage];
        pauseKey.Manager = manager;
        autopilot.Gate = gate;

        OurAds.Build(scene);
        NoticeStrip.Build(scene);
        AchievementBook.AddFeed(scene);
        scene.CreateObject("StoredControls").AddComponent<StoredControls>();
        SceneSetup.Ads(scene, AdsGameId);

        // The camera starts at the first truck level's spawn point, whichever level was chosen.
        CameraRig(scene, gate, hitch, lighting, starts[0].Position);
        var guidance = managers.AddComponent<GuidanceDriver>();
        guidance.Eyes.Gate = gate;
        guidance.Eyes.Goal = GuidanceHud.Build(scene, gate);
        LevelLooks.Attach(scene, skirt);
    }

    /// <summary>The truck levels' spawn points (levels 1, 3, ..., 11), then free roam's.</summary>
    private static Transform[] StartingPoints(Scene scene, Func<Vector2, float> ground)
    {
        var root = scene.CreateObject("StartingPoints");
        var points = new Transform[7];
        var truckLevels = LevelPlans.All.Where(p => p.IsTruckLevel).ToArray();
        for (var i = 0; i < 7; i++)
        {
            // Truck plans fill the slots in plan order, and a slot past the last of them takes the
            // free-roam pad. Plan starts are local to their plot, so they go through ToWorld,
            // whereas the free-roam start is used as it is.
            var (xz, heading) = i < truckLevels.Length
                ? (truckLevels[i].ToWorld(truckLevels[i].Start), truckLevels[i].StartHeading)
                : (LevelPlans.FreeRoamStart, LevelPlans.FreeRoamHeading);
            var point = scene.CreateObject("StartingPoint" + i, root.Transform);
            // The 2D point holds world z in its Y, so it moves to the third component and the
            // ground height goes in the middle.
            point.Transform.Position = new Vector3(xz.X, ground(xz), xz.Y);
            point.Transform.Rotation = SceneMath.Yaw(heading);
            points[i] = point.Transform;
        }

        return points;
    }

    /// <summary>
    /// Trees and rocks over the whole world for free roam, off the tracks and the gullies: planted
    /// now for a free-roam load, else only if the scenery is ever switched on.
    /// </summary>
    private static SceneObject FreeRoamScenery(Scene scene, bool later)
    {
        var root = scene.CreateObject("FreeRoamScenery");
        // Hidden in both cases. Building the props now only makes them ready, and the scenery
        // still has to be switched on.
        root.SetActive(false);
        if (later)
        {
            root.DeferContent(r => Plant(scene, r.Transform));
        }
        else
        {
            Plant(scene, root.Transform);
        }

        return root;
    }

    /// <summary>
    /// Draws random points and keeps those on open ground, stopping at 120 props or 600 tries, so a
    /// crowded map ends with fewer props instead of looping on.
    /// </summary>
    private static void Plant(Scene scene, Transform root)
    {
        // The fixed seed gives the same layout on each load. Adding, removing or reordering a draw
        // below changes the layout from that point on.
        var random = new Engine.Platform.GameRandom(4242);
        var placed = 0;
        for (var tries = 0; tries < 600 && placed < 120; tries++)
        {
            // Points stay at least 8 units inside the edges of the world.
            var w = new Vector2(random.Range(8f, WorldTerrain.Size.X - 8f), random.Range(8f, WorldTerrain.Size.Z - 8f));
            var plan = LevelPlans.All[LevelPlans.PlotAt(w)];
            // Only the plan of the plot under the point is asked, in that plot's local coordinates
            // and with a margin of 10. The free-roam pad is kept clear separately, by 12, so that
            // trucks do not spawn among trees.
            if (!LevelBuilder.Clear(plan, plan.ToLocal(w), 10f) || WorldTerrain.FreeRoamPad.DistanceTo(w) < 12f)
            {
                continue;
            }

            var at = new Vector3(w.X, WorldTerrain.MapHeightAt(w), w.Y);
            // Each fifth prop is a rock: numbers 4, 9, 14 and so on, counting from 0. A full set
            // of 120 gives 24 rocks and 96 trees. Rejected points do not count, so the mix holds
            // however many are skipped.
            if (placed % 5 == 4)
            {
                Props.Rock(scene, root, at, random.Range(1f, 2.2f), random.Range(0f, 360f));
            }
            else
            {
                Props.Tree(scene, root, at, random.Range(6f, 11f), random.Value < 0.5f ? Palette.Pine : Palette.Leaves);
            }

            placed++;
        }
    }

    private static void CameraRig(Scene scene, ControlsInputGate gate, TrailerHitch hitch, SceneLighting lighting, Vector3 lookAt)
    {
        var obj = scene.CreateObject("MainCamera");
        obj.Tag = RenderWorld.MainCameraTag;
        // Five units above the spawn point and twelve back along world z, whatever the spawn
        // heading is.
        obj.Transform.Position = lookAt + new Vector3(0f, 5f, -12f);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var follow = obj.AddComponent<FollowCamera>();
        var rig = obj.AddComponent<GameplayCameraRig>();
        rig.Gate = gate;
        rig.Follow = follow;
        rig.Hitch = hitch;
        var view = obj.AddComponent<GameplayView>();
        view.View = camera;
        view.Culling = obj.AddComponent<CameraCulling>();
        view.Lighting = lighting;
    }
}
