namespace MudHaul.Engine.Vehicles;

/// <summary>An animal's build and pace: metres, metres per second, degrees per second.</summary>
public readonly record struct AnimalProfile(float Height, float Radius, float WalkSpeed, float RunSpeed, float TurnSpeed, float Acceleration)
{
    /// <summary>A mid-sized walker, until the scene gives the animal its own profile.</summary>
    public static AnimalProfile Default { get; } = new(Height: 1.5f, Radius: 0.6f, WalkSpeed: 2f, RunSpeed: 11f, TurnSpeed: 100f, Acceleration: 8f);
}
