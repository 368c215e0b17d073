using System.Globalization;

namespace MudHaul.Desktop.Hosting;

/// <summary>
/// A fault on purpose, to see the crash report on a real machine (and in the tests):
/// MUDHAUL_CRASH_DRILL=start fails as the first scene is loaded, frame:N in the loop at frame N.
/// </summary>
internal sealed class CrashDrill
{
    public const string Variable = "MUDHAUL_CRASH_DRILL";

    private readonly bool _atStart;
    private readonly long _atFrame;

    private CrashDrill(bool atStart, long atFrame)
    {
        _atStart = atStart;
        _atFrame = atFrame;
    }

    /// <summary>The drill the environment asks for; null for none (also for a value it does not know).</summary>
    public static CrashDrill? FromEnvironment(string? value)
    {
        if (string.Equals(value, "start", StringComparison.Ordinal))
        {
            return new CrashDrill(true, -1);
        }

        if (value is not null && value.StartsWith("frame:", StringComparison.Ordinal)
            && long.TryParse(value.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame > 0)
        {
            return new CrashDrill(false, frame);
        }

        return null;
    }

    public void AtStart()
    {
        if (_atStart)
        {
            throw new InvalidOperationException("Crash drill: a fault while the first scene starts (" + Variable + "=start)");
        }
    }

    public void AtFrame(long frame)
    {
        if (frame == _atFrame)
        {
            throw new InvalidOperationException("Crash drill: a fault in frame " + frame + " (" + Variable + "=frame:" + frame + ")");
        }
    }
}
