namespace MudHaul.Content.Gameplay;

/// <summary>What stands at a level's goal, as its objective text tells it.</summary>
public enum LevelTheme
{
    /// <summary>A plain goal flag in open country.</summary>
    Flag,
    Zoo,
    Forest,
    Jungle,
    RiverZoo,

    /// <summary>A parked truck waiting for the animal.</summary>
    Truck,

    /// <summary>Posts and chains where the elephant is kept.</summary>
    ChainArea,
    Farm,
    Restaurant,
}
