namespace MudHaul.Engine.Storage;

/// <summary>One change to the store: a value written under a key, or the key deleted (no value).</summary>
internal readonly record struct PrefChange(string Key, PrefValue? Value);
