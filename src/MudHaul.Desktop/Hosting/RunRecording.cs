/*
 * Turns a played run into lines of text and back. RunRecorder calls WriteHeader once and then
 * WriteFrame after each step; Read loads the whole file, lets Parse check and decode it, and
 * returns the object a ReplayDriver steps through. The static writers keep no state and let I/O
 * exceptions out to their caller, while Read reports the failures it expects as null and a
 * message. Parse repeats the writers' layout by hand, so a change to a prefix, a separator or the
 * line order has to be made on both sides.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using MudHaul.Engine.Storage;

namespace MudHaul.Desktop.Hosting;

/// <summary>One recorded frame: the real seconds it covered, the input actions the vehicle read, the buttons pressed.</summary>
internal sealed record RecordedFrame(float Delta, KeyValuePair<string, float>[] Actions, string[] Presses);

/// <summary>
/// A run as <c>--record</c> writes it and <c>--replay</c> plays it: the game's version, the scene it
/// started in, the store as the first scene found it, then one line per frame. A text file:
/// <code>
/// MudHaul run recording 1
/// version 1.0.0
/// scene 2 "Gameplay"
/// pref i "CurrentLevel" 1
/// frames
/// 0.016666668\t1:"Throttle"\t-0.5:"Steer"\t!"Continue"
/// </code>
/// Names are JSON strings, numbers round-trip exactly, so a replay steps the same frames.
/// </summary>
internal sealed class RunRecording
{
    /// <summary>
    /// Compared whole with the first line, so changing this text makes Parse refuse files written
    /// before the change.
    /// </summary>
    public const string Header = "MudHaul run recording 1";

    /// <summary>This build's version, which a recording must match to be replayed.</summary>
    public static string GameVersion { get; } =
        typeof(RunRecording).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(RunRecording).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>
    /// Equal to GameVersion in whatever Read returns, since Parse refuses other versions.
    /// </summary>
    public required string Version { get; init; }

    public required int BuildIndex { get; init; }

    public required string SceneName { get; init; }

    /// <summary>
    /// Kept in file order as a list, so a key that occurs twice in the file stays twice.
    /// </summary>
    public required IReadOnlyList<KeyValuePair<string, PrefValue>> Prefs { get; init; }

    /// <summary>
    /// List order is play order: ReplayDriver takes one entry per BeginFrame and asks to close once
    /// its index reaches the count.
    /// </summary>
    public required IReadOnlyList<RecordedFrame> Frames { get; init; }

    /// <summary>Writes the lines before the frames.</summary>
    public static void WriteHeader(TextWriter w, int buildIndex, string sceneName, IReadOnlyDictionary<string, PrefValue> prefs)
    {
        w.WriteLine(Header);
        w.WriteLine("version " + GameVersion);
        w.WriteLine("scene " + buildIndex.ToString(CultureInfo.InvariantCulture) + " " + Quote(sceneName));
        // Ordinal order makes equal stores give equal lines, whatever order the dictionary yields
        // its keys in.
        var keys = new List<string>(prefs.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var v = prefs[key];
            // The letter tells Parse which PrefValue factory to use. A null string is written as
            // "" and so comes back as an empty string, not null.
            var (type, text) = v.Type switch
            {
                PrefType.Int => ("i", v.Int.ToString(CultureInfo.InvariantCulture)),
                PrefType.Float => ("f", v.Float.ToString("R", CultureInfo.InvariantCulture)),
                _ => ("s", Quote(v.String ?? "")),
            };
            w.WriteLine("pref " + type + " " + Quote(key) + " " + text);
        }

        w.WriteLine("frames");
    }

    /// <summary>Writes one frame's line.</summary>
    public static void WriteFrame(TextWriter w, float delta, IReadOnlyList<KeyValuePair<string, float>> actions, IReadOnlyList<string> presses)
    {
        // The invariant culture keeps the decimal point a dot whatever the machine's locale, as
        // Parse expects.
        var line = new StringBuilder(delta.ToString("R", CultureInfo.InvariantCulture));
        foreach (var (name, value) in actions)
        {
            // The number comes before the name so that the first colon ends it, even when the name
            // has colons of its own. Quote escapes tabs and line breaks, so a name cannot split
            // its field or its line.
            line.Append('\t').Append(value.ToString("R", CultureInfo.InvariantCulture)).Append(':').Append(Quote(name));
        }

        foreach (var press in presses)
        {
            line.Append("\t!").Append(Quote(press));
        }

        w.WriteLine(line.ToString());
    }

    /// <summary>Reads a recording; null with a one-line reason when it is not one this build can play.</summary>
    public static RunRecording? Read(string path, out string error)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = "cannot read the recording '" + path + "': " + e.Message;
            return null;
        }

        try
        {
            return Parse(lines, out error);
        }
        catch (Exception e) when (e is FormatException or JsonException or OverflowException or IndexOutOfRangeException or ArgumentException)
        {
            // Parse leans on this catch instead of testing each index: a missing space or colon
            // makes IndexOf give -1 and the slice throws ArgumentOutOfRangeException, while a line
            // that stops after "pref " throws IndexOutOfRangeException at rest[0].
            error = "the recording '" + path + "' is damaged: " + e.Message;
            return null;
        }
    }

    private static RunRecording? Parse(string[] lines, out string error)
    {
        // Four lines is the least a recording can have: header, version, scene and "frames", with
        // no prefs and no frames.
        if (lines.Length < 4 || lines[0] != Header)
        {
            error = "not a MudHaul run recording (its first line is not \"" + Header + "\")";
            return null;
        }

        var version = After(lines[1], "version ");
        // Checked before the rest is decoded, so a file from another version gets this message and
        // not one about damage.
        if (version != GameVersion)
        {
            error = "the recording is from version " + version + "; this is version " + GameVersion;
            return null;
        }

        var scene = After(lines[2], "scene ");
        // Only the first space separates: a quoted scene name may hold spaces of its own.
        var space = scene.IndexOf(' ', StringComparison.Ordinal);
        var buildIndex = int.Parse(scene[..space], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var sceneName = Unquote(scene[(space + 1)..]);
        var prefs = new List<KeyValuePair<string, PrefValue>>();
        var i = 3;
        for (; i < lines.Length && lines[i].StartsWith("pref ", StringComparison.Ordinal); i++)
        {
            // For the line pref i "CurrentLevel" 1, the type is 'i', TakeQuoted starts at the
            // opening quote and leaves " 1", and trimming gives the 1 to parse.
            var rest = lines[i][5..];
            var type = rest[0];
            var (key, after) = TakeQuoted(rest[2..]);
            var text = after.TrimStart(' ');
            var value = type switch
            {
                'i' => PrefValue.FromInt(int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)),
                'f' => PrefValue.FromFloat(float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture)),
                's' => PrefValue.FromString(Unquote(text)),
                _ => throw new FormatException("unknown stored value type '" + type + "'"),
            };
            prefs.Add(new KeyValuePair<string, PrefValue>(key, value));
        }

        if (i >= lines.Length || lines[i] != "frames")
        {
            throw new FormatException("no frames line");
        }

        var frames = new List<RecordedFrame>();
        for (i++; i < lines.Length; i++)
        {
            // A frame line has at least its time, so an empty line adds no frame.
            if (lines[i].Length == 0)
            {
                continue;
            }

            var fields = lines[i].Split('\t');
            var delta = float.Parse(fields[0], NumberStyles.Float, CultureInfo.InvariantCulture);
            // float.Parse accepts NaN and gives infinity for a number too large, so the range is
            // checked after parsing. Zero passes.
            if (!float.IsFinite(delta) || delta < 0f)
            {
                throw new FormatException("a frame of " + fields[0] + " s");
            }

            var actions = new List<KeyValuePair<string, float>>();
            var presses = new List<string>();
            for (var f = 1; f < fields.Length; f++)
            {
                var field = fields[f];
                // No number starts with '!', so the first character tells a press from an action.
                if (field.StartsWith('!'))
                {
                    presses.Add(Unquote(field[1..]));
                    continue;
                }

                var colon = field.IndexOf(':', StringComparison.Ordinal);
                var value = float.Parse(field[..colon], NumberStyles.Float, CultureInfo.InvariantCulture);
                actions.Add(new KeyValuePair<string, float>(Unquote(field[(colon + 1)..]), value));
            }

            frames.Add(new RecordedFrame(delta, [.. actions], [.. presses]));
        }

        error = "";
        return new RunRecording { Version = version, BuildIndex = buildIndex, SceneName = sceneName, Prefs = prefs, Frames = frames };
    }

    private static string After(string line, string prefix) =>
        line.StartsWith(prefix, StringComparison.Ordinal) ? line[prefix.Length..] : throw new FormatException("expected '" + prefix.Trim() + "', found '" + line + "'");

    private static string Quote(string text) => JsonSerializer.Serialize(text);

    /// <summary>
    /// The JSON text null deserialises to a null reference without an exception, hence the explicit
    /// throw.
    /// </summary>
    private static string Unquote(string json) => JsonSerializer.Deserialize<string>(json) ?? throw new FormatException("a name that is null");

    /// <summary>A JSON string at the start of the text, and what follows it.</summary>
    private static (string Value, string After) TakeQuoted(string text)
    {
        // AllowMultipleValues lets the reader stop after the first string although more text
        // follows; without it that text would raise a JsonException.
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { AllowMultipleValues = true });
        if (!reader.Read() || reader.TokenType != JsonTokenType.String)
        {
            throw new FormatException("expected a quoted name");
        }

        var value = reader.GetString()!;
        // BytesConsumed counts UTF-8 bytes but the string is indexed in chars, so the consumed
        // bytes are decoded again to get their length in chars. A quoted "é" is 4 bytes but 3
        // chars.
        var consumed = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text), 0, (int)reader.BytesConsumed);
        return (value, text[consumed.Length..]);
    }
}
