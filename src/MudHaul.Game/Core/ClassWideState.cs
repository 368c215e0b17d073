using MudHaul.Engine.Scenes;
using MudHaul.Game.Level;
using MudHaul.Game.Menu;
using MudHaul.Game.Missions;
using MudHaul.Game.Rewards;

namespace MudHaul.Game.Core;

/// <summary>
/// The one owner of class-wide state. Class-wide fields live for the whole run; this puts every one
/// of them (the engine's and the game's) back to its value at application start. The desktop host
/// calls it once when the application starts and tests call it between cases; no scene load calls
/// it (fields that a component clears at a scene's start do that themselves).
/// A new static field that is neither const nor readonly, in the engine, the game or the content,
/// is reset here (content keeps none: state belongs in the game), or a test fails.
/// </summary>
public static class ClassWideState
{
    public static void ResetAll()
    {
        EngineClassWideState.Reset();
        GlobalConstant.ResetClassWide();
        Data.ResetClassWide();
        gamplaymanager.ResetClassWide();
        destination.ResetClassWide();
        MenuManger.async2 = null;
        MenuArrival.ResetClassWide();
        HouseAdOnce.ResetClassWide();
        AdsManager.ResetClassWide();
        WatchVideoStore.ResetClassWide();
        AchievementUpdater.ResetClassWide();
        GameController.Instance = null;
        Settings.RenderScaleSetting.ResetClassWide();
    }
}
