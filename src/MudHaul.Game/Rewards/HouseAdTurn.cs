using MudHaul.Engine.Ads;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Rewards;

/// <summary>
/// One ad panel at a time: while our house-ad panel is up, a full-screen show waits for it to
/// close; a house ad that comes up while a show runs is put away and comes back when it ends.
/// Sits on the house ad's object.
/// </summary>
public sealed class HouseAdTurn : Behaviour
{
    private Func<bool>? _hold;
    private bool _deferred;

    public GameAd_script Ad = null!;

    /// <summary>The house-ad panel was put away for a running show and comes back after it.</summary>
    public bool IsDeferred => _deferred;

    protected override void OnEnable()
    {
        _hold ??= () => Ad.adpanal is { ActiveInHierarchy: true };
        Advertisement.AddHold(_hold);
    }

    protected override void OnDisable()
    {
        if (_hold is not null)
        {
            Advertisement.RemoveHold(_hold);
        }
    }

    // Late: the panel's own routine has run this frame, and nothing has been drawn yet.
    protected override void OnLateUpdate()
    {
        var panel = Ad.adpanal;
        if (panel is null)
        {
            return;
        }

        if (panel.ActiveSelf && Advertisement.IsShowing)
        {
            panel.SetActive(false);
            _deferred = true;
        }
        else if (_deferred && !Advertisement.IsShowing && !Advertisement.IsWaiting)
        {
            _deferred = false;
            panel.SetActive(true);
        }
    }
}
