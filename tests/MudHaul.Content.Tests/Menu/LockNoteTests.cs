using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Content.Tests.Menu;

/// <summary>Locked level tiles say what opens them, over the foot of the tile.</summary>
[Collection(MenuCollection.Name)]
public sealed class LockNoteTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void A_locked_tile_names_the_level_to_clear_and_an_open_one_says_nothing(int cleared)
    {
        using var s = new MenuSession();
        s.Prefs.write_int(PrefKeys.LevelsCleared, cleared);
        s.InMenu();
        s.Open("LevelSelectPanel", "PlayMenuButton");
        for (var n = 1; n <= 16; n++)
        {
            // As the play control opens: 15 and 16 after the twelfth level, the others after the one before.
            var locked = n is 15 or 16 ? cleared < 12 : cleared < n - 1;
            Assert.Equal(locked, s.Active("Level" + n + "LockNote"));
            if (locked)
            {
                // Level 13 is free roam, with no goal to clear: a mission brings the count level 14 needs.
                var line = n switch
                {
                    14 => "LEVEL 12 + A MISSION",
                    15 or 16 => "CLEAR LEVEL 12",
                    _ => "CLEAR LEVEL " + (n - 1),
                };
                Assert.Equal(line, s.Text("Level" + n + "LockNoteText"));

                // On the tile, at its foot.
                var tile = s.Get<Widget>("Level" + n).Rect;
                var note = s.Get<Widget>("Level" + n + "LockNote").Rect;
                Assert.True(note.X >= tile.X && note.Right <= tile.Right + 0.5f && note.Bottom <= tile.Bottom + 0.5f && note.Y > tile.Y + (tile.Height * 0.4f), $"the note of level {n} is at {note}, the tile at {tile}");
            }
        }
    }
}
