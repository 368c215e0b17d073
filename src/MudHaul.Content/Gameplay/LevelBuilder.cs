/*
 * Turns a level plan into scene objects under one root that starts switched off. Build creates the
 * root, and Fill then runs at once or on first activation, placing the route, zones, player animal
 * and cargo before the scenery around the goal and the scattered trees. Spots are worked out in
 * plot coordinates, then passed through one local function that moves them to world space and sets
 * them on the ground. Random placement draws from generators seeded with the level number, so a
 * level keeps its layout between builds, and Clear rejects tree and bush spots too near the route,
 * pads or drops.
 */
using System.Numerics;
using MudHaul.Content.Templates;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Autopilot;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Gameplay;

/// <summary>
/// Builds one level's content from its plan, under an object that stays off until the level set-up
/// turns it on: the route, the goal zone and its parking marker, mud, water, river and fall zones,
/// the animal on animal levels, the trailer's passenger, and the scenery its objective talks about.
/// </summary>
public static class LevelBuilder
{
    /// <summary>World height of the ground under a world x, z.</summary>
    public delegate float GroundHeight(Vector2 world);

    /// <summary>
    /// The level's object, off, with its content built now or, when <paramref name="later"/>, the
    /// first time it is switched on (a load plays one level: the other eleven are not made unless turned on).
    /// </summary>
    public static SceneObject Build(Scene scene, Transform parent, LevelPlan plan, GroundHeight ground, bool later = false)
    {
        var root = scene.CreateObject("Level" + plan.Number, parent);
        // Goes off before anything is added, so the content is built under an inactive parent in
        // both branches below.
        root.SetActive(false);
        if (later)
        {
            // The callback keeps hold of the plan and the ground function, so heights are sampled
            // when the level is first turned on, and both must still be valid then.
            root.DeferContent(r => Fill(scene, r.Transform, plan, ground));
        }
        else
        {
            Fill(scene, root.Transform, plan, ground);
        }

        return root;
    }

    private static void Fill(Scene scene, Transform t, LevelPlan plan, GroundHeight ground)
    {

        // Plot x, y to a world point on the ground. The 2D y becomes world z: a spot that maps to
        // (30, 50) gives (30, ground height, 50).
        Vector3 At(Vector2 local)
        {
            var w = plan.ToWorld(local);
            return new Vector3(w.X, ground(w), w.Y);
        }

        var route = scene.CreateObject("Route", t).AddComponent<LevelRoute>();
        route.ForTruck = plan.IsTruckLevel;
        route.Waypoints = [.. plan.Route.Select(At)];

        var goal = At(plan.Destination.Center);
        Zones.Destination(scene, t, goal, plan.Destination.Size, parkingLot: plan.IsTruckLevel);

        foreach (var mud in plan.Mud)
        {
            Zones.Mud(scene, t, At(mud.Center), mud.Size);
        }

        foreach (var water in plan.Water)
        {
            // Water whose centre lies in a river, or within 1 of its edge, gets no surface height
            // of its own, because the river loop below lays the visible sheet. Other water sits
            // 0.05 above the ground at its centre: ground at 2 gives 2.05.
            var inRiver = plan.Rivers.Any(r => r.Grown(1f).Contains(water.Center));
            var surface = inRiver ? (float?)null : At(water.Center).Y + 0.05f;
            Zones.Water(scene, t, At(water.Center), water.Size, surface);
        }

        foreach (var river in plan.Rivers)
        {
            var c = At(river.Center);
            // The height comes from the terrain's river level, not from the ground under the
            // centre, which At would give. The sheet is 2 longer than the river box along plot y
            // and no wider.
            Zones.WaterSurface(scene, t, new Vector3(c.X, WorldTerrain.RiverSurface(plan, river), c.Z), river.Size + new Vector2(0f, 2f));
        }

        foreach (var drop in plan.Drops)
        {
            Zones.Fall(scene, t, At(drop.Center), drop.Size);
            RimRocks(scene, t, plan, drop, At);
        }

        // Truck levels get no player animal here; their animals come as cargo or as scenery.
        if (!plan.IsTruckLevel)
        {
            AnimalTemplates.Playable(scene, t, AnimalTemplates.KindOf(plan.Kind), At(plan.Start), plan.StartHeading);
        }

        // The riders wait 6 along plot x from the start, so they don't stand on the start point
        // itself. Nothing is made when the plan has no cargo.
        LevelCargo.Build(scene, t, plan, At(plan.Start + new Vector2(6f, 0f)));

        Theme(scene, t, plan, At);
        ScatterTrees(scene, t, plan, At);
    }

