namespace MudHaul.Content.Common;

/// <summary>The looks a UiKit button can take; each has one job, so players learn them once.</summary>
public enum ButtonStyle
{
    /// <summary>Green: the thing to do next (play, select, next level).</summary>
    Primary,

    /// <summary>Blue: other choices (showroom, settings, tabs).</summary>
    Secondary,

    /// <summary>Orange: spends coins (buy).</summary>
    Accent,

    /// <summary>Red: leaves or gives up (quit, close).</summary>
    Danger,

    /// <summary>Dark grey: quiet controls (back, more games) and locked looks.</summary>
    Neutral,
}
