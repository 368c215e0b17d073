namespace MudHaul.Game.Settings;

/// <summary>
/// The "Auto" resolution: picks the 3D view's size from how long the host's frames take to work.
/// It starts at the smallest size, so a slow machine never sees a run of slow frames first. When
/// the frame work, smoothed over a quarter of a second, stays above the budget for two seconds it
/// steps down; when it stays low enough for two seconds that the next size up would still fit, it
/// steps up. Room is judged as if all of a frame's work grew with the pixels, which overstates it,
/// so a step up is not taken back the moment it is made.
/// </summary>
public sealed class AutoRenderScale
{
    public const double BudgetMs = 14.0;
    public const double HoldSeconds = 2.0;

    /// <summary>Frames longer than this are a load or a stall, not drawing, and are left out.</summary>
    public const double StallMs = 250.0;

    private const double SmoothingSeconds = 0.25;

    /// <summary>The part of the budget the next size up must fit in before it is taken.</summary>
    private const double RoomFraction = 0.85;

    private static readonly int[] Steps = [50, 75, 100];

    private int _step;
    private double _smoothed = -1;
    private double _overSeconds;
    private double _roomSeconds;

    /// <summary>The size to draw at, in percent of the window.</summary>
    public int Percent => Steps[_step];

    /// <summary>Times the size changed.</summary>
    public int Changes { get; private set; }

    /// <summary>One finished frame: the milliseconds it worked and the real seconds it lasted.</summary>
    public void Frame(double workMs, double frameSeconds)
    {
        if (!(workMs >= 0) || workMs > StallMs || !(frameSeconds > 0))
        {
            return;
        }

        _smoothed = _smoothed < 0 ? workMs : _smoothed + ((workMs - _smoothed) * (1 - Math.Exp(-frameSeconds / SmoothingSeconds)));
        _overSeconds = _smoothed > BudgetMs ? _overSeconds + frameSeconds : 0;
        var growth = _step < Steps.Length - 1 ? Steps[_step + 1] / (double)Steps[_step] : double.PositiveInfinity;
        _roomSeconds = _smoothed * growth * growth <= BudgetMs * RoomFraction ? _roomSeconds + frameSeconds : 0;

        if (_step > 0 && _overSeconds >= HoldSeconds - 1e-9)
        {
            _step--;
            Changes++;
            Restart();
        }
        else if (_roomSeconds >= HoldSeconds - 1e-9)
        {
            _step++;
            Changes++;
            Restart();
        }
    }

    /// <summary>A new scene (or size): what came before says nothing about the frames to come.</summary>
    public void Restart()
    {
        _smoothed = -1;
        _overSeconds = 0;
        _roomSeconds = 0;
    }
}
