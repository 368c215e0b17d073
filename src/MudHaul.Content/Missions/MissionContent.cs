using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Templates;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Missions;

namespace MudHaul.Content.Missions;

/// <summary>
/// Builds one mission's content under its root: its points (the first armed, the rest dormant,
/// each turning on the next), its checkpoint chain with its pointer, its targets, its end point,
/// and the route the autopilot drives.
/// </summary>
internal static class MissionContent
{
    /// <summary>
    /// Sets the trigger's width and depth and the ground ring's width alike, so the ring shows
    /// where the truck is noticed.
    /// </summary>
    public const float PointSize = 8f;
    public const float PointHeight = 4f;

    /// <summary>
    /// The helpers below replace the alpha of the point, goal and checkpoint colours for each
    /// material, so a change of alpha here doesn't alter those shapes.
    /// </summary>
    public static readonly Color PointColor = new(1f, 0.62f, 0.10f, 0.55f);
    public static readonly Color GoalColor = new(0.25f, 0.85f, 0.35f, 0.55f);
    public static readonly Color CheckpointColor = new(0.20f, 0.55f, 1f, 0.85f);
    public static readonly Color TargetColor = new(0.90f, 0.15f, 0.12f);

    /// <summary>What the rest of the scene holds of a mission: its root, its first point (the arrow's first target) and its end point.</summary>
    public sealed record Built(SceneObject Root, SceneObject FirstPoint, SceneObject EndPoint);

    /// <summary>
    /// The mission's root, off, with its content built now or, when <paramref name="later"/>, the
    /// first time the root is switched on (a load plays one mission: the other nineteen are not made
    /// unless turned on). Built later, only the first and the end point stand from the start, where
    /// they will stand, as the bare objects the scene's controllers hold; the rest of the mission
    /// fills them in. <paramref name="filled"/> runs once the content is made.
    /// </summary>
    public static Built Build(Scene scene, Transform parent, int index, MissionPlan plan, Func<Vector2, float> ground, MissionScene.Shared shared, bool later = false, Action<SceneObject>? filled = null)
    {
        var root = scene.CreateObject("Mission" + index, parent);
        root.SetActive(false);
        var last = plan.Stops.Length - 1;
        if (!later || !IsPoint(plan.Stops[0]) || !IsPoint(plan.Stops[last]))
        {
            var now = Fill(scene, root, plan, ground, shared, null, null);
            filled?.Invoke(now.FirstPoint);
            return now;
        }

        var first = Parts.Node(scene, root.Transform, "Point0", Ground(plan.Stops[0].Position, ground));
        var end = last == 0 ? first : Parts.Node(scene, root.Transform, "Point" + last, Ground(plan.Stops[last].Position, ground));
        root.DeferContent(r =>
        {
            Fill(scene, r, plan, ground, shared, first, end);
            filled?.Invoke(first);
        });
        return new Built(root, first, end);
    }

    /// <summary>
    /// A plan position's Y is the world's Z: (256, 200) on ground 20 high becomes (256, 20, 200).
    /// </summary>
    public static Vector3 Ground(Vector2 xz, Func<Vector2, float> ground) => new(xz.X, ground(xz), xz.Y);

    private static bool IsPoint(MissionStop stop) => stop.Kind is MissionStopKind.Point or MissionStopKind.Goal;

