/*
 * Rebinds keys and checks that the texts naming them change to match. The first test works in a
 * running level: it changes a binding, steps a frame, then reads the button caption and the key
 * strip from the scene, while the help is formatted directly from its template. The second needs
 * no scene and formats the templates with a fresh set of bindings. KeyNames.Format joins the two
 * sides, turning a template and the current bindings into the shown text.
 */
using MudHaul.Content.Common;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Input;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Ui;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>Every mention of a key on screen follows the bindings: rebind a key and the texts say the new one.</summary>
[Collection(MenuCollection.Name)]
public sealed class KeyHintTests
{
    /// <summary>
    /// Keys are written as an offset from A, so A + 9 is J. An empty caption skips the button
    /// check, and an empty strip or help text matches anything, so those columns check nothing in
    /// such rows.
    /// </summary>
    public static TheoryData<BindableAction, int, string, string, string> Rebindings => new()
    {
        // action, new key, HUD button caption ("" for none), what the strip says, what the help says
        { BindableAction.Horn, KeyCodes.A + 9, "Horn:HORN\nJ", "J HORN", "J: horn" },
        { BindableAction.Camera, KeyCodes.A + 21, "CameraButton:CAMERA\nV", "V CAMERA", "V: camera view" },
        { BindableAction.Handbrake, KeyCodes.A + 1, "Handbrake:HANDBRAKE\nB", "B HANDBRAKE", "B: handbrake" },
        { BindableAction.Accelerate, KeyCodes.A + 8, "", "", "I / UP: accelerate" },
        { BindableAction.Pause, KeyCodes.A + 14, "", "", "ESC / O: pause" },
        { BindableAction.Reset, KeyCodes.A + 6, "ResetButton:RESET\nG", "G RESET", "" },
    };

    [Theory]
    [MemberData(nameof(Rebindings))]
    public void A_rebound_key_shows_in_the_hud_the_key_strip_and_the_help(BindableAction action, int key, string caption, string strip, string help)
    {
        using var s = new GameplaySession(1);
        s.PastObjective();
        var bindings = s.T.Runtime.Input.Bindings;
        // Slot 0 is replaced and the other slot keeps its key, which is why the accelerate row
        // expects "I / UP" and the pause row still lists ESC.
        Assert.True(bindings.SetKey(action, 0, key));
        s.T.Step();

        if (caption.Length > 0)
        {
            // The caption splits at its first colon: "Horn:HORN\nJ" gives the button name "Horn",
            // whose label object is "HornText", and the expected two-line text.
            var (button, text) = (caption[..caption.IndexOf(':')], caption[(caption.IndexOf(':') + 1)..]);
            Assert.Equal(text, s.Object(button + "Text").GetComponent<TextLabel>()!.Text);
        }

        Assert.Contains(strip, s.Object("TruckKeysText").GetComponent<TextLabel>()!.Text, StringComparison.Ordinal);
        Assert.Contains(help, KeyNames.Format(KeyHints.MissionHelp, bindings), StringComparison.Ordinal);
    }

    [Fact]
    public void The_tutorial_and_the_time_trial_footer_name_the_driving_keys_in_force()
    {
        var bindings = GameControls.NewBindings();
        Assert.StartsWith("Drive with W A S D (also W S / UP DOWN and A D / LEFT RIGHT)", KeyNames.Format(KeyHints.MissionTutorial, bindings), StringComparison.Ordinal);
        Assert.True(bindings.SetKey(BindableAction.Accelerate, 0, KeyCodes.A + 8));
        Assert.True(bindings.SetKey(BindableAction.Horn, 0, KeyCodes.A + 9));
        Assert.StartsWith("Drive with I A S D", KeyNames.Format(KeyHints.MissionTutorial, bindings), StringComparison.Ordinal);
        var footer = KeyNames.Format(KeyHints.TrialFooter, bindings);
        Assert.Contains("I A S D: drive", footer, StringComparison.Ordinal);
        Assert.Contains("J: horn", footer, StringComparison.Ordinal);
        // A brace left in the output would mean a placeholder that the formatter did not replace.
        foreach (var template in new[] { KeyHints.TruckStrip, KeyHints.AnimalStrip, KeyHints.MissionHelp, KeyHints.MissionTutorial, KeyHints.TrialFooter })
        {
            Assert.DoesNotContain("{", KeyNames.Format(template, bindings), StringComparison.Ordinal);
        }
    }
}
