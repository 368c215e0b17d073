/*
 * Turns a family name into a font file path through fontconfig's C functions. The first Match
 * makes Load open the library and collect the function pointers into an Api, which later calls
 * share. Each Match then parses the name into a pattern, fills it in, asks for the best font and
 * reads that font's file path. A missing library, a missing function or a failed step gives null.
 */
using System.Runtime.InteropServices;

namespace MudHaul.Desktop.Rendering;

/// <summary>
/// Asks the system's fontconfig (where it is installed) which font file it would use for a
/// family, as every other program on a Linux desktop does. Loaded by hand, so a system without
/// the library simply has no answer.
/// </summary>
internal static unsafe class Fontconfig
{
    /// <summary>
    /// Lazy runs Load once, even when threads race, and keeps a null result too, so a missing
    /// library is not searched for again.
    /// </summary>
    private static readonly Lazy<Api?> Loaded = new(Load);

    /// <summary>The file fontconfig chooses for <paramref name="family"/> (its best match, which may be another family); null when it cannot say.</summary>
    public static string? Match(string family)
    {
        if (Loaded.Value is not { } api)
        {
            return null;
        }

        var name = Marshal.StringToCoTaskMemUTF8(family);
        // Zero means not created yet; the finally block relies on it to destroy only the patterns
        // that exist, whichever step returned early.
        nint pattern = 0;
        nint match = 0;
        try
        {
            pattern = api.NameParse((byte*)name);
            if (pattern == 0)
            {
                return null;
            }

            // Both substitutions must come before FontMatch: they apply the configured rules and
            // then fill in what the pattern leaves unset. A zero config means fontconfig's current
            // one.
            api.ConfigSubstitute(0, pattern, 0);
            api.DefaultSubstitute(pattern);
            int result;
            match = api.FontMatch(0, pattern, &result);
            if (match == 0)
            {
                return null;
            }

            byte* file;
            fixed (byte* key = "file\0"u8)
            {
                if (api.PatternGetString(match, key, 0, &file) != 0 || file == null)
                {
                    return null;
                }
            }

            // The path's memory belongs to the match pattern, so it is copied into a managed
            // string before the finally block destroys that pattern.
            return Marshal.PtrToStringUTF8((nint)file);
        }
        finally
        {
            if (match != 0)
            {
                api.PatternDestroy(match);
            }

            if (pattern != 0)
            {
                api.PatternDestroy(pattern);
            }

            Marshal.FreeCoTaskMem(name);
        }
    }

    private static Api? Load()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || !NativeLibrary.TryLoad("libfontconfig.so.1", out var library))
        {
            return null;
        }

        try
        {
            // GetExport throws when a name is missing, so an Api exists only with all its
            // functions present. The library stays loaded, because these pointers lead into it.
            return new Api(
                (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(library, "FcNameParse"),
                (delegate* unmanaged<nint, nint, int, int>)NativeLibrary.GetExport(library, "FcConfigSubstitute"),
                (delegate* unmanaged<nint, void>)NativeLibrary.GetExport(library, "FcDefaultSubstitute"),
                (delegate* unmanaged<nint, nint, int*, nint>)NativeLibrary.GetExport(library, "FcFontMatch"),
                (delegate* unmanaged<nint, byte*, int, byte**, int>)NativeLibrary.GetExport(library, "FcPatternGetString"),
                (delegate* unmanaged<nint, void>)NativeLibrary.GetExport(library, "FcPatternDestroy"));
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    private sealed class Api(
        delegate* unmanaged<byte*, nint> nameParse,
        delegate* unmanaged<nint, nint, int, int> configSubstitute,
        delegate* unmanaged<nint, void> defaultSubstitute,
        delegate* unmanaged<nint, nint, int*, nint> fontMatch,
        delegate* unmanaged<nint, byte*, int, byte**, int> patternGetString,
        delegate* unmanaged<nint, void> patternDestroy)
    {
        public nint NameParse(byte* name) => nameParse(name);

        public int ConfigSubstitute(nint config, nint pattern, int kind) => configSubstitute(config, pattern, kind);

        public void DefaultSubstitute(nint pattern) => defaultSubstitute(pattern);

        public nint FontMatch(nint config, nint pattern, int* result) => fontMatch(config, pattern, result);

        public int PatternGetString(nint pattern, byte* key, int index, byte** value) => patternGetString(pattern, key, index, value);

        public void PatternDestroy(nint pattern) => patternDestroy(pattern);
    }
}
