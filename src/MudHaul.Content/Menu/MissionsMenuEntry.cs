using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Game.Menu;

namespace MudHaul.Content.Menu;

/// <summary>The main screen's way into the mission scene: the MISSIONS button beside PLAY, and the launcher free mode uses too.</summary>
internal static class MissionsMenuEntry
{
    public static void Build(MenuBuild build)
    {
        var launcher = build.Scene.CreateObject("MissionsLauncher").AddComponent<MissionsLauncher>();
        launcher.Manager = build.Manager;
        build.Missions = launcher;
        var main = build.Screens.MainScreen.Transform;
        UiKit.Button(main, "MissionsButton", "MISSIONS", UiAnchor.Right, new Vector2(-380f, -102f), new Vector2(250f, 96f), launcher.Load_Missions, ButtonStyle.Accent, 40f);
    }
}
