using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Level;

namespace MudHaul.Content.Gameplay;

/// <summary>The campaign-complete panel beside the win menu of level 12: what is left to play and where to find it.</summary>
public static class CampaignCompleteUi
{
    /// <summary>What is left after the campaign, each with where it is.</summary>
    public static IReadOnlyList<string> WhatIsLeft { get; } =
    [
        "FREE ROAM: levels 13 to 16, the whole world, no goal",
        "MISSIONS: jobs with cargo across farm, forest and village",
        "TIME TRIAL: race the clock and your own ghost",
        "GARAGE: paint and neon for your trucks",
    ];

    public static void Build(SceneObject winMenu, Transform winBody)
    {
        var panel = UiKit.Panel(winMenu.Transform, "CampaignComplete", UiAnchor.Right, new Vector2(-14f, 0f), new Vector2(340f, 470f));
        var t = panel.Transform;
        UiKit.Image(t, "CampaignStar", Sprite.Star, UiAnchor.Top, new Vector2(0f, 16f), new Vector2(56f, 56f), UiTheme.Gold);
        UiKit.Label(t, "CampaignTitle", "CAMPAIGN COMPLETE", UiAnchor.Top, new Vector2(0f, 76f), new Vector2(320f, 40f), UiTheme.BodySize + 4f, TextAlignment.MiddleCenter, UiTheme.Gold);
        UiKit.Label(t, "CampaignLine", "All twelve levels cleared. Still to play:", UiAnchor.Top, new Vector2(0f, 118f), new Vector2(310f, 30f), UiTheme.SmallSize, TextAlignment.MiddleCenter, UiTheme.Text);
        for (var i = 0; i < WhatIsLeft.Count; i++)
        {
            var y = 158f + (i * 66f);
            UiKit.Image(t, "CampaignMark" + i, Sprite.ArrowRight, UiAnchor.TopLeft, new Vector2(16f, y + 14f), new Vector2(22f, 22f), UiTheme.Gold);
            UiKit.Label(t, "CampaignNext" + i, WhatIsLeft[i], UiAnchor.TopLeft, new Vector2(46f, y), new Vector2(280f, 60f), UiTheme.SmallSize, TextAlignment.MiddleLeft, UiTheme.Text).Wrap = true;
        }

        UiKit.Label(t, "CampaignWhere", "FREE ROAM goes on to level 13; the rest are on the main menu.", UiAnchor.Bottom, new Vector2(0f, -14f), new Vector2(310f, 44f), UiTheme.SmallSize, TextAlignment.MiddleCenter, UiTheme.TextDim).Wrap = true;
        panel.SceneObject.SetActive(false);

        var complete = winMenu.AddComponent<CampaignComplete>();
        complete.Panel = panel.SceneObject;
        complete.NextLabel = winBody.Find("Next")?.Find("NextText")?.SceneObject.GetComponent<TextLabel>();
    }
}
