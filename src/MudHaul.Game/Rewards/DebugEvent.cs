namespace MudHaul.Game.Rewards;

/// <summary>Receives each line the ads glue writes.</summary>
public delegate void DebugEvent(string msg);
