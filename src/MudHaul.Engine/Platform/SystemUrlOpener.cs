/*
 * Starts the platform's opener program on a Uri; the result tells whether that program started,
 * not whether a page appeared.
 */
using System.Diagnostics;

namespace MudHaul.Engine.Platform;

/// <summary>Opens an already checked web address with the desktop's opener: one argument, no shell.</summary>
public static class SystemUrlOpener
{
    public static bool TryOpen(Uri address, Log log)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var info = new ProcessStartInfo(opener)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // ArgumentList does the quoting, so an address containing & or = still arrives as one
            // argument.
            info.ArgumentList.Add(address.AbsoluteUri);
            // Disposing releases only our handle; the opener keeps running.
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // A missing opener throws Win32Exception, which ends here as a warning and false.
            log.Warning("Could not open " + address.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }
}
