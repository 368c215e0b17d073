using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Vehicles;

/// <summary>Marks the animal of a level that rides in the trailer; the hitch moves it into the cargo bay.</summary>
public sealed class TrailerCargo : Component
{
}
