/*
 * Lays out the menu at several window shapes and measures its widgets in canvas units. Check does
 * the work for one screen: all widgets stay inside the canvas and no two selectable ones overlap.
 * The test walks from the house ad through the main screen and each popup to the loading screen,
 * closing each popup before the next opens. LeavesTheShowcaseClear adds a rule for the main screen
 * alone.
 */
using MudHaul.Engine.UI;

namespace MudHaul.Content.Tests.Menu;

/// <summary>Every screen of the menu fits the window and no two of its visible controls sit on each other.</summary>
[Collection(MenuCollection.Name)]
public sealed class MenuLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Each_screen_fits_the_window_with_no_overlapping_controls(int width, int height)
    {
        using var s = new MenuSession();
        s.InMenu();
        s.Ui.SetScreenSize(width, height);
        s.T.StepSeconds(0.6f);
        Check(s, "HouseAdPanel");
        s.Press("HouseAdClose");
        Check(s, "MainScreen");
        LeavesTheShowcaseClear(s);

        foreach (var (panel, opener) in new[] { ("LevelSelectPanel", "PlayMenuButton"), ("ShowroomPanel", "ShowroomButton"), ("SettingsPanel", "SettingsButton"), ("QuitPanel", "QuitButton"), ("TimeTrialPanel", "TimeTrialButton") })
        {
            s.Open(panel, opener);
            Check(s, panel);
            s.PressAction(Game.Menu.MenuScreens.BackAction);
            s.WaitUntilClosed(panel);
            s.T.StepSeconds(0.3f);
        }

        s.Open("LevelSelectPanel", "PlayMenuButton");
        // The loading screen comes last because pressing play starts leaving the menu. It has
        // nothing to press, so Check is told to expect no controls.
        s.Press("PlayButton");
        Check(s, "LoadingScreen", hasControls: false);
    }

    /// <summary>
    /// The truck on the turntable stands left of the middle of the screen, at any window shape: no
    /// control of the main screen may cover it.
    /// </summary>
    private static void LeavesTheShowcaseClear(MenuSession s)
    {
        var canvas = s.Ui.CanvasSize;
        // The kept-clear area is a share of the canvas, so it scales with it. On a canvas of 1280
        // by 720 it runs from 128 to 768 across and from 216 to 504 down.
        var (left, top, right, bottom) = (canvas.X * 0.1f, canvas.Y * 0.3f, canvas.X * 0.6f, canvas.Y * 0.7f);
        var controls = new List<Selectable>();
        s.Object("MainScreen").GetComponentsInChildren(controls);
        // Guards against an empty or wrong list, with which the loop below would pass without
        // checking anything.
        Assert.Contains(controls, c => c.Name == "MissionsButton");
        foreach (var control in controls)
        {
            var r = control.Rect;
            Assert.False(r.X < right && left < r.Right && r.Y < bottom && top < r.Bottom, $"'{control.Name}' at {r} covers the showcase truck");
        }
    }

    private static void Check(MenuSession s, string root, bool hasControls = true)
    {
        var canvas = s.Ui.CanvasSize;
        var widgets = new List<Widget>();
        s.Object(root).GetComponentsInChildren(widgets);
        var controls = new List<Widget>();
        foreach (var widget in widgets)
        {
            var r = widget.Rect;
            // The right and bottom edges get 0.01 of slack for rounding, as they are sums of
            // position and size.
            Assert.True(r.X >= 0f && r.Y >= 0f && r.Right <= canvas.X + 0.01f && r.Bottom <= canvas.Y + 0.01f, $"{root}: '{widget.Name}' at {r} leaves the {canvas} screen");
            if (widget is Selectable)
            {
                // Each control is compared with those already collected and then joins them, so
                // every pair is tested once. Labels and other plain widgets may overlap; they are
                // held only to the canvas bounds.
                foreach (var other in controls)
                {
                    var o = other.Rect;
                    Assert.False(r.X < o.Right && o.X < r.Right && r.Y < o.Bottom && o.Y < r.Bottom, $"{root}: '{widget.Name}' overlaps '{other.Name}'");
                }

                controls.Add(widget);
            }
        }

        // Fails when a screen that should have controls yields none, so the overlap check cannot
        // pass on nothing.
        Assert.Equal(hasControls, controls.Count > 0);
    }
}