    /// <summary>The direction the route arrives at the goal from (unit, plot coordinates).</summary>
    public static Vector2 Approach(LevelPlan plan) =>
        Vector2.Normalize(plan.Route[^1] - plan.Route[^2]);

    /// <summary>
    /// Degrees from plot +y towards +x, hence x as the first argument: (0, 1) gives 0, (1, 0) gives
    /// 90 and (0, -1) gives 180.
    /// </summary>
    private static float YawOf(Vector2 dir) => MathF.Atan2(dir.X, dir.Y) * Rotations.RadiansToDegrees;

    private static void Theme(Scene scene, Transform t, LevelPlan plan, Func<Vector2, Vector3> at)
    {
        var d = plan.Destination.Center;
        // Needs a route of at least two waypoints with the last two apart, since a zero-length
        // last leg has no direction to normalise.
        var dir = Approach(plan);
        // A quarter turn to the right of travel: arriving along (0, 1) makes side (1, 0), so
        // positive multiples are on the driver's right and negative ones on the left.
        var side = new Vector2(dir.Y, -dir.X);
        var heading = YawOf(dir);
        // Half the longer side of the goal zone, so an 8 by 12 zone gives 6. Props meant to stand
        // past the zone add their own margin to it.
        var reach = MathF.Max(plan.Destination.Size.X, plan.Destination.Size.Y) * 0.5f;
        switch (plan.Theme)
        {
            case LevelTheme.Zoo:
            case LevelTheme.RiverZoo:
                {
                    var gate = d + (dir * (reach + 3f));
                    Props.ZooGate(scene, t, at(gate), heading, 10f);
                    // The river zoo's pen goes on the left, the other zoos' on the right. Arriving
                    // along +y, the pen's centre is 17 out and its half width 8, which leaves its
                    // near fence 9 from the goal centre.
                    var pen = d + (side * (plan.Theme == LevelTheme.RiverZoo ? -17f : 17f)) + (dir * 2f);
                    Enclosure(scene, t, pen, new Vector2(16f, 14f), at);
                    var residents = plan.Number == 7
                        ? new[] { AnimalKind.Elephant, AnimalKind.Zebra }
                        : new[] { AnimalKind.Zebra, AnimalKind.Zebra, AnimalKind.Goat };
                    for (var i = 0; i < residents.Length; i++)
                    {
                        // The first (the biggest) stands in the middle of the pen, the others to either side.
                        var spot = pen + new Vector2(i == 0 ? 0f : (i == 1 ? 4.5f : -4.5f), i == 0 ? 0f : 3f);
                        // These offsets follow the plot axes, as the fence does, so the animals
                        // stay inside whatever way the route arrives. The 70 degree steps keep
                        // them from facing the same way.
                        AnimalTemplates.Model(scene, t, residents[i], at(spot), heading + (i * 70f));
                    }

                    Grove(scene, t, plan, d, 10f, 26f, 10, Palette.Leaves, at, 7);
                    break;
                }

            case LevelTheme.Forest:
                Grove(scene, t, plan, d, 9f, 30f, 34, Palette.Pine, at, 3);
                break;
            case LevelTheme.Jungle:
                {
                    // Trees and bushes share this generator, so changing the draws in the first
                    // loop also moves the bushes in the second.
                    var random = new GameRandom(400 + plan.Number);
                    for (var i = 0; i < 30; i++)
                    {
                        var p = Ring(random, d, 6f, 24f);
                        if (Clear(plan, p, 5f))
                        {
                            Props.JungleTree(scene, t, at(p), random.Range(7f, 11f));
                        }
                    }

                    for (var i = 0; i < 14; i++)
                    {
                        var p = Ring(random, d, 4f, 18f);
                        if (Clear(plan, p, 3f))
                        {
                            Props.Bush(scene, t, at(p), random.Range(0.8f, 1.5f));
                        }
                    }

                    break;
                }

            case LevelTheme.Truck:
                Props.ParkedTruck(scene, t, at(d + (dir * (reach + 5.6f))), heading);
                Grove(scene, t, plan, d, 12f, 24f, 6, Palette.Leaves, at, 5);
                break;
            case LevelTheme.ChainArea:
                // The height callback receives a position that is taken back to plot coordinates
                // first, because at expects those and converts to world space itself. The extra
                // 180 turns the area to face against the direction of arrival.
                Props.ChainArea(scene, t, at(d), 5.6f, heading + 180f, p => at(plan.ToLocal(p)).Y);
                Grove(scene, t, plan, d, 12f, 26f, 8, Palette.Leaves, at, 8);
                break;
            case LevelTheme.Farm:
                {
                    Props.Barn(scene, t, at(d + (side * 15f) + (dir * 6f)), heading);
                    var pen = d + (side * -15f) + (dir * 3f);
                    Enclosure(scene, t, pen, new Vector2(12f, 10f), at);
                    for (var i = 0; i < 3; i++)
                    {
                        // The goats stand on a diagonal at (-3, -1), (0, 0) and (3, 1) from the
                        // centre, well within the pen's half size of 6 by 5.
                        AnimalTemplates.Model(scene, t, AnimalKind.Goat, at(pen + new Vector2(-3f + (i * 3f), i - 1f)), heading + (i * 90f));
                    }

                    for (var i = 0; i < 4; i++)
                    {
                        // A row on the right, 8, 9.5, 11 and 12.5 out, set 6 before the goal
                        // centre.
                        Props.HayBale(scene, t, at(d + (side * (8f + (i * 1.5f))) + (dir * -6f)), heading + (i * 20f));
                    }

                    break;
                }

            case LevelTheme.Restaurant:
                Props.Restaurant(scene, t, at(d + (dir * (reach + 7f))), heading);
                VillageStreet(scene, t, d, dir, side, heading, at);
                Grove(scene, t, plan, d, 14f, 26f, 6, Palette.Leaves, at, 11);
                break;
            // Themes without a case of their own get a flag just off the right of the goal zone.
            default:
                Props.GoalFlag(scene, t, at(d + (side * (reach + 0.8f))));
                break;
        }
    }

