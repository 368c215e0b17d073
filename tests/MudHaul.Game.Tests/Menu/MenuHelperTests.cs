/*
 * Covers three small menu components: MenuCamera and ItemsLoader, which act according to the name
 * of the loaded scene, and MainMenu, which loads a scene by name and quits. BuildItems sets up
 * three items under a shifted holder, so that a change of parent and a change of position can be
 * told apart.
 */
using System.Numerics;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Menu;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Menu;

public class MenuHelperTests
{
    /// <summary>
    /// The name matches when it contains "Garage" anywhere, with case respected: "TruckGarage"
    /// switches the camera off, "garage" does not.
    /// </summary>
    [Theory]
    [InlineData("Garage", false)]
    [InlineData("Garage2", false)]
    [InlineData("TruckGarage", false)]
    [InlineData("garage", true)]
    [InlineData("MainMenu", true)]
    public void The_menu_camera_switches_itself_off_in_garage_scenes(string scene, bool stays)
    {
        using var t = new TestRuntime();
        SceneObject? camera = null;
        t.Load(s => camera = s.CreateObject("MenuCamera").AddComponent<MenuCamera>().SceneObject, scene);
        t.Step(2);
        Assert.Equal(stays, camera!.ActiveSelf);
    }

    [Theory]
    [InlineData("Garage")]
    [InlineData("Garage2")]
    [InlineData("MainMenu")]
    [InlineData("MainMenu_Old")]
    public void The_items_loader_does_nothing_in_garage_and_menu_scenes(string scene)
    {
        using var t = new TestRuntime();
        t.Prefs.write_int("SelectedItem", 1);
        var items = BuildItems(t, scene);

        t.Step();
        // Checked after the first frame as well, because a loader that did act would hide the item
        // briefly and show it again, which the check a second later would miss.
        Assert.True(items[1].ActiveSelf);
        t.StepSeconds(1f);

        Assert.All(items, i => Assert.True(i.ActiveSelf));
        Assert.All(items, i => Assert.NotNull(i.Transform.Parent));
    }

    /// <summary>
    /// -1 leaves the key unwritten, and the loader then falls back to item 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    public void In_a_gameplay_scene_the_stored_item_is_hidden_freed_and_shown_again_two_tenths_later(int stored, int index)
    {
        using var t = new TestRuntime();
        if (stored >= 0)
        {
            t.Prefs.write_int("SelectedItem", stored);
        }

        var items = BuildItems(t, "Gameplay");
        var item = items[index];
        // The holder sits at x = 10, so item 2 is at (12, 1, 0) in the world. Leaving the parent
        // must keep that place rather than turn the local (2, 1, 0) into a world position.
        var world = item.Transform.Position;

        t.Step();
        Assert.False(item.ActiveSelf);
        Assert.Null(item.Transform.Parent);
        Assert.Equal(world, item.Transform.Position);

        // Eleven frames after the item was hidden it is still off; the twelfth completes 0.2 s and
        // shows it.
        t.StepSeconds(0.2f - (1f / 60f));
        Assert.False(item.ActiveSelf);
        t.Step();
        Assert.True(item.ActiveSelf);
        Assert.Null(item.Transform.Parent);
        Assert.Equal(world, item.Transform.Position);
        Assert.All(items.Where(i => i != item), i => Assert.NotNull(i.Transform.Parent));
    }

    /// <summary>
    /// Three items have indices 0 to 2, so these are the first index past the end, a negative one
    /// that was really stored, and the largest int.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-2)]
    [InlineData(int.MaxValue)]
    public void A_stored_item_the_scene_does_not_have_leaves_the_items_alone(int stored)
    {
        using var t = new TestRuntime();
        t.Prefs.write_int("SelectedItem", stored);
        var items = BuildItems(t, "Gameplay");

        t.Step();
        t.StepSeconds(1f);

        Assert.All(items, i => Assert.True(i.ActiveSelf));
        Assert.All(items, i => Assert.NotNull(i.Transform.Parent));
        // One warning after a second of frames means the loader reports the bad index once, not on
        // every frame.
        Assert.Single(t.Captured.Lines, l => l.Level == MudHaul.Engine.Platform.LogLevel.Warning && l.Message.Contains("Stored item", StringComparison.Ordinal));
        Assert.Empty(t.Captured.Errors);
    }

    [Fact]
    public void MainMenu_shows_its_loading_panel_and_loads_the_named_scene_then_quits()
    {
        var build = new BuildList()
            .Add(1, "MainMenu", s =>
            {
                var menu = s.CreateObject("Menu").AddComponent<MainMenu>();
                menu.Loading = s.CreateObject("Loading");
                menu.Loading.SetActive(false);
            })
            .Add(5, "Garage", s => s.CreateObject("Garage"));
        using var t = new TestRuntime(build);
        t.Load(1);
        t.Step();
        var menu = t.Scene.FindObjectOfType<MainMenu>()!;

        menu.LoadLevel("Garage");
        // The panel shows within the call itself, while the scene changes on the next frame.
        Assert.True(menu.Loading.ActiveSelf);
        t.Step();
        Assert.Equal("Garage", t.Scene.Name);

        Assert.False(t.App.QuitRequested);
        menu.Exit();
        Assert.True(t.App.QuitRequested);
    }

    private static SceneObject[] BuildItems(TestRuntime t, string scene)
    {
        // Filled by the callback that Load runs, so the array is ready when this method returns,
        // before any step.
        SceneObject[] items = [];
        t.Load(
            s =>
            {
                var holder = s.CreateObject("Holder");
                holder.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
                items = Enumerable.Range(0, 3).Select(i =>
                {
                    var item = s.CreateObject("Item" + i, holder.Transform);
                    item.Transform.LocalPosition = new Vector3(i, 1f, 0f);
                    return item;
                }).ToArray();
                s.CreateObject("Loader").AddComponent<ItemsLoader>().Items = items;
            },
            scene);
        return items;
    }
}
