/*
 * Assembles the playable mission world in one pass and wires its objects together by assigning
 * their fields. Build runs top to bottom: terrain, controller, trucks, managers, missions, map
 * model, sound and screens come first, because later assignments read what those steps return.
 * Trucks, missions and parked vehicles this load does not need start as switched-off objects whose
 * content is made on first activation. The mission index is the common key: rewards, titles,
 * roots, end points, spawn points and kill counts are parallel arrays in plan order. Scenery comes
 * from fixed random seeds, and the scattered part is cached for later loads.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Gameplay;
using MudHaul.Content.Templates;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Cameras;
using MudHaul.Game.Core;
using MudHaul.Game.Level;
using MudHaul.Game.Missions;
using MudHaul.Game.Settings;

namespace MudHaul.Content.Missions;

/// <summary>
/// The mission scene: one open world with twenty missions side by side, the three trucks, the
/// head-up display, and the game controller that places the chosen truck at the current mission's
/// start (or at the hub for free roam).
/// </summary>
public static class MissionScene
{
    /// <summary>
    /// Both names are looked up with MissionMap.Node, so they must be nodes of the map. The truck
    /// stands at the first; the second only gives the direction it faces.
    /// </summary>
    public const string FreeRoamStart = "Hub";
    public const string FreeRoamFacing = "HubN";

    /// <summary>Placeholder ads game ids: the ads run in test mode here.</summary>
    public const string AdsGameId = "0000000";

    /// <summary>Our route marker beside the mission arrow: the way along the road to what the mission arrow points at.</summary>
    public const string RouteMarkerName = "RouteMarker";

    /// <summary>A pale sky blue, apart from the mission arrow's amber by lightness as well as hue.</summary>
    public static readonly Color RouteMarkerColor = new(0.55f, 0.9f, 1f);

    /// <summary>What every mission's content is wired to.</summary>
    public sealed record Shared(GameController Controller, FadeInFadeOut Fader, ObjectiveController Guide, SceneObject[] Arrows);

    /// <summary>
    /// Call it once per scene. Most steps depend on an earlier one, so check what a line reads
    /// before moving it: the screens fill in fields of the guide, for example, that the wiring
    /// further down takes from there.
    /// </summary>
    public static void Build(Scene scene)
    {
        var lighting = SceneSetup.Sky(scene, new Vector3(48f, -40f, 0f));
        var terrain = SceneSetup.Ground(scene, MissionMap.CreateData(scene), MissionMap.AsBuilt);
        var data = terrain.RequireData;
        // Heights are sampled by fraction of the terrain, so world coordinates are divided by its
        // size: a point halfway along X samples at 0.5. A map position is a Vector2 whose Y is the
        // world's Z, which is why Y is divided by Size.Z.
        float GroundAt(Vector2 w) => data.GetInterpolatedHeight(w.X / data.Size.X, w.Y / data.Size.Z);

        // A replay's view of the mission index is in place before anything reads it.
        scene.CreateObject("JobReplay").AddComponent<JobReplay>().Jobs = MissionPlans.All.Count;

        // The controller comes first, so the truck is placed before anything else looks for it.
        var controller = scene.CreateObject("GameController").AddComponent<GameController>();
        // Only the chosen truck is made now; the others wait until switched on.
        var trucksRoot = scene.CreateObject("Players");
        // The index in this array is also the car id: it is compared with the stored choice below
        // and passed to MissionTrucks.Build, so the order must stay that of TruckTemplates.All.
        var trucks = new SceneObject[TruckTemplates.All.Count];
        var stored = scene.Runtime.Prefs.read_int(PrefKeys.CarId, 0);
        // One unsigned comparison catches both bad ends of a stored id. With three trucks, 2 stays
        // 2, 3 is too large, and -1 becomes 4294967295 as a uint, so both of the latter fall back
        // to truck 0.
        var driven = (uint)stored < (uint)trucks.Length ? stored : 0;
        for (var i = 0; i < trucks.Length; i++)
        {
            trucks[i] = MissionTrucks.Build(scene, trucksRoot.Transform, TruckTemplates.All[i], i, later: i != driven);
        }

        var managers = scene.CreateObject("MissionManagers");
        var fader = managers.AddComponent<FadeInFadeOut>();
        var guide = scene.CreateObject("Guide").AddComponent<ObjectiveController>();
        var hud = managers.AddComponent<GameUI>();
        var missions = managers.AddComponent<MissionsManager>();
        managers.AddComponent<SucessPointController>();
        managers.AddComponent<setFrameRate>().TargetFps = 60;
        // Even trucks whose content is still deferred have their arrow object, because
        // MissionTrucks.Build creates that node up front. The Find therefore succeeds for each
        // truck, but only once the loop above has run.
        var shared = new Shared(controller, fader, guide, [.. trucks.Select(t => t.Transform.Find(MissionTrucks.ArrowName)!.SceneObject)]);

        // Only the mission this load plays is made now; the others wait until switched on.
        var missionsRoot = scene.CreateObject("Missions");
        var plans = MissionPlans.All;
        // This must agree with the mission that will really start, or the content made up front is
        // the wrong one. A result outside the plan range, such as -1 for free roam, equals no
        // index, so every mission is then deferred.
        var playing = Playing(scene.Runtime.Prefs, plans.Count);
        var built = new MissionContent.Built[plans.Count];
        for (var m = 0; m < plans.Count; m++)
        {
            // The loop index goes in as the mission number, and built keeps the same order for the
            // arrays filled further down. Only mission 0 gets the callback that adds the objective
            // sentence.
            built[m] = MissionContent.Build(scene, missionsRoot.Transform, m, plans[m], GroundAt, shared, later: m != playing, filled: m == 0 ? FirstObjective : null);
        }

        var map = scene.CreateObject("MapModel").AddComponent<MiniMap>();
        // The map model works in two dimensions, so the world's Z extent becomes its Y.
        map.WorldSize = new Vector2(MissionMap.Size.X, MissionMap.Size.Z);
        map.Shapes = MapShapes();
        map.Controller = controller;
        map.Missions = missions;

        var sound = GameplayAudio.Build(scene);
        // The screens need the guide, the missions manager, the map model and the sound to exist
        // already, since their buttons and views are bound to them. What comes back in parts feeds
        // the rest of this method.
        var parts = MissionsHud.Build(scene, hud, guide, missions, map, sound);
        fader.FadeInOutImage = parts.Fader;
        hud.panels = parts.Panels;
        hud.fadeInOut = fader;
        hud.toturailImg = parts.Tutorial;
        hud.missioncashtext = parts.NextReward;
        hud.missioncash = [.. plans.Select(p => p.Reward)];
        // The canvas is still switched off at this point, so the search has to include inactive
        // objects; without that the title would not be found and the null-forgiving operator would
        // hide it until the assignment throws.
        parts.Canvas.GetComponentInChildren<MissionTitle>(includeInactive: true)!.Titles = [.. plans.Select(p => p.Title)];
        hud.ui = parts.Widgets;

        // From here the manager's arrays are filled in plan order, so entry m of each belongs to
        // mission m. Adding or moving a plan shifts them together, as they all come from the same
        // list.
        missions.missions = [.. built.Select(b => b.Root)];
        missions.MissionEndPoints = [.. built.Select(b => b.EndPoint)];
        missions.MissionEnemy = [.. plans.Select(p => p.Kills)];
        missions.Missioncar = MissionCars(scene, GroundAt);
        missions.killCounter = parts.KillCounter;
        missions.targetKill = parts.TargetKill;
        missions.totalkill = parts.TotalKill;

        controller.Players = trucks;
        // One spawn point per mission, in mission order, named Spawn0, Spawn1 and so on. Free roam
        // has its own point outside this array.
        controller.PlayerSpawnPoints = [.. plans.Select((p, m) => Spawn(scene, "Spawn" + m, p.Start, p.Facing, GroundAt))];
        controller.FreeModeSpawnPoints = Spawn(scene, "FreeRoamSpawn", FreeRoamStart, FreeRoamFacing, GroundAt);
        controller.Canvas = parts.Canvas;
        controller.firstPoint = built[0].FirstPoint;
        controller.target = [.. built.Select(b => b.FirstPoint)];

        World(scene, GroundAt);

        hud.soundManager = sound;
        UiKit.AddClickSound(parts.Canvas, sound.BtnClickSound);
        // This row joins the widgets after the click sound was added to the canvas, and it is
        // handed the sound itself.
        RewardsUi.BuildHud(scene, hud, parts.Widgets.Transform, UiAnchor.TopLeft, new Vector2(20f, 104f), sound.BtnClickSound);

        var controls = managers.AddComponent<MissionControls>();
        controls.Controller = controller;
        controls.Controls = parts.Panels.vehicleControl;
        var panels = parts.Panels;
        // guide.guidPannel is filled in by MissionsHud.Build, so this list can be made only after
        // the screens. The gate made here is shared by the autopilot, the route marker, the
        // guidance driver and the camera rig.
        controls.Panels = [panels.pausePanel, panels.helpPannel, guide.guidPannel, parts.BigMap, panels.gameSuceesPanel, panels.gameOverPanel];
        managers.AddComponent<MissionPauseKey>().Hud = hud;
        var autopilot = managers.AddComponent<MissionAutopilot>();
        autopilot.Gate = controls;
        autopilot.Guide = guide;
        autopilot.Missions = missions;
        autopilot.Tutorial = parts.TutorialOk;
        managers.AddComponent<MissionGoal>().Reward = parts.Reward;
        var marker = managers.AddComponent<MissionRouteMarker>();
        marker.Gate = controls;
        marker.Missions = missions;
        // The marker gets no parent, unlike the mission arrows, which hang under their trucks. It
        // is drawn at 0.8 of the normal arrow size.
        marker.Marker = GuideArrow.Build(scene, null, RouteMarkerName, Vector3.Zero, RouteMarkerColor);
        marker.Marker.Transform.LocalScale = new Vector3(0.8f);
        var guidance = managers.AddComponent<GuidanceDriver>();
        guidance.Eyes.Gate = controls;
        guidance.Eyes.RouteMarker = marker;
        guidance.Eyes.KillCounter = parts.TotalKill;
        // The guide's buttons are held as scene objects, so their Button components are fetched
        // here; MissionsHud.Build must have set both before this line.
        guidance.Eyes.Buttons = [guide.btnContinue.GetComponent<Button>()!, guide.btnSkip.GetComponent<Button>()!, parts.TutorialOk];

        OurAds.Build(scene);
        SceneSetup.Ads(scene, AdsGameId);

        // The rig comes last because it needs the gate and the lighting. It is handed over
        // switched off.
        controller.camera = CameraRig(scene, controls, lighting);
    }

    /// <summary>The mission a load starts, as the missions manager will read it (a replay's job included), or -1 in free roam.</summary>
    private static int Playing(Prefs prefs, int jobs)
    {
        // Free roam wins over progress and replay: with this flag at 1, neither of them is looked
        // at.
        if (prefs.read_int(PrefKeys.FreeMode, 0) == 1)
        {
            return -1;
        }

        var cleared = prefs.read_int(PrefKeys.LevelsCleared, 0);
        // With 3 missions cleared and no replay chosen, the result is index 3, the fourth mission;
        // a replay of job 1 gives 1 instead. The cleared count is returned without clamping, so it
        // can equal the number of jobs, and the caller then finds no match.
        var replay = JobReplay.Chosen(prefs, cleared, jobs, log: null);
        return replay == JobReplay.NextJob ? cleared : replay;
    }

    /// <summary>The first mission's first point puts the objective first among its guide sentences.</summary>
    private static void FirstObjective(SceneObject point)
    {
        // Runs as the callback that MissionContent.Build receives for mission 0. The point must
        // already carry its MissionController, because the text component is bound to it here.
        var objective = point.AddComponent<MissionObjectiveText>();
        objective.MC = point.GetComponent<MissionController>()!;
        objective.objective = [MissionPlans.Objective];
    }

    /// <summary>
    /// Makes an empty object standing at one map node and turned towards another. Both names must
    /// exist on the map.
    /// </summary>
    private static Transform Spawn(Scene scene, string name, string at, string facing, Func<Vector2, float> ground)
    {
        var from = MissionMap.Node(at);
        var to = MissionMap.Node(facing);
        var point = scene.CreateObject(name);
        // The point is lifted 0.35 above the sampled ground, so what is placed there does not
        // start level with the surface.
        point.Transform.Position = MissionContent.Ground(from, ground) + new Vector3(0f, 0.35f, 0f);
        // Atan2 takes the X difference first, so the angle is measured from +Z towards +X: a
        // facing node straight along +Z gives 0 degrees, one straight along +X gives 90. Two nodes
        // at the same place give 0.
        point.Transform.Rotation = SceneMath.Yaw(MathF.Atan2(to.X - from.X, to.Y - from.Y) * Rotations.RadiansToDegrees);
        return point.Transform;
    }

    /// <summary>
    /// The extra vehicles of certain missions, parked beside the way and switched on by the missions
    /// manager: each is made, in its parking place, the first time a mission switches it on.
    /// </summary>
    private static SceneObject[] MissionCars(Scene scene, Func<Vector2, float> ground)
    {
        var root = scene.CreateObject("MissionCars");
        // Position and turn belong to the place object, so the content is made at its local origin
        // and needs no yaw of its own. The object is switched off before its content is deferred,
        // which leaves the making to the first activation.
        SceneObject Park(string name, Vector2 at, float yaw, Func<Transform, Vector3, SceneObject> make)
        {
            var place = Parts.Node(scene, root.Transform, name, MissionContent.Ground(at, ground));
            place.Transform.LocalRotation = SceneMath.Yaw(yaw);
            place.SetActive(false);
            place.DeferContent(p => make(p.Transform, Vector3.Zero));
            return place;
        }

        // The order here is the order of MissionsManager.Missioncar, so moving an entry changes
        // which vehicle an index stands for.
        return
        [
            Park("Tractor", new Vector2(140f, 402f), 200f, (p, g) => WorkVehicles.Tractor(scene, p, g)),
            Park("TimberTrailer", new Vector2(412f, 430f), 120f, (p, g) => WorkVehicles.TimberTrailer(scene, p, g)),
            Park("BrokenTruck", new Vector2(62f, 330f), 35f, (p, g) => Props.ParkedTruck(scene, p, g, 0f)),
            Park("FarmCrane", new Vector2(68f, 358f), 300f, (p, g) => WorkVehicles.Crane(scene, p, g)),
        ];
    }

    /// <summary>The places of the world: mud, fords and river, the quarry pit, the farm, the forest, the village, and scattered trees and rocks.</summary>
    private static void World(Scene scene, Func<Vector2, float> ground)
    {
        // The static surroundings hang under one root. Zones come first, then buildings, quarry
        // rocks and scattered plants, all set on the sampled ground unless a height is given
        // outright.
        var root = scene.CreateObject("World").Transform;
        foreach (var mud in MissionMap.Mud)
        {
            Zones.Mud(scene, root, MissionContent.Ground(mud.Center, ground), mud.Size);
        }

        foreach (var ford in MissionMap.Fords)
        {
            // The sampled height is thrown away here: only X and Z of the point are kept, and Y is
            // set to the ford's bed, FordDepth below the general ground level.
            Zones.Water(scene, root, MissionContent.Ground(ford.Center, ground) with { Y = MissionMap.GroundLevel - MissionMap.FordDepth }, ford.Size);
        }

        // One sheet spans the whole width of the world. The extra 2 makes it reach 1 past the
        // river's half width on each side, so it runs under the banks.
        Zones.WaterSurface(scene, root, new Vector3(MissionMap.Size.X * 0.5f, MissionMap.RiverSurface, MissionMap.RiverZ), new Vector2(MissionMap.Size.X, (MissionMap.RiverHalfWidth * 2f) + 2f));
        var pit = MissionMap.Pit;
        // The fall zone lies at the pit's floor and is 4 larger than the pit in total, 2 on each
        // side.
        Zones.Fall(scene, root, new Vector3(pit.Center.X, MissionMap.GroundLevel - MissionMap.PitDepth, pit.Center.Y), pit.Size + new Vector2(4f));
        Zones.WorldEdgeFalls(scene, root, MissionMap.Size);

        Farm(scene, root, ground);
        Village(scene, root, ground);
        Quarry(scene, root, ground);
        Scatter(scene, root, ground);
    }

    private static void Farm(Scene scene, Transform root, Func<Vector2, float> ground)
    {
        Props.Barn(scene, root, MissionContent.Ground(new Vector2(104f, 408f), ground), 90f);
        Props.Barn(scene, root, MissionContent.Ground(new Vector2(142f, 414f), ground), 0f);
        // Six bales in a row along X, from 96 to 107 in steps of 2.2.
        for (var i = 0; i < 6; i++)
        {
            Props.HayBale(scene, root, MissionContent.Ground(new Vector2(96f + (i * 2.2f), 376f), ground), 0f);
        }

        var corners = new[] { new Vector2(52f, 300f), new Vector2(52f, 365f), new Vector2(88f, 372f) };
        // Each fence joins a corner to the next one, so three corners give two fences and the line
        // is left open.
        for (var i = 0; i + 1 < corners.Length; i++)
        {
            Props.Fence(scene, root, MissionContent.Ground(corners[i], ground), MissionContent.Ground(corners[i + 1], ground));
        }
    }

    private static void Village(Scene scene, Transform root, Func<Vector2, float> ground)
    {
        Props.Restaurant(scene, root, MissionContent.Ground(new Vector2(386f, 152f), ground), 180f);
        var houses = new[] { new Vector2(360f, 110f), new Vector2(410f, 104f), new Vector2(420f, 140f), new Vector2(448f, 190f), new Vector2(368f, 90f) };
        foreach (var at in houses)
        {
            Props.House(scene, root, MissionContent.Ground(at, ground));
        }
    }

    private static void Quarry(Scene scene, Transform root, Func<Vector2, float> ground)
    {
        // The fixed seed gives the same rocks on every load. A rejected spot takes no size or turn
        // from the generator, so changing the test below also changes the rocks after it.
        var random = new GameRandom(707);
        for (var i = 0; i < 18; i++)
        {
            var angle = random.Range(0f, MathF.PI * 2f);
            // Rocks fall in a ring 20 to 30 from the pit's centre, squeezed to 0.8 along Z, which
            // makes it 16 to 24 there. Eighteen is the upper limit, since a rejected spot is not
            // tried again.
            var r = random.Range(20f, 30f);
            var at = MissionMap.Pit.Center + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r * 0.8f);
            if (MissionMap.DistanceToRoad(at) > 8f && !MissionMap.Pads[2].Grown(2f).Contains(at))
            {
                Props.Rock(scene, root, MissionContent.Ground(at, ground), random.Range(1.5f, 3.2f), random.Range(0f, 360f));
            }
        }

        // A warning fence along the pit's rim on the yard's side.
        var pit = MissionMap.Pit;
        // The fence stands 5 beyond the pit's +X edge and runs 14 to either side of its centre, 28
        // in all.
        var east = pit.Center.X + (pit.Size.X * 0.5f) + 5f;
        Props.Fence(scene, root, MissionContent.Ground(new Vector2(east, pit.Center.Y - 14f), ground), MissionContent.Ground(new Vector2(east, pit.Center.Y + 14f), ground), 1.1f, new Color(0.9f, 0.2f, 0.1f));
    }

    /// <summary>Trees and rocks over the country, thick in the forest, kept off the roads, the yards and every mission's drive.</summary>
    private static void Scatter(Scene scene, Transform root, Func<Vector2, float> ground)
    {
        var scenery = scene.CreateObject("Scenery", root).Transform;
        // The first read runs Plant; later loads in the same process reuse the array and only make
        // the objects again.
        foreach (var p in Plantings.Value)
        {
            var at = MissionContent.Ground(p.At, ground);
            if (p.Rock)
            {
                Props.Rock(scene, scenery, at, p.Size, p.Yaw);
            }
            else if (p.Solid)
            {
                Props.Tree(scene, scenery, at, p.Size, p.Pine ? Palette.Pine : Palette.Leaves, solid: true);
            }
            else
            {
                Props.LooseTree(scene, scenery, at, p.Size, p.Pine ? Palette.Pine : Palette.Leaves);
            }
        }
    }

    /// <summary>Where the scattered trees and rocks stand: the same every load, so worked out once.</summary>
    private static readonly Lazy<Planting[]> Plantings = new(Plant);

    /// <summary>One scattered tree (its height in <see cref="Size"/>) or rock (its size and turn).</summary>
    private readonly record struct Planting(Vector2 At, bool Rock, float Size, float Yaw, bool Pine, bool Solid);

    /// <summary>
    /// Picks random spots and drops those that would get in the way. The draws depend on one
    /// another in order, so a changed test or an added draw moves all later plantings.
    /// </summary>
    private static Planting[] Plant()
    {
        var clear = RouteClearance();
        var random = new GameRandom(4747);
        var plantings = new List<Planting>();
        // Two limits end the loop: 300 plantings, or 2600 tries. When many spots are rejected, the
        // result can hold fewer than 300.
        for (var tries = 0; tries < 2600 && plantings.Count < 300; tries++)
        {
            var w = new Vector2(random.Range(6f, MissionMap.Size.X - 6f), random.Range(6f, MissionMap.Size.Z - 6f));
            var inForest = MissionMap.Forest.Contains(w);
            // Outside the forest about six tries in ten are dropped, which thins the open country.
            // Inside it the second test is skipped and takes no random number.
            if (!inForest && random.Value < 0.6f)
            {
                continue;
            }

            if (MissionMap.DistanceToRoad(w) < 9f || Near(clear, w, 8f) || MathF.Abs(w.Y - MissionMap.RiverZ) < MissionMap.RiverHalfWidth + 3f
                || MissionMap.Pads.Any(p => p.Grown(6f).Contains(w)) || MissionMap.Pit.Grown(6f).Contains(w)
                || MissionMap.Farm.Contains(w) || MissionMap.VillageArea.Contains(w))
            {
                continue;
            }

            // Every seventh planting is a rock: those made when the count is 6, 13, 20 and so on.
            // A full set of 300 holds 42 rocks and 258 trees.
            if (plantings.Count % 7 == 6)
            {
                var size = random.Range(1f, 2.4f);
                plantings.Add(new Planting(w, Rock: true, size, random.Range(0f, 360f), Pine: false, Solid: false));
            }
            else
            {
                var height = random.Range(6f, 12f);
                // Forest trees are all solid pines. Elsewhere about four in ten are pines, and
                // none is solid, so Scatter makes them as loose trees.
                plantings.Add(new Planting(w, Rock: false, height, 0f, Pine: inForest || random.Value < 0.4f, Solid: inForest));
            }
        }

        return [.. plantings];
    }

    /// <summary>
    /// True as soon as one segment passes closer than the distance; exactly at the distance does
    /// not count, and an empty list gives false.
    /// </summary>
    private static bool Near(List<(Vector2 A, Vector2 B)> segments, Vector2 p, float distance)
    {
        foreach (var (a, b) in segments)
        {
            if (LevelPlan.DistanceToSegment(p, a, b) < distance)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every straight drive of every mission that leaves the roads (to checkpoints and targets).</summary>
    private static List<(Vector2 A, Vector2 B)> RouteClearance()
    {
        var segments = new List<(Vector2, Vector2)>();
        foreach (var plan in MissionPlans.All)
        {
            var from = MissionMap.Node(plan.Start);
            var offRoad = false;
            foreach (var stop in plan.Stops)
            {
                var free = stop.Place is null;
                // A leg counts when either end is off the roads. For start, checkpoint, goal, the
                // leg to the checkpoint is added because that stop has no place, and the leg to
                // the goal because the one before it had none. A leg between two named places is
                // left out.
                if (free || offRoad)
                {
                    segments.Add((from, stop.Position));
                }

                // Both values move on at every stop, also when no segment was added, so the next
                // leg starts from the right place.
                offRoad = free;
                from = stop.Position;
            }
        }

        return segments;
    }

    private static MapShape[] MapShapes()
    {
        // Areas are stored as two opposite corners, while the river and the roads are centre lines
        // with a full width, hence the doubled half widths. Roads and mud are appended after the
        // fixed shapes.
        var shapes = new List<MapShape>
        {
            Area(MissionMap.Farm, new Color(0.55f, 0.62f, 0.28f), "FARM"),
            Area(MissionMap.Forest, new Color(0.10f, 0.32f, 0.16f), "FOREST"),
            Area(MissionMap.VillageArea, new Color(0.62f, 0.52f, 0.40f), "VILLAGE"),
            Area(MissionMap.Quarry, new Color(0.52f, 0.50f, 0.47f), "QUARRY"),
            Area(MissionMap.Pit, new Color(0.15f, 0.13f, 0.12f), null),
            new(MapShapeKind.Water, Palette.Water with { A = 1f }, [new Vector2(0f, MissionMap.RiverZ), new Vector2(MissionMap.Size.X, MissionMap.RiverZ)], MissionMap.RiverHalfWidth * 2f, "RIVER"),
        };
        foreach (var (from, to) in MissionMap.Roads)
        {
            shapes.Add(new MapShape(MapShapeKind.Road, Palette.Track, [MissionMap.Node(from), MissionMap.Node(to)], MissionMap.RoadHalfWidth * 2f));
        }

        foreach (var mud in MissionMap.Mud)
        {
            shapes.Add(Area(mud, Palette.MudZone, null));
        }

        return [.. shapes];
    }

    /// <summary>
    /// A box centred on (10, 10) with size (4, 6) gives the corners (8, 7) and (12, 13). The width
    /// is 0 because only line shapes use one.
    /// </summary>
    private static MapShape Area(ZoneBox box, Color color, string? label) =>
        new(MapShapeKind.Area, color, [box.Center - (box.Size * 0.5f), box.Center + (box.Size * 0.5f)], 0f, label);

    /// <summary>
    /// The object is switched off before its components are added and stays off, so they are all
    /// wired before it can first become active. Build passes it to the controller as its camera.
    /// </summary>
    private static SceneObject CameraRig(Scene scene, MissionControls controls, SceneLighting lighting)
    {
        var obj = scene.CreateObject("MainCamera");
        obj.Tag = RenderWorld.MainCameraTag;
        obj.SetActive(false);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var follow = obj.AddComponent<FollowCamera>();
        var rig = obj.AddComponent<GameplayCameraRig>();
        rig.Gate = controls;
        rig.Follow = follow;
        var view = obj.AddComponent<GameplayView>();
        view.View = camera;
        view.Lighting = lighting;
        return obj;
    }
}
