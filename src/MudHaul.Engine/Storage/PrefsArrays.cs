using System.Buffers;
using System.Buffers.Binary;
using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Storage;

/// <summary>
/// Booleans and int arrays kept in <see cref="Prefs"/>. A boolean is the int 1 or 0; an int array
/// is a Base64 text of one kind byte (1) followed by each element as four little-endian bytes.
/// </summary>
public sealed class PrefsArrays
{
    private const byte Int32ArrayTag = 1;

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
        ArgumentNullException.ThrowIfNull(values);
        var block = new byte[1 + (4 * values.Length)];
        block[0] = Int32ArrayTag;
        for (var i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1 + (4 * i)), values[i]);
        }

        _prefs.write_string(key, Convert.ToBase64String(block));
        return true;
    }

    /// <summary>
    /// A missing key gives <paramref name="default_size"/> copies of <paramref name="default_value"/>;
    /// a damaged one gives an empty array and an error line, and stays stored as it was.
    /// </summary>
    public int[] read_int_array(string key, int default_value, int default_size)
    {
        if (!_prefs.has_key(key))
        {
            return Filled(key, default_value, default_size);
        }

        var text = _prefs.read_string(key);
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Max(1, (text.Length / 4 * 3) + 3));
        try
        {
            if (!Convert.TryFromBase64String(text, buffer, out var length))
            {
                _log.Error("Stored array " + key + " is not valid Base64; reading the default instead");
                return Filled(key, default_value, default_size);
            }

            if ((length - 1) % 4 != 0)
            {
                _log.Error("Corrupt preference file for " + key);
                return [];
            }

            if (buffer[0] != Int32ArrayTag)
            {
                _log.Error(key + " is not a " + "Int32" + " array");
                return [];
            }

            var result = new int[(length - 1) / 4];
            for (var i = 0; i < result.Length; i++)
            {
                result[i] = BinaryPrimitives.ReadInt32LittleEndian(buffer.AsSpan(1 + (4 * i)));
            }

            return result;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private int[] Filled(string key, int value, int size)
    {
        if (size < 0)
        {
            _log.Error("Default size " + size + " for array " + key + " is negative; reading an empty array");
            return [];
        }

        var result = new int[size];
        Array.Fill(result, value);
        return result;
    }
}
