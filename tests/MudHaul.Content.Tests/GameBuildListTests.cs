/*
 * Checks GameBuildList.Create() against the constants of GameScenes in both directions. Scenes()
 * finds the constants by reflection, so a newly added pair is covered without editing the test.
 * The theory goes from each constant to the list, by index and by name, and the fact goes back
 * from the list to the constants.
 */
using System.Reflection;
using MudHaul.Game.Core;

namespace MudHaul.Content.Tests;

/// <summary>The build list holds exactly the scenes the game switches to, at their indices and under their names.</summary>
public sealed class GameBuildListTests
{
    /// <summary>Every "XIndex" of <see cref="GameScenes"/> with its "XName".</summary>
    public static TheoryData<string, int, string> Scenes()
    {
        var data = new TheoryData<string, int, string>();
        var fields = typeof(GameScenes).GetFields(BindingFlags.Public | BindingFlags.Static);
        foreach (var index in fields.Where(f => f.IsLiteral && f.Name.EndsWith("Index", StringComparison.Ordinal)))
        {
            var scene = index.Name[..^"Index".Length];
            var name = fields.SingleOrDefault(f => f.Name == scene + "Name");
            // An index without its name constant still gets a row: "FooIndex" alone yields "(no
            // FooName)", which then fails the name comparison and tells the reader what is
            // missing.
            data.Add(scene, (int)index.GetRawConstantValue()!, (string?)name?.GetRawConstantValue() ?? "(no " + scene + "Name)");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_scene_constant_names_the_scene_built_at_its_index(string scene, int index, string name)
    {
        var list = GameBuildList.Create();
        var built = list.Find(index);
        Assert.True(built is not null, $"{scene}: nothing is built at index {index}");
        Assert.Equal(name, built!.Name);
        Assert.Same(built, list.Find(name));
    }

    [Fact]
    public void No_scene_is_built_without_its_constants()
    {
        var named = Scenes().Select(row => ((int)row[1], (string)row[2])).ToHashSet();
        var built = GameBuildList.Create().Scenes.Select(s => (s.BuildIndex, s.Name)).ToList();
        // Membership alone would pass if a named scene were not built, so the counts must match
        // too.
        Assert.Equal(named.Count, built.Count);
        Assert.All(built, s => Assert.Contains(s, named));
    }
}
