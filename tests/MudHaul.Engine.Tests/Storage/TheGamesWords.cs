using MudHaul.Engine.Storage;

namespace MudHaul.Engine.Tests.Storage;

/// <summary>The wording the game's host passes to the store, for tests that read its messages word for word.</summary>
internal static class TheGamesWords
{
    public static StoreWording Wording { get; } = new("MudHaul", "progress will not be saved");
}
