using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.TimeTrial;

/// <summary>An on-screen clock with hundredths, counting game time up from its start: "mm : ss : ff".</summary>
public sealed class Timer : Behaviour
{
    public TextLabel? timerLabel;
    public float starttime;

    /// <summary>Elapsed seconds.</summary>
    public float timecount;

    public int minutes;
    public int seconds;

    /// <summary>Hundredths of a second.</summary>
    public int fraction;

    private readonly char[] _text = new char[ClockText.MaxLength];

    protected override void OnStart() => starttime = (float)Clock.Time;

    protected override void OnUpdate()
    {
        timecount = (float)Clock.Time - starttime;
        minutes = (int)MathF.Floor(timecount / 60f);
        seconds = (int)MathF.Floor(timecount % 60f);
        fraction = (int)MathF.Floor(timecount * 100f % 100f);
        var length = ClockText.WriteWithHundredths(_text, minutes, seconds, fraction);
        timerLabel!.SetText(_text.AsSpan(0, length));
    }
}
