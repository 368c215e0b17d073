using MudHaul.Engine.Platform;

namespace MudHaul.Desktop.Rendering;

/// <summary>
/// Finds a TrueType font with every character the game shows, where each system keeps its fonts:
/// Windows in its Windows folder's Fonts (and the user's own fonts), macOS in its system, library
/// and user font folders, Linux through fontconfig, else the XDG font folders. Worked out from the
/// system, the environment and the files it is shown, so any system's answer can be checked anywhere.
/// </summary>
internal static class FontSearch
{
    /// <summary>Families asked of fontconfig, in order; the last lets it pick the desktop's own sans-serif font.</summary>
    public static readonly string[] Families = ["DejaVu Sans", "Noto Sans", "Liberation Sans", "FreeSans", "Arial", "sans-serif"];

    /// <summary>Font files looked for in the font folders, in order of preference.</summary>
    public static readonly string[] Files =
    [
        "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "FreeSans.ttf",
        "arial.ttf", "Arial.ttf", "segoeui.ttf", "verdana.ttf", "Verdana.ttf", "tahoma.ttf", "Tahoma.ttf",
    ];

    /// <param name="system">Whose font folders to look in.</param>
    /// <param name="environment">Reads one environment variable (null when unset).</param>
    /// <param name="home">The user's home folder.</param>
    /// <param name="fileExists">Whether a file is there.</param>
    /// <param name="filesUnder">Every file under a folder, at any depth (none when it is missing).</param>
    /// <param name="fontconfig">fontconfig's file for a family; null when it has none or is not installed.</param>
    /// <returns>The font file and how it was found; null when there is none the game can use.</returns>
    public static (string Path, string How)? Find(
        UserSystem system,
        Func<string, string?> environment,
        string home,
        Func<string, bool> fileExists,
        Func<string, IEnumerable<string>> filesUnder,
        Func<string, string?> fontconfig)
    {
        switch (system)
        {
            case UserSystem.Windows:
                var windows = Rooted(environment("WINDIR")) ?? Rooted(environment("SystemRoot"));
                var folders = new List<string>();
                if (windows is not null)
                {
                    folders.Add(windows.TrimEnd('\\', '/') + @"\Fonts");
                }

                if (Rooted(environment("LOCALAPPDATA")) is { } local)
                {
                    folders.Add(local.TrimEnd('\\', '/') + @"\Microsoft\Windows\Fonts");
                }

                return InFolders(folders, '\\', fileExists);
            case UserSystem.MacOS:
                return InFolders([home.TrimEnd('/') + "/Library/Fonts", "/Library/Fonts", "/System/Library/Fonts/Supplemental", "/System/Library/Fonts"], '/', fileExists);
            default:
                foreach (var family in Families)
                {
                    if (fontconfig(family) is { } file && Loadable(file) && fileExists(file))
                    {
                        return (file, "through fontconfig");
                    }
                }

                return InTrees(XdgFontFolders(environment, home), filesUnder);
        }
    }

    /// <summary>The font file of this machine, found as <see cref="Find"/> says.</summary>
    public static (string Path, string How)? OnThisMachine() => Find(
        UserFolders.CurrentSystem,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        File.Exists,
        static folder => Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true })
            : [],
        Fontconfig.Match);

    /// <summary>raylib reads TrueType and OpenType files; collections (.ttc) and bitmap fonts it cannot.</summary>
    private static bool Loadable(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? Rooted(string? folder) =>
        string.IsNullOrWhiteSpace(folder) || !(folder.StartsWith('/') || (folder.Length >= 3 && folder[1] == ':')) ? null : folder;

    private static (string Path, string How)? InFolders(IEnumerable<string> folders, char separator, Func<string, bool> fileExists)
    {
        var list = folders.ToList();
        foreach (var name in Files)
        {
            foreach (var folder in list)
            {
                var path = folder + separator + name;
                if (fileExists(path))
                {
                    return (path, "in " + folder);
                }
            }
        }

        return null;
    }

    private static (string Path, string How)? InTrees(IEnumerable<string> folders, Func<string, IEnumerable<string>> filesUnder)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var folder in folders)
        {
            foreach (var file in filesUnder(folder))
            {
                var name = file[(file.LastIndexOf('/') + 1)..];
                found.TryAdd(name, file);
            }
        }

        foreach (var name in Files)
        {
            if (found.TryGetValue(name, out var path))
            {
                return (path, "in the font folders (fontconfig had none)");
            }
        }

        return null;
    }

    /// <summary>The user's font folders first, then each XDG data folder's fonts.</summary>
    private static IEnumerable<string> XdgFontFolders(Func<string, string?> environment, string home)
    {
        var dataHome = environment("XDG_DATA_HOME");
        yield return (string.IsNullOrWhiteSpace(dataHome) || !dataHome.StartsWith('/') ? home.TrimEnd('/') + "/.local/share" : dataHome.TrimEnd('/')) + "/fonts";
        yield return home.TrimEnd('/') + "/.fonts";
        var dataDirs = environment("XDG_DATA_DIRS");
        foreach (var dir in (string.IsNullOrWhiteSpace(dataDirs) ? "/usr/local/share:/usr/share" : dataDirs).Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (dir.StartsWith('/'))
            {
                yield return dir.TrimEnd('/') + "/fonts";
            }
        }
    }
}
