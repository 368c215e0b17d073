using System.Globalization;
using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;

namespace MudHaul.Game.TimeTrial;

/// <summary>Shows the rings passed out of the course's rings ("RINGS 3/8"), without making a string per frame, and chimes at each one.</summary>
public sealed class RingCounter : Behaviour
{
    public TextLabel? label;

    /// <summary>Looked up in the scene when empty (the active layout's course).</summary>
    public RingCourse? course;

    public string Prefix = "RINGS ";

    /// <summary>Sounds each time a ring is passed; may be empty.</summary>
    public AudioSource? chime;

    private string _suffix = "";
    private int _total = -1;
    private int _passed;

    protected override void OnUpdate()
    {
        course ??= Scene?.FindObjectOfType<RingCourse>();
        if (course is null)
        {
            return;
        }

        if (course.Rings.Length != _total)
        {
            _total = course.Rings.Length;
            _suffix = "/" + _total.ToString(CultureInfo.InvariantCulture);
        }

        if (course.Passed > _passed)
        {
            chime?.Play();
        }

        _passed = course.Passed;
        label!.SetNumber(_passed, Prefix, _suffix);
    }
}
