namespace MudHaul.Engine.Storage;

/// <summary>
/// How the store's messages name the game ("Another NAME is already running with this save") and
/// what they say becomes of the player's progress when nothing can be written. The host passes
/// the game's own words.
/// </summary>
public sealed record StoreWording(string AppName, string NotSaved)
{
    /// <summary>Plain words, for a store opened without the game's (tools, tests).</summary>
    public static StoreWording Plain { get; } = new("game", "nothing will be saved");
}
