namespace MudHaul.Content.Gameplay;

/// <summary>Who the player controls on a level.</summary>
public enum LevelKind
{
    Truck,
    Zebra,
    Elephant,
    Goat,
}
