namespace MudHaul.Engine.Ads;

/// <summary>Which requests the simulated service turns down (tests and the command line).</summary>
[Flags]
public enum AdFailureMode
{
    None = 0,
    Initialize = 1,
    Load = 2,
    Show = 4,
}
