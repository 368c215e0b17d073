using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MudHaul.Engine.Platform;
using Raylib_cs;

namespace MudHaul.Desktop.Window;

/// <summary>
/// raylib prints to standard output, which belongs to --report; its warnings and errors go into
/// the game's log instead and its chatter is dropped.
/// </summary>
internal static unsafe class RaylibLog
{
    private static Log? _log;

    public static void Install(Log log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var log = _log;
        if (log is null)
        {
            return;
        }

        try
        {
            var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error)
            {
                log.Error(message);
            }
            else if (level == (int)TraceLogLevel.Warning)
            {
                log.Warning(message);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Nothing may escape into native code.
            _ = e;
        }
    }
}
