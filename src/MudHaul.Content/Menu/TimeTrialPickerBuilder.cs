/*
 * Builds the course picker popup and the main screen button that opens it. Each entry of
 * TrialCourses.All gets a card, and the picker's label and mark arrays are filled in the same
 * order, so one index means the same course in all of them. A card passes its index to
 * picker.Select, and START calls picker.Launch. The popup can come up from the main screen button
 * or through the ArrivalPopup, and both are given picker.Refresh to run before it opens.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Templates;
using MudHaul.Content.TimeTrial;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.UI;
using MudHaul.Game.Menu;

namespace MudHaul.Content.Menu;

using MenuPanel = MudHaul.Game.Menu.Menu;

/// <summary>The TIME TRIAL control of the main screen and its course picker popup.</summary>
internal static class TimeTrialPickerBuilder
{
    private static readonly Vector2 CardSize = new(228f, 300f);
    private const float CardGap = 16f;

    /// <summary>
    /// Card backgrounds, handed out by the course's position in the list and not by anything the
    /// course says about itself; reordering the courses recolours them.
    /// </summary>
    private static readonly Color[] ThemeColors =
    [
        new(0.30f, 0.62f, 0.25f),
        new(0.14f, 0.40f, 0.26f),
        new(0.20f, 0.45f, 0.70f),
        new(0.18f, 0.20f, 0.36f),
    ];

    public static void Build(MenuBuild build)
    {
        var screens = build.Screens;
        var popup = UiPanels.Popup(build.Canvas, "TimeTrialPanel");
        var menu = popup.AddComponent<MenuPanel>();
        screens.MorePanels.Add(menu);
        var picker = popup.AddComponent<TimeTrialPicker>();
        picker.manager = build.Manager;
        // Keeps the order of TruckTemplates.All, so a truck's index there finds its name here.
        picker.truckNames = [.. TruckTemplates.All.Select(t => t.DisplayName)];

        UiKit.Dimmer(popup.Transform, "TimeTrialDim");
        var window = UiKit.Panel(popup.Transform, "TimeTrialWindow", UiAnchor.Center, Vector2.Zero, new Vector2(1060f, 560f)).Transform;
        UiKit.Label(window, "TimeTrialTitle", "TIME TRIAL", UiAnchor.Top, new Vector2(0f, 18f), new Vector2(600f, 56f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.Gold);
        UiKit.Label(window, "TimeTrialHint", "Drive through every ring, keep your tank topped up, beat your best time - and your ghost.", UiAnchor.Top, new Vector2(0f, 70f), new Vector2(960f, 30f), UiTheme.SmallSize + 2f, TextAlignment.MiddleCenter, UiTheme.TextDim);
        UiKit.CloseButton(window, "TimeTrialClose", () => screens.Close(menu));

        var courses = TrialCourses.All;
        // The row is sized to its cards so that the top anchor centres them: four would take 4 *
        // 228 + 3 * 16 = 960. Five would take 1204, wider than the 1060 window.
        var row = UiKit.Group(window, "CourseCards", UiAnchor.Top, new Vector2(0f, 116f), new Vector2((CardSize.X * courses.Count) + (CardGap * (courses.Count - 1)), CardSize.Y)).Transform;
        picker.bestTimes = new TextLabel[courses.Count];
        picker.topTimes = new TextLabel[courses.Count];
        picker.selectedMarks = new Engine.Scenes.SceneObject[courses.Count];
        for (var i = 0; i < courses.Count; i++)
        {
            var course = courses[i];
            var at = new Vector2(i * (CardSize.X + CardGap), 0f);
            // A gold plate 6 larger than the card on each side (240 by 312), made before the card
            // so that the card covers its middle and a border is left.
            var mark = UiKit.Image(row, "Course" + i + "Selected", UiTheme.ButtonSprite, UiAnchor.TopLeft, at - new Vector2(6f, 6f), CardSize + new Vector2(12f, 12f), UiTheme.Gold);
            picker.selectedMarks[i] = mark.SceneObject;
            // The handler needs its own copy: a for loop has one i shared by all its lambdas, so
            // every card would otherwise select courses.Count, which is past the last course.
            var id = i;
            var card = UiKit.Button(row, "Course" + i, "", UiAnchor.TopLeft, at, CardSize, () => picker.Select(id), ButtonStyle.Neutral);
            // Wraps round when there are more courses than colours: index 4 takes colour 0 again.
            card.GetComponent<Image>()!.Color = ThemeColors[i % ThemeColors.Length];
            var c = card.Transform;
            UiKit.Label(c, "Course" + i + "Name", course.Name, UiAnchor.Top, new Vector2(0f, 16f), new Vector2(CardSize.X - 16f, 64f), UiTheme.BodySize + 2f, TextAlignment.MiddleCenter, UiTheme.Text).Wrap = true;
            UiKit.Label(c, "Course" + i + "Blurb", course.Blurb, UiAnchor.Top, new Vector2(0f, 80f), new Vector2(CardSize.X - 28f, 64f), UiTheme.SmallSize, TextAlignment.UpperCenter, UiTheme.TextDim).Wrap = true;
            picker.topTimes[i] = UiKit.Label(c, "Course" + i + "Top", "No times yet", UiAnchor.Top, new Vector2(0f, 142f), new Vector2(CardSize.X - 20f, 96f), UiTheme.SmallSize - 3f, TextAlignment.UpperCenter, UiTheme.Text);
            // Placeholder text, like the line above it, until the picker writes to the label it is
            // given here.
            picker.bestTimes[i] = UiKit.Label(c, "Course" + i + "Best", "BEST --:--", UiAnchor.Bottom, new Vector2(0f, -20f), new Vector2(CardSize.X - 16f, 44f), UiTheme.BodySize + 4f, TextAlignment.MiddleCenter, UiTheme.Gold);
        }

        picker.truckLabel = UiKit.Label(window, "TimeTrialTruck", "TRUCK:", UiAnchor.BottomLeft, new Vector2(50f, -40f), new Vector2(520f, 56f), UiTheme.BodySize, TextAlignment.MiddleLeft, UiTheme.Text);
        UiKit.Button(window, "TimeTrialStart", "START", UiAnchor.BottomRight, new Vector2(-50f, -28f), new Vector2(300f, 84f), picker.Launch, ButtonStyle.Primary, 44f);

        // Back from the campaign-complete panel's TIME TRIAL: the picker is up when the menu arrives.
        var arrival = build.Scene.CreateObject("TimeTrialArrival").AddComponent<ArrivalPopup>();
        arrival.Screen = MenuArrival.TimeTrial;
        arrival.Screens = screens;
        arrival.Panel = menu;
        arrival.BeforeOpen = picker.Refresh;

        MainScreenLayout.Button(build, "TimeTrialButton", "TIME TRIAL", MainScreenLayout.TimeTrial, () =>
        {
            // Refreshed at each press and ahead of opening, so the popup does not come up with
            // what an earlier visit left in it.
            picker.Refresh();
            screens.OpenPopup(menu);
        }, ButtonStyle.Secondary, MainScreenLayout.RowTextSize);
    }
}
