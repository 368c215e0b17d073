using MudHaul.Game.Core;

namespace MudHaul.Content.Templates;

/// <summary>
/// The tags a scene needs on a truck: on the root (which carries the rigid body) and, when the scene
/// tells the body apart from the rest of the player, on a child that carries the box collider.
/// Without a collider tag the collider sits on the root, as the campaign levels have it.
/// </summary>
public sealed record TruckTags(string Root, string? Collider)
{
    /// <summary>The campaign levels: the goal zones look for "Player" on whatever enters.</summary>
    public static TruckTags Gameplay { get; } = new(Tags.Player, null);

    /// <summary>Scenes that tell the vehicle's collider from the player: the collider object is "Vehicle".</summary>
    public static TruckTags PlayerWithVehicleCollider { get; } = new(Tags.Player, Tags.Vehicle);

    /// <summary>A model on show (the showroom turntable): nothing looks for it.</summary>
    public static TruckTags OnShow { get; } = new(Tags.Untagged, null);
}
