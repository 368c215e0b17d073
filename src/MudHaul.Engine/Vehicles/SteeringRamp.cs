namespace MudHaul.Engine.Vehicles;

/// <summary>
/// Eases a steering input toward where the player holds it: it builds up over a moment (longer at
/// speed, where a sudden full lock would throw the vehicle about) and lets go quicker, so a short
/// key tap is a small correction, not a swerve. A value that crosses over to the other side lets
/// go at the quick rate first. Kept in the controller by value, so a copied vehicle has its own.
/// </summary>
public struct SteeringRamp
{
    /// <summary>The eased input, -1..1.</summary>
    public float Value { get; private set; }

    /// <summary>Moves <see cref="Value"/> toward <paramref name="target"/> over one step.</summary>
    /// <param name="target">The held input, -1..1.</param>
    /// <param name="dt">Seconds of the step.</param>
    /// <param name="rampInSeconds">Seconds from centre to full input.</param>
    /// <param name="returnSeconds">Seconds from full input back to centre.</param>
    public float Step(float target, float dt, float rampInSeconds, float returnSeconds)
    {
        if (!float.IsFinite(target) || !(dt > 0f))
        {
            return Value;
        }

        target = Math.Clamp(target, -1f, 1f);
        var value = Value;
        var building = MathF.Abs(target) > MathF.Abs(value) && (value == 0f || MathF.Sign(target) == MathF.Sign(value));
        var seconds = building ? rampInSeconds : returnSeconds;
        var step = seconds > 0f ? dt / seconds : float.PositiveInfinity;
        if (!building && value != 0f && MathF.Sign(target) != MathF.Sign(value) && target != 0f)
        {
            // Crossing over: back to the centre at the quick rate, then build on the other side.
            value = MathF.Sign(value) * MathF.Max(0f, MathF.Abs(value) - step);
            if (value == 0f)
            {
                value = MathF.Sign(target) * MathF.Min(MathF.Abs(target), rampInSeconds > 0f ? dt / rampInSeconds : 1f);
            }
        }
        else
        {
            value += Math.Clamp(target - value, -step, step);
        }

        Value = value;
        return value;
    }

    public void Reset() => Value = 0f;
}