    /// <summary>
    /// The pen lies square to the plot axes and is not turned with the route. Corners run in order
    /// round the rectangle, which the fence loop relies on.
    /// </summary>
    private static void Enclosure(Scene scene, Transform t, Vector2 centre, Vector2 size, Func<Vector2, Vector3> at)
    {
        var h = size * 0.5f;
        var corners = new[]
        {
            centre + new Vector2(-h.X, -h.Y), centre + new Vector2(h.X, -h.Y),
            centre + new Vector2(h.X, h.Y), centre + new Vector2(-h.X, h.Y),
        };
        for (var i = 0; i < 4; i++)
        {
            // The remainder joins the last corner back to the first (3 to 0) and closes the pen.
            // Both ends take their own ground height, so a fence can follow a slope.
            Props.Fence(scene, t, at(corners[i]), at(corners[(i + 1) % 4]));
        }
    }

    /// <summary>The last stretch to the restaurant runs down a village street: houses either side, doors to the road.</summary>
    private static void VillageStreet(Scene scene, Transform t, Vector2 goal, Vector2 dir, Vector2 side, float heading, Func<Vector2, Vector3> at)
    {
        for (var i = 0; i < 3; i++)
        {
            // Pairs stand 24, 38 and 52 before the goal, measured straight back along the last leg
            // and not along the waypoints. They are not tested with Clear, so a bend in that
            // stretch would bring the road towards the houses.
            var along = goal - (dir * (24f + (i * 14f)));
            var roof = i == 1 ? Palette.BarnRed : Palette.Roof;
            // With a heading of 0 the right-hand house is turned to -90 and the left-hand one to
            // 90, so the two face each other across the road.
            Props.Cottage(scene, t, at(along + (side * 9.5f)), heading - 90f, roof);
            Props.Cottage(scene, t, at(along - (side * 9.5f)), heading + 90f, roof);
        }
    }

    private static void Grove(Scene scene, Transform t, LevelPlan plan, Vector2 centre, float inner, float outer, int count, Color leaves, Func<Vector2, Vector3> at, int seed)
    {
        // The seed argument separates groves on the same level. Level 3 with seed 3 gives 500 + 93
        // + 3 = 596; seeds below 31 cannot collide with another level's.
        var random = new GameRandom(500 + (plan.Number * 31) + seed);
        for (var i = 0; i < count; i++)
        {
            var p = Ring(random, centre, inner, outer);
            // A rejected spot is not retried, so count is the number of attempts and the upper
            // limit of trees.
            if (Clear(plan, p, 5f))
            {
                Props.Tree(scene, t, at(p), random.Range(5f, 9f), leaves);
            }
        }
    }

    private static Vector2 Ring(GameRandom random, Vector2 centre, float inner, float outer)
    {
        var angle = random.Range(0f, MathF.Tau);
        // Drawing the radius evenly, not by area, makes spots denser towards the inner edge.
        var r = random.Range(inner, outer);
        return centre + new Vector2(MathF.Sin(angle) * r, MathF.Cos(angle) * r);
    }

