using MudHaul.Content.Common;
using MudHaul.Game.Menu;

namespace MudHaul.Content.Menu;

/// <summary>The main screen's way into the mission scene: the MISSIONS button under PLAY, and the launcher free mode uses too.</summary>
internal static class MissionsMenuEntry
{
    public static void Build(MenuBuild build)
    {
        var launcher = build.Scene.CreateObject("MissionsLauncher").AddComponent<MissionsLauncher>();
        launcher.Manager = build.Manager;
        build.Missions = launcher;
        MainScreenLayout.Button(build, "MissionsButton", "MISSIONS", MainScreenLayout.Missions, launcher.Load_Missions, ButtonStyle.Accent, MainScreenLayout.RowTextSize);
    }
}
