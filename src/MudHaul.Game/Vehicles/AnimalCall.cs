/*
 * Looks up the clip, audio source and vehicle once at start, then polls the horn button each frame
 * and plays the clip on a press.
 */
using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;

namespace MudHaul.Game.Vehicles;

/// <summary>The animal's call on the horn control, so the animal levels have a voice too.</summary>
public sealed class AnimalCall : Behaviour
{
    public string ClipName = "zebra";

    private AudioSource? _source;
    private AudioClip? _clip;
    private VehicleController? _animal;

    protected override void OnStart()
    {
        _source = GetComponent<AudioSource>();
        _animal = GetComponent<VehicleController>();
        _clip = Runtime.Audio.Clips.Load(ClipName);
    }

    protected override void OnUpdate()
    {
        // The negated pattern also passes for null, so an object without a VehicleController can
        // still call; one whose control is off, as under a closed DrivingGate, stays silent.
        if (_clip is not null && _source is not null && _animal is not { ControlEnabled: false } && Runtime.Input.GetButtonDown(GameActions.Horn))
        {
            _source.PlayOneShot(_clip, 1f);
        }
    }
}
