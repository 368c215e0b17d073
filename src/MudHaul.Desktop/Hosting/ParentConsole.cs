using System.Runtime.InteropServices;

namespace MudHaul.Desktop.Hosting;

/// <summary>
/// The Windows package is a windowed program, which starts with no console: started from a
/// terminal, it writes --help, --version, errors and the report to that terminal instead of nowhere.
/// </summary>
internal static partial class ParentConsole
{
    private const int ParentProcess = -1;

    public static void Attach()
    {
        if (OperatingSystem.IsWindows())
        {
            // False when started from the desktop (no terminal) or already in one: nothing to do either way.
            AttachConsole(ParentProcess);
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