    /// <summary>A spot for scenery: on the plot, off the track, the pads, the gullies and the river.</summary>
    public static bool Clear(LevelPlan plan, Vector2 p, float trackClearance)
    {
        // Keeps a margin of 4 inside the plot's edges; a spot exactly on the margin passes.
        if (p.X < 4f || p.Y < 4f || p.X > LevelPlans.PlotWidth - 4f || p.Y > LevelPlans.PlotLength - 4f)
        {
            return false;
        }

        if (plan.DistanceToRoute(p) < trackClearance)
        {
            return false;
        }

        foreach (var (box, _) in WorldTerrain.PadsOf(plan))
        {
            if (box.DistanceTo(p) < 2f)
            {
                return false;
            }
        }

        foreach (var drop in plan.Drops)
        {
            // Measured from the drop's box, so the wall width is added to keep scenery 2 beyond
            // the wall.
            if (drop.DistanceTo(p) < WorldTerrain.DropWall + 2f)
            {
                return false;
            }
        }

        return true;
    }

    private static void ScatterTrees(Scene scene, Transform t, LevelPlan plan, Func<Vector2, Vector3> at)
    {
        if (plan.Theme == LevelTheme.Jungle)
        {
            Jungle(scene, t, plan, at);
            return;
        }

        var random = new GameRandom(1000 + plan.Number);
        var placed = 0;
        // The cap on tries ends the loop on plots with little free ground, which then get fewer
        // than 18 trees.
        for (var tries = 0; tries < 80 && placed < 18; tries++)
        {
            var p = new Vector2(random.Range(6f, LevelPlans.PlotWidth - 6f), random.Range(6f, LevelPlans.PlotLength - 6f));
            // The 30 round the goal zone leaves that area to the theme's own scenery, whose groves
            // reach at most 30 from the goal centre.
            if (!Clear(plan, p, 9f) || plan.Destination.DistanceTo(p) < 30f)
            {
                continue;
            }

            Props.Tree(scene, t, at(p), random.Range(5f, 10f), random.Value < 0.4f ? Palette.Pine : Palette.Leaves);
            placed++;
        }
    }

    /// <summary>The jungle's whole plot: broad-canopied trees and palms close along the trail, ferns at its edges, no pines.</summary>
    private static void Jungle(Scene scene, Transform t, LevelPlan plan, Func<Vector2, Vector3> at)
    {
        // The same seed as the ordinary scatter, which does no harm because a level runs one or
        // the other.
        var random = new GameRandom(1000 + plan.Number);
        var trees = 0;
        for (var tries = 0; tries < 220 && trees < 46; tries++)
        {
            var p = new Vector2(random.Range(4f, LevelPlans.PlotWidth - 4f), random.Range(4f, LevelPlans.PlotLength - 4f));
            if (!Clear(plan, p, 6f) || plan.Destination.DistanceTo(p) < 12f)
            {
                continue;
            }

            if (random.Value < 0.35f)
            {
                Props.Palm(scene, t, at(p), random.Range(7f, 10f), random.Range(0f, 360f));
            }
            else
            {
                Props.JungleTree(scene, t, at(p), random.Range(9f, 14f));
            }

            trees++;
        }

        var ferns = 0;
        // Ferns carry on with the trees' generator, so tree changes move them too. They have no
        // goal distance test beyond Clear's pad margin, and may stand closer to the trail than
        // trees.
        for (var tries = 0; tries < 160 && ferns < 30; tries++)
        {
            var p = new Vector2(random.Range(4f, LevelPlans.PlotWidth - 4f), random.Range(4f, LevelPlans.PlotLength - 4f));
            if (Clear(plan, p, 3.5f))
            {
                Props.Bush(scene, t, at(p), random.Range(0.8f, 1.6f));
                ferns++;
            }
        }
    }

    private static void RimRocks(Scene scene, Transform t, LevelPlan plan, ZoneBox drop, Func<Vector2, Vector3> at)
    {
        var random = new GameRandom(700 + plan.Number);
        // Rocks sit 1.2 outside the drop's wall, 0.8 nearer than Clear lets trees and bushes come.
        var rim = drop.Grown(WorldTerrain.DropWall + 1.2f);
        for (var i = 0; i < 8; i++)
        {
            // Along the long sides of the gully, where the ground breaks away.
            var along = random.Range(rim.Min.Y, rim.Max.Y);
            // Even rocks go to the low x side and odd ones to the high x side, four each. This
            // takes the gully's long sides to run along plot y.
            var x = i % 2 == 0 ? rim.Min.X : rim.Max.X;
            Props.Rock(scene, t, at(new Vector2(x, along)), random.Range(0.8f, 1.8f), random.Range(0f, 360f));
        }
    }
}
