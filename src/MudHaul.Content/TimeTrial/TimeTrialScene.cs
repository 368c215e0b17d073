/*
 * Builds the time-trial scene in one pass, creating objects and handing them references to each
 * other. Run logic sits together on the "TimeTrialManager" object, where ItemManager is the hub
 * that the recorder, flow, start, controls and replay point to. TrialControls serves as the shared
 * gate for the autopilot, guidance, camera and course layouts. Order matters: the screens need the
 * manager and flow, while the panels, the second clock and the layouts need what the screens
 * return or create.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Gameplay;
using MudHaul.Content.Templates;
using MudHaul.Engine.Audio;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Cameras;
using MudHaul.Game.Level;
using MudHaul.Game.Rewards;
using MudHaul.Game.Settings;
using MudHaul.Game.Sounds;
using MudHaul.Game.TimeTrial;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.TimeTrial;

/// <summary>
/// The time-trial scene: four courses on one ground, the one "LevelID" names shown, the truck
/// "TruckID" names placed at its start, the clock, fuel and coins of the run, the ghost of the
/// course's best run, and the autopilot for --autopilot.
/// </summary>
public static class TimeTrialScene
{
    /// <summary>Game seconds per fuel unit: a full tank lasts 50 seconds.</summary>
    public const float FuelInterval = 0.5f;

    public static readonly Color GhostColor = new(0.30f, 0.80f, 1f, 0.5f);

    public static void Build(Scene scene)
    {
        var terrain = SceneSetup.Ground(scene, TrialTerrain.CreateData(scene), TrialTerrain.AsBuilt);
        var data = terrain.RequireData;
        // Takes a world x, z pair (z travels in W.Y) and scales it to a fraction of the ground, so
        // x = 256 on the 512 m ground becomes 0.5. No origin is subtracted, so the ground's corner
        // must stay at world 0, 0.
        float GroundAt(Vector2 w) => data.GetInterpolatedHeight(w.X / data.Size.X, w.Y / data.Size.Z);

        GameplayAudio.Build(scene);
        var clips = scene.Runtime.Audio.Clips;
        var pickup = scene.CreateObject("PickupSound").AddComponent<AudioSource>();
        pickup.Clip = clips.Load(GameSounds.Coin);
        // Plays the same clip as the pickup, but from its own source, so its volume is set
        // separately.
        var award = scene.CreateObject("AwardSound").AddComponent<AudioSource>();
        award.Clip = clips.Load(GameSounds.Coin);
        award.Volume = 1f;

        var managers = scene.CreateObject("TimeTrialManager");
        managers.AddComponent<setFrameRate>().TargetFps = 60;
        var alarm = managers.AddComponent<AudioSource>();
        alarm.Clip = clips.Load(GameSounds.Alarm);
        var manager = managers.AddComponent<ItemManager>();
        manager.Alarm = alarm;
        manager.FualInterval = FuelInterval;
        var recorder = managers.AddComponent<GhostRecorder>();
        // Recorder and manager point at each other, so both assignments are needed.
        recorder.manager = manager;
        manager.Ghost = recorder;
        var flow = managers.AddComponent<TimeTrialFlow>();
        flow.manager = manager;

        // The run's clock and fuel start at the first throttle, not when the course appears.
        manager.Enabled = false;
        var start = managers.AddComponent<RunStart>();
        start.manager = manager;
        start.flow = flow;
        var controls = managers.AddComponent<TrialControls>();
        controls.manager = manager;
        var autopilot = managers.AddComponent<AutopilotDriver>();
        autopilot.Gate = controls;
        managers.AddComponent<GuidanceDriver>().Eyes.Gate = controls;

        var names = TrialCourses.All.Select(c => c.Name).ToArray();
        var screens = TimeTrialUi.Build(scene, manager, flow, names);
        // Assigned late because the menus come out of TimeTrialUi.Build, while the controls had to
        // exist earlier as the gate. The loading screen is not among the panels.
        controls.Panels = [screens.PauseMenu, screens.FinishMenu, screens.OutOfFuelMenu];
        // TimeTrialUi.Build creates this clock disabled, so the lookup must follow that call and
        // asks for inactive ones too. The qualified name keeps it apart from
        // System.Threading.Timer.
        start.alsoStart = [scene.FindObjectOfType<Game.TimeTrial.Timer>(includeInactive: true)!];

        var feed = AchievementBook.AddFeed(scene);
        var trucks = TruckTemplates.All.Select(d => Truck(d, feed)).ToArray();
        // Runs on the finished trucks before they go into the shared record that the layouts
        // receive.
        TruckCustomisation.FitAll(trucks);
        var shared = new TimeTrialShared(trucks, screens.FinishMenu, pickup, award, controls);
        var coursesRoot = scene.CreateObject("Courses");
        var layouts = new SceneObject[TrialCourses.All.Count];
        for (var i = 0; i < layouts.Length; i++)
        {
            // Slot i holds the course whose Id is i, from 0 for Farm Loop to 3 for Night Quarry.
            // Keep that match, because the stored "LevelID" is the course number.
            layouts[i] = TimeTrialLayout.Build(scene, coursesRoot.Transform, TrialCourses.All[i], GroundAt, shared);
        }

        managers.AddComponent<LevelLoader>().Levels = layouts;

        // The ghost has the medium truck's shape whichever truck is driven.
        var ghost = GhostModel(scene, TruckTemplates.Medium);
        var replay = managers.AddComponent<GhostReplay>();
        replay.manager = manager;
        replay.Ghost = ghost;

        CameraRig(scene, controls, TrialCourses.FarmLoop.Route[0]);
    }

    /// <summary>A selectable truck that also collects the coins it drives through, and counts its mud for the achievements.</summary>
    private static SceneObject Truck(TruckDesign design, AchievementFeed feed)
    {
        var truck = TruckTemplates.Create(design);
        truck.AddComponent<ItemTrigger>();
        truck.AddComponent<VehicleMud>().feed = feed;
        return truck;
    }

    /// <summary>The see-through truck of the best run: the body's shape only, nothing that collides.</summary>
    private static SceneObject GhostModel(Scene scene, TruckDesign truck)
    {
        var root = scene.CreateObject("GhostTruck");
        var look = new Material(GhostColor) { Emission = 0.75f };
        var halfL = truck.Length * 0.5f;
        // Puts the cab's front face 0.35 behind the +Z end. With a length of 6 and a cab of 2, the
        // centre is 3 - 0.35 - 1 = 1.65 and the cab spans 0.65 to 2.65.
        var cabZ = halfL - 0.35f - (truck.CabLength * 0.5f);
        Shade(Parts.Box(scene, root.Transform, "GhostChassis", new Vector3(0f, truck.ChassisHeight * 0.7f, 0f), new Vector3(truck.Width, truck.ChassisHeight * 0.5f, truck.Length), look));
        Shade(Parts.Box(scene, root.Transform, "GhostCab", new Vector3(0f, truck.ChassisHeight + (truck.CabHeight * 0.5f), cabZ), new Vector3(truck.Width, truck.CabHeight, truck.CabLength), look));
        for (var i = 0; i < truck.AxlesZ.Length; i++)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                // Side is -1, then 1, giving two wheels per axle; a centre one radius up rests the
                // tyre at the root's height.
                Shade(Parts.Tyre(scene, root.Transform, "GhostWheel", new Vector3(side * truck.HalfTrack, truck.WheelRadius, truck.AxlesZ[i]), truck.WheelRadius * 2f, truck.TyreWidth, look));
            }
        }

        root.SetActive(false);
        return root;
    }

    private static void Shade(MeshRenderer renderer) => renderer.CastShadows = false;

    private static void CameraRig(Scene scene, TrialControls controls, Vector2 start)
    {
        var obj = scene.CreateObject("MainCamera");
        obj.Tag = RenderWorld.MainCameraTag;
        // A starting place beside Farm Loop whichever course is shown: its first point (60, 40)
        // gives (60, 22, 28).
        obj.Transform.Position = new Vector3(start.X, TrialTerrain.GroundLevel + 6f, start.Y - 12f);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var follow = obj.AddComponent<FollowCamera>();
        var rig = obj.AddComponent<GameplayCameraRig>();
        rig.Gate = controls;
        rig.Follow = follow;
        obj.AddComponent<GameplayView>().View = camera;
    }
}
