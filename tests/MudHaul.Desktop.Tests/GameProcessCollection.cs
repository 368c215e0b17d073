namespace MudHaul.Desktop.Tests;

/// <summary>Tests that start the built game one at a time, so window timings are not crowded out.</summary>
[CollectionDefinition(Name)]
public sealed class GameProcessCollection
{
    public const string Name = "Game process";
}
