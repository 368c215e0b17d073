using MudHaul.Engine.UI;

namespace MudHaul.Game.Ui;

/// <summary>
/// What a result panel shows in place of its reward when the write of that reward failed and it was
/// rolled back: the player sees what was saved, not coins that are gone.
/// </summary>
public static class RewardNotSaved
{
    public const string Text = "PROGRESS NOT SAVED";

    /// <summary>Puts the line on <paramref name="label"/> when <paramref name="saved"/> is false; true when it was saved.</summary>
    public static bool Show(TextLabel? label, bool saved)
    {
        if (!saved && label is not null)
        {
            label.Text = Text;
        }

        return saved;
    }
}
