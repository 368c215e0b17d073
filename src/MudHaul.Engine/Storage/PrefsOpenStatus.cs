namespace MudHaul.Engine.Storage;

public enum PrefsOpenStatus
{
    /// <summary>The store opened (new, or as it was left).</summary>
    Opened,

    /// <summary>The store was damaged: it was moved aside and a fresh one started in its place.</summary>
    MovedAside,

    /// <summary>No store could be written: the game runs on memory and keeps nothing.</summary>
    InMemory,

    /// <summary>Another game already has this store open; the host should say so and exit.</summary>
    InUse,
}
