/*
 * Holds the control table in README.md against the default bindings in GameControls, so changing
 * one without the other fails a test. Rows pairs each table label with its actions, Row finds the
 * keyboard and pad cells for that label, and the test looks in them for the name of each default
 * key and button. The check runs one way: extra text in a cell is not noticed.
 */
using System.Text.RegularExpressions;
using MudHaul.Desktop.Tests.Support;
using MudHaul.Engine.Input;
using MudHaul.Game.Core;

namespace MudHaul.Desktop.Tests;

/// <summary>The README's control table says what the default bindings are.</summary>
public class ReadmeControlsTests
{
    /// <summary>
    /// The labels must equal the README's first column exactly, so rewording a row there means
    /// changing it here too. Steering has two actions in one row, and both must be named in the
    /// same cells.
    /// </summary>
    public static TheoryData<string, BindableAction[]> Rows => new()
    {
        { "steer / walk", [BindableAction.SteerLeft, BindableAction.SteerRight] },
        { "accelerate / forward", [BindableAction.Accelerate] },
        { "brake, reverse / back", [BindableAction.Brake] },
        { "handbrake", [BindableAction.Handbrake] },
        { "horn / animal call", [BindableAction.Horn] },
        { "camera", [BindableAction.Camera] },
        { "run (animals)", [BindableAction.Run] },
        { "pause", [BindableAction.Pause] },
        { "back on the road (stuck or upturned)", [BindableAction.Reset] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_names_the_default_keys_and_pad_button(string row, BindableAction[] actions)
    {
        var (keyboard, pad) = Row(row);
        foreach (var action in actions)
        {
            for (var slot = 0; slot < InputBindings.KeySlots; slot++)
            {
                // An action may leave a key slot empty, which comes back as None and asks nothing
                // of the README.
                var key = GameControls.DefaultKey(action, slot);
                if (key != KeyCodes.None)
                {
                    // As a word of its own: "A" in "A and D", not in "and".
                    var name = KeyCodes.Name(key);
                    Assert.Matches("(?<![A-Za-z0-9])" + Regex.Escape(name) + "(?![A-Za-z0-9])", keyboard);
                }
            }

            var button = GameControls.DefaultPadButton(action);
            if (button != PadButton.None)
            {
                // "A (BOTTOM)" is written "A (BOTTOM face button)".
                Assert.Contains(KeyCodes.Name(button).TrimEnd(')'), pad, StringComparison.Ordinal);
            }
        }
    }

    /// <summary>
    /// Returns the cells of the first line whose label matches, and throws when there is none, so a
    /// deleted row fails the test.
    /// </summary>
    private static (string Keyboard, string Pad) Row(string label)
    {
        var readme = File.ReadAllLines(Path.Combine(GameProcess.RepoRoot, "README.md"));
        foreach (var line in readme)
        {
            // A line such as "| horn | H | X |" splits into an empty cell, "horn", "H", "X" and
            // another empty cell. The label is therefore at index 1, and lines with fewer than
            // four pieces cannot be table rows.
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            if (cells.Length >= 4 && cells[1] == label)
            {
                return (cells[2], cells[3]);
            }
        }

        throw new Xunit.Sdk.XunitException($"No row '{label}' in the README's control table.");
    }
}
