/*
 * Adds a side panel to the win menu with one button per remaining mode, and the CampaignComplete
 * component that the buttons call. GameplayUi.WinMenu runs it once the menu's own buttons exist,
 * because the last step looks one of them up by name. The panel is built hidden and handed to the
 * component.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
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

    public static void Build(SceneObject winMenu, Transform winBody, gamplaymanager manager)
    {
        var complete = winMenu.AddComponent<CampaignComplete>();
        complete.Manager = manager;
        complete.GarageScene = GameScenes.GarageName;
        // Matched by position with WhatIsLeft: entry 2 is the time trial in the text, the action
        // and the look. A new line there needs an entry in both arrays, or the loop runs past
        // their end.
        Action[] go = [complete.FreeRoam, complete.Missions, complete.TimeTrial, complete.Garage];
        ButtonStyle[] looks = [ButtonStyle.Primary, ButtonStyle.Accent, ButtonStyle.Secondary, ButtonStyle.Accent];

        var panel = UiKit.Panel(winMenu.Transform, "CampaignComplete", UiAnchor.Right, new Vector2(-14f, 0f), new Vector2(340f, 470f));
        var t = panel.Transform;
        UiKit.Image(t, "CampaignStar", Sprite.Star, UiAnchor.Top, new Vector2(0f, 16f), new Vector2(56f, 56f), UiTheme.Gold);
        UiKit.Label(t, "CampaignTitle", "CAMPAIGN COMPLETE", UiAnchor.Top, new Vector2(0f, 76f), new Vector2(320f, 40f), UiTheme.BodySize + 4f, TextAlignment.MiddleCenter, UiTheme.Gold);
        UiKit.Label(t, "CampaignLine", "All twelve levels cleared. Still to play:", UiAnchor.Top, new Vector2(0f, 118f), new Vector2(310f, 30f), UiTheme.SmallSize, TextAlignment.MiddleCenter, UiTheme.Text);
        for (var i = 0; i < WhatIsLeft.Count; i++)
        {
            // The whole line is the button that goes there.
            var y = 154f + (i * 62f);
            // Rows are 58 high and 62 apart, so the fourth starts at 340 and ends at 398, above
            // the footer label, which starts at 412 in the 470-high panel.
            var row = UiKit.Button(t, "CampaignGo" + i, "", UiAnchor.TopLeft, new Vector2(12f, y), new Vector2(316f, 58f), go[i], looks[i]).Transform;
            UiKit.Image(row, "CampaignMark" + i, Sprite.ArrowRight, UiAnchor.Left, new Vector2(10f, 0f), new Vector2(22f, 22f), UiTheme.Text);
            UiKit.Label(row, "CampaignNext" + i, WhatIsLeft[i], UiAnchor.Left, new Vector2(40f, 0f), new Vector2(268f, 56f), UiTheme.SmallSize, TextAlignment.MiddleLeft, UiTheme.Text).Wrap = true;
        }

        UiKit.Label(t, "CampaignWhere", "Or find them all on the main menu.", UiAnchor.Bottom, new Vector2(0f, -14f), new Vector2(310f, 44f), UiTheme.SmallSize, TextAlignment.MiddleCenter, UiTheme.TextDim).Wrap = true;
        panel.SceneObject.SetActive(false);

        complete.Panel = panel.SceneObject;
        // A lookup by name: if the button or its label is renamed, NextLabel becomes null here
        // without an error.
        complete.NextLabel = winBody.Find("Next")?.Find("NextText")?.SceneObject.GetComponent<TextLabel>();
    }
}
