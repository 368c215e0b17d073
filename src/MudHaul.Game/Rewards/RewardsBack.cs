using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Rewards;

/// <summary>Backing out (Esc) of the reward panels: the error panel first, then the store, then the achievements.</summary>
public sealed class RewardsBack : Behaviour
{
    public WatchVideoStore? store;
    public AchievementManager? achievements;

    /// <summary>Closes the topmost open reward panel; false when none was open.</summary>
    public bool TryBack()
    {
        if (store is not null && store.erroPanel.ActiveSelf)
        {
            store.BtnClick("btnErrorOk");
            return true;
        }

        if (store is not null && store.videoStore.ActiveSelf)
        {
            store.BtnClick("btnCancel");
            return true;
        }

        if (achievements is not null && achievements.achivementPannel.ActiveSelf)
        {
            achievements.Close();
            return true;
        }

        return false;
    }
}
