namespace MudHaul.Engine.Storage;

/// <summary>A store file whose contents cannot be trusted; it is moved aside, never deleted.</summary>
internal sealed class StoreDamagedException(string reason) : Exception(reason);
