namespace MudHaul.Game.Vehicles;

/// <summary>The animals the player can walk.</summary>
public enum AnimalKind
{
    Zebra,
    Elephant,
    Goat,
}
