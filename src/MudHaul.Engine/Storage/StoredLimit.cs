namespace MudHaul.Engine.Storage;

/// <summary>The sound range of a stored whole number (see <see cref="Prefs.LimitInt"/>).</summary>
public readonly record struct StoredLimit(string Key, int Min, int Max);
