/*
 * Takes one launch from its arguments to a process exit code. The arguments are parsed against the
 * build list; a parse that yields text prints it and ends, and one without settings reports its
 * error and the usage on standard error. Otherwise the settings and the same build list go to a
 * GameHost, whose exit code is returned after any notice to the player.
 */
using MudHaul.Content;
using MudHaul.Desktop.CommandLine;
using MudHaul.Desktop.Hosting;
using MudHaul.Desktop.Window;
using MudHaul.Engine.Storage;

namespace MudHaul.Desktop;

internal static class Program
{
    [STAThread]
    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        var buildList = GameBuildList.Create();
        var commandLine = new LaunchCommandLine(buildList);
        var parse = commandLine.Parse(args);
        if (parse.Text is not null)
        {
            Console.Out.Write(parse.Text);
            return ExitCodes.Ok;
        }

        if (parse.Settings is not { } settings)
        {
            Console.Error.WriteLine("mudhaul: " + parse.Error);
            Console.Error.WriteLine();
            Console.Error.Write(commandLine.Usage);
            return ExitCodes.BadArguments;
        }

        // The order of the tests matters: a replay wins even when headless is also set, and a
        // WindowDriver is made only when neither is.
        var host = new GameHost(
            settings,
            buildList,
            static (s, log, app) => s.Replay is { } replay ? new ReplayDriver(replay) : s.Headless ? new HeadlessDriver(s.UnevenFramesSeed, s.InputScript) : new WindowDriver(s, log, app),
            Console.Out,
            Console.Error);
        try
        {
            var exit = host.Run();
            // Headless runs skip both notices and go straight to returning the code.
            if (exit == ExitCodes.StoreInUse && !settings.Headless)
            {
                StoreInUseNotice.Show(settings.PrefsPath ?? PrefsStore.DefaultPath);
            }

            if (exit == ExitCodes.Crashed && !settings.Headless)
            {
                CrashNotice.Show(host.CrashFile);
            }

            return exit;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Outside the run (the log is closed already): standard error is all there is.
            Console.Error.WriteLine("MudHaul stopped on an unexpected fault: " + e);
            return ExitCodes.Crashed;
        }
    }
}
