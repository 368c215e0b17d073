using MudHaul.Engine.Ads;
using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Scenes;

/// <summary>
/// The engine's share of the one reset of class-wide state. The game's <c>ClassWideState.ResetAll</c>
/// calls this; call that one, not this, so the game's own fields are reset with the engine's.
/// </summary>
public static class EngineClassWideState
{
    /// <summary>Every class-wide field of the engine back to its value at process start, and the shared random sequence back to its start.</summary>
    public static void Reset()
    {
        Advertisement.ResetClassWide();
        Runtime.ForgetCurrent();
        GameRandom.Shared.Reseed(GameRandom.SharedSeed);
    }
}
