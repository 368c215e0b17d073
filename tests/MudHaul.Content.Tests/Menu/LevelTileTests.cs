/*
 * Opens the level select popup and checks the sixteen tiles against each other and against their
 * own labels. The first test ties the word on a tile to a piece its picture must contain, found
 * with Has. The second lays out the padlock and the picture pieces by hand and compares their
 * rectangles.
 */
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Content.Tests.Menu;

/// <summary>Each level tile carries its level's own line and a picture of what the player drives or leads.</summary>
[Collection(MenuCollection.Name)]
public sealed class LevelTileTests
{
    [Fact]
    public void Tiles_show_their_own_line_and_the_truck_or_the_animal()
    {
        using var s = new MenuSession();
        s.InMenu();
        s.Open("LevelSelectPanel", "PlayMenuButton");
        var lines = new List<string>();
        for (var n = 1; n <= 16; n++)
        {
            lines.Add(s.Text("Level" + n + "Line"));
            var picture = s.Object("Level" + n + "Picture").Transform;
            // Maps the tile's word to one piece that only needs to be present by name, such as
            // "Trunk" for an elephant. A word outside the list throws, so a new kind of tile has
            // to be added here.
            var mark = s.Text("Level" + n + "Kind") switch
            {
                "DRIVE" => "Cab",
                "ZEBRA" => "Stripe0",
                "ELEPHANT" => "Trunk",
                "GOAT" => "HornL",
                var other => throw new InvalidOperationException("tile " + n + " says " + other),
            };
            Assert.True(Has(picture, mark), $"the picture on tile {n} has no {mark}");
            Assert.True(s.Active("Level" + n + "Picture"));
        }

        // The twelve campaign levels each have their own; free roam shares one.
        Assert.Equal(12, lines.Take(12).Distinct().Count());
        Assert.Single(lines.Skip(12).Distinct());
    }

    [Fact]
    public void The_padlock_badge_leaves_every_piece_of_the_tile_picture_uncovered()
    {
        using var s = new MenuSession();
        s.InMenu();
        s.Open("LevelSelectPanel", "PlayMenuButton");
        // Starts at 2 because level 1 is open on a fresh start and shows no lock to measure.
        for (var n = 2; n <= 16; n++)
        {
            Assert.True(s.Active("Level" + n + "Lock"), $"tile {n} should start locked");
            var size = s.Object("Level" + n).GetComponent<UIRect>()!.Size;
            // The tile is placed at the origin, so every rectangle below is in the tile's own
            // coordinates and the position of the tile on screen plays no part.
            var tile = new Rect(0f, 0f, size.X, size.Y);
            var one = 1f;
            var badge = s.Object("Level" + n + "Lock").GetComponent<UIRect>()!.Layout(tile, ref one);
            var scale = 1f;
            var box = s.Object("Level" + n + "Picture").GetComponent<UIRect>()!.Layout(tile, ref scale);
            foreach (var piece in s.Object("Level" + n + "Picture").Transform.Children)
            {
                // Layout takes the scale by reference and may change it. A fresh copy for each
                // piece makes every sibling start from the picture's scale and not from what the
                // piece before left behind.
                var inherited = scale;
                var at = piece.SceneObject.GetComponent<UIRect>()!.Layout(box, ref inherited);
                var overlaps = at.X < badge.Right && badge.X < at.Right && at.Y < badge.Bottom && badge.Y < at.Bottom;
                Assert.False(overlaps, $"tile {n}: the padlock covers the picture's {piece.SceneObject.Name} ({at} under {badge})");
                Assert.True(at.X >= 0f && at.Right <= tile.Width && at.Y >= 0f, $"tile {n}: the picture's {piece.SceneObject.Name} sticks out of the tile");
            }
        }
    }

    /// <summary>
    /// Looks at direct children only and wants the exact name; a piece nested deeper is not found.
    /// </summary>
    private static bool Has(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return true;
            }
        }

        return false;
    }
}
