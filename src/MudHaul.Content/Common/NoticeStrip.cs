using System.Numerics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Ui;

namespace MudHaul.Content.Common;

/// <summary>A strip above every panel for what could not be done (a web page that no browser opened).</summary>
public static class NoticeStrip
{
    /// <summary>Above the menu's popups, the house ad and the level's panels.</summary>
    public const int SortOrder = 300;

    public static BrowserNotice Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "NoticeCanvas", SortOrder);
        var strip = UiKit.Panel(canvas.Transform, "BrowserNotice", UiAnchor.Top, new Vector2(0f, 76f), new Vector2(560f, 48f), new Color(0f, 0f, 0f, 0.8f));
        strip.RaycastTarget = false;
        var notice = strip.SceneObject.AddComponent<BrowserNotice>();
        notice.Background = strip;
        notice.Label = UiKit.FillLabel(strip.Transform, "BrowserNoticeText", "", UiTheme.BodySize, UiTheme.Gold);
        return notice;
    }
}
