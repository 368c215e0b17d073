namespace MudHaul.Engine.Ads;

/// <summary>What an advertisement shows: a heading and one line of text (the game hands these to the service).</summary>
public readonly record struct AdCreative(string Title, string Text);
