namespace MudHaul.Desktop.Tests;

/// <summary>Tests that run the host in process share the runtime's process-wide current instance.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameHostCollection
{
    public const string Name = "Game host";
}
