using MudHaul.Engine.Effects;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Garage;

/// <summary>Finds the main camera before the first frame, and hands a target to a group of light shafts.</summary>
public sealed class LightManager : Behaviour
{
    public const string MainCameraName = "Main Camera";

    /// <summary>The transform of the object named "Main Camera".</summary>
    public Transform? target;

    public LightShaft[] lighShaft = [];

    /// <summary>Makes <paramref name="val"/> the target of every light shaft, in order.</summary>
    public void SetTarget(Transform? val)
    {
        for (var i = 0; i < lighShaft.Length; i++)
        {
            lighShaft[i].Target = val;
        }
    }

    protected override void OnStart() => target = Scene!.Find(MainCameraName)?.Transform;
}
