/*
 * Creates the mission launcher and the job board popup, then the main screen button that opens it.
 * The launcher goes into MenuBuild, where the free mode button finds it on a click and MenuScene
 * later gives it the toast. One row is built per mission plan, and JobBoard receives the row
 * buttons and state labels in plan order. The main screen must be built first, since the MISSIONS
 * button goes into its column.
 */
using System.Globalization;
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Content.Missions;
using MudHaul.Engine.UI;
using MudHaul.Game.Menu;

namespace MudHaul.Content.Menu;

using MenuPanel = MudHaul.Game.Menu.Menu;

/// <summary>
/// The main screen's way into the mission scene: the MISSIONS button under PLAY opens the job
/// board, and the launcher free mode uses too.
/// </summary>
internal static class MissionsMenuEntry
{
    private const int Columns = 2;
    private static readonly Vector2 RowSize = new(560f, 44f);
    private const float RowGap = 6f;
    private const float ColumnGap = 20f;

    public static void Build(MenuBuild build)
    {
        var launcher = build.Scene.CreateObject("MissionsLauncher").AddComponent<MissionsLauncher>();
        launcher.Manager = build.Manager;
        build.Missions = launcher;

        var screens = build.Screens;
        var popup = UiPanels.Popup(build.Canvas, "JobBoardPanel");
        var menu = popup.AddComponent<MenuPanel>();
        screens.MorePanels.Add(menu);
        var board = popup.AddComponent<JobBoard>();
        board.Launcher = launcher;
        board.DoneColor = UiTheme.Primary;
        board.NextColor = UiTheme.Gold;
        board.LockedColor = UiTheme.TextDim;

        var plans = MissionPlans.All;
        // Rounds up, so an odd plan goes to the first column: 7 plans give (7 + 1) / 2 = 4 rows,
        // filled 4 and 3. With no plans it is 0, but then the loop that divides by it doesn't run.
        var perColumn = (plans.Count + Columns - 1) / Columns;
        // Gaps lie only between items, hence one fewer than the items: 4 rows are 4 * 50 - 6 = 194
        // high and two columns 1140 wide. The window is sized from this, so it grows with the
        // plans.
        var listSize = new Vector2((RowSize.X * Columns) + (ColumnGap * (Columns - 1)), (perColumn * (RowSize.Y + RowGap)) - RowGap);

        UiKit.Dimmer(popup.Transform, "JobBoardDim");
        var window = UiKit.Panel(popup.Transform, "JobBoardWindow", UiAnchor.Center, Vector2.Zero, new Vector2(listSize.X + 60f, listSize.Y + 150f)).Transform;
        UiKit.Label(window, "JobBoardTitle", "JOB BOARD", UiAnchor.Top, new Vector2(0f, 14f), new Vector2(600f, 50f), UiTheme.HeadingSize, TextAlignment.MiddleCenter, UiTheme.Gold);
        UiKit.Label(window, "JobBoardHint", "Pick a job: the next one moves you on, a done one can be driven again for its pay. Arrows and Enter work too.", UiAnchor.Top, new Vector2(0f, 62f), new Vector2(listSize.X, 28f), UiTheme.SmallSize, TextAlignment.MiddleCenter, UiTheme.TextDim);
        UiKit.CloseButton(window, "JobBoardClose", () => screens.Close(menu));

        var list = UiKit.Group(window, "JobList", UiAnchor.Top, new Vector2(0f, 104f), listSize).Transform;
        board.rows = new Button[plans.Count];
        board.states = new TextLabel[plans.Count];
        for (var i = 0; i < plans.Count; i++)
        {
            var plan = plans[i];
            // Fills down each column first: with 4 rows per column, index 5 lands in column 1, row
            // 1, at (580, 50).
            var at = new Vector2((i / perColumn) * (RowSize.X + ColumnGap), (i % perColumn) * (RowSize.Y + RowGap));
            // A copy for the click handler: a for loop has one shared variable, so without it
            // every row would launch index plans.Count.
            var job = i;
            var row = UiKit.Button(list, "Job" + i, "", UiAnchor.TopLeft, at, RowSize, () => board.Launch(job), ButtonStyle.Neutral);
            board.rows[i] = row;
            var r = row.Transform;
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            // The row's four texts meet edge to edge: name 12 to 272, cargo to 362, reward to 432,
            // then the state up to 550. Widening one means moving the next.
            UiKit.Label(r, "Job" + i + "Name", number + ". " + plan.Title, UiAnchor.Left, new Vector2(12f, 0f), new Vector2(260f, RowSize.Y), UiTheme.SmallSize, TextAlignment.MiddleLeft, UiTheme.Text);
            UiKit.Label(r, "Job" + i + "Cargo", plan.CargoName, UiAnchor.Left, new Vector2(272f, 0f), new Vector2(90f, RowSize.Y), UiTheme.SmallSize - 2f, TextAlignment.MiddleLeft, UiTheme.TextDim);
            UiKit.Label(r, "Job" + i + "Reward", plan.Reward.ToString(CultureInfo.InvariantCulture) + " $", UiAnchor.Left, new Vector2(362f, 0f), new Vector2(70f, RowSize.Y), UiTheme.SmallSize, TextAlignment.MiddleRight, UiTheme.Gold);
            board.states[i] = UiKit.Label(r, "Job" + i + "State", JobBoard.LockedText, UiAnchor.Right, new Vector2(-10f, 0f), new Vector2(118f, RowSize.Y), UiTheme.SmallSize - 4f, TextAlignment.MiddleRight, UiTheme.TextDim);
        }

        // The rows are built with the locked text, so the board is refreshed on each press, before
        // the popup opens.
        MainScreenLayout.Button(build, "MissionsButton", "MISSIONS", MainScreenLayout.Missions, () =>
        {
            board.Refresh();
            screens.OpenPopup(menu);
        }, ButtonStyle.Accent, MainScreenLayout.RowTextSize);
    }
}
