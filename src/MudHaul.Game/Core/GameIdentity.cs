using MudHaul.Engine.Storage;

namespace MudHaul.Game.Core;

/// <summary>The game's name and what it tells the player about a save it cannot write, handed to the engine by the host.</summary>
public static class GameIdentity
{
    public const string Name = "MudHaul";

    /// <summary>What becomes of the player's progress while the save cannot be written.</summary>
    public const string NotSaved = "progress will not be saved";

    /// <summary>On screen, once, when the save can be read but not written.</summary>
    public const string UnwritableSave = "The save cannot be written: " + NotSaved;

    /// <summary>The store's messages in the game's words.</summary>
    public static StoreWording StoreWording { get; } = new(Name, NotSaved);
}
