namespace MudHaul.Game.Garage;

/// <summary>What the customisation shop sells; the numbers are the shop's own.</summary>
public enum ItemType
{
    Ring = 0,
    Roof = 1,
    Spoiler = 2,
    Color = 3,
    Neon = 4,
}
