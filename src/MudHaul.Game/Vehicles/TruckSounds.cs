using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Core;

namespace MudHaul.Game.Vehicles;

/// <summary>The truck's engine note, louder with speed, and its horn on the horn control.</summary>
public sealed class TruckSounds : Behaviour
{
    public float TopSpeedKmh = 60f;

    private AudioSource? _engine;
    private AudioClip? _horn;
    private VehicleController? _vehicle;

    protected override void OnStart()
    {
        // A run without an audio device has nothing to play them on; making the clips costs a start-up hitch.
        if (Runtime.Launch.Headless)
        {
            Enabled = false;
            return;
        }

        _vehicle = GetComponent<VehicleController>();
        _engine = GetComponent<AudioSource>();
        _horn = Runtime.Audio.Clips.Load("horn");
        var engine = Runtime.Audio.Clips.Load("engine");
        if (_engine is not null && engine is not null)
        {
            _engine.Clip = engine;
            _engine.Loop = true;
            _engine.Volume = 0.3f;
            _engine.Play();
        }
    }

    protected override void OnUpdate()
    {
        if (_engine is not null && _vehicle is not null)
        {
            _engine.Volume = 0.25f + (0.55f * Math.Clamp(_vehicle.SpeedKmh / TopSpeedKmh, 0f, 1f));
        }

        // The horn answers the player only while the controls are up, like the pedals.
        if (_horn is not null && _engine is not null && _vehicle is { ControlEnabled: true } && Runtime.Input.GetButtonDown(GameActions.Horn))
        {
            _engine.PlayOneShot(_horn, 1f);
        }
    }
}
