/*
 * Builds a RunReport with known values, turns it into JSON and reads it back with JsonDocument.
 * The inputs are picked so that derived, missing and awkward values each show up in the output.
 */
using System.Text.Json;
using MudHaul.Desktop.Hosting;
using MudHaul.Engine.Storage;

namespace MudHaul.Desktop.Tests;

public class RunReportTests
{
    [Fact]
    public void The_report_is_one_json_object_with_every_field_and_typed_prefs()
    {
        // One value of each stored kind, plus two that JSON cannot hold as they are: NaN, which is
        // no JSON number, and a string with quotes and a line break.
        var prefs = new Dictionary<string, PrefValue>
        {
            ["Coins"] = PrefValue.FromInt(1500),
            ["VolumeSliderValue"] = PrefValue.FromFloat(0.25f),
            ["Broken"] = PrefValue.FromFloat(float.NaN),
            ["Name"] = PrefValue.FromString("say \"hi\"\n"),
        };
        var report = new RunReport
        {
            Mode = "window",
            Scene = "TestBed",
            BuildIndex = 99,
            Frames = 120,
            GameTime = 2,
            WallSeconds = 4,
            FrameMsMean = 12.5,
            FrameMsP99 = 20,
            AllocatedBytesPerFrame = null,
            Prefs = prefs,
            Render = new Dictionary<string, double> { ["trianglesPerFrame"] = 1000 },
        };

        var json = report.ToJson();

        // The line break inside Name must come out escaped, or the report would span two lines.
        Assert.DoesNotContain('\n', json);
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        // Some of these, such as levelWon, are not set above; they must be written all the same.
        foreach (var field in new[] { "scene", "buildIndex", "frames", "gameTime", "wallSeconds", "simFramesPerSecond", "frameMsMean", "frameMsP99", "allocatedBytesPerFrame", "gen2Collections", "maxGcPauseMs", "levelWon", "prefs" })
        {
            Assert.True(root.TryGetProperty(field, out _), field);
        }

        // Frames over wall time: 120 / 4 = 30. Dividing by the game time of 2 would give 60.
        Assert.Equal(30.0, root.GetProperty("simFramesPerSecond").GetDouble());
        // An unmeasured value stays in the report as null and is not left out.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("allocatedBytesPerFrame").ValueKind);
        var stored = root.GetProperty("prefs");
        Assert.Equal(1500, stored.GetProperty("Coins").GetInt32());
        Assert.Equal(0.25, stored.GetProperty("VolumeSliderValue").GetDouble(), 6);
        Assert.Equal("NaN", stored.GetProperty("Broken").GetString());
        Assert.Equal("say \"hi\"\n", stored.GetProperty("Name").GetString());
        Assert.Equal(1000, root.GetProperty("render").GetProperty("trianglesPerFrame").GetDouble());
    }
}
