/*
 * Exercises the time trial panel through a headless menu session, from the main screen's button to
 * the loaded course. Tests seed the stored values, enter the menu and open the panel, then check
 * its labels, selection marks and what was stored. The course lives in LevelId as soon as it is
 * picked, while the truck is chosen in the showroom as TruckSelected and reaches the race as
 * TruckId.
 */
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;
using MudHaul.Game.Menu;

namespace MudHaul.Content.Tests.Menu;

/// <summary>The way into the time trial: the main screen's control, the course picker, the launch.</summary>
[Collection(MenuCollection.Name)]
public sealed class TimeTrialPickerTests
{
    [Fact]
    public void The_picker_shows_each_course_best_time_and_starts_the_chosen_course_with_the_showroom_truck()
    {
        using var s = new MenuSession();
        // The digit in these keys is the zero-based course, so 1 minute and 2 seconds show as
        // 01:02 on Course2Best alone. Courses with nothing stored show dashes.
        s.Prefs.write_int("First2", 3);
        s.Prefs.write_float("Minutes2", 1f);
        s.Prefs.write_float("Seconds2", 2f);
        s.InMenu();
        s.Press("ShowroomButton");
        s.WaitUntilOpen("ShowroomPanel");
        // Written while the menu is already running, so the picker must read the truck later than
        // menu start. Index 2 is the SAFARI KING, whose scene object is named Truck3.
        s.Prefs.write_int(PrefKeys.TruckSelected, 2);
        s.PressAction(MenuScreens.BackAction);
        s.WaitUntilClosed("ShowroomPanel");

        s.Open("TimeTrialPanel", "TimeTrialButton");
        Assert.Equal(["BEST --:--", "BEST --:--", "BEST 01:02", "BEST --:--"], Enumerable.Range(0, 4).Select(i => s.Text("Course" + i + "Best")));
        Assert.Equal("TRUCK: SAFARI KING", s.Text("TimeTrialTruck"));
        Assert.True(s.Active("Course0Selected"));

        s.Press("Course3");
        Assert.Equal(3, s.Prefs.read_int(PrefKeys.LevelId));
        Assert.Equal([false, false, false, true], Enumerable.Range(0, 4).Select(i => s.Active("Course" + i + "Selected")));

        // Kept because s.Scene follows the active scene, and the wait needs the old one to
        // recognise a new one.
        var menu = s.Scene;
        s.Press("TimeTrialStart");
        Assert.True(s.Active("LoadingScreen"));
        Assert.Equal(2, s.Prefs.read_int(PrefKeys.TruckId));
        s.WaitForNewScene(menu);
        s.T.Step();

        Assert.Equal("TimeTrial", s.Scene.Name);
        Assert.Equal(4, s.Scene.BuildIndex);
        Assert.Equal("Course3", s.Scene.FindObjectOfType<RingCourse>()!.SceneObject.Transform.Parent!.SceneObject.Name);
        Assert.Equal("Truck3", s.Scene.FindWithTag("Player")!.Name);
        Assert.Equal(60, s.T.App.TargetFrameRate);
    }

    /// <summary>
    /// Courses run from 0 to 3 and trucks from 0 to 2. The first two rows lie above and below those
    /// ranges and fall back to 0; the last is valid and must survive unchanged.
    /// </summary>
    [Theory]
    [InlineData(9, 7, 0, 0)]
    [InlineData(-2, -1, 0, 0)]
    [InlineData(3, 1, 3, 1)]
    public void A_stored_course_or_showroom_truck_outside_the_choices_starts_the_first_one(int storedCourse, int showroomTruck, int course, int truck)
    {
        using var s = new MenuSession();
        s.Prefs.write_int(PrefKeys.LevelId, storedCourse);
        s.Prefs.write_int(PrefKeys.TruckSelected, showroomTruck);
        s.InMenu();
        s.Open("TimeTrialPanel", "TimeTrialButton");
        Assert.True(s.Active("Course" + course + "Selected"));

        s.Press("TimeTrialStart");

        // The fallback is also stored: a LevelId of 9 has become 0 once Start is pressed.
        Assert.Equal(course, s.Prefs.read_int(PrefKeys.LevelId));
        Assert.Equal(truck, s.Prefs.read_int(PrefKeys.TruckId));
    }

    [Fact]
    public void Back_closes_the_picker_and_the_stored_course_is_selected_when_it_opens()
    {
        using var s = new MenuSession();
        s.Prefs.write_int(PrefKeys.LevelId, 1);
        s.InMenu();
        s.Open("TimeTrialPanel", "TimeTrialButton");
        Assert.True(s.Active("Course1Selected"));

        s.PressAction(MenuScreens.BackAction);
        s.WaitUntilClosed("TimeTrialPanel");
        // One Back press closes only the picker; it must not carry on to the main screen and open
        // the quit question.
        Assert.False(s.Get<Game.Menu.Menu>("QuitPanel").isOpen);
    }

    [Fact]
    public void The_picker_shows_the_best_time_to_the_hundredth_and_the_top_five_with_their_trucks_and_none_for_a_damaged_list()
    {
        using var s = new MenuSession();
        // Milliseconds: 52930 is 52.93 seconds, shown as 00:52.93.
        s.Prefs.write_int("BestMs1", 52930);
        // Entries are time:truck, and the equal 55100 times keep their stored order, truck 0
        // before truck 2. The list for course 3 has a time that is not a number, so it reads like
        // an empty list.
        s.Prefs.write_string("TopTimes1", "52930:1,55100:0,55100:2");
        s.Prefs.write_string("TopTimes3", "fast:0");
        s.InMenu();

        s.Open("TimeTrialPanel", "TimeTrialButton");

        Assert.Equal("BEST 00:52.93", s.Text("Course1Best"));
        Assert.Equal("1. 00:52.93  FARM HAULER\n2. 00:55.10  MUD RUNNER\n3. 00:55.10  SAFARI KING", s.Text("Course1Top"));
        Assert.Equal("No times yet", s.Text("Course0Top"));
        Assert.Equal("No times yet", s.Text("Course3Top"));
    }
}
