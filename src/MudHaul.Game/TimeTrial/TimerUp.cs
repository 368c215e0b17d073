using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;

namespace MudHaul.Game.TimeTrial;

/// <summary>An on-screen clock of whole minutes and seconds, counting game time up from its start: "mm:ss".</summary>
public sealed class TimerUp : Behaviour
{
    public TextLabel? textField;
    public float startTime;
    public float guiTime;
    public float minutes;
    public float seconds;
    public string textTime = "";

    protected override void OnStart() => startTime = (float)Clock.Time;

    protected override void OnUpdate()
    {
        guiTime = (float)Clock.Time - startTime;
        minutes = MathF.Floor(guiTime / 60f);
        seconds = MathF.Floor(guiTime % 60f);
        textTime = ClockText.MinutesSeconds((int)minutes, (int)seconds);
        textField!.Text = textTime;
    }
}
