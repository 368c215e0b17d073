/*
 * Holds the text sizes, colours and background sprites that the UiKit builders read, so a change
 * here restyles widgets built afterwards. Of turns a button style into its background colour.
 */
using MudHaul.Engine.Rendering;
using MudHaul.Engine.UI;

namespace MudHaul.Content.Common;

/// <summary>The game's one look: muddy browns behind, bright controls in front, white text.</summary>
public static class UiTheme
{
    /// <summary>
    /// The sizes need to be const: UiKit uses BodySize and ButtonTextSize as default parameter
    /// values, which C# accepts only as compile-time constants.
    /// </summary>
    public const float TitleSize = 60f;
    public const float HeadingSize = 38f;
    public const float ButtonTextSize = 28f;
    public const float BodySize = 24f;
    public const float SmallSize = 18f;

    /// <summary>Gap between a panel's edge and its contents, and between rows.</summary>
    public const float Margin = 20f;

    /// <summary>
    /// Colours are static readonly, so they can't be parameter defaults; UiKit takes a null Color
    /// instead and swaps in Text, Panel or Dim.
    /// </summary>
    public static readonly Color Text = new(1f, 1f, 1f);
    public static readonly Color TextDim = new(0.80f, 0.78f, 0.74f);
    public static readonly Color TextDark = new(0.13f, 0.10f, 0.07f);
    public static readonly Color Gold = new(1f, 0.80f, 0.20f);

    public static readonly Color Panel = new(0.17f, 0.13f, 0.10f, 0.94f);
    public static readonly Color PanelInner = new(0.27f, 0.21f, 0.16f, 0.95f);
    public static readonly Color Frame = new(0.98f, 0.72f, 0.18f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    public static readonly Color Primary = new(0.30f, 0.69f, 0.31f);
    public static readonly Color Secondary = new(0.20f, 0.47f, 0.78f);
    public static readonly Color Accent = new(0.96f, 0.55f, 0.12f);
    public static readonly Color Danger = new(0.84f, 0.25f, 0.21f);
    public static readonly Color Neutral = new(0.33f, 0.31f, 0.30f);
    public static readonly Color Locked = new(0.45f, 0.45f, 0.47f);

    public static readonly Color TrackBack = new(0.10f, 0.08f, 0.06f, 0.9f);

    /// <summary>
    /// Panels of differing colours share this sprite, because the tint is set separately through
    /// Image.Color.
    /// </summary>
    public static readonly Sprite PanelSprite = new("MudPanel", SpriteShape.RoundedRectangle, 18f, new Color(0.85f, 0.85f, 0.85f));
    public static readonly Sprite ButtonSprite = new("MudButton", SpriteShape.RoundedRectangle, 14f, new Color(0.72f, 0.72f, 0.72f));
    public static readonly Sprite FlatRounded = new("MudFlat", SpriteShape.RoundedRectangle, 10f);

    /// <summary>
    /// Neutral, and any value without an arm of its own, falls through to the last case instead of
    /// throwing, so a new style looks neutral until it gets an arm here.
    /// </summary>
    public static Color Of(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => Primary,
        ButtonStyle.Secondary => Secondary,
        ButtonStyle.Accent => Accent,
        ButtonStyle.Danger => Danger,
        _ => Neutral,
    };
}
