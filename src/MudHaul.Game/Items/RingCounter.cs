using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Engine.Vehicles;

namespace MudHaul.Game.Items;

/// <summary>Shows the rings passed out of the course's rings ("RINGS 3/8"), without making a string per frame.</summary>
public sealed class RingCounter : Behaviour
{
    public TextLabel? label;

    /// <summary>Looked up in the scene when empty (the active layout's course).</summary>
    public RingCourse? course;

    public string Prefix = "RINGS ";

    private string _suffix = "";
    private int _total = -1;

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

        label!.SetNumber(course.Passed, Prefix, _suffix);
    }
}
