/*
 * Puts together zebras, elephants and goats from plain boxes and cones. Playable and Model both
 * make a root object and pass it to BuildModel, which picks one private builder per kind; only
 * Playable adds the body, capsule, controller and sound around it. The scene reference is handed
 * down unchanged to Parts, so a null scene yields a template by the same path. Builders place
 * pieces in the root's own frame, so the root can be moved or turned freely. Extent holds typed-in
 * numbers that are not measured from the pieces, so a resized model needs new figures there too.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Gameplay;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Templates;

/// <summary>
/// Zebra, elephant and goat, built from boxes facing +z with their hooves at the origin. A playable
/// animal walks on the ground with the animal controller, fills goal and fall zones ("Player") and
/// makes its call; a passenger is the model alone, for riding in a trailer or standing in a zoo.
/// </summary>
public static class AnimalTemplates
{
    /// <summary>
    /// Level kinds other than Elephant and Goat get the zebra, so a new level kind works without an
    /// arm here but is played as a zebra.
    /// </summary>
    public static AnimalKind KindOf(LevelKind kind) => kind switch
    {
        LevelKind.Elephant => AnimalKind.Elephant,
        LevelKind.Goat => AnimalKind.Goat,
        _ => AnimalKind.Zebra,
    };

    /// <summary>The animal the player controls, as a scene object of <paramref name="scene"/> (or a template when null).</summary>
    public static SceneObject Playable(Scene? scene, Transform? parent, AnimalKind kind, Vector3 position, float headingDegrees)
    {
        var root = Parts.Node(scene, parent, kind.ToString());

        // Held off while it is put together, so its parts start up as one finished animal.
        root.SetActive(false);
        // The position and heading below are local, so with a parent they count from the parent
        // and not from the world.
        root.Tag = Tags.Player;
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = SceneMath.Yaw(headingDegrees);

        // The same profile sizes the capsule and sets up the controller, so the two can't disagree
        // about which animal this is.
        var profile = AnimalProfiles.For(kind);
        var body = root.AddComponent<RigidBody>();
        // Kinematic and without gravity, the body is not pushed about by forces; moving the animal
        // is left to the controller.
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = profile.Radius;
        capsule.Height = profile.Height;
        // The origin lies at the hooves, so the capsule's centre is raised by half its height;
        // centred on the origin, half of it would be under the ground.
        capsule.Center = new Vector3(0f, profile.Height * 0.5f, 0f);
        var controller = root.AddComponent<AnimalController>();
        controller.ApplyProfile(profile);
        controller.RunAction = GameActions.Run;
        root.AddComponent<Engine.Audio.AudioSource>();
        // The clip name comes from CallOf and not from the kind's own name, because the zebra's
        // clip is spelled in lower case.
        root.AddComponent<AnimalCall>().ClipName = CallOf(kind);

        // The pieces must be in place before the root is switched on in the next step.
        BuildModel(scene, root.Transform, kind);
        root.SetActive(true);
        return root;
    }

    /// <summary>The model alone: no body, no collider (a passenger or a zoo animal).</summary>
    public static SceneObject Model(Scene? scene, Transform? parent, AnimalKind kind, Vector3 position, float headingDegrees)
    {
        var root = Parts.Node(scene, parent, kind + "Model", position);
        root.Transform.LocalRotation = SceneMath.Yaw(headingDegrees);
        BuildModel(scene, root.Transform, kind);
        return root;
    }

    /// <summary>What a model takes up in its own frame (lowest and highest corner), for fitting it into a trailer.</summary>
    public static (Vector3 Min, Vector3 Max) Extent(AnimalKind kind) => kind switch
    {
        AnimalKind.Elephant => (new Vector3(-1.05f, 0f, -1.6f), new Vector3(1.05f, 3.15f, 2.6f)),
        AnimalKind.Goat => (new Vector3(-0.17f, 0f, -0.5f), new Vector3(0.17f, 1.2f, 0.72f)),
        _ => (new Vector3(-0.27f, 0f, -0.95f), new Vector3(0.27f, 1.9f, 1.48f)),
    };

    /// <summary>The sound clip of each animal.</summary>
    public static string CallOf(AnimalKind kind) => kind switch
    {
        AnimalKind.Elephant => "Elephant",
        AnimalKind.Goat => "Goat",
        _ => "zebra",
    };

    /// <summary>
    /// Adds the pieces of one kind under a root that the caller has already placed. Kinds without a
    /// case become zebras, as they do in Extent and CallOf, so a new kind needs an arm in all three
    /// or it will look, measure and sound like a zebra.
    /// </summary>
    private static void BuildModel(Scene? scene, Transform root, AnimalKind kind)
    {
        switch (kind)
        {
            case AnimalKind.Elephant:
                Elephant(scene, root);
                break;
            case AnimalKind.Goat:
                Goat(scene, root);
                break;
            default:
                Zebra(scene, root);
                break;
        }
    }

    /// <summary>
    /// Four legs with hooves, mirrored about x = 0. Each leg starts 0.05 above the ground and ends
    /// at length + 0.05, which has to reach the underside of the body: the zebra's end at 0.85 and
    /// its body starts at 0.825, so no gap shows.
    /// </summary>
    private static void Legs(Scene? scene, Transform root, float halfWidth, float frontZ, float backZ, float length, float thickness, Material coat, Material hoof)
    {
        var zs = new[] { frontZ, backZ };
        for (var i = 0; i < 4; i++)
        {
            // The remainder picks the side and the quotient the pair: 0 and 1 are the front legs,
            // 2 and 3 the back ones, with the even numbers at -x.
            var x = (i % 2 == 0) ? -halfWidth : halfWidth;
            var z = zs[i / 2];
            Parts.Box(scene, root, "Leg" + i, new Vector3(x, length * 0.5f + 0.05f, z), new Vector3(thickness, length, thickness), coat);
            // The hoof spans 0 to 0.1 in height, so it overlaps the bottom 0.05 of the leg, and
            // its extra tenth of width keeps it visible around the coat.
            Parts.Box(scene, root, "Hoof" + i, new Vector3(x, 0.05f, z), new Vector3(thickness * 1.1f, 0.1f, thickness * 1.1f), hoof);
        }
    }

    private static void Zebra(Scene? scene, Transform root)
    {
        var white = new Material(Palette.ZebraWhite);
        var black = new Material(Palette.ZebraBlack);
        Legs(scene, root, 0.18f, 0.62f, -0.62f, 0.8f, 0.12f, white, black);
        Parts.Box(scene, root, "Body", new Vector3(0f, 1.1f, 0f), new Vector3(0.5f, 0.55f, 1.7f), white);
        for (var i = 0; i < 5; i++)
        {
            // Stripes stand at z = -0.64, -0.32, 0, 0.32 and 0.64. They are slightly larger than
            // the body, showing 0.01 at each side and 0.03 on top; equal sizes would put both
            // colours on the same surface. Their undersides stay inside the body, so the belly is
            // plain white.
            Parts.Box(scene, root, "Stripe" + i, new Vector3(0f, 1.12f, -0.64f + (i * 0.32f)), new Vector3(0.52f, 0.57f, 0.09f), black);
        }

        var neck = Parts.Box(scene, root, "Neck", new Vector3(0f, 1.42f, 0.86f), new Vector3(0.26f, 0.62f, 0.3f), white);
        // A positive turn about x leans the top toward +z, here by about 29 degrees. The mane and
        // neck stripes repeat this angle and must change with it.
        neck.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        Parts.Box(scene, root, "Mane", new Vector3(0f, 1.55f, 0.8f), new Vector3(0.08f, 0.55f, 0.22f), black).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        Parts.Box(scene, root, "Head", new Vector3(0f, 1.66f, 1.12f), new Vector3(0.24f, 0.26f, 0.55f), white);
        Parts.Box(scene, root, "Muzzle", new Vector3(0f, 1.62f, 1.4f), new Vector3(0.2f, 0.2f, 0.12f), black);
        Parts.Box(scene, root, "Tail", new Vector3(0f, 1.0f, -0.9f), new Vector3(0.06f, 0.5f, 0.06f), black);
        Parts.Box(scene, root, "EarL", new Vector3(-0.09f, 1.86f, 0.98f), new Vector3(0.06f, 0.16f, 0.06f), white);
        Parts.Box(scene, root, "EarR", new Vector3(0.09f, 1.86f, 0.98f), new Vector3(0.06f, 0.16f, 0.06f), white);

        // Stripes down the legs and round the neck too: the zebra reads as one from any side.
        for (var leg = 0; leg < 4; leg++)
        {
            // These offsets repeat the ones given to Legs above, in the same leg order; move the
            // legs and the bands must follow.
            var x = (leg % 2 == 0) ? -0.18f : 0.18f;
            var z = leg < 2 ? 0.62f : -0.62f;
            for (var band = 0; band < 3; band++)
            {
                Parts.Box(scene, root, "LegStripe" + leg + band, new Vector3(x, 0.3f + (band * 0.2f), z), new Vector3(0.13f, 0.06f, 0.13f), black);
            }
        }

        for (var band = 0; band < 2; band++)
        {
            // Each step goes up 0.2 and forward 0.1, which follows the lean of the neck closely
            // enough to keep both rings centred on it.
            var ring = Parts.Box(scene, root, "NeckStripe" + band, new Vector3(0f, 1.3f + (band * 0.2f), 0.8f + (band * 0.1f)), new Vector3(0.27f, 0.06f, 0.31f), black);
            ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        }
    }

    private static void Elephant(Scene? scene, Transform root)
    {
        var grey = new Material(Palette.ElephantGrey);
        var dark = new Material(Palette.Hoof);
        var ivory = new Material(Palette.Ivory);
        Legs(scene, root, 0.6f, 0.95f, -0.95f, 1.35f, 0.5f, grey, dark);
        Parts.Box(scene, root, "Body", new Vector3(0f, 2.15f, 0f), new Vector3(1.7f, 1.65f, 2.9f), grey);
        Parts.Box(scene, root, "Head", new Vector3(0f, 2.55f, 1.75f), new Vector3(1.1f, 1.1f, 0.9f), grey);
        // Big ears swept out from the head: the elephant's outline from behind the truck.
        var earL = Parts.Box(scene, root, "EarL", new Vector3(-0.8f, 2.5f, 1.45f), new Vector3(0.1f, 1.25f, 1.05f), grey);
        // The ears turn by opposite angles so that they mirror each other, each with its front
        // edge outward.
        earL.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.45f);
        var earR = Parts.Box(scene, root, "EarR", new Vector3(0.8f, 2.5f, 1.45f), new Vector3(0.1f, 1.25f, 1.05f), grey);
        earR.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.45f);
        // Trunk pieces are numbered from the head down, whatever order they are created in. Each
        // is thinner, further forward and overlaps the one above: Trunk0 ends at 1.65 and Trunk1
        // starts at 1.725.
        Parts.Box(scene, root, "Trunk2", new Vector3(0f, 1.12f, 2.42f), new Vector3(0.2f, 0.16f, 0.3f), grey);
        Parts.Box(scene, root, "Trunk0", new Vector3(0f, 2.0f, 2.25f), new Vector3(0.3f, 0.7f, 0.3f), grey);
        Parts.Box(scene, root, "Trunk1", new Vector3(0f, 1.45f, 2.32f), new Vector3(0.24f, 0.55f, 0.24f), grey);
        // The tusks begin at z = 2.05, inside the head, whose front is at 2.2, so 0.35 of their
        // length shows.
        Parts.Box(scene, root, "TuskL", new Vector3(-0.28f, 2.05f, 2.3f), new Vector3(0.08f, 0.08f, 0.5f), ivory);
        Parts.Box(scene, root, "TuskR", new Vector3(0.28f, 2.05f, 2.3f), new Vector3(0.08f, 0.08f, 0.5f), ivory);
        Parts.Box(scene, root, "Tail", new Vector3(0f, 2.0f, -1.5f), new Vector3(0.08f, 0.7f, 0.08f), grey);
    }

    private static void Goat(Scene? scene, Transform root)
    {
        var coat = new Material(Palette.GoatCoat);
        var dark = new Material(Palette.GoatDark);
        Legs(scene, root, 0.11f, 0.3f, -0.3f, 0.42f, 0.07f, coat, dark);
        Parts.Box(scene, root, "Body", new Vector3(0f, 0.6f, 0f), new Vector3(0.32f, 0.34f, 0.85f), coat);
        Parts.Box(scene, root, "Neck", new Vector3(0f, 0.78f, 0.42f), new Vector3(0.14f, 0.3f, 0.16f), coat);
        Parts.Box(scene, root, "Head", new Vector3(0f, 0.92f, 0.55f), new Vector3(0.16f, 0.17f, 0.3f), coat);
        Parts.Box(scene, root, "Beard", new Vector3(0f, 0.8f, 0.66f), new Vector3(0.05f, 0.12f, 0.05f), dark);
        // Horns swept back over the neck, and ears out to the sides.
        var hornL = Parts.Cone(scene, root, "HornL", new Vector3(-0.05f, 1.0f, 0.5f), 0.06f, 0.2f, Palette.GoatDark);
        // A negative turn about x tips the points toward -z, the opposite way to the zebra's neck.
        hornL.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f);
        var hornR = Parts.Cone(scene, root, "HornR", new Vector3(0.05f, 1.0f, 0.5f), 0.06f, 0.2f, Palette.GoatDark);
        hornR.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f);
        // Drooping, so they read as ears and not as a hat brim.
        var earL = Parts.Box(scene, root, "EarL", new Vector3(-0.1f, 0.92f, 0.53f), new Vector3(0.09f, 0.035f, 0.05f), coat);
        // The outer end of this ear is at -x, so a positive turn about z lowers it; the other ear
        // needs the negative angle to droop as well.
        earL.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        var earR = Parts.Box(scene, root, "EarR", new Vector3(0.1f, 0.92f, 0.53f), new Vector3(0.09f, 0.035f, 0.05f), coat);
        earR.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f);
        Parts.Box(scene, root, "Tail", new Vector3(0f, 0.72f, -0.45f), new Vector3(0.05f, 0.12f, 0.05f), dark);
    }
}
