/*
 * Draws the little picture on a level tile out of coloured UI images. Add places a small box on
 * the tile, asks SubjectOf what the level is about and hands the box to the matching drawing
 * method. Those methods place their parts through Piece, in units from the box's top left corner
 * with y growing downwards. Order matters in them, because a later piece covers an earlier one
 * where they overlap. Each figure faces right and is laid out for the 58 by 40 box.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Gameplay;
using MudHaul.Content.Templates;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Level;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Menu;

/// <summary>
/// The small picture on each level tile: the truck for driving levels, else the animal the player
/// leads, drawn from flat shapes (stripes, ears and trunk, horns), so the tile reads without its words.
/// </summary>
internal static class LevelTilePictures
{
    /// <summary>
    /// One triangle shared by both of the goat's horns and its beard.
    /// </summary>
    private static readonly Sprite Horn = new("TileHorn", SpriteShape.Triangle);

    /// <summary>Each campaign level's own line on its tile; free roam's for 13 to 16.</summary>
    public static string LineOf(int level) => level switch
    {
        1 => "MUDDY ZOO",
        2 => "OPEN GRASS",
        3 => "FOREST MUD",
        4 => "INTO THE JUNGLE",
        5 => "RIVER FORD",
        6 => "WILD BEAST WALK",
        7 => "ZOO TO ZOO",
        8 => "CHAIN AREA",
        9 => "FARM TRACK",
        10 => "HILL TO TRUCK",
        11 => "TO THE DINER",
        12 => "GOAT'S OWN WAY",
        _ => "FREE ROAM",
    };

    /// <summary>What the picture shows: null for the truck, else the animal.</summary>
    public static AnimalKind? SubjectOf(int level)
    {
        // Null is a real answer here, meaning the truck, and Add has a case of its own for it.
        if (level_manager.IsTruckLevel(level))
        {
            return null;
        }

        // A plan names its animal in its own type, so KindOf converts it; FreeRoam already answers
        // with an AnimalKind.
        return LevelPlans.Find(level) is { } plan ? AnimalTemplates.KindOf(plan.Kind) : FreeRoam.AnimalFor(level);
    }

    /// <summary>
    /// Puts the picture at the tile's top right, just left of <paramref name="clearRight"/> (the room the
    /// padlock badge takes from the tile's right edge), a little smaller so it fits beside the number.
    /// </summary>
    public static void Add(Transform tile, string name, int level, float clearRight)
    {
        // The offset is negative because it runs left from the tile's right edge. With the 38 that
        // LevelSelectBuilder passes, the box ends 38 units short of that edge.
        var group = UiKit.Group(tile, name, UiAnchor.TopRight, new Vector2(-clearRight, 14f), new Vector2(58f, 40f));
        // Scales the whole box, so the pieces keep their full-size coordinates: 58 by 40 shows as
        // about 49 by 34.
        group.GetComponent<UIRect>()!.Scale = 0.85f;
        var box = group.Transform;
        switch (SubjectOf(level))
        {
            case null:
                Truck(box);
                break;
            case AnimalKind.Zebra:
                Zebra(box);
                break;
            case AnimalKind.Elephant:
                Elephant(box);
                break;
            // Any kind without a case above is drawn as a goat, so a new animal needs its own
            // case.
            default:
                Goat(box);
                break;
        }
    }

    private static void Piece(Transform box, string name, Sprite? sprite, float x, float y, float w, float h, Color color) =>
        UiKit.Image(box, name, sprite, UiAnchor.TopLeft, new Vector2(x, y), new Vector2(w, h), color);

    /// <summary>
    /// x0 and x1 are the outer edges of the two pairs of legs. With 8 and 40 the legs start at 8,
    /// 15, 29 and 36, and the last one ends exactly at 40.
    /// </summary>
    private static void Legs(Transform box, float x0, float x1, float y, float length, Color color)
    {
        Piece(box, "LegA", null, x0, y, 4f, length, color);
        Piece(box, "LegB", null, x0 + 7f, y, 4f, length, color);
        Piece(box, "LegC", null, x1 - 11f, y, 4f, length, color);
        Piece(box, "LegD", null, x1 - 4f, y, 4f, length, color);
    }

    private static void Truck(Transform box)
    {
        var red = new Color(0.85f, 0.22f, 0.16f);
        Piece(box, "Bed", null, 2f, 12f, 34f, 14f, new Color(0.90f, 0.62f, 0.25f));
        // The cab starts at 36, where the bed ends (2 + 34).
        Piece(box, "Cab", UiTheme.FlatRounded, 36f, 6f, 20f, 20f, red);
        Piece(box, "Window", null, 44f, 10f, 9f, 7f, new Color(0.70f, 0.86f, 0.95f));
        // Wheels come last so they overlap the bed and cab, whose lower edge is at 26 while the
        // wheels start at 22.
        Piece(box, "WheelBack", Sprite.Circle, 6f, 22f, 14f, 14f, new Color(0.10f, 0.10f, 0.10f));
        Piece(box, "WheelFront", Sprite.Circle, 38f, 22f, 14f, 14f, new Color(0.10f, 0.10f, 0.10f));
    }

    private static void Zebra(Transform box)
    {
        var white = new Color(0.96f, 0.96f, 0.94f);
        var black = new Color(0.08f, 0.08f, 0.08f);
        // Legs go in before the body, which hides their tops: they start at 22 and the body
        // reaches down to 24.
        Legs(box, 8f, 40f, 22f, 14f, white);
        Piece(box, "Body", null, 6f, 10f, 36f, 14f, white);
        for (var i = 0; i < 4; i++)
        {
            // Stripes start at 10, 18, 26 and 34 and share the body's top and height, so they stay
            // within its outline from 6 to 42.
            Piece(box, "Stripe" + i, null, 10f + (i * 8f), 10f, 4f, 14f, black);
        }

        Piece(box, "Neck", null, 40f, 4f, 7f, 12f, white);
        Piece(box, "Head", null, 42f, 2f, 14f, 8f, white);
        Piece(box, "Mane", null, 40f, 2f, 3f, 10f, black);
        Piece(box, "Tail", null, 2f, 10f, 4f, 10f, black);
    }

    private static void Elephant(Transform box)
    {
        var grey = new Color(0.58f, 0.58f, 0.62f);
        var dark = new Color(0.42f, 0.42f, 0.47f);
        Legs(box, 6f, 38f, 24f, 14f, grey);
        Piece(box, "Body", UiTheme.FlatRounded, 4f, 6f, 36f, 22f, grey);
        Piece(box, "Head", Sprite.Circle, 34f, 4f, 18f, 18f, grey);
        // Drawn after the head to cover its back part: the ear spans 30 to 44, the head 34 to 52.
        Piece(box, "Ear", Sprite.Circle, 30f, 4f, 14f, 18f, dark);
        Piece(box, "Trunk", null, 48f, 14f, 5f, 20f, grey);
        Piece(box, "Tusk", null, 44f, 20f, 6f, 3f, new Color(0.96f, 0.94f, 0.86f));
    }

    private static void Goat(Transform box)
    {
        var coat = new Color(0.90f, 0.86f, 0.78f);
        var horn = new Color(0.30f, 0.24f, 0.18f);
        Legs(box, 10f, 38f, 22f, 14f, coat);
        Piece(box, "Body", null, 8f, 12f, 32f, 12f, coat);
        Piece(box, "Neck", null, 38f, 8f, 6f, 10f, coat);
        Piece(box, "Head", null, 40f, 6f, 12f, 9f, coat);
        // The horns end at 8, two units below the top of the head, so no gap shows between them.
        Piece(box, "HornL", Horn, 40f, 0f, 5f, 8f, horn);
        Piece(box, "HornR", Horn, 46f, 0f, 5f, 8f, horn);
        Piece(box, "Beard", Horn, 46f, 14f, 5f, 6f, horn);
        Piece(box, "Tail", null, 4f, 10f, 5f, 4f, coat);
    }
}
