using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.Rewards;

/// <summary>
/// The claim control of a row template: each copy of the row binds its own button to its own row,
/// which a handler set on the template could not do.
/// </summary>
public sealed class AchievementClaimButton : Behaviour
{
    public AchievementItem? row;

    protected override void OnCreate()
    {
        var item = row;
        if (item is not null)
        {
            GetComponent<Button>()?.OnClick.AddListener(item.ClaimBtn);
        }
    }
}
