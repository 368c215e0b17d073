/*
 * Holds the figures of a run and renders them as a JSON object. The caller fills the init-only
 * properties, and ToJson then writes them in a fixed order, working from the record alone. Absent
 * values are handled in two ways: the scene, focus, render scale, vehicle and nullable
 * measurements appear as null, while the window size and the render object are left out. The
 * Number overloads settle rounding and keep NaN and infinity from making the JSON writer throw.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using MudHaul.Engine.Storage;
using MudHaul.Game.Vehicles;

namespace MudHaul.Desktop.Hosting;

/// <summary>The one JSON object --report prints at quit.</summary>
internal sealed record RunReport
{
    public required string Mode { get; init; }

    public string? Scene { get; init; }

    /// <summary>
    /// Stays -1 when nothing sets it, which keeps an unset index apart from index 0.
    /// </summary>
    public int BuildIndex { get; init; } = -1;

    public int Frames { get; init; }

    public double GameTime { get; init; }

    public double WallSeconds { get; init; }

    public double FrameMsMean { get; init; }

    public double FrameMsP99 { get; init; }

    public double FrameMsMax { get; init; }

    /// <summary>The longest frame after the first (which starts the first scene and compiles most of the game).</summary>
    public double FrameMsMaxAfterFirst { get; init; }

    public double WorkMsMean { get; init; }

    public double WorkMsP99 { get; init; }

    /// <summary>
    /// Null means no figure was supplied and is written as null, so a reader of the report can tell
    /// it from a measured 0.
    /// </summary>
    public double? StartupMs { get; init; }

    public double? AllocatedBytesPerFrame { get; init; }

    /// <summary>Frames after the warm-up that allocated anything.</summary>
    public int AllocatingFrames { get; init; }

    /// <summary>Methods compiled on the frame thread from frame 11 on (null in a run of ten frames or fewer).</summary>
    public long? JitMethodsAfterWarmup { get; init; }

    public int Gen2Collections { get; init; }

    public double MaxGcPauseMs { get; init; }

    public bool LevelWon { get; init; }

    /// <summary>What the control with the keyboard and pad focus says at quit; null when none has it.</summary>
    public string? UiFocus { get; init; }

    /// <summary>The quality level in force at quit (0 low, 1 medium, 2 high).</summary>
    public int GraphicsQuality { get; init; }

    public int ExitCode { get; init; }

    /// <summary>
    /// Reported only together with WindowHeight: if either is null, ToJson writes neither key.
    /// </summary>
    public int? WindowWidth { get; init; }

    /// <summary>Percent of the window's size the 3D view was drawn at in the last frame (window mode).</summary>
    public int? RenderScale { get; init; }

    public int? WindowHeight { get; init; }

    /// <summary>
    /// The empty default lets ToJson enumerate it without a null check; the report then holds an
    /// empty "prefs" object.
    /// </summary>
    public IReadOnlyDictionary<string, PrefValue> Prefs { get; init; } = new Dictionary<string, PrefValue>();

    /// <summary>The driver's drawing figures (window mode).</summary>
    public IReadOnlyDictionary<string, double> Render { get; init; } = new Dictionary<string, double>();

    /// <summary>The player's truck or animal over the run; null when the scene had none.</summary>
    public VehicleWatch? Vehicle { get; init; }

    /// <summary>
    /// Worked out on each read from Frames and WallSeconds: 600 frames in 2 s give 300. Without
    /// wall time it gives 0, where the division would give infinity or NaN.
    /// </summary>
    public double SimFramesPerSecond => WallSeconds > 0 ? Frames / WallSeconds : 0;

    /// <summary>
    /// The writer's default options add no indentation and line breaks inside strings are escaped,
    /// so the result is a single line.
    /// </summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed. Its using block ends before the buffer
        // is read below, because disposing it is what flushes the last bytes into the stream.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("mode", Mode);
            if (Scene is null)
            {
                w.WriteNull("scene");
            }
            else
            {
                w.WriteString("scene", Scene);
            }

            w.WriteNumber("buildIndex", BuildIndex);
            w.WriteNumber("frames", Frames);
            Number(w, "gameTime", GameTime);
            Number(w, "wallSeconds", WallSeconds);
            Number(w, "simFramesPerSecond", SimFramesPerSecond);
            Number(w, "frameMsMean", FrameMsMean);
            Number(w, "frameMsP99", FrameMsP99);
            Number(w, "frameMsMax", FrameMsMax);
            Number(w, "frameMsMaxAfterFirst", FrameMsMaxAfterFirst);
            Number(w, "workMsMean", WorkMsMean);
            Number(w, "workMsP99", WorkMsP99);
            Number(w, "startupMs", StartupMs);
            Number(w, "allocatedBytesPerFrame", AllocatedBytesPerFrame);
            w.WriteNumber("allocatingFrames", AllocatingFrames);
            // The long count widens to the nullable double overload; rounding leaves a whole
            // number as it is.
            Number(w, "jitMethodsAfterWarmup", JitMethodsAfterWarmup);
            w.WriteNumber("gen2Collections", Gen2Collections);
            Number(w, "maxGcPauseMs", MaxGcPauseMs);
            w.WriteBoolean("levelWon", LevelWon);
            w.WriteNumber("graphicsQuality", GraphicsQuality);
            if (UiFocus is null)
            {
                w.WriteNull("uiFocus");
            }
            else
            {
                w.WriteString("uiFocus", UiFocus);
            }
            w.WriteNumber("exitCode", ExitCode);
            // A consumer has to expect these two keys to be missing, unlike renderScale below,
            // which is written as null.
            if (WindowWidth is { } width && WindowHeight is { } height)
            {
                w.WriteNumber("windowWidth", width);
                w.WriteNumber("windowHeight", height);
            }

            if (RenderScale is { } renderScale)
            {
                w.WriteNumber("renderScale", renderScale);
            }
            else
            {
                w.WriteNull("renderScale");
            }

            // An empty dictionary, the default, leaves the whole "render" key out.
            if (Render.Count > 0)
            {
                w.WriteStartObject("render");
                foreach (var (name, value) in Render)
                {
                    Number(w, name, value);
                }

                w.WriteEndObject();
            }

            if (Vehicle is { } vehicle)
            {
                w.WriteStartObject("vehicle");
                Number(w, "maxHeightAboveGroundM", vehicle.MaxHeightAboveGroundM);
                Number(w, "maxSpeedKmh", vehicle.MaxSpeedKmh);
                Number(w, "topSpeedKmh", vehicle.TopSpeedKmh);
                w.WriteNumber("flips", vehicle.Flips);
                w.WriteNumber("resets", vehicle.Resets);
                // An array of x, y and z in that order; its elements have no names, so they use
                // the overload without one.
                w.WriteStartArray("position");
                Number(w, vehicle.LastPosition.X);
                Number(w, vehicle.LastPosition.Y);
                Number(w, vehicle.LastPosition.Z);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            else
            {
                w.WriteNull("vehicle");
            }

            // The stored values get an object of their own, so a key named like a report field,
            // such as "mode", does not clash with it.
            w.WriteStartObject("prefs");
            var keys = new List<string>(Prefs.Keys);
            // Sorted as in the recording's header, so reports with equal stores list them alike.
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                var value = Prefs[key];
                switch (value.Type)
                {
                    case PrefType.Int:
                        w.WriteNumber(key, value.Int);
                        break;
                    case PrefType.Float:
                        // A float argument picks the overload that does not round. Through the
                        // rounding one, a stored 0.00004 would be reported as 0.
                        Number(w, key, value.Float);
                        break;
                    // Covers strings; a null one is reported as "".
                    default:
                        w.WriteString(key, value.String ?? "");
                        break;
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Rounds to four decimals, so 16.666667 becomes 16.6667 and anything nearer to zero than
    /// 0.00005 is reported as 0. Plain double arguments convert to the nullable parameter and land
    /// here too.
    /// </summary>
    private static void Number(Utf8JsonWriter w, string name, double? value)
    {
        if (value is not { } v)
        {
            w.WriteNull(name);
        }
        else if (double.IsFinite(v))
        {
            w.WriteNumber(name, Math.Round(v, 4));
        }
        else
        {
            // JSON has no NaN or infinity; keep the value readable rather than fail the report.
            w.WriteString(name, v.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Writes an array element. A value that is not finite becomes a string such as "NaN" instead
    /// of being skipped, so the position keeps its three entries.
    /// </summary>
    private static void Number(Utf8JsonWriter w, float value)
    {
        if (float.IsFinite(value))
        {
            // Math.Round widens the float to double, and rounding to three decimals also removes
            // the stray digits of that widening: 12.3456 is written as 12.346.
            w.WriteNumberValue(Math.Round(value, 3));
        }
        else
        {
            w.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Keeps a float's full precision, as the stored values need. The argument's static type
    /// selects it, so casting a value to double moves it to the rounding overload.
    /// </summary>
    private static void Number(Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value))
        {
            w.WriteNumber(name, value);
        }
        else
        {
            w.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
        }
    }
}
