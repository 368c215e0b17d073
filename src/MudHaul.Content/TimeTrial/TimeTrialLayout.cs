/*
 * Turns a TrialCourse into the objects of a drivable stage. Build returns an empty, switched-off
 * root at once and leaves Fill to run when that root is first shown. Fill then places everything
 * from the course's 2D route: positions are either route points or fractions from 0 to 1 along the
 * route, and the ground delegate supplies the height. Order matters in two places: the finish is
 * made before the rings that refer to it, and the rings, awards and station record their fractions
 * in a shared list before the coins are laid around them.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Templates;
using MudHaul.Engine.Audio;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Core;
using MudHaul.Game.Scenery;
using MudHaul.Game.TimeTrial;

namespace MudHaul.Content.TimeTrial;

/// <summary>
/// Builds one course's layout under an object that stays off until the layout loader shows it:
/// its sky, the truck's spawn, the route the autopilot drives, the checkpoint rings with the
/// pointer, coins, coin and fuel awards, the fuel station, mud, water, the finish and the scenery.
/// The layout is built the first time it is switched on.
/// </summary>
public static class TimeTrialLayout
{
    public const float MudSize = 14f;
    public const float CoinSpacing = 26f;
    public const float RingWidth = 11f;
    /// <summary>
    /// Height of the drawn gate as built, which is lower than the 4.4 m trigger; CheckpointScript
    /// is handed the gate's transform to pulse.
    /// </summary>
    public const float RingUnitHeight = 1.6f;

    public static readonly Color RingColor = new(1f, 0.55f, 0.10f);

    /// <summary>The dark band round a ring's frame, and how far it shows past the orange.</summary>
    public static readonly Color RingEdgeColor = new(0.08f, 0.07f, 0.06f);
    /// <summary>
    /// Metres of dark band visible on each side of the frame, so widths that use it add it twice.
    /// </summary>
    private const float RingEdge = 0.25f;
    public static readonly Color RingGlow = new(1f, 0.75f, 0.25f, 0.22f);
    public static readonly Color CoinColor = new(1f, 0.80f, 0.18f);
    /// <summary>A fuel can is taken anywhere across the track and its shoulders.</summary>
    public const float FuelCanWidth = 9f;

    public static readonly Color FuelColor = new(0.85f, 0.15f, 0.12f);

    /// <summary>World height of the ground under a world x, z.</summary>
    public delegate float GroundHeight(Vector2 world);

    /// <summary>
    /// The returned root has no children yet, so a caller cannot look up the spawn, route or rings
    /// until the layout has been switched on. The course, ground and shared objects are captured
    /// and must still be valid at that time.
    /// </summary>
    public static SceneObject Build(Scene scene, Transform parent, TrialCourse course, GroundHeight ground, TimeTrialShared shared)
    {
        var root = scene.CreateObject("Course" + course.Id, parent);
        root.SetActive(false);

        // A run drives one course: the other three are never switched on, so they are never built.
        root.DeferContent(r => Fill(scene, r, course, ground, shared));
        return root;
    }

    private static void Fill(Scene scene, SceneObject root, TrialCourse course, GroundHeight ground, TimeTrialShared shared)
    {
        var t = root.Transform;
        // A route point's Y is world z. The height is looked up for each point, so objects placed
        // through this function follow the terrain.
        Vector3 At(Vector2 p) => new(p.X, ground(p), p.Y);

        Sky(scene, t, course);

        var start = course.Route[0];
        // The route needs at least two points, and the first two must differ: normalizing a zero
        // vector gives NaN and would spoil the spawn's rotation. Finish has the same need for the
        // last two points.
        var heading = Vector2.Normalize(course.Route[1] - course.Route[0]);
        var spawn = Parts.Node(scene, t, "SpawnPoint", At(start) + new Vector3(0f, 0.4f, 0f));
        spawn.Transform.LocalRotation = Yaw(heading);
        var spawner = root.AddComponent<VehicleSpawner>();
        spawner.vehicles = shared.Trucks;
        spawner.spawnPoint = spawn.Transform;

        var route = scene.CreateObject("Route", t).AddComponent<LevelRoute>();
        // Points are added before the heights are looked up, so each extra waypoint gets its own
        // ground height instead of one interpolated between distant corners.
        route.Waypoints = [.. Densify(course.Route, 12f).Select(At)];
        route.CruiseKmh = course.CruiseKmh;

        var finish = Finish(scene, t, course, At, shared.FinishMenu);
        var rings = Rings(scene, t, course, At, finish);
        rings.RoutePoints = route.Waypoints;
        var gate = shared.Gate;
        // The player is looked up on every call, not captured now, because there may be no truck
        // yet; the source then returns null.
        rings.FollowSource = () => gate.Player?.Transform;

        // Route fractions already in use, which Coins keeps clear of. Anything new that coins must
        // not overlap has to be added before Coins is called. Mud patches are not added, so coins
        // can lie in mud.
        var taken = new List<float>();
        for (var i = 0; i < course.Rings; i++)
        {
            taken.Add(course.RingFraction(i));
        }

        foreach (var f in course.FuelCans)
        {
            Award(scene, t, course, f, At, AwardItem.FualAward, shared.AwardSound);
            taken.Add(f);
        }

        foreach (var f in course.CoinBags)
        {
            Award(scene, t, course, f, At, AwardItem.CoinAward, shared.AwardSound);
            taken.Add(f);
        }

        Station(scene, t, course, At);
        taken.Add(course.Station);

        foreach (var f in course.Mud)
        {
            var (p, _) = course.At(f);
            Zones.Mud(scene, t, At(p), new Vector2(MudSize, MudSize));
        }

        Coins(scene, t, course, At, taken, shared.PickupSound);
        if (course.Theme == TrialTheme.River)
        {
            River(scene, t, course, At);
        }

        Scenery(scene, t, course, At);
    }

    /// <summary>The route with extra points at most <paramref name="step"/> metres apart, so the autopilot hugs it over the hills.</summary>
    public static Vector2[] Densify(Vector2[] route, float step)
    {
        // An empty route throws here, and a route of one point comes back unchanged.
        var points = new List<Vector2> { route[0] };
        for (var i = 0; i + 1 < route.Length; i++)
        {
            var a = route[i];
            var b = route[i + 1];
            // Rounding up keeps every gap within the step: a 30 m leg with a 12 m step gives n = 3
            // and gaps of 10 m. Two equal points still give n = 1, so the duplicate is kept and
            // not divided by zero. The step must be above zero.
            var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
            for (var k = 1; k <= n; k++)
            {
                // k starts at 1 because the leg's first point was added by the leg before it, and
                // k = n lands on the leg's end, so the original corners survive.
                points.Add(Vector2.Lerp(a, b, (float)k / n));
            }
        }

        return [.. points];
    }

    /// <summary>
    /// Turns local +Z to face a route direction. Atan2 takes X first, so (0, 1) gives no turn and
    /// (1, 0) gives 90 degrees, facing world +X. Code that uses this can treat local Z as along the
    /// track and local X as across it.
    /// </summary>
    private static Quaternion Yaw(Vector2 direction) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Y));

    private static void Sky(Scene scene, Transform t, TrialCourse course)
    {
        var sun = Parts.Node(scene, t, "Sun");
        var light = sun.AddComponent<Light>();
        // The lighting sits on the course root and the sun beneath it, so both are switched on and
        // off with the layout.
        var lighting = t.SceneObject.AddComponent<SceneLighting>();
        // Shared fog distances, set before the switch so that a theme can override them, as the
        // quarry does.
        lighting.FogStart = 70f;
        lighting.FogEnd = 260f;
        switch (course.Theme)
        {
            case TrialTheme.Quarry:
                sun.Transform.EulerDegrees = new Vector3(38f, 120f, 0f);
                light.Color = new Color(0.55f, 0.62f, 0.85f);
                light.Intensity = 0.28f;
                lighting.AmbientSky = new Color(0.16f, 0.19f, 0.30f);
                lighting.AmbientGround = new Color(0.10f, 0.09f, 0.10f);
                lighting.FogColor = new Color(0.05f, 0.07f, 0.13f);
                lighting.FogStart = 40f;
                lighting.FogEnd = 190f;
                break;
            case TrialTheme.Forest:
                sun.Transform.EulerDegrees = new Vector3(42f, 20f, 0f);
                light.Intensity = 0.95f;
                lighting.FogColor = new Color(0.66f, 0.74f, 0.72f);
                break;
            case TrialTheme.River:
                sun.Transform.EulerDegrees = new Vector3(30f, -60f, 0f);
                light.Color = new Color(1f, 0.88f, 0.72f);
                lighting.FogColor = new Color(0.82f, 0.78f, 0.70f);
                break;
            // Farm lands here, as would a theme without its own case. Values a case leaves out,
            // such as the river's light intensity, keep the component's own default.
            default:
                sun.Transform.EulerDegrees = new Vector3(50f, -35f, 0f);
                light.Intensity = 1.05f;
                lighting.FogColor = new Color(0.74f, 0.80f, 0.86f);
                break;
        }
    }

    private static FinishTrigger Finish(Scene scene, Transform t, TrialCourse course, Func<Vector2, Vector3> at, SceneObject finishMenu)
    {
        var end = course.Route[^1];
        var dir = Vector2.Normalize(course.Route[^1] - course.Route[^2]);
        var zone = Parts.Node(scene, t, "Finish", at(end));
        zone.Transform.LocalRotation = Yaw(dir);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 2f, 0f);
        // The trigger reaches from the ground to 4 m, 7 m to each side and 5 m before and after
        // the route's last point.
        box.Size = new Vector3(14f, 4f, 10f);
        var trigger = zone.AddComponent<FinishTrigger>();
        trigger.FinishMenu = finishMenu;

        // A chequered banner on two posts, like the end of a rally stage.
        var white = new Material(Color.White) { Emission = course.Night ? 0.5f : 0f };
        var black = new Material(new Color(0.08f, 0.08f, 0.08f));
        for (var side = -1; side <= 1; side += 2)
        {
            Parts.Post(scene, zone.Transform, "FinishPost", new Vector3(side * 7.5f, 0f, 0f), 0.35f, 5.4f, new Color(0.9f, 0.9f, 0.9f));
        }

        for (var i = 0; i < 10; i++)
        {
            for (var row = 0; row < 2; row++)
            {
                var m = (i + row) % 2 == 0 ? white : black;
                // Ten squares of 1.5 m centred from -6.75 to 6.75 span 15 m, exactly between the
                // post centres at 7.5 m either side. The lower row's bottom edge is at 4.4 m,
                // above the trigger. Adding the row to i shifts the second row by one square,
                // which makes the chequer.
                Parts.Box(scene, zone.Transform, "Chequer", new Vector3(-6.75f + (i * 1.5f), 4.7f + (row * 0.6f), 0f), new Vector3(1.5f, 0.6f, 0.12f), m);
            }
        }

        Parts.Plane(scene, zone.Transform, "FinishLine", new Vector3(0f, 0.08f, 0f), new Vector2(14f, 1f), white).CastShadows = false;
        return trigger;
    }

    private static RingCourse Rings(Scene scene, Transform t, TrialCourse course, Func<Vector2, Vector3> at, FinishTrigger finish)
    {
        var courseObject = scene.CreateObject("RingCourse", t);
        var rings = new SceneObject[course.Rings];
        var frame = new Material(RingColor) { Emission = course.Night ? 0.9f : 0.45f };
        var glow = new Material(RingGlow) { Emission = 0.8f };

        // A dark band round the orange frame, so the gate reads against a bright sky as well as dark ground.
        var edge = new Material(RingEdgeColor);
        for (var i = 0; i < course.Rings; i++)
        {
            // Rings are made in index order, and the array handed to RingCourse keeps that order.
            var (p, dir) = course.At(course.RingFraction(i));
            var ring = scene.CreateObject("Ring" + (i + 1), courseObject.Transform);
            ring.Transform.Position = at(p);
            ring.Transform.Rotation = Yaw(dir);

            // The zone stands still; the drawn gate pulses in height.
            var box = ring.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0f, 2.2f, 0f);
            // The trigger is 10 m wide, half a metre in from each post's centre, and only 2 m deep
            // along the track.
            box.Size = new Vector3(RingWidth - 1f, 4.4f, 2f);
            // The drawn parts hang from their own node, so the pulse can act on them without
            // touching the collider on the ring.
            var gate = Parts.Node(scene, ring.Transform, "Gate");
            var half = RingWidth * 0.5f;
            Parts.Box(scene, gate.Transform, "PostL", new Vector3(-half, RingUnitHeight * 0.5f, 0f), new Vector3(0.6f, RingUnitHeight, 0.6f), frame);
            Parts.Box(scene, gate.Transform, "PostR", new Vector3(half, RingUnitHeight * 0.5f, 0f), new Vector3(0.6f, RingUnitHeight, 0.6f), frame);
            Parts.Box(scene, gate.Transform, "Top", new Vector3(0f, RingUnitHeight, 0f), new Vector3(RingWidth + 0.6f, 0.2f, 0.6f), frame);
            // The band is 1.1 m wide against the post's 0.6 m, showing 0.25 m on each side. Its
            // 0.45 m depth is less than the frame's 0.6 m, so the orange stays in front seen from
            // either direction; an equal depth would make the faces coincide.
            Parts.Box(scene, gate.Transform, "PostLEdge", new Vector3(-half, RingUnitHeight * 0.5f, 0f), new Vector3(0.6f + (2f * RingEdge), RingUnitHeight + RingEdge, 0.45f), edge).CastShadows = false;
            Parts.Box(scene, gate.Transform, "PostREdge", new Vector3(half, RingUnitHeight * 0.5f, 0f), new Vector3(0.6f + (2f * RingEdge), RingUnitHeight + RingEdge, 0.45f), edge).CastShadows = false;
            Parts.Box(scene, gate.Transform, "TopEdge", new Vector3(0f, RingUnitHeight, 0f), new Vector3(RingWidth + 0.6f + (2f * RingEdge), 0.2f + (2f * RingEdge), 0.45f), edge).CastShadows = false;
            var curtain = Parts.Box(scene, gate.Transform, "Glow", new Vector3(0f, RingUnitHeight * 0.5f, 0f), new Vector3(RingWidth, RingUnitHeight, 0.05f), glow);
            curtain.CastShadows = false;
            var pulse = ring.AddComponent<CheckpointScript>();
            pulse.trans = gate.Transform;
            rings[i] = ring;
        }

        // The component is filled in only after the loop, when every slot of the array holds a
        // ring.
        var ringCourse = courseObject.AddComponent<RingCourse>();
        ringCourse.Rings = rings;
        ringCourse.Finish = finish.SceneObject;
        ringCourse.Pointer = Pointer(scene, t);
        ringCourse.PointerHeight = 3.6f;
        ringCourse.FaceCamera = true;

        // Aimed at the pointer's own height over the spot: on the screen "up" is ahead and a near ring is not "down".
        ringCourse.TargetHeight = ringCourse.PointerHeight;
        return ringCourse;
    }

    /// <summary>A bright arrow that floats over the truck and points at the next ring.</summary>
    private static Transform Pointer(Scene scene, Transform t)
    {
        // A flat arrow; the course turns its face to the camera.
        var pointer = Parts.Node(scene, t, "Pointer");
        var arrow = Parts.Node(scene, pointer.Transform, "Arrow");
        var look = new Material(new Color(0.25f, 1f, 0.35f)) { Emission = 0.8f };
        // The shaft runs from z = -1.45 to 0.05, and the head is placed where it ends.
        var shaft = Parts.Box(scene, arrow.Transform, "Shaft", new Vector3(0f, 0f, -0.7f), new Vector3(0.7f, 0.14f, 1.5f), look);
        shaft.CastShadows = false;
        // A quarter turn about X lays the cone's Y axis along +Z, the way the arrow points. Its
        // scale is given before the turn, so 1.7 is the head's length and 0.14 its thickness, the
        // same as the shaft's.
        var head = Parts.Shape(scene, arrow.Transform, "Head", PrimitiveShape.Cone, new Vector3(0f, 0f, 0.05f), new Vector3(2.4f, 1.7f, 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), look);
        head.CastShadows = false;
        return pointer.Transform;
    }

    /// <summary>
    /// Any kind other than FualAward is built as a coin bag, so a new award kind needs its own
    /// branch for the name, the trigger width and the model.
    /// </summary>
    private static void Award(Scene scene, Transform t, TrialCourse course, float fraction, Func<Vector2, Vector3> at, AwardItem kind, AudioSource sound)
    {
        var (p, dir) = course.At(fraction);
        var zone = Parts.Node(scene, t, kind == AwardItem.FualAward ? "FuelCan" : "CoinBag", at(p));
        zone.Transform.LocalRotation = Yaw(dir);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1.2f, 0f);
        // The fuel can's trigger is 9 m wide and the bag's 4 m, so a bag has to be driven at more
        // closely.
        box.Size = new Vector3(kind == AwardItem.FualAward ? FuelCanWidth : 4f, 2.4f, 2.5f);
        var award = zone.AddComponent<AwardTrigger>();
        award.itemType = kind;
        award.awardScore = 100;
        award.playAudio = true;
        award.awardAudioSource = sound;

        var model = Parts.Node(scene, zone.Transform, "Model", new Vector3(0f, 0.9f, 0f));
        if (kind == AwardItem.FualAward)
        {
            var red = new Material(FuelColor) { Emission = course.Night ? 0.5f : 0.15f };
            Parts.Box(scene, model.Transform, "Can", Vector3.Zero, new Vector3(0.7f, 0.9f, 0.35f), red);
            Parts.Box(scene, model.Transform, "Cap", new Vector3(0.2f, 0.52f, 0f), new Vector3(0.15f, 0.15f, 0.15f), new Material(Palette.Chassis));
            Parts.Box(scene, model.Transform, "Handle", new Vector3(-0.1f, 0.5f, 0f), new Vector3(0.35f, 0.1f, 0.12f), red);
        }
        else
        {
            var sack = new Material(new Color(0.55f, 0.40f, 0.22f));
            Parts.Shape(scene, model.Transform, "Bag", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.9f, 0.8f, 0.9f), Quaternion.Identity, sack);
            Parts.Shape(scene, model.Transform, "Coin", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0.42f), new Vector3(0.55f, 0.05f, 0.55f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Material(CoinColor) { Emission = 0.4f });
        }

        // Only the model spins. The zone keeps its heading, so its wide trigger stays square
        // across the track.
        var spin = model.AddComponent<Rotator>();
        spin.dir = Vector3.UnitY;
        spin.speed = 90f;
    }

    private static void Station(Scene scene, Transform t, TrialCourse course, Func<Vector2, Vector3> at)
    {
        var (p, dir) = course.At(course.Station);
        var zone = Parts.Node(scene, t, "FuelStation", at(p));
        zone.Transform.LocalRotation = Yaw(dir);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 2f, 0f);
        // The trigger is 9 m wide, which leaves the posts at 5.2 m and the pumps at 6.2 m outside
        // it.
        box.Size = new Vector3(9f, 4f, 6f);
        zone.AddComponent<ItemTrigger>();

        // A canopy over the track on four posts, with a pump on each side.
        var white = new Color(0.93f, 0.93f, 0.90f);
        var red = new Material(FuelColor) { Emission = course.Night ? 0.6f : 0.1f };
        for (var i = 0; i < 4; i++)
        {
            // The parity of i picks the side and its half picks the end: 0 and 1 are the two posts
            // at the near end, 2 and 3 those at the far end.
            var x = (i % 2 == 0 ? -1f : 1f) * 5.2f;
            var z = (i < 2 ? -1f : 1f) * 2.6f;
            Parts.Post(scene, zone.Transform, "CanopyPost", new Vector3(x, 0f, z), 0.3f, 6.2f, white);
        }

        Parts.Box(scene, zone.Transform, "Canopy", new Vector3(0f, 6.35f, 0f), new Vector3(11.4f, 0.3f, 6.6f), red);
        // Local -Z faces trucks coming along the route, so the sign is on the side they approach.
        // At -3.32 it stands just proud of the canopy's edge at -3.3.
        Parts.Box(scene, zone.Transform, "CanopySign", new Vector3(0f, 6.35f, -3.32f), new Vector3(4f, 0.7f, 0.06f), new Material(Color.White) { Emission = 0.3f });
        Parts.Box(scene, zone.Transform, "PumpL", new Vector3(-6.2f, 0.8f, 0f), new Vector3(0.7f, 1.6f, 0.5f), red);
        Parts.Box(scene, zone.Transform, "PumpR", new Vector3(6.2f, 0.8f, 0f), new Vector3(0.7f, 1.6f, 0.5f), red);
        if (course.Night)
        {
            var lamp = Parts.Node(scene, zone.Transform, "CanopyLight", new Vector3(0f, 5.8f, 0f)).AddComponent<PointLight>();
            lamp.Color = new Color(1f, 0.92f, 0.8f);
            lamp.Range = 14f;
            lamp.Intensity = 1.4f;
        }
    }

    private static void Coins(Scene scene, Transform t, TrialCourse course, Func<Vector2, Vector3> at, List<float> taken, AudioSource chime)
    {
        var length = course.Length;
        // Nine metres as a fraction of the route, the unit in which the taken positions are held.
        var gap = 9f / length;
        var material = new Material(CoinColor) { Emission = course.Night ? 0.7f : 0.35f };
        var n = 0;
        // Coins keep to the stretch from 5% to 95% of the route. On a 520 m course the step is 26
        // / 520 = 0.05 and the gap about 0.017, so a ring at 0.25 removes a coin due between 0.233
        // and 0.267.
        for (var along = 0.05f; along < 0.95f; along += CoinSpacing / length)
        {
            if (taken.Any(f => MathF.Abs(f - along) < gap))
            {
                // A blocked coin is dropped, not moved, which leaves a double space there. The
                // counter is not advanced, so coin names stay consecutive.
                continue;
            }

            var (p, dir) = course.At(along);
            var zone = Parts.Node(scene, t, "Coin" + n++, at(p) + new Vector3(0f, 1.1f, 0f));
            zone.Tag = Tags.Item;
            var sphere = zone.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            // Centred 1.1 m up with a 1.1 m radius, the trigger reaches from the ground to 2.2 m.
            sphere.Radius = 1.1f;
            var item = zone.AddComponent<Item>();
            item.score = 5;
            var model = Parts.Shape(scene, zone.Transform, "CoinModel", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.12f, 0.9f), Quaternion.Identity, material);
            model.CastShadows = false;

            // The disc stands on its edge; its parent turns.
            var holder = Parts.Node(scene, zone.Transform, "CoinSpin");
            // The disc is moved under the holder first and then tilted in the holder's space.
            // Keeping the tilt and the heading on separate nodes lets the holder turn about the
            // vertical while the disc stays on edge.
            model.Transform.SetParent(holder.Transform, keepWorld: false);
            model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            holder.Transform.LocalRotation = Yaw(dir);
            var spin = zone.AddComponent<CoinSpinner>();
            spin.item = item;
            spin.model = holder.Transform;
            spin.chime = chime;
        }
    }

    private static void River(Scene scene, Transform t, TrialCourse course, Func<Vector2, Vector3> at)
    {
        // The drawn river along its whole length, in pieces that follow its bends.
        for (var z = 266f; z < 502f; z += 8f)
        {
            var x = TrialCourses.RiverX(z + 4f);
            // Pieces are spaced 8 m apart but are 8.6 m long, so neighbours overlap by 0.6 m and
            // leave no gap along the river. Each takes its x and surface height from its own
            // middle, and the width reaches 1 m past each bank.
            Zones.WaterSurface(scene, t, new Vector3(x, TrialTerrain.RiverSurface(z + 4f), z + 4f), new Vector2((TrialCourses.RiverHalfWidth * 2f) + 2f, 8.6f));
        }

        // Where the route fords it, a zone washes the tyres.
        var length = course.Length;
        var inside = false;
        // Walks the route in steps of one metre, expressed as a fraction of its length.
        for (var along = 0f; along <= 1f; along += 1f / length)
        {
            var (p, _) = course.At(along);
            // Counts as wet only past z = 262 and at least 2 m inside the bank, so a route that
            // merely skirts the water's edge gets no zone.
            var wet = p.Y > 262f && MathF.Abs(p.X - TrialCourses.RiverX(p.Y)) < TrialCourses.RiverHalfWidth - 2f;
            if (wet && !inside)
            {
                // Only the change from dry to wet makes a zone, so each crossing gets one. It is
                // centred 4 m beyond the entry point, and the minimum keeps that within the route
                // when the crossing is near its end.
                var ford = course.At(MathF.Min(1f, along + (4f / length))).Point;
                Zones.Water(scene, t, at(ford), new Vector2(12f, 12f));
            }

            inside = wet;
        }
    }

    private static void Scenery(Scene scene, Transform t, TrialCourse course, Func<Vector2, Vector3> at)
    {
        // The seed depends only on the course id. Every placement below draws from this one
        // generator, so adding, removing or reordering a draw shifts all the scenery that follows
        // it.
        var random = new GameRandom(900 + course.Id);
        // Chooses the 256 m square that holds the start of the route. A start at (300, 100) gives
        // the origin (256, 0), and Spot then returns x from 262 to 506 and z from 6 to 250.
        var origin = new Vector2(course.Route[0].X < 256f ? 0f : 256f, course.Route[0].Y < 256f ? 0f : 256f);
        Vector2 Spot() => origin + new Vector2(random.Range(6f, 250f), random.Range(6f, 250f));
        bool Clear(Vector2 p, float room) => course.DistanceToRoute(p) > room;

        switch (course.Theme)
        {
            case TrialTheme.Farm:
                {
                    // The barn has a fixed place and, unlike the bales and trees, is not checked
                    // against the route.
                    Props.Barn(scene, t, at(origin + new Vector2(130f, 118f)), 20f);
                    for (var i = 0; i < 10; i++)
                    {
                        // Bales step 9 m in x and cycle through three rows 7 m apart: i = 4 gives
                        // (136, 87) from the origin.
                        var p = origin + new Vector2(100f + (i * 9f), 80f + ((i % 3) * 7f));
                        if (Clear(p, 8f))
                        {
                            Props.HayBale(scene, t, at(p), i * 37f);
                        }
                    }

                    Trees(scene, t, at, Spot, p => Clear(p, 12f), random, 60, Palette.Leaves);
                    break;
                }

            case TrialTheme.Forest:
                Trees(scene, t, at, Spot, p => Clear(p, 9f), random, 170, Palette.Pine);
                break;
            case TrialTheme.River:
                // Trees must also stand more than 3 m beyond the river's edge, because the
                // distance to the route says nothing about water.
                Trees(scene, t, at, Spot, p => Clear(p, 10f) && MathF.Abs(p.X - TrialCourses.RiverX(p.Y)) > TrialCourses.RiverHalfWidth + 3f, random, 70, Palette.Leaves);
                for (var i = 0; i < 40; i++)
                {
                    var z = random.Range(270f, 500f);
                    // Bushes alternate between the banks, 1 to 4 m outside the water. The z is a
                    // world value and does not use the origin, as RiverX also takes world z.
                    var p = new Vector2(TrialCourses.RiverX(z) + ((i % 2 == 0 ? 1f : -1f) * (TrialCourses.RiverHalfWidth + random.Range(1f, 4f))), z);
                    if (Clear(p, 7f))
                    {
                        Props.Bush(scene, t, at(p), random.Range(0.8f, 1.4f));
                    }
                }

                break;
            case TrialTheme.Quarry:
                {
                    for (var i = 0; i < 60; i++)
                    {
                        var p = Spot();
                        if (Clear(p, 8f))
                        {
                            Props.Rock(scene, t, at(p), random.Range(1.2f, 3.5f), random.Range(0f, 360f));
                        }
                    }

                    // Lamps along the road, so the dark is not pitch black.
                    var lamps = 14;
                    for (var i = 0; i < lamps; i++)
                    {
                        // The half offset centres each lamp in its fourteenth of the route, from
                        // about 0.036 to 0.964, so none stands right at the start or finish.
                        var (p, dir) = course.At((i + 0.5f) / lamps);
                        // (Y, -X) is the route direction turned a quarter turn, so heading +Z the
                        // even lamps stand 6 m towards +X and the odd ones 6 m towards -X.
                        var side = new Vector2(dir.Y, -dir.X) * (i % 2 == 0 ? 6f : -6f);
                        Lamp(scene, t, at(p + side));
                    }

                    // Trees stay outside the pit's rim, while the rocks above may lie inside it.
                    Trees(scene, t, at, Spot, p => Clear(p, 10f) && Vector2.Distance(p, TrialCourses.QuarryCentre) > TrialTerrain.PitRimRadius, random, 40, Palette.Pine);
                    break;
                }
        }
    }

    /// <summary>
    /// The count is the number of tries, not of trees: a spot that fails the test is not drawn
    /// again. The height is drawn only for a spot that passes, so changing a clearance also changes
    /// where later trees fall.
    /// </summary>
    private static void Trees(Scene scene, Transform t, Func<Vector2, Vector3> at, Func<Vector2> spot, Func<Vector2, bool> clear, GameRandom random, int count, Color leaves)
    {
        for (var i = 0; i < count; i++)
        {
            var p = spot();
            if (clear(p))
            {
                Props.Tree(scene, t, at(p), random.Range(6f, 11f), leaves, solid: true);
            }
        }
    }

    private static void Lamp(Scene scene, Transform t, Vector3 ground)
    {
        var post = Parts.Node(scene, t, "Lamp", ground);
        Parts.Post(scene, post.Transform, "LampPost", Vector3.Zero, 0.2f, 5f, Palette.Metal);
        Parts.Box(scene, post.Transform, "LampHead", new Vector3(0f, 5.1f, 0f), new Vector3(0.6f, 0.25f, 0.6f), new Material(Palette.Lamp) { Emission = 1f });
        // The light hangs at 4.8 m, just under the lamp head, whose lower face is at 4.975 m.
        var light = Parts.Node(scene, post.Transform, "LampLight", new Vector3(0f, 4.8f, 0f)).AddComponent<PointLight>();
        light.Color = new Color(1f, 0.85f, 0.6f);
        light.Range = 16f;
        light.Intensity = 1.3f;
    }
}
