/*
 * Assembles scenery out of primitive shapes. Most methods make a node at the ground point, turn it
 * if they take a yaw, and hang shapes from Parts on it, so the offsets are measured from the foot
 * of the prop. Props that must stop a truck then get simple colliders, mostly through AddPost and
 * AddSolid, that cover the trunk, posts or walls rather than each shape. Bush, Rock and HayBale
 * return their one shape directly, and LooseTree returns nothing. No state is kept between calls.
 * Yaws are in degrees, while the tilts given to CreateFromAxisAngle are in radians.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Content.Templates;

/// <summary>
/// Low-poly scenery placed straight into a scene: trees, fences, gates, buildings, a parked truck,
/// chain posts, flags, bales and rocks. Positions are world positions on the ground; big pieces
/// are solid, small ones are drawn only.
/// </summary>
public static class Props
{
    /// <summary>Layer of small props that lower quality stops drawing early.</summary>
    public const int DetailLayer = 8;

    /// <summary>
    /// The node stands at the ground point and TreeParts builds from its zero, so the whole tree
    /// can be moved as one object. With solid left false, no collider is added.
    /// </summary>
    public static SceneObject Tree(Scene scene, Transform parent, Vector3 ground, float height, Color leaves, bool solid = false)
    {
        var tree = Parts.Node(scene, parent, "Tree", ground);
        TreeParts(scene, tree.Transform, Vector3.Zero, height, leaves);
        if (solid)
        {
            // A centre at a quarter and a height of half the tree start the capsule at the ground:
            // a height of 8 gives centre y 2, height 4 and radius 0.4. The wide crown gets no
            // collider of its own.
            AddPost(tree, new Vector3(0f, height * 0.25f, 0f), height * 0.05f, height * 0.5f);
        }

        return tree;
    }

    /// <summary>
    /// A tree that nothing bumps into, its trunk and crown straight under <paramref name="parent"/>
    /// (an unturned, unscaled parent): drawn as <see cref="Tree"/>, made of one object fewer, for country scattered with hundreds.
    /// </summary>
    public static void LooseTree(Scene scene, Transform parent, Vector3 ground, float height, Color leaves) => TreeParts(scene, parent, ground, height, leaves);

    /// <summary>
    /// The foot is in the parent's space: Tree passes zero under its own node, LooseTree passes the
    /// ground point itself.
    /// </summary>
    private static void TreeParts(Scene scene, Transform parent, Vector3 foot, float height, Color leaves)
    {
        Parts.Post(scene, parent, "Trunk", foot, height * 0.09f, height * 0.45f, Palette.Bark);
        // The crown starts at 0.3 of the height and is 0.7 tall, so its tip reaches the full
        // height and it hides the trunk's top, which ends at 0.45.
        Parts.Cone(scene, parent, "Crown", foot + new Vector3(0f, height * 0.3f, 0f), height * 0.45f, height * 0.7f, leaves);
    }

    /// <summary>A jungle tree: a tall bare trunk under a broad canopy of three overlapping leaf clumps.</summary>
    public static SceneObject JungleTree(Scene scene, Transform parent, Vector3 ground, float height)
    {
        var tree = Parts.Node(scene, parent, "JungleTree", ground);
        Parts.Post(scene, tree.Transform, "Trunk", Vector3.Zero, height * 0.06f, height * 0.8f, Palette.Bark);
        // The clumps' sizes and sideways offsets scale with this width, so they overlap alike at
        // any height. For a height of 10 it is 5.5, and the middle clump spans y from about 7 to
        // 9.4, covering the trunk's end at 8.
        var w = height * 0.55f;
        Parts.Shape(scene, tree.Transform, "Canopy", PrimitiveShape.Sphere, new Vector3(0f, height * 0.82f, 0f), new Vector3(w, w * 0.45f, w), Quaternion.Identity, Palette.JungleLeaves);
        Parts.Shape(scene, tree.Transform, "CanopyL", PrimitiveShape.Sphere, new Vector3(-w * 0.35f, height * 0.74f, w * 0.2f), new Vector3(w * 0.6f, w * 0.35f, w * 0.6f), Quaternion.Identity, Palette.Leaves);
        Parts.Shape(scene, tree.Transform, "CanopyR", PrimitiveShape.Sphere, new Vector3(w * 0.32f, height * 0.76f, -w * 0.25f), new Vector3(w * 0.55f, w * 0.32f, w * 0.55f), Quaternion.Identity, Palette.JungleDeep);
        return tree;
    }

    /// <summary>A palm: a slim leaning trunk and a crown of drooping fronds.</summary>
    public static SceneObject Palm(Scene scene, Transform parent, Vector3 ground, float height, float yaw)
    {
        var palm = Parts.Node(scene, parent, "Palm", ground);
        palm.Transform.LocalRotation = SceneMath.Yaw(yaw);
        // A positive turn about X tips the trunk towards +Z. Shifting its middle by 0.06 of the
        // height keeps the foot at the node: for a height of 10 the tilt moves each end by about
        // 0.6, so the foot is near z 0 and the top near z 1.2.
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f);
        Parts.Shape(scene, palm.Transform, "PalmTrunk", PrimitiveShape.Cylinder, new Vector3(0f, height * 0.5f, height * 0.06f), new Vector3(height * 0.05f, height, height * 0.05f), lean, Palette.Bark);
        // Where the leaning trunk ends; it must be changed together with the lean and the trunk's
        // offset, or the fronds float beside the trunk.
        var top = new Vector3(0f, height, height * 0.12f);
        for (var i = 0; i < 5; i++)
        {
            // The right-hand rotation applies first: the frond is tipped down, then swung round to
            // its place, five steps of 72 degrees making a full circle. Swapping the two would tip
            // the fronds all about the same axis instead of outwards.
            var turn = SceneMath.Yaw(i * 72f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f);
            // The frond's middle lies 0.22 of the height out and its half length is 0.225, so its
            // inner end just meets the trunk's top.
            var reach = Vector3.Transform(new Vector3(0f, 0f, height * 0.22f), turn);
            Parts.Shape(scene, palm.Transform, "Frond" + i, PrimitiveShape.Box, top + reach, new Vector3(height * 0.1f, height * 0.015f, height * 0.45f), turn, i % 2 == 0 ? Palette.Leaves : Palette.JungleLeaves);
        }

        return palm;
    }

    /// <summary>
    /// The size is the height, and the width is 1.4 times that. No collider is added, so trucks
    /// drive through it.
    /// </summary>
    public static SceneObject Bush(Scene scene, Transform parent, Vector3 ground, float size)
    {
        var bush = Parts.Cone(scene, parent, "Bush", ground, size * 1.4f, size, Palette.JungleLeaves).SceneObject;
        bush.Layer = DetailLayer;
        return bush;
    }

    /// <summary>
    /// Returns the box itself, whose origin is the middle of the rock and not the ground point, so
    /// code that moves it must keep the lift of 0.3 of the size.
    /// </summary>
    public static SceneObject Rock(Scene scene, Transform parent, Vector3 ground, float size, float yaw)
    {
        // Half the height is 0.35 of the size but the lift is only 0.3, which sinks the rock
        // slightly into the ground.
        var rock = Parts.Box(scene, parent, "Rock", ground + new Vector3(0f, size * 0.3f, 0f), new Vector3(size, size * 0.7f, size * 0.8f), Palette.Rock).SceneObject;
        // The tilt applies before the yaw, so the rock leans along its own length whichever way it
        // is turned.
        rock.Transform.LocalRotation = SceneMath.Yaw(yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
        rock.Layer = DetailLayer;
        return rock;
    }

    /// <summary>A post-and-rail fence from one ground point to another (heights follow the two ends).</summary>
    public static SceneObject Fence(Scene scene, Transform parent, Vector3 from, Vector3 to, float height = 1.3f, Color? color = null)
    {
        var paint = new Material(color ?? Palette.Wood);
        // The node stays at zero because both ends are already full positions; the posts and rails
        // use them directly.
        var fence = Parts.Node(scene, parent, "Fence", Vector3.Zero);
        var span = to - from;
        // Length on the ground plane only; the height difference goes into the slope below.
        var length = new Vector2(span.X, span.Z).Length();
        // Gaps are at most 3 units: a length of 10 gives 4 gaps and 5 posts, 2.5 apart. The
        // minimum of 2 keeps the division by posts - 1 valid when both ends coincide.
        var posts = Math.Max(2, (int)MathF.Ceiling(length / 3f) + 1);
        for (var i = 0; i < posts; i++)
        {
            // Heights are interpolated between the two ends, not sampled, so split a fence over
            // uneven ground into shorter runs.
            var p = Vector3.Lerp(from, to, i / (float)(posts - 1));
            Parts.Box(scene, fence.Transform, "Post", p + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.14f, height, 0.14f), paint).SceneObject.Layer = DetailLayer;
        }

        // Taking X before Z gives yaw 0 along +Z, the axis on which the rail's length lies.
        var yaw = MathF.Atan2(span.X, span.Z) * Rotations.RadiansToDegrees;
        var slope = MathF.Atan2(span.Y, length);
        var mid = (from + to) * 0.5f;
        for (var r = 0; r < 2; r++)
        {
            // The rails sit at 0.45 and 0.85 of the height, which is about 0.59 and 1.1 for the
            // default 1.3.
            var rail = Parts.Box(scene, fence.Transform, "Rail", mid + new Vector3(0f, height * (0.45f + (0.4f * r)), 0f), new Vector3(0.08f, 0.12f, length), paint);
            // The slope is negated because a positive turn about X lowers the +Z end, while a
            // rising fence needs that end raised.
            rail.Transform.LocalRotation = SceneMath.Yaw(yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        }

        return fence;
    }

    /// <summary>A zoo gate: two posts, a cross beam and a sign board.</summary>
    public static SceneObject ZooGate(Scene scene, Transform parent, Vector3 ground, float yaw, float span)
    {
        var gate = Parts.Node(scene, parent, "ZooGate", ground);
        gate.Transform.LocalRotation = SceneMath.Yaw(yaw);
        var wood = new Material(Palette.DarkWood);
        // The span runs between the posts' centres, so the clear way through is 0.5 narrower: a
        // span of 8 leaves 7.5.
        Parts.Box(scene, gate.Transform, "PostL", new Vector3(-span * 0.5f, 2.2f, 0f), new Vector3(0.5f, 4.4f, 0.5f), wood);
        Parts.Box(scene, gate.Transform, "PostR", new Vector3(span * 0.5f, 2.2f, 0f), new Vector3(0.5f, 4.4f, 0.5f), wood);
        Parts.Box(scene, gate.Transform, "Beam", new Vector3(0f, 4.3f, 0f), new Vector3(span + 1f, 0.4f, 0.5f), wood);
        Parts.Box(scene, gate.Transform, "Sign", new Vector3(0f, 3.6f, 0.05f), new Vector3(span * 0.6f, 0.9f, 0.12f), Palette.Flag);
        AddPost(gate, new Vector3(-span * 0.5f, 2.2f, 0f), 0.3f, 4.4f);
        // The right post's capsule goes on a child of its own, so each object carries one capsule.
        // Its centre is still measured from the middle of the gate. The beam and sign get no
        // collider.
        AddPost(Parts.Node(scene, gate.Transform, "PostRSolid"), new Vector3(span * 0.5f, 2.2f, 0f), 0.3f, 4.4f);
        return gate;
    }

    /// <summary>
    /// The door is on the -z side, so a yaw of 0 turns the front towards -z.
    /// </summary>
    public static SceneObject Barn(Scene scene, Transform parent, Vector3 ground, float yaw)
    {
        var barn = Parts.Node(scene, parent, "Barn", ground);
        barn.Transform.LocalRotation = SceneMath.Yaw(yaw);
        Parts.Box(scene, barn.Transform, "Walls", new Vector3(0f, 2.5f, 0f), new Vector3(8f, 5f, 11f), Palette.BarnRed);
        // The two panels mirror each other and meet at the ridge: half of 5 at 0.6 radians covers
        // about 2.06 across, so from x -2.1 the panel runs from -4.16, just past the wall at -4,
        // to nearly 0. A new width or angle needs a new offset.
        var roofL = Parts.Box(scene, barn.Transform, "RoofL", new Vector3(-2.1f, 5.9f, 0f), new Vector3(5f, 0.25f, 11.6f), Palette.Roof);
        roofL.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        var roofR = Parts.Box(scene, barn.Transform, "RoofR", new Vector3(2.1f, 5.9f, 0f), new Vector3(5f, 0.25f, 11.6f), Palette.Roof);
        roofR.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f);
        // The wall's face is at -5.5, so the door stands slightly proud of it and the two surfaces
        // do not flicker.
        Parts.Box(scene, barn.Transform, "Door", new Vector3(0f, 1.8f, -5.52f), new Vector3(3.4f, 3.6f, 0.1f), Palette.Wall);
        // Same centre and size as the walls, so change them together; the roof is left out.
        AddSolid(barn, new Vector3(0f, 2.5f, 0f), new Vector3(8f, 5f, 11f));
        return barn;
    }

    /// <summary>A small village house with a pitched roof; its door faces -z.</summary>
    public static SceneObject Cottage(Scene scene, Transform parent, Vector3 ground, float yaw, Color roof)
    {
        var house = Parts.Node(scene, parent, "Cottage", ground);
        house.Transform.LocalRotation = SceneMath.Yaw(yaw);
        Parts.Box(scene, house.Transform, "Walls", new Vector3(0f, 1.6f, 0f), new Vector3(6f, 3.2f, 5f), Palette.Wall);
        // As on the barn, offset, width and angle belong together: the inner edges meet near x 0
        // and the eaves reach about 3.17, past the walls at 3.
        var roofL = Parts.Box(scene, house.Transform, "RoofL", new Vector3(-1.6f, 3.9f, 0f), new Vector3(3.8f, 0.2f, 5.6f), roof);
        roofL.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        var roofR = Parts.Box(scene, house.Transform, "RoofR", new Vector3(1.6f, 3.9f, 0f), new Vector3(3.8f, 0.2f, 5.6f), roof);
        roofR.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f);
        Parts.Box(scene, house.Transform, "Door", new Vector3(0f, 1.1f, -2.52f), new Vector3(1.2f, 2.2f, 0.08f), Palette.DarkWood);
        AddSolid(house, new Vector3(0f, 1.6f, 0f), new Vector3(6f, 3.2f, 5f));
        return house;
    }

    /// <summary>A village house: walls, a red pitched roof and a door, solid as one box.</summary>
    public static SceneObject House(Scene scene, Transform parent, Vector3 ground)
    {
        var house = Parts.Node(scene, parent, "House", ground);
        var t = house.Transform;
        Parts.Box(scene, t, "Walls", new Vector3(0f, 1.7f, 0f), new Vector3(7f, 3.4f, 6f), Palette.Wall);
        var roofL = Parts.Box(scene, t, "RoofL", new Vector3(-1.8f, 4.1f, 0f), new Vector3(4.3f, 0.2f, 6.6f), Palette.BarnRed);
        roofL.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var roofR = Parts.Box(scene, t, "RoofR", new Vector3(1.8f, 4.1f, 0f), new Vector3(4.3f, 0.2f, 6.6f), Palette.BarnRed);
        roofR.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f);
        Parts.Box(scene, t, "Door", new Vector3(0f, 1.1f, -3.02f), new Vector3(1.2f, 2.2f, 0.08f), Palette.DarkWood);
        // Matches the walls' centre and size. It is set up here without AddSolid, so SolidFriction
        // is not applied.
        var box = house.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1.7f, 0f);
        box.Size = new Vector3(7f, 3.4f, 6f);
        return house;
    }

    /// <summary>
    /// The front, with door, windows, awning and tables, faces -z before the yaw is applied.
    /// </summary>
    public static SceneObject Restaurant(Scene scene, Transform parent, Vector3 ground, float yaw)
    {
        var shop = Parts.Node(scene, parent, "Restaurant", ground);
        shop.Transform.LocalRotation = SceneMath.Yaw(yaw);
        Parts.Box(scene, shop.Transform, "Walls", new Vector3(0f, 1.9f, 0f), new Vector3(12f, 3.8f, 8f), Palette.Wall);
        Parts.Box(scene, shop.Transform, "Roof", new Vector3(0f, 4.0f, 0f), new Vector3(12.8f, 0.4f, 8.8f), Palette.Roof);
        // The negative tilt raises the edge at the wall and lowers the outer one, from about y
        // 3.25 to 2.75. The raised edge ends inside the wall, so no gap shows.
        var awning = Parts.Box(scene, shop.Transform, "Awning", new Vector3(0f, 3.0f, -4.8f), new Vector3(10f, 0.12f, 2f), Palette.Awning);
        awning.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
        Parts.Box(scene, shop.Transform, "Door", new Vector3(0f, 1.2f, -4.02f), new Vector3(1.8f, 2.4f, 0.1f), Palette.DarkWood);
        Parts.Box(scene, shop.Transform, "WindowL", new Vector3(-3.5f, 1.8f, -4.02f), new Vector3(2.6f, 1.4f, 0.08f), Palette.Glass);
        Parts.Box(scene, shop.Transform, "WindowR", new Vector3(3.5f, 1.8f, -4.02f), new Vector3(2.6f, 1.4f, 0.08f), Palette.Glass);
        Parts.Box(scene, shop.Transform, "Sign", new Vector3(0f, 4.8f, -4.2f), new Vector3(6f, 1.1f, 0.2f), new Material(Palette.Flag) { Emission = 0.3f });
        for (var i = 0; i < 3; i++)
        {
            // Tables stand at x -4, 0 and 4 in front of the shop, outside its solid box, so they
            // do not block a truck.
            var table = Parts.Node(scene, shop.Transform, "Table" + i, new Vector3(-4f + (i * 4f), 0f, -7.5f));
            Parts.Post(scene, table.Transform, "Leg", Vector3.Zero, 0.12f, 0.75f, Palette.Metal).SceneObject.Layer = DetailLayer;
            Parts.Box(scene, table.Transform, "Top", new Vector3(0f, 0.78f, 0f), new Vector3(1.2f, 0.06f, 1.2f), Palette.Wood).SceneObject.Layer = DetailLayer;
        }

        AddSolid(shop, new Vector3(0f, 1.9f, 0f), new Vector3(12f, 3.8f, 8f));
        return shop;
    }

    /// <summary>A parked truck with its ramp down at the back, where an animal is loaded.</summary>
    public static SceneObject ParkedTruck(Scene scene, Transform parent, Vector3 ground, float yaw)
    {
        var truck = Parts.Node(scene, parent, "WaitingTruck", ground);
        truck.Transform.LocalRotation = SceneMath.Yaw(yaw);
        var paint = new Material(new Color(0.20f, 0.45f, 0.30f));
        var dark = new Material(Palette.Chassis);
        Parts.Box(scene, truck.Transform, "Cab", new Vector3(0f, 1.9f, 3.2f), new Vector3(2.4f, 2f, 2f), paint);
        Parts.Box(scene, truck.Transform, "Windscreen", new Vector3(0f, 2.3f, 4.21f), new Vector3(2.0f, 0.9f, 0.05f), Palette.Glass);
        Parts.Box(scene, truck.Transform, "Box", new Vector3(0f, 2.1f, -0.8f), new Vector3(2.5f, 2.6f, 5.6f), paint);
        Parts.Box(scene, truck.Transform, "Chassis", new Vector3(0f, 0.7f, 0.5f), new Vector3(2f, 0.4f, 8f), dark);
        // Tilted so the inner end meets the box's floor at about y 0.95 and the outer end comes
        // down to about 0.05, just above the ground.
        var ramp = Parts.Box(scene, truck.Transform, "Ramp", new Vector3(0f, 0.5f, -4.4f), new Vector3(2f, 0.1f, 2.2f), Palette.Metal);
        ramp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.42f);
        var tyre = new Material(Palette.Rim);
        foreach (var z in new[] { 3.0f, -2.0f })
        {
            Parts.Tyre(scene, truck.Transform, "TyreL", new Vector3(-1.1f, 0.5f, z), 1.0f, 0.5f, tyre);
            Parts.Tyre(scene, truck.Transform, "TyreR", new Vector3(1.1f, 0.5f, z), 1.0f, 0.5f, tyre);
        }

        // One box for cab and body, from z -3.2 to 4.4; the ramp behind it stays outside the
        // solid.
        AddSolid(truck, new Vector3(0f, 1.8f, 0.6f), new Vector3(2.5f, 3f, 7.6f));
        return truck;
    }

    /// <summary>A ring of posts joined by chains around a centre, open on the side facing <paramref name="openYaw"/>.</summary>
    public static SceneObject ChainArea(Scene scene, Transform parent, Vector3 centre, float radius, float openYaw, Func<Vector2, float> groundAt)
    {
        var area = Parts.Node(scene, parent, "ChainArea", Vector3.Zero);
        var chain = new Material(Palette.Chain);
        // Counts the chains, not the posts: the loop runs to 8 inclusive and sets 9 posts.
        const int posts = 8;
        Vector3? last = null;
        for (var i = 0; i <= posts; i++)
        {
            // The posts cover 310 degrees from 25 past openYaw, in steps of 38.75, and stop 25
            // short of it. That leaves a 50 degree opening centred on openYaw, about 8.5 wide for
            // a radius of 10.
            var angle = (openYaw + 25f + (i * (310f / posts))) * Rotations.DegreesToRadians;
            var xz = new Vector2(centre.X + (MathF.Sin(angle) * radius), centre.Z + (MathF.Cos(angle) * radius));
            // Each post takes its own ground height from groundAt; the centre's y is used only for
            // the stake.
            var p = new Vector3(xz.X, groundAt(xz), xz.Y);
            Parts.Box(scene, area.Transform, "ChainPost", p + new Vector3(0f, 0.8f, 0f), new Vector3(0.25f, 1.6f, 0.25f), Palette.DarkWood);
            // The first post has no predecessor, and the last is not joined back to the first,
            // which keeps the opening free.
            if (last is { } prev)
            {
                var span = p - prev;
                var mid = ((p + prev) * 0.5f) + new Vector3(0f, 1.25f, 0f);
                var link = Parts.Box(scene, area.Transform, "Chain", mid, new Vector3(0.06f, 0.06f, new Vector2(span.X, span.Z).Length()), chain);
                link.Transform.LocalRotation = SceneMath.Yaw(MathF.Atan2(span.X, span.Z) * Rotations.RadiansToDegrees);
            }

            last = p;
        }

        // The stake the beast is chained to, in the middle.
        Parts.Post(scene, area.Transform, "Stake", centre, 0.35f, 1.2f, Palette.Metal);
        return area;
    }

    /// <summary>
    /// The flag gets no collider, so a truck can drive through the goal.
    /// </summary>
    public static SceneObject GoalFlag(Scene scene, Transform parent, Vector3 ground)
    {
        var flag = Parts.Node(scene, parent, "GoalFlag", ground);
        Parts.Post(scene, flag.Transform, "Pole", Vector3.Zero, 0.1f, 4f, Palette.Metal);
        // The cloth is 1 wide and centred at 0.55, so it starts at the pole's surface and flies to
        // +x.
        Parts.Box(scene, flag.Transform, "Cloth", new Vector3(0.55f, 3.6f, 0f), new Vector3(1f, 0.65f, 0.04f), new Material(Palette.Flag) { Emission = 0.2f });
        return flag;
    }

    /// <summary>
    /// Lifted by half its height to rest on the ground; the returned object's origin is the middle
    /// of the bale.
    /// </summary>
    public static SceneObject HayBale(Scene scene, Transform parent, Vector3 ground, float yaw)
    {
        var bale = Parts.Box(scene, parent, "HayBale", ground + new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.9f, 1.8f), Palette.Hay).SceneObject;
        bale.Transform.LocalRotation = SceneMath.Yaw(yaw);
        bale.Layer = DetailLayer;
        return bale;
    }

    /// <summary>Slippery against a truck's body, so a truck that clips a post slides off it instead of catching.</summary>
    public const float SolidFriction = 0.05f;

    /// <summary>
    /// A round upright solid for posts and trunks: a truck's corner that clips it is pushed aside
    /// (a flat post face would stop it dead) and slides past.
    /// </summary>
    private static void AddPost(SceneObject obj, Vector3 centre, float radius, float height)
    {
        var post = obj.AddComponent<CapsuleCollider>();
        post.Center = centre;
        post.Radius = radius;
        post.Height = height;
        post.Friction = SolidFriction;
    }

    /// <summary>
    /// Centre and size are in the object's own space, so the box turns with the prop's yaw.
    /// </summary>
    private static void AddSolid(SceneObject obj, Vector3 centre, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        box.Friction = SolidFriction;
    }
}
