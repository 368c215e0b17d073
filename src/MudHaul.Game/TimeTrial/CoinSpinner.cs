using System.Numerics;
using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.TimeTrial;

/// <summary>Turns a collectible's model and bobs it; while the item is taken the model is away, and a chime marks the pickup.</summary>
public sealed class CoinSpinner : Behaviour
{
    public Item? item;

    /// <summary>The drawn model (a child: the item's zone itself stays still).</summary>
    public Transform? model;

    public float DegreesPerSecond = 180f;
    public float BobHeight = 0.15f;

    /// <summary>Plays the pickup chime; may be empty.</summary>
    public AudioSource? chime;

    private Vector3 _rest;
    private float _angle;
    private bool _shownTaken;

    protected override void OnStart()
    {
        _rest = model!.LocalPosition;
        _angle = Transform.Position.X * 7f;
    }

    protected override void OnUpdate()
    {
        var taken = item!.taken;
        if (taken != _shownTaken)
        {
            _shownTaken = taken;
            model!.SceneObject.SetActive(!taken);
            if (taken)
            {
                chime?.Play();
            }
        }

        if (taken)
        {
            return;
        }

        _angle = (_angle + (DegreesPerSecond * Clock.DeltaTime)) % 360f;
        var radians = _angle * Rotations.DegreesToRadians;
        model!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);
        model.LocalPosition = _rest + new Vector3(0f, MathF.Sin(radians * 2f) * BobHeight, 0f);
    }
}
