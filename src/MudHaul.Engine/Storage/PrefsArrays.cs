using System.Buffers.Binary;
using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Storage;

/// <summary>
/// Booleans (the integers 1 and 0) and integer arrays (a tag byte 1, then little-endian 32-bit
/// elements, as Base64 text) kept in <see cref="Prefs"/>.
/// </summary>
public sealed class PrefsArrays
{
    private const byte IntArrayTag = 1;

    private readonly Prefs _prefs;
    private readonly Log _log;

    public PrefsArrays(Prefs prefs, Log log)
    {
        _prefs = prefs;
        _log = log;
    }

    public bool write_bool(string key, bool value)
    {
        _prefs.write_int(key, value ? 1 : 0);
        return true;
    }

    public bool read_bool(string key) => _prefs.read_int(key, 0) == 1;

    public bool read_bool(string key, bool defaultValue) => _prefs.read_int(key, defaultValue ? 1 : 0) == 1;

    public bool write_int_array(string key, int[] values)
    {
        var block = new byte[1 + (4 * values.Length)];
        block[0] = IntArrayTag;
        for (var i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1 + (4 * i), 4), values[i]);
        }

        _prefs.write_string(key, Convert.ToBase64String(block));
        return true;
    }

    public int[] read_int_array(string key, int default_value, int default_size)
    {
        if (!_prefs.has_key(key))
        {
            return DefaultArray(default_value, default_size);
        }

        byte[] block;
        try
        {
            block = Convert.FromBase64String(_prefs.read_string(key));
        }
        catch (FormatException)
        {
            // Unreadable text is treated like a missing key; the stored value stays for inspection.
            _log.Error("Stored array " + key + " is not valid Base64; using the default");
            return DefaultArray(default_value, default_size);
        }

        if (block.Length == 0 || (block.Length - 1) % 4 != 0)
        {
            _log.Error("Corrupt preference file for " + key);
            return [];
        }

        if (block[0] != IntArrayTag)
        {
            _log.Error(key + " is not a " + "Int32" + " array");
            return [];
        }

        var result = new int[(block.Length - 1) / 4];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(1 + (4 * i), 4));
        }

        return result;
    }

    private static int[] DefaultArray(int value, int size)
    {
        var result = new int[Math.Max(0, size)];
        Array.Fill(result, value);
        return result;
    }
}
