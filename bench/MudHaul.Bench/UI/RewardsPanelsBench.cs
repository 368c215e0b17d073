using BenchmarkDotNet.Attributes;
using MudHaul.Content;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Rewards;

namespace MudHaul.Bench.UI;

/// <summary>
/// The main menu with the video store and the achievements built: a warm frame with the
/// achievements panel open (allocations per frame), and opening the panel with its rows
/// through to the frame that draws it (must fit a 60 fps frame, 16.7 ms).
/// </summary>
[MemoryDiagnoser]
public class RewardsPanelsBench
{
    private Runtime _runtime = null!;
    private UISystem _ui = null!;
    private Overlay _overlay = null!;
    private AchievementManager _achievements = null!;

    [GlobalSetup]
    public void Setup()
    {
        ClassWideState.ResetAll();
        var log = new Log();
        var prefs = new Prefs(new MemoryPrefsBackend(), log);

        // Half the rows complete, so claim controls and the badge are on screen too.
        prefs.write_float("First Haul", 1f);
        prefs.write_float("Mud Lover", 30f);
        prefs.write_float("Oops!", 1f);
        _runtime = new Runtime(prefs, log, new HeadlessApplication(log), GameBuildList.Create());
        var scene = _runtime.SceneLoader.LoadNow(_runtime.SceneLoader.BuildList.Find(GameScenes.MenuIndex)!);
        _ui = scene.GetSystem<UISystem>();
        _ui.SetScreenSize(1920, 1080);
        _overlay = new Overlay();
        _achievements = scene.FindObjectOfType<AchievementManager>(includeInactive: true)!;
        Frames(60);
        _ui.Press("HouseAdClose");
        Frames(600);
    }

    [Benchmark]
    public void FrameWithAchievementsOpen()
    {
        if (!_achievements.achivementPannel.ActiveSelf)
        {
            _achievements.AchivemetBtn();
        }

        Frame();
    }

    [Benchmark]
    public void OpenAchievementsAndDrawTheFirstFrame()
    {
        _achievements.Close();
        Frame();
        _achievements.AchivemetBtn();
        Frame();
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Frame();
        }
    }

    private void Frame()
    {
        _runtime.Step(1f / 60f);
        _ui.RefreshDrawList();
        _overlay.Begin(1920, 1080);
        _runtime.DrawOverlay(_overlay);
    }
}
