using System.Numerics;
using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Menu;

/// <summary>Turns its object slowly about the vertical axis: a model on a showroom turntable.</summary>
public sealed class ModelTurner : Behaviour
{
    public float DegreesPerSecond = 18f;

    /// <summary>Where the turn starts, so a new model is shown from its good side.</summary>
    public float StartDegrees = 150f;

    private float _degrees;

    public float Degrees => _degrees;

    protected override void OnEnable()
    {
        _degrees = StartDegrees;
        Apply();
    }

    protected override void OnUpdate()
    {
        _degrees += DegreesPerSecond * Clock.UnscaledDeltaTime;
        if (_degrees >= 360f)
        {
            _degrees -= 360f;
        }

        Apply();
    }

    private void Apply() => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _degrees * Rotations.DegreesToRadians);
}
