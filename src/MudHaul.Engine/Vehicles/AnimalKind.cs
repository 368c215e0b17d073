namespace MudHaul.Engine.Vehicles;

/// <summary>The animals the player can walk.</summary>
public enum AnimalKind
{
    Zebra,
    Elephant,
    Goat,
}
