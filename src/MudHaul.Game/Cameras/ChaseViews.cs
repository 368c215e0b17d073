using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;

namespace MudHaul.Game.Cameras;

/// <summary>
/// The three follow-camera views the camera control steps through (chase, high and far, close),
/// each scaled from the chase distance and height that suit the thing followed.
/// </summary>
public sealed class ChaseViews(float baseDistance, float baseHeight)
{
    public const int Count = 3;

    private float _baseDistance = baseDistance;
    private float _baseHeight = baseHeight;

    /// <summary>0 chase, 1 high and far, 2 close.</summary>
    public int View { get; private set; }

    /// <summary>Follows a new target from the given chase distance and height, in the current view, and cuts to it.</summary>
    public void Frame(FollowCamera follow, Transform target, float distance, float height, float lookHeight)
    {
        follow.Target = target;
        _baseDistance = distance;
        _baseHeight = height;
        follow.LookHeight = lookHeight;
        Apply(follow);
        follow.SnapToTarget();
    }

    /// <summary>Steps to the next view.</summary>
    public void Next(FollowCamera follow)
    {
        View = (View + 1) % Count;
        Apply(follow);
    }

    private void Apply(FollowCamera follow)
    {
        var (distance, height) = View switch
        {
            1 => (_baseDistance * 1.7f, _baseHeight * 2f),
            2 => (_baseDistance * 0.6f, _baseHeight * 0.6f),
            _ => (_baseDistance, _baseHeight),
        };
        follow.Distance = distance;
        follow.Height = height;
    }
}
