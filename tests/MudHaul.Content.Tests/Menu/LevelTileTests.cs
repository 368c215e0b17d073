using MudHaul.Engine.Scenes;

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
