namespace MudHaul.Engine.Platform;

/// <summary>The desktop systems whose folder conventions the game follows.</summary>
public enum UserSystem
{
    Linux,
    Windows,
    MacOS,
}
