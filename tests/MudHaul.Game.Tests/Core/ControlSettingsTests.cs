/*
 * Checks how a dead zone kept in the store reaches the input bindings. One seeded float goes
 * through Prefs and ControlSettings.Load into new bindings, while a captured log shows whether the
 * key was complained about. NaN and the infinities become the default with a warning; 5 is only
 * cut to the maximum, without one.
 */
using MudHaul.Engine.Input;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Core;

public sealed class ControlSettingsTests
{
    [Theory]
    [InlineData(float.NaN, InputBindings.DefaultDeadZone, true)]
    [InlineData(float.PositiveInfinity, InputBindings.DefaultDeadZone, true)]
    [InlineData(float.NegativeInfinity, InputBindings.DefaultDeadZone, true)]
    [InlineData(0.35f, 0.35f, false)]
    [InlineData(5f, InputBindings.MaxDeadZone, false)]
    public void A_stored_dead_zone_that_is_no_number_reads_as_the_default_with_one_warning_naming_its_key(float stored, float expected, bool warns)
    {
        var log = new Log();
        var captured = new CapturedLog();
        log.AddSink(captured);
        var prefs = new Prefs(new MemoryPrefsBackend([new("ControlDeadZone", PrefValue.FromFloat(stored))]), log);

        // Both loads share one Prefs and one log, so the count of 1 below also proves that the
        // second load does not repeat the warning.
        for (var start = 0; start < 2; start++)
        {
            var bindings = GameControls.NewBindings();
            ControlSettings.Load(prefs, log, bindings);
            Assert.Equal(expected, bindings.DeadZone);
        }

        Assert.Equal(warns ? 1 : 0, captured.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("\"ControlDeadZone\"", StringComparison.Ordinal)));
    }
}
