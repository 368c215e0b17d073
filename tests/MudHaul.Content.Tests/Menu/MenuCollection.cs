namespace MudHaul.Content.Tests.Menu;

/// <summary>Whole-game runs share class-wide flags (the load handle, the level flag, the ads service): one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MenuCollection
{
    public const string Name = "Menu scenes";
}
