/*
 * Checks how the render scale is chosen from the stored RenderScale preference, or from the
 * quality level when no usable choice is stored. One theory calls RenderScaleSetting.Apply
 * directly with good and bad stored values, while another test drives a ResolutionSetting row
 * through its toggles as a player would. A last test makes sure Choose rejects an unoffered size
 * without side effects. The offered values are 100, 75, 50 and 0, where 0 stands for automatic.
 */
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Settings;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Settings;

public class RenderScaleTests
{
    /// <summary>
    /// Columns are the row name, stored value, quality level, expected scale and whether a warning
    /// is due. A null stored value means the key is absent. Bad values fall back to the quality
    /// default, 75 at level 0 and 100 at levels 1 and 2, so 200 at low gives 75. The type counts
    /// too: a float 75 at medium gives 100, and the text "50" at low gives 75.
    /// </summary>
    public static TheoryData<string, PrefValue?, int, int, bool> StoredValues => new()
    {
        { "nothing, medium", null, 1, 100, false },
        { "nothing, high", null, 2, 100, false },
        { "nothing, low", null, 0, 75, false },
        { "auto", PrefValue.FromInt(0), 0, 0, false },
        { "half at high", PrefValue.FromInt(50), 2, 50, false },
        { "three quarters", PrefValue.FromInt(75), 1, 75, false },
        { "full at low", PrefValue.FromInt(100), 0, 100, false },
        { "a size the screen never offers", PrefValue.FromInt(33), 1, 100, true },
        { "too big", PrefValue.FromInt(200), 0, 75, true },
        { "negative", PrefValue.FromInt(-50), 2, 100, true },
        { "a decimal", PrefValue.FromFloat(75f), 1, 100, true },
        { "text", PrefValue.FromString("50"), 0, 75, true },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void The_stored_choice_or_the_quality_default_is_put_in_force_and_a_bad_value_is_warned_about_once(string name, PrefValue? stored, int quality, int expected, bool warned)
    {
        // The once-per-run warning is remembered in class-wide state. Without this reset, one
        // row's warning would silence the next row's and its count would be 0.
        ClassWideState.ResetAll();
        var captured = new CapturedLog();
        var log = new Log();
        log.AddSink(captured);
        using var prefs = Prefs.InMemory(log);
        if (stored is { } value)
        {
            Seed(prefs, value);
        }

        var app = new HeadlessApplication(log);
        // The quality must be set before Apply runs, because the fallback scale is taken from it.
        app.SetQualityLevel(quality, true);

        // Every scene start applies it again; the warning comes once for the run.
        for (var scene = 0; scene < 3; scene++)
        {
            // No row expects -1, so each pass succeeds only if Apply writes the scale again.
            app.RenderScale = -1;
            RenderScaleSetting.Apply(prefs, app, log);
            Assert.True(expected == app.RenderScale, name);
        }

        // Filtering on the quoted key keeps unrelated warnings out of the count, since the
        // preferences and the application write to the same log.
        var warnings = captured.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("\"RenderScale\"", StringComparison.Ordinal));
        Assert.Equal(warned ? 1 : 0, warnings);
        ClassWideState.ResetAll();
    }

    [Fact]
    public void The_resolution_row_stores_a_press_and_follows_the_quality_while_nothing_is_stored()
    {
        using var t = new TestRuntime();
        ResolutionSetting row = null!;
        t.Load(s =>
        {
            row = s.CreateObject("Resolution").AddComponent<ResolutionSetting>();
            var group = s.CreateObject("Group").AddComponent<ToggleGroup>();
            row.Full = Toggle(s, group, 100, row);
            row.ThreeQuarters = Toggle(s, group, 75, row);
            row.Half = Toggle(s, group, 50, row);
            row.Auto = Toggle(s, group, 0, row);
        });
        t.Step();
        Assert.Equal(100, t.App.RenderScale);
        Assert.True(row.Full.IsOn);
        Assert.False(t.Prefs.has_key("RenderScale"));

        // Low quality with nothing stored draws at three quarters.
        t.App.SetQualityLevel(0, true);
        t.Step();
        Assert.Equal(75, t.App.RenderScale);
        // Moving the mark to three quarters must not count as a press. The toggle listener calls
        // SetResolution, and a stored 75 would pin the size against later quality changes.
        Assert.Equal([false, true, false, false], On(row));
        Assert.False(t.Prefs.has_key("RenderScale"));

        // Switching the toggle on raises its listener at once, so scale and preference are checked
        // without a step. The fallback of -1 tells a stored 0 from a missing key.
        row.Auto.IsOn = true;
        Assert.Equal(0, t.App.RenderScale);
        Assert.Equal(0, t.Prefs.read_int("RenderScale", -1));

        // Once chosen, the quality no longer moves it.
        t.App.SetQualityLevel(2, true);
        t.Step();
        Assert.Equal(0, t.App.RenderScale);
        Assert.Equal([false, false, false, true], On(row));

        row.Half.IsOn = true;
        Assert.Equal(50, t.App.RenderScale);
        Assert.Equal(50, t.Prefs.read_int("RenderScale"));
        Assert.Equal([false, false, true, false], On(row));
    }

    [Fact]
    public void A_choice_the_screen_does_not_offer_is_refused_and_not_stored()
    {
        using var prefs = Prefs.InMemory(new Log());
        var app = new HeadlessApplication(new Log());
        // The refusal has to come before any write: afterwards the key is still absent and the
        // application keeps its scale of 100.
        Assert.Throws<ArgumentOutOfRangeException>(() => RenderScaleSetting.Choose(prefs, app, 60));
        Assert.False(prefs.has_key("RenderScale"));
        Assert.Equal(100, app.RenderScale);
    }

    /// <summary>
    /// Order is full, three quarters, half, auto; the expected arrays rely on it.
    /// </summary>
    private static bool[] On(ResolutionSetting row) => [row.Full.IsOn, row.ThreeQuarters.IsOn, row.Half.IsOn, row.Auto.IsOn];

    private static Toggle Toggle(Scene s, ToggleGroup group, int percent, ResolutionSetting row)
    {
        var toggle = s.CreateObject("Resolution" + percent).AddComponent<Toggle>();
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(on =>
        {
            // Selecting one toggle in the group turns another off, and that change is reported
            // too. Without this check the toggle going off would store its own percentage as if it
            // had been chosen.
            if (on)
            {
                row.SetResolution(percent);
            }
        });
        return toggle;
    }

    /// <summary>
    /// Writes with the method for the value's own type, so a float or text really sits under a key
    /// that is meant to hold an int. Everything that is neither int nor float is written as text,
    /// which needs a non-null String.
    /// </summary>
    private static void Seed(Prefs prefs, PrefValue value)
    {
        switch (value.Type)
        {
            case PrefType.Int:
                prefs.write_int("RenderScale", value.Int);
                break;
            case PrefType.Float:
                prefs.write_float("RenderScale", value.Float);
                break;
            default:
                prefs.write_string("RenderScale", value.String!);
                break;
        }
    }
}
