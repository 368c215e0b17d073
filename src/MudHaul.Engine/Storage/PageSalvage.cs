using System.Buffers.Binary;
using System.Text;

namespace MudHaul.Engine.Storage;

/// <summary>
/// Reads the saved values straight off the pages of a damaged save file, where SQLite gives up at
/// the first broken page: every whole page that is a page of the values table gives back its rows,
/// whatever became of the pages around it (a file cut short, a page zeroed in the middle). Pages on
/// the free list are left alone, so an old value they may still hold never comes back. Only reads.
/// </summary>
internal static class PageSalvage
{
    private const int HeaderSize = 100;
    private const byte IndexInterior = 2;
    private const byte IndexLeaf = 10;

    /// <summary>What the pages gave back, and what they could not.</summary>
    public sealed record Result(Dictionary<string, PrefValue> Values, int UnreadableRows, int LostPages);

    /// <summary>The rows of the file; null when it is not a database file at all (its header is gone).</summary>
    public static Result? Read(string path)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (file.Length < HeaderSize || !file.AsSpan(0, 16).SequenceEqual("SQLite format 3\0"u8))
        {
            return null;
        }

        // Another program's database is not read as a save (a save from before saves had ids has none).
        var application = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(68));
        if (application != 0 && application != SqlitePrefsBackend.ApplicationId)
        {
            return null;
        }

        var pageSize = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(16)) is var size && size == 1 ? 65536 : (int)size;
        if (pageSize < 512 || (pageSize & (pageSize - 1)) != 0)
        {
            return null;
        }

        var usable = pageSize - file[20];
        var utf16 = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(56)) switch
        {
            2 => Encoding.Unicode,
            3 => Encoding.BigEndianUnicode,
            _ => null,
        };
        var pages = new Pages(file, pageSize, usable, utf16 ?? Encoding.UTF8);
        var free = pages.FreeList();
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var unreadable = 0;
        var lost = new HashSet<uint>();
        for (uint page = 2; page <= pages.Whole; page++)
        {
            if (free.Contains(page) || pages.Type(page) is not (IndexLeaf or IndexInterior))
            {
                continue;
            }

            unreadable += pages.ReadRows(page, values, lost);
        }

        // Pages a readable page points to that are cut off or no longer pages of the table.
        lost.RemoveWhere(p => p <= pages.Whole && pages.Type(p) is IndexLeaf or IndexInterior);
        var declared = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(28));
        var cutOff = declared > pages.Whole ? (int)(declared - pages.Whole) : 0;
        return new Result(values, unreadable, Math.Max(lost.Count, cutOff));
    }

    private sealed class Pages(byte[] file, int pageSize, int usable, Encoding text)
    {
        public uint Whole { get; } = (uint)(file.Length / pageSize);

        public byte Type(uint page) => page >= 1 && page <= Whole ? file[Offset(page) + (page == 1 ? HeaderSize : 0)] : (byte)0;

        /// <summary>Trunk and leaf pages of the free list, as far as it reads.</summary>
        public HashSet<uint> FreeList()
        {
            var free = new HashSet<uint>();
            var trunk = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(32));
            while (trunk >= 2 && trunk <= Whole && free.Add(trunk))
            {
                var at = Offset(trunk);
                var count = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4));
                for (var i = 0; i < count && 8 + (4 * i) + 4 <= usable; i++)
                {
                    free.Add(BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + (4 * i))));
                }

                trunk = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            }

            return free;
        }

        /// <summary>Adds the page's rows; the number of its cells that did not read as a value.</summary>
        public int ReadRows(uint page, Dictionary<string, PrefValue> values, HashSet<uint> children)
        {
            var at = Offset(page);
            var interior = file[at] == IndexInterior;
            var cells = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at + 3));
            var headerSize = interior ? 12 : 8;
            if (interior)
            {
                children.Add(BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8)));
            }

            var bad = 0;
            for (var i = 0; i < cells; i++)
            {
                var pointer = headerSize + (2 * i);
                if (pointer + 2 > usable)
                {
                    return bad + (cells - i);
                }

                var cell = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at + pointer));
                try
                {
                    var p = at + cell;
                    if (interior)
                    {
                        children.Add(BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(p, 4)));
                        p += 4;
                    }

                    if (cell >= headerSize && Row(Payload(page, p)) is { } row)
                    {
                        values.TryAdd(row.Name, row.Value);
                    }
                    else
                    {
                        bad++;
                    }
                }
                catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or FormatException or OverflowException)
                {
                    bad++;
                }
            }

            return bad;
        }

        private int Offset(uint page) => (int)((page - 1) * (long)pageSize);

        /// <summary>A cell's whole payload: the part on its page and the rest along its overflow pages.</summary>
        private byte[] Payload(uint page, int at)
        {
            var length = Varint(file, ref at);
            var end = Offset(page) + usable;
            // The most an index cell keeps on its page before the rest overflows.
            var most = ((usable - 12) * 64 / 255) - 23;
            if (length <= most)
            {
                return file.AsSpan(at, (int)length).ToArray();
            }

            var least = ((usable - 12) * 32 / 255) - 23;
            var local = least + ((length - least) % (usable - 4));
            if (local > most)
            {
                local = least;
            }

            var payload = new byte[length];
            file.AsSpan(at, (int)local).CopyTo(payload);
            if (at + local + 4 > end)
            {
                throw new FormatException("cell past its page");
            }

            var next = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + (int)local));
            var filled = (int)local;
            var seen = new HashSet<uint>();
            while (filled < payload.Length)
            {
                if (next < 2 || next > Whole || !seen.Add(next))
                {
                    throw new FormatException("overflow chain broken");
                }

                var o = Offset(next);
                var take = Math.Min(usable - 4, payload.Length - filled);
                file.AsSpan(o + 4, take).CopyTo(payload.AsSpan(filled));
                filled += take;
                next = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(o));
            }

            return payload;
        }

        /// <summary>The (name, type, value) record as the store reads it; null when it is not one.</summary>
        private (string Name, PrefValue Value)? Row(byte[] record)
        {
            var at = 0;
            var headerEnd = (int)Varint(record, ref at);
            var types = new List<long>(3);
            while (at < headerEnd)
            {
                types.Add(Varint(record, ref at));
            }

            if (types.Count != 3 || headerEnd > record.Length)
            {
                return null;
            }

            var body = headerEnd;
            var name = Column(record, types[0], ref body);
            var type = Column(record, types[1], ref body);
            var value = Column(record, types[2], ref body);
            if (name is not string key || type is not long kind)
            {
                return null;
            }

            PrefValue? read = (kind, value) switch
            {
                ((long)PrefType.Int, long v) when v is >= int.MinValue and <= int.MaxValue => PrefValue.FromInt((int)v),
                ((long)PrefType.Float, long v) => PrefValue.FromFloat(v),
                ((long)PrefType.Float, double v) => PrefValue.FromFloat((float)v),
                ((long)PrefType.Float, null) => PrefValue.FromFloat(float.NaN),
                ((long)PrefType.String, string v) => PrefValue.FromString(v),
                ((long)PrefType.String, byte[] v) when v.Length % 2 == 0 => PrefValue.FromString(Encoding.Unicode.GetString(v)),
                _ => null,
            };
            return read is { } r ? (key, r) : null;
        }

        private object? Column(byte[] record, long serial, ref int at)
        {
            switch (serial)
            {
                case 0:
                    return null;
                case >= 1 and <= 6:
                    var bytes = serial switch { 5 => 6, 6 => 8, _ => (int)serial };
                    long v = (sbyte)record[at];
                    for (var i = 1; i < bytes; i++)
                    {
                        v = (v << 8) | record[at + i];
                    }

                    at += bytes;
                    return v;
                case 7:
                    var d = BinaryPrimitives.ReadDoubleBigEndian(record.AsSpan(at, 8));
                    at += 8;
                    return d;
                case 8:
                    return 0L;
                case 9:
                    return 1L;
                case >= 12:
                    var length = (int)((serial - 12) / 2);
                    var span = record.AsSpan(at, length);
                    at += length;
                    return serial % 2 == 0 ? span.ToArray() : text.GetString(span);
                default:
                    throw new FormatException("reserved column type");
            }
        }

        private static long Varint(byte[] bytes, ref int at)
        {
            long value = 0;
            for (var i = 0; i < 9; i++)
            {
                var b = bytes[at++];
                if (i == 8)
                {
                    return (value << 8) | b;
                }

                value = (value << 7) | (long)(b & 0x7F);
                if ((b & 0x80) == 0)
                {
                    return value;
                }
            }

            return value;
        }
    }
}
