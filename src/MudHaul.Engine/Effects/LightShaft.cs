using System.Numerics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Engine.Effects;

/// <summary>
/// A beam of light in the air: a soft cone from its object down its forward axis, brightest at the
/// lamp. It measures the distance from its target (normally the camera) to the lamp and fades out
/// when the target comes very close (no wall of light in the face) and when it is far away.
/// Without a target it shines at full strength.
/// </summary>
public sealed class LightShaft : Behaviour, ISceneAware
{
    public Color Color { get; set; } = new(1f, 0.93f, 0.75f);

    /// <summary>0..1: how much light the beam adds where it is thickest.</summary>
    public float Intensity { get; set; } = 0.35f;

    public float Length { get; set; } = 6f;

    /// <summary>Radius at the lamp.</summary>
    public float StartRadius { get; set; } = 0.25f;

    /// <summary>Radius where the beam ends.</summary>
    public float EndRadius { get; set; } = 1.6f;

    /// <summary>The transform the fade is measured from; retargeted by the scene's wiring.</summary>
    public Transform? Target { get; set; }

    /// <summary>Closer than this the beam fades to nothing.</summary>
    public float NearFade { get; set; } = 1.5f;

    /// <summary>From here on out the beam fades, gone at twice the distance.</summary>
    public float FarFade { get; set; } = 40f;

    /// <summary>The lamp, in the world.</summary>
    public Vector3 Origin => Transform.Position;

    /// <summary>The way the beam points, in the world.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>Distance from the target to the lamp (0 without a target).</summary>
    public float TargetDistance => Target is null ? 0f : Vector3.Distance(Target.Position, Origin);

    /// <summary>The strength drawn now: the intensity faded by the target's distance.</summary>
    public float Strength
    {
        get
        {
            var strength = Math.Clamp(Intensity, 0f, 1f);
            if (Target is null)
            {
                return strength;
            }

            var d = TargetDistance;
            var near = NearFade > 0f ? Math.Clamp(d / NearFade, 0f, 1f) : 1f;
            var far = FarFade > 0f ? Math.Clamp(2f - (d / FarFade), 0f, 1f) : 1f;
            return strength * near * far;
        }
    }

    void ISceneAware.OnAddedToScene(Scene scene) => scene.GetSystem<RenderWorld>().Add(this);

    void ISceneAware.OnRemovedFromScene(Scene scene) => scene.GetSystem<RenderWorld>().Remove(this);
}
