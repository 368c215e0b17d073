/*
 * Platform the game is told it runs on; HeadlessApplication defaults to Linux.
 */
namespace MudHaul.Engine.Platform;

public enum RuntimePlatform
{
    Linux,
    Windows,
    MacOS,
    Android,
    IPhone,
}