    /// <summary>The mission's content under its root; <paramref name="first"/> and <paramref name="end"/>, when given, are the bare objects its first and last point take.</summary>
    private static Built Fill(Scene scene, SceneObject root, MissionPlan plan, Func<Vector2, float> ground, MissionScene.Shared shared, SceneObject? first, SceneObject? end)
    {
        var stops = new SceneObject[plan.Stops.Length];
        var controllers = new MissionController?[plan.Stops.Length];
        CheckpointController? chain = null;
        SceneObject? chainRoot = null;
        var gates = new List<SceneObject>();
        var checkpoints = new List<Checkpoint>();

        for (var i = 0; i < plan.Stops.Length; i++)
        {
            var stop = plan.Stops[i];
            var at = Ground(stop.Position, ground);
            switch (stop.Kind)
            {
                case MissionStopKind.Point:
                case MissionStopKind.Goal:
                    var made = i == 0 ? first : i == plan.Stops.Length - 1 ? end : null;
                    var point = Point(scene, made ?? Parts.Node(scene, root.Transform, "Point" + i, at), at, stop.Kind == MissionStopKind.Goal, shared);
                    stops[i] = point.SceneObject;
                    controllers[i] = point;
                    point.ItemTypes = plan.Cargo;
                    point.sentenceList = stop.Guide;
                    point.isShowguide = stop.Guide.Length > 0;
                    point.isFadeScreen = stop.Fade;
                    point.isMoneyRecieve = stop.Money > 0;
                    point.moneyGive = stop.Money > 0 ? stop.Money : point.moneyGive;
                    point.SceneObject.SetActive(i == 0);
                    break;
                case MissionStopKind.Checkpoint:
                    if (chainRoot is null)
                    {
                        chainRoot = scene.CreateObject("CheckpointChain", root.Transform);
                        chainRoot.SetActive(false);
                        chain = chainRoot.AddComponent<CheckpointController>();
                        var pointer = Pointer(scene, chainRoot.Transform, shared);
                        chain.Arrow = pointer;
                    }

                    var gate = Checkpoint(scene, chainRoot.Transform, "Checkpoint" + checkpoints.Count, at);
                    gates.Add(gate);
                    stops[i] = gate;
                    break;
                default:
                    var target = Target(scene, root.Transform, "Target" + i, at);
                    stops[i] = target.SceneObject;

                    // Reaching a target also moves the arrow on to the next one.
                    var mark = target.SceneObject.AddComponent<MissionController>();
                    mark.ItemTypes = plan.Cargo;
                    mark.MissionParticle = target.Marker;
                    controllers[i] = mark;
                    break;
            }
        }

        for (var g = 0; g < gates.Count; g++)
        {
            if (g == gates.Count - 1)
            {
                // The last gate hands over to the mission's next point. Its point hears the truck
                // first: passing the last gate switches the gate off, and a switched-off point hears nothing.
                gates[g].AddComponent<MissionController>().ItemTypes = plan.Cargo;
            }

            checkpoints.Add(gates[g].AddComponent<Checkpoint>());
        }

        if (chain is not null)
        {
            chain.CheckpointsList = [.. checkpoints];
        }

        // Each point turns on what comes after it: the next point, or the chain and its first gate.
        for (var i = 0; i < plan.Stops.Length; i++)
        {
            if (controllers[i] is not { isSucessPoint: false } point)
            {
                continue;
            }

            var next = i + 1;
            if (plan.Stops[next].Kind == MissionStopKind.Checkpoint)
            {
                // The chain's own pointer leads through the gates; the last gate brings the arrow back.
                point.EnableNextPoint = [chainRoot!];
                point.isArrowHide = true;
                var lastGate = checkpoints[^1].SceneObject;
                var afterChain = Array.FindIndex(plan.Stops, next, s => s.Kind != MissionStopKind.Checkpoint);
                var handover = lastGate.GetComponent<MissionController>()!;
                handover.EnableNextPoint = [stops[afterChain], .. shared.Arrows];
                handover.DisablePreviousPoints = [point.SceneObject];
            }
            else
            {
                point.EnableNextPoint = [stops[next]];

                // A knocked-down target stays lying where it fell.
                point.DisablePreviousPoints = i > 0 && plan.Stops[i - 1].Kind == MissionStopKind.Point && controllers[i - 1] is { } previous ? [previous.SceneObject] : [];
            }
        }

        // Targets stand from the start; the end point only opens once they are all down.
        var endPoint = stops[^1];
        endPoint.GetComponent<BoxCollider>()!.Enabled = false;

        // Made after the points, so they have stored the cargo type when the loader starts.
        MissionCargo.Build(scene, root.Transform, shared.Controller, plan.Cargo);

        var route = root.AddComponent<MissionRoute>();
        BuildRoute(route, plan, stops, ground);
        return new Built(root, stops[0], endPoint);
    }

