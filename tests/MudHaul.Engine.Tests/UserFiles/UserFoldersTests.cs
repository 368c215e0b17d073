using MudHaul.Engine.Platform;

namespace MudHaul.Engine.Tests.UserFiles;

public class UserFoldersTests
{
    // Each row: the system, its environment ("NAME=value;..."), the home folder, then where the save
    // and settings, the log and the window placement go, and where an older version kept the save.
    public static TheoryData<UserSystem, string, string, string, string, string, string?> Places => new()
    {
        {
            UserSystem.Linux, "", "/home/ann",
            "/home/ann/.local/share/mudhaul", "/home/ann/.local/state/mudhaul", "/home/ann/.config/mudhaul", null
        },
        {
            UserSystem.Linux, "XDG_DATA_HOME=/data;XDG_STATE_HOME=/state/;XDG_CONFIG_HOME=/config", "/home/ann",
            "/data/mudhaul", "/state/mudhaul", "/config/mudhaul", null
        },
        {
            // Relative or empty XDG values are ignored, as the XDG rules say.
            UserSystem.Linux, "XDG_DATA_HOME=data;XDG_STATE_HOME= ;XDG_CONFIG_HOME=", "/home/ann",
            "/home/ann/.local/share/mudhaul", "/home/ann/.local/state/mudhaul", "/home/ann/.config/mudhaul", null
        },
        {
            UserSystem.Windows, @"APPDATA=D:\Profiles\ann\AppData\Roaming;LOCALAPPDATA=D:\Profiles\ann\AppData\Local", @"D:\Profiles\ann",
            @"D:\Profiles\ann\AppData\Roaming\MudHaul", @"D:\Profiles\ann\AppData\Local\MudHaul", @"D:\Profiles\ann\AppData\Roaming\MudHaul",
            @"D:\Profiles\ann\.local\share\mudhaul"
        },
        {
            // No variables (or a relative one): the usual folders under the profile.
            UserSystem.Windows, "APPDATA=Roaming", @"C:\Users\ann\",
            @"C:\Users\ann\AppData\Roaming\MudHaul", @"C:\Users\ann\AppData\Local\MudHaul", @"C:\Users\ann\AppData\Roaming\MudHaul",
            @"C:\Users\ann\.local\share\mudhaul"
        },
        {
            // An XDG variable set by a Unix-like shell on Windows was the old place; it is not the new one.
            UserSystem.Windows, @"XDG_DATA_HOME=E:\xdg;APPDATA=\\server\ann\Roaming;LOCALAPPDATA=C:\Local", @"C:\Users\ann",
            @"\\server\ann\Roaming\MudHaul", @"C:\Local\MudHaul", @"\\server\ann\Roaming\MudHaul", @"E:\xdg\mudhaul"
        },
        {
            UserSystem.MacOS, "XDG_CONFIG_HOME=/elsewhere", "/Users/ann",
            "/Users/ann/Library/Application Support/MudHaul", "/Users/ann/Library/Logs/MudHaul", "/Users/ann/Library/Application Support/MudHaul",
            "/Users/ann/.local/share/mudhaul"
        },
        {
            UserSystem.MacOS, "XDG_DATA_HOME=/Volumes/Data/xdg", "/Users/ann",
            "/Users/ann/Library/Application Support/MudHaul", "/Users/ann/Library/Logs/MudHaul", "/Users/ann/Library/Application Support/MudHaul",
            "/Volumes/Data/xdg/mudhaul"
        },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_system_keeps_the_save_settings_and_log_in_its_own_folders(
        UserSystem system, string environment, string home, string data, string state, string config, string? oldData)
    {
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1], StringComparer.Ordinal);

        var folders = UserFolders.For(system, name => variables.GetValueOrDefault(name), home);

        Assert.Equal((data, state, config, oldData), (folders.Data, folders.State, folders.Config, folders.OldData));
    }
}
