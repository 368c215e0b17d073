namespace MudHaul.Desktop.Window;

/// <summary>A second game on the same save says so in a small window too (standard error already has it).</summary>
internal static class StoreInUseNotice
{
    public static void Show(string path)
    {
        string[] lines =
        [
            "Another MudHaul is already running with this save:",
            Shorten(path, 56),
            "Close the other game first, or start this one with --prefs PATH.",
        ];
        if (NoticeWindow.Show("MudHaul is already running", lines))
        {
            Console.Error.WriteLine("(also shown in a window that closed by itself)");
        }
    }

    private static string Shorten(string path, int max) => path.Length <= max ? path : "..." + path[^(max - 3)..];
}
