using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Time;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;

namespace MudHaul.Game.TimeTrial;

/// <summary>
/// One ring of a ring course: it pulses in height and, when the player drives through, hands over
/// to the next ring and goes.
/// </summary>
public sealed class CheckpointScript : Behaviour
{
    /// <summary>Height scale at the top of a pulse.</summary>
    public float maxSize = 4f;

    /// <summary>Height scale at the bottom of a pulse.</summary>
    public float minSize = 1.4f;

    /// <summary>Game seconds between target changes.</summary>
    public float delayTime = 0.3f;

    /// <summary>Easing rate toward the target, per second.</summary>
    public float speed = 7f;

    /// <summary>The height scale being eased toward.</summary>
    public float sizeTemp;

    /// <summary>Which target comes next: false the top, true the bottom.</summary>
    public bool state;

    /// <summary>The transform that is scaled: the ring's own when left empty (a drawn child keeps the ring's zone still).</summary>
    public Transform? trans;

    /// <summary>The course that owns this ring.</summary>
    public RingCourse? man;

    /// <summary>Started by name before the first frame; ends when the ring is hidden.</summary>
    public IEnumerator<Wait> ScaleChange()
    {
        while (true)
        {
            yield return Wait.ForSeconds(delayTime);
            sizeTemp = state ? minSize : maxSize;
            state = !state;
        }
    }

    protected override void OnCreate() => man = GetComponentInParent<RingCourse>();

    protected override void OnStart()
    {
        trans ??= Transform;
        sizeTemp = trans.LocalScale.Y;
        StartRoutine(nameof(ScaleChange));
    }

    protected override void OnUpdate()
    {
        var scale = trans!.LocalScale;
        var t = MathF.Min(1f, Clock.DeltaTime * speed);
        scale.Y += (sizeTemp - scale.Y) * t;
        trans.LocalScale = scale;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.Player))
        {
            return;
        }

        man!.NextCheckpoint();
        SceneObject.SetActive(false);
    }
}
