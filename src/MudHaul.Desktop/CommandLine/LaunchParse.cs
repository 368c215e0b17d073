namespace MudHaul.Desktop.CommandLine;

/// <summary>The outcome of reading the command line: settings to run, help to show, or one error line.</summary>
internal sealed class LaunchParse
{
    private LaunchParse(LaunchSettings? settings, string? error, string? text)
    {
        Settings = settings;
        Error = error;
        Text = text;
    }

    /// <summary>Set when the game should run.</summary>
    public LaunchSettings? Settings { get; }

    /// <summary>One line saying what is wrong with the arguments.</summary>
    public string? Error { get; }

    /// <summary>Help or version text to print instead of running.</summary>
    public string? Text { get; }

    public static LaunchParse Run(LaunchSettings settings) => new(settings, null, null);

    public static LaunchParse Fail(string error) => new(null, error, null);

    public static LaunchParse Print(string text) => new(null, null, text);
}
