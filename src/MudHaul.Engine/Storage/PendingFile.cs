using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Storage;

/// <summary>
/// Changes the game could not write before it quit (another program held the save locked), kept
/// beside the save as <c>prefs.db.pending</c> until the next start writes them, first and in order.
/// One line per change, keys and texts in base64 of their UTF-16 code units, so any key or text
/// comes back exactly; a last line counting the groups shows the file was written to its end.
/// </summary>
internal static class PendingFile
{
    public const string Suffix = ".pending";

    private const string Header = "MudHaul pending changes 1";

    public static string PathFor(string store) => store + Suffix;

    /// <summary>Writes the groups to the side file as a whole: a temporary file, flushed, then renamed over it.</summary>
    public static void Save(string store, IReadOnlyList<PrefChange[]> groups)
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        foreach (var group in groups)
        {
            text.Append("group ").Append(group.Length.ToString(CultureInfo.InvariantCulture)).Append('\n');
            foreach (var change in group)
            {
                text.Append(Line(change)).Append('\n');
            }
        }

        text.Append("end ").Append(groups.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        var path = PathFor(store);
        var temporary = path + ".tmp";
        using (var stream = PrivateFiles.Create(temporary))
        {
            var bytes = Encoding.UTF8.GetBytes(text.ToString());
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// The groups kept for <paramref name="store"/>, or null when there are none. A side file that
    /// does not read to its end is moved aside, never deleted, with a line saying so.
    /// </summary>
    public static List<PrefChange[]>? Load(string store, Log log)
    {
        var path = PathFor(store);
        string[] lines;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            lines = File.ReadAllText(path, Encoding.UTF8).Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Could not read the changes kept for save store " + store + " in " + path + ": " + e.Message + "; they are left there");
            return null;
        }

        if (Parse(lines) is { } groups)
        {
            return groups;
        }

        var aside = path + ".corrupt-" + WallClock.FileStamp();
        try
        {
            File.Move(path, aside);
            log.Error("The changes kept for save store " + store + " in " + path + " are damaged; moved them aside to " + aside + " and started without them");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("The changes kept for save store " + store + " in " + path + " are damaged and could not be moved aside (" + e.Message + "); started without them");
        }

        return null;
    }

    /// <summary>Removes the side file once everything in it is in the save.</summary>
    public static void Remove(string store, Log log)
    {
        try
        {
            File.Delete(PathFor(store));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Could not remove " + PathFor(store) + " after writing its changes: " + e.Message + "; they are written again at the next start");
        }
    }

    private static string Line(PrefChange change)
    {
        var key = Encode(change.Key);
        return change.Value switch
        {
            null => "d " + key,
            { Type: PrefType.Int } v => "i " + key + " " + v.Int.ToString(CultureInfo.InvariantCulture),
            { Type: PrefType.Float } v => "f " + key + " " + BitConverter.SingleToInt32Bits(v.Float).ToString(CultureInfo.InvariantCulture),
            { } v => "s " + key + " " + Encode(v.String ?? ""),
        };
    }

    private static List<PrefChange[]>? Parse(string[] lines)
    {
        // The text ends with a line break, so the last piece is empty.
        if (lines.Length < 3 || lines[0] != Header || lines[^1].Length != 0)
        {
            return null;
        }

        var groups = new List<PrefChange[]>();
        var at = 1;
        try
        {
            while (lines[at].StartsWith("group ", StringComparison.Ordinal))
            {
                var count = int.Parse(lines[at++].AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture);
                if (count <= 0 || at + count > lines.Length - 1)
                {
                    return null;
                }

                var group = new PrefChange[count];
                for (var i = 0; i < count; i++)
                {
                    group[i] = Change(lines[at++]);
                }

                groups.Add(group);
            }

            var end = lines[at] == "end " + groups.Count.ToString(CultureInfo.InvariantCulture);
            return end && at == lines.Length - 2 ? groups : null;
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    private static PrefChange Change(string line)
    {
        var parts = line.Split(' ');
        var key = Decode(parts[1]);
        return (parts[0], parts.Length) switch
        {
            ("d", 2) => new PrefChange(key, null),
            ("i", 3) => new PrefChange(key, PrefValue.FromInt(int.Parse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture))),
            ("f", 3) => new PrefChange(key, PrefValue.FromFloat(BitConverter.Int32BitsToSingle(int.Parse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)))),
            ("s", 3) => new PrefChange(key, PrefValue.FromString(Decode(parts[2]))),
            _ => throw new FormatException("unknown change"),
        };
    }

    private static string Encode(string text)
    {
        var bytes = new byte[text.Length * 2];
        for (var i = 0; i < text.Length; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(i * 2), text[i]);
        }

        return Convert.ToBase64String(bytes);
    }

    private static string Decode(string base64)
    {
        var bytes = Convert.FromBase64String(base64);
        if (bytes.Length % 2 != 0)
        {
            throw new FormatException("odd text length");
        }

        var chars = new char[bytes.Length / 2];
        for (var i = 0; i < chars.Length; i++)
        {
            chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(i * 2));
        }

        return new string(chars);
    }
}
