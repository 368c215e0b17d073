namespace MudHaul.Engine.Storage;

/// <summary>
/// A store file whose contents cannot be trusted; it is moved aside, never deleted. Carries the
/// values that could still be read from it, for the fresh store.
/// </summary>
internal sealed class StoreDamagedException(string reason, IReadOnlyDictionary<string, PrefValue>? salvaged = null) : Exception(reason)
{
    public IReadOnlyDictionary<string, PrefValue> Salvaged { get; } = salvaged ?? new Dictionary<string, PrefValue>();
}