    private static MissionController Point(Scene scene, SceneObject obj, Vector3 at, bool goal, MissionScene.Shared shared)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, PointHeight * 0.5f, 0f);
        box.Size = new Vector3(PointSize, PointHeight, PointSize);
        var point = obj.AddComponent<MissionController>();
        point.isSucessPoint = goal;
        point.fadeInOut = shared.Fader;
        point.ObjectiveController = shared.Guide;

        // A see-through column of light over a ring on the ground: orange for a point, green with a flag for the end.
        var color = goal ? GoalColor : PointColor;
        var beacon = Parts.Node(scene, obj.Transform, "Beacon", Vector3.Zero);
        var light = Parts.Shape(scene, beacon.Transform, "Column", PrimitiveShape.Cylinder, new Vector3(0f, 6f, 0f), new Vector3(PointSize * 0.4f, 12f, PointSize * 0.4f), Quaternion.Identity, new Material(color with { A = 0.35f }) { Emission = 0.8f });
        light.CastShadows = false;
        var ring = Parts.Shape(scene, beacon.Transform, "Ring", PrimitiveShape.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(PointSize, 0.1f, PointSize), Quaternion.Identity, new Material(color with { A = 1f }) { Emission = 0.5f });
        ring.CastShadows = false;
        if (goal)
        {
            Props.GoalFlag(scene, beacon.Transform, at + new Vector3(PointSize * 0.45f, 0f, 0f));
        }

        point.MissionParticle = beacon;
        var icon = Parts.Node(scene, obj.Transform, "MapIcon", new Vector3(0f, 13f, 0f));
        var diamond = Parts.Shape(scene, icon.Transform, "Diamond", PrimitiveShape.Box, Vector3.Zero, new Vector3(1.4f, 1.4f, 1.4f),
            Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0f, 1f)), MathF.PI / 4f), new Material(color with { A = 1f }) { Emission = 0.6f });
        diamond.CastShadows = false;
        point.mapIcon = icon;
        return point;
    }

    /// <summary>The rally's pointer over the truck: the guide arrow's chevron in the checkpoints' blue (the amber arrow is off meanwhile).</summary>
    private static LookAtTargetController Pointer(Scene scene, Transform parent, MissionScene.Shared shared)
    {
        var obj = Parts.Node(scene, parent, "ChainPointer", Vector3.Zero);
        var ride = obj.AddComponent<StayAbove>();
        ride.Controller = shared.Controller;
        ride.Offset = new Vector3(0f, 4.2f, 0f);
        var look = obj.AddComponent<LookAtTargetController>();
        GuideArrow.Build(scene, obj.Transform, "ChainArrow", Vector3.Zero, CheckpointColor with { A = 1f }, GuideArrow.MissionTilt);
        return look;
    }

    /// <summary>
    /// Returns the gate without its Checkpoint component, which Build adds later in the order the
    /// last gate needs. The posts stand at 4.5 to either side, on the edges of the 9 wide trigger,
    /// so driving between them counts.
    /// </summary>
    private static SceneObject Checkpoint(Scene scene, Transform parent, string name, Vector3 at)
    {
        var obj = Parts.Node(scene, parent, name, at);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 2.5f, 0f);
        box.Size = new Vector3(9f, 5f, 9f);
        var blue = new Material(CheckpointColor with { A = 1f }) { Emission = 0.5f };
        var white = new Material(Color.White) { Emission = 0.3f };
        Parts.Post(scene, obj.Transform, "PostL", new Vector3(-4.5f, 0f, 0f), 0.35f, 5f, CheckpointColor with { A = 1f });
        Parts.Post(scene, obj.Transform, "PostR", new Vector3(4.5f, 0f, 0f), 0.35f, 5f, CheckpointColor with { A = 1f });
        Parts.Box(scene, obj.Transform, "Banner", new Vector3(0f, 4.6f, 0f), new Vector3(9.2f, 0.8f, 0.15f), blue).CastShadows = false;
        // The banner's face is at 0.075 and the stripe spans 0.08 to 0.10, so it lies just clear
        // of the face and the two don't flicker.
        Parts.Box(scene, obj.Transform, "Stripe", new Vector3(0f, 4.6f, 0.09f), new Vector3(9.2f, 0.2f, 0.02f), white).CastShadows = false;
        var ring = Parts.Shape(scene, obj.Transform, "Ring", PrimitiveShape.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(9f, 0.1f, 9f), Quaternion.Identity, new Material(CheckpointColor with { A = 0.6f }) { Emission = 0.4f });
        ring.CastShadows = false;
        return obj;
    }

    private static KnockDownTarget Target(Scene scene, Transform parent, string name, Vector3 at)
    {
        var obj = Parts.Node(scene, parent, name, at);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1f, 0f);
        // Much wider than the 0.35 post, so a truck sets it off by coming close, without a
        // dead-centre hit.
        box.Size = new Vector3(2.2f, 2f, 2.2f);
        var target = obj.AddComponent<KnockDownTarget>();

        // A weathered post with red and white bands, and a red beacon over it while it stands.
        var model = Parts.Node(scene, obj.Transform, "Post", Vector3.Zero);
        Parts.Box(scene, model.Transform, "Wood", new Vector3(0f, 0.9f, 0f), new Vector3(0.35f, 1.8f, 0.35f), Palette.DarkWood);
        // The bands are 0.4 wide against 0.35 for the wood, so they wrap around it instead of
        // vanishing inside.
        Parts.Box(scene, model.Transform, "BandRed", new Vector3(0f, 1.45f, 0f), new Vector3(0.4f, 0.25f, 0.4f), TargetColor);
        Parts.Box(scene, model.Transform, "BandWhite", new Vector3(0f, 1.2f, 0f), new Vector3(0.4f, 0.2f, 0.4f), Color.White);
        Parts.Box(scene, model.Transform, "BandRed2", new Vector3(0f, 0.95f, 0f), new Vector3(0.4f, 0.25f, 0.4f), TargetColor);
        var marker = Parts.Node(scene, obj.Transform, "Marker", Vector3.Zero);
        var cross = new Material(TargetColor) { Emission = 0.7f };
        Parts.Box(scene, marker.Transform, "CrossA", new Vector3(0f, 3.2f, 0f), new Vector3(1.4f, 0.25f, 0.25f), cross).CastShadows = false;
        Parts.Box(scene, marker.Transform, "CrossB", new Vector3(0f, 3.2f, 0f), new Vector3(0.25f, 1.4f, 0.25f), cross).CastShadows = false;
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // Post and marker are separate nodes, so one can be changed without the other; Build also
        // uses the marker as the stop's MissionParticle.
        target.Model = model;
        target.Marker = marker;
        return target;
    }

    /// <summary>The drive: along the roads between places, straight to checkpoints and targets.</summary>
    private static void BuildRoute(MissionRoute route, MissionPlan plan, SceneObject[] stops, Func<Vector2, float> ground)
    {
        var points = new List<Vector2> { MissionMap.Node(plan.Start) };
        // For each stop, the index of the waypoint that lies on it.
        var stopAt = new int[plan.Stops.Length];
        // The named place the route has reached, or null after a stop in open country.
        string? place = plan.Start;
        for (var i = 0; i < plan.Stops.Length; i++)
        {
            var stop = plan.Stops[i];
            // Roads are followed just when both ends are named places; otherwise the route runs
            // straight to the stop's position.
            if (stop.Place is { } to && place is not null)
            {
                // PathBetween includes both ends, and the first is already the latest waypoint, so
                // it is skipped. Hub to Village adds VillageRd, VillageGate and Village. A stop at
                // the place already reached adds nothing and shares the previous waypoint's index.
                // Places with no road between them make PathBetween throw.
                foreach (var node in MissionMap.PathBetween(place, to).Skip(1))
                {
                    points.Add(MissionMap.Node(node));
                }
            }
            else
            {
                points.Add(stop.Position);
            }

            // After an unnamed stop this is null, so the next leg is straight even towards a named
            // place; road driving resumes from there.
            place = stop.Place;
            stopAt[i] = points.Count - 1;
        }

        // Heights are looked up once the flat route is complete, with one waypoint per point, so
        // the indices in stopAt stay valid.
        route.Waypoints = [.. points.Select(p => Ground(p, ground))];
        route.Stops = stops;
        route.StopWaypoints = stopAt;
    }
}
