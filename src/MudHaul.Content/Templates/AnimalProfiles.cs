/*
 * Gives each animal kind its body size and movement numbers; AnimalTemplates sizes the capsule
 * from them and passes them to the controller.
 */
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Templates;

/// <summary>The stock build and pace of each animal the player can walk.</summary>
public static class AnimalProfiles
{
    /// <summary>
    /// The last arm serves the zebra and any kind not listed.
    /// </summary>
    public static AnimalProfile For(AnimalKind kind) => kind switch
    {
        AnimalKind.Elephant => new AnimalProfile(Height: 3.2f, Radius: 1.5f, WalkSpeed: 1.8f, RunSpeed: 6.5f, TurnSpeed: 45f, Acceleration: 3f),
        AnimalKind.Goat => new AnimalProfile(Height: 0.8f, Radius: 0.4f, WalkSpeed: 1.5f, RunSpeed: 7.5f, TurnSpeed: 150f, Acceleration: 12f),
        _ => new AnimalProfile(Height: 1.5f, Radius: 0.6f, WalkSpeed: 2f, RunSpeed: 11f, TurnSpeed: 100f, Acceleration: 8f),
    };
}
