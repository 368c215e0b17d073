namespace MudHaul.Desktop.Window;

/// <summary>After a crash, a small window says where the report is (standard error and the log already have it).</summary>
internal static class CrashNotice
{
    public static void Show(string? reportPath)
    {
        string[] lines = reportPath is null
            ? ["An unexpected fault stopped the game.", "The log has the details; no crash report could be written."]
            : ["An unexpected fault stopped the game. The report is in", Shorten(reportPath, 60), "Please attach it when you tell us about the problem."];
        try
        {
            if (NoticeWindow.Show("MudHaul stopped", lines))
            {
                Console.Error.WriteLine("(also shown in a window that closed by itself)");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The window system may be what failed: the report is written, which is what counts.
            Console.Error.WriteLine("The crash notice could not be shown: " + e.Message);
        }
    }

    private static string Shorten(string path, int max) => path.Length <= max ? path : "..." + path[^(max - 3)..];
}
