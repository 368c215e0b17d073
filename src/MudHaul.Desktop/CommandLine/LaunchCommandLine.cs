/*
 * Turns the program's arguments into a LaunchParse: settings to run, text to print, or one error
 * line. The constructor declares the options and gathers them under one root command, and Parse
 * then reads them back through the same option objects. Checks on a single value sit in the option
 * factories and run inside the parser; rules that span several options, the scene list or files
 * follow in Parse, which returns at the first failure. The help text is rendered by the same root
 * command, with the scenes and exit codes added. Parsing and rendering both run under a temporary
 * switch of the UI culture.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Desktop.Hosting;
using MudHaul.Engine.Storage;

namespace MudHaul.Desktop.CommandLine;

/// <summary>The game's command line. Nothing is stored and no window opens until it has been read in full.</summary>
internal sealed class LaunchCommandLine
{
    /// <summary>
    /// Both limits are inclusive and apply to width and height separately: 320 and 16384 pass, 319
    /// and 16385 are refused while parsing.
    /// </summary>
    public const int MinWindowSize = 320;
    public const int MaxWindowSize = 16384;

    private readonly BuildList _buildList;
    private readonly RootCommand _root;
    /// <summary>
    /// Filled by the first read of Usage and kept, so the scene list in the help is the one the
    /// build list held at that moment.
    /// </summary>
    private string? _usage;
    /// <summary>
    /// The option objects are also the keys Parse hands to GetValue and GetResult. An option that
    /// is not in the root command's list is unknown to the parser, so a new one needs a field, a
    /// declaration and an entry in that list.
    /// </summary>
    private readonly Option<string?> _scene;
    private readonly Option<int?> _level;
    private readonly Option<int?> _truck;
    private readonly Option<string?> _autopilot;
    private readonly Option<bool> _headless;
    private readonly Option<int?> _frames;
    private readonly Option<bool> _untilWon;
    private readonly Option<string?> _prefs;
    private readonly Option<string?> _screenshot;
    private readonly Option<bool> _report;
    private readonly Option<int?> _width;
    private readonly Option<int?> _height;
    private readonly Option<bool> _fullscreen;
    private readonly Option<string[]> _set;
    private readonly Option<bool> _offline;
    private readonly Option<bool> _verbose;
    private readonly Option<int?> _unevenFrames;
    private readonly Option<string?> _inputScript;
    private readonly Option<string?> _record;
    private readonly Option<string?> _replay;

    public LaunchCommandLine(BuildList buildList)
    {
        _buildList = buildList;
        _scene = new Option<string?>("--scene") { HelpName = "NAME|INDEX", Description = "Start in this scene (by name or build index) instead of the splash" };
        // Left out, a whole-number option reads as null, not as its minimum, so Parse can tell
        // "not given" from a real value. That matters for --truck and --uneven-frames, where 0 is
        // valid.
        _level = WholeNumber("--level", "N", "Store N under \"CurrentLevel\" before the first scene starts", 1, int.MaxValue);
        _truck = WholeNumber("--truck", "N", "Store N under \"Truck_selected\" before the first scene starts", 0, int.MaxValue);
        // Zero or one word is allowed, so a bare --autopilot is valid and carries a null value.
        // The word itself is checked in Parse by AutopilotModes, not by the parser.
        _autopilot = new Option<string?>("--autopilot")
        {
            HelpName = "route|guidance",
            Description = "An autopilot plays: \"route\" (the default) drives the truck or moves the animal along the level's route; \"guidance\" plays like a newcomer, with key presses, from only what the screen shows (the arrow, the read-outs, the panels)",
            Arity = ArgumentArity.ZeroOrOne,
        };
        _headless = new Option<bool>("--headless") { Description = "No window and no audio; fixed 1/60 s frames as fast as the machine allows" };
        _frames = WholeNumber("--frames", "N", "Quit after N frames", 1, int.MaxValue);
        _untilWon = new Option<bool>("--until-won") { Description = "Quit as soon as the level is won (exit 0); if --frames runs out first, exit 3; a start with nothing to win exits 2" };
        _prefs = Text("--prefs", "PATH", "Use this save store file; \":memory:\" for a store that is not kept");
        _screenshot = Text("--screenshot", "PATH", "Save the last drawn frame as a PNG at PATH before quitting (window only)");
        _report = new Option<bool>("--report") { Description = "At quit, print one JSON object with the run's figures on standard output" };
        _width = WholeNumber("--width", "W", "Window width in pixels", MinWindowSize, MaxWindowSize);
        _height = WholeNumber("--height", "H", "Window height in pixels", MinWindowSize, MaxWindowSize);
        _fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless fullscreen" };
        // Each --set takes one value: "--set A=1 --set B=2" gives two entries, while in "--set A=1
        // B=2" the second word belongs to no option and is an error.
        _set = new Option<string[]>("--set")
        {
            HelpName = "KEY=VALUE",
            Description = "Store VALUE under KEY before the first scene starts (repeatable): 7 is a whole number, 0.5 a decimal one, \"text\" a string",
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
        };
        _offline = new Option<bool>("--offline") { Description = "Play as if the network could not be reached (no rewarded videos)" };
        _verbose = new Option<bool>("--verbose") { Description = "Keep debug lines (those written every frame, such as \"Level Cleared = N\") in the log file and on the terminal" };
        _unevenFrames = WholeNumber("--uneven-frames", "SEED", "Headless: uneven frame times as a busy machine gives them (mostly 1/60 s, some 1/30 s, 0.1 s and longer stalls, capped at 0.1 s as in the window), the same for the same seed", 0, int.MaxValue);

        _inputScript = Text("--input-script", "FILE", "Play timed key and pad presses through the input, one a line: \"2.5 Return\" taps, \"3.0 W down\" holds, \"4.2 W up\" lets go (seconds of unscaled run time; PadA, PadB, PadStart ... for the pad)");

        _record = Text("--record", "FILE", "Write every frame's time, the input the vehicle received (the autopilot's too) and the buttons pressed to FILE");
        _replay = Text("--replay", "FILE", "Play a run written by --record back headless, frame for frame (same version and scene only)");
        _root = new RootCommand("MudHaul: drive the truck through the mud.")
        {
            _scene, _level, _truck, _autopilot, _headless, _frames, _untilWon, _prefs, _screenshot, _report, _width, _height, _fullscreen, _set, _offline, _verbose, _unevenFrames, _inputScript, _record, _replay,
        };
    }

    /// <summary>What the exit codes mean; the help ends with it.</summary>
    public static string ExitCodesSection =>
        "Exit codes:\n"
        + "  0  done (with --until-won: the level was won)\n"
        + "  1  could not start (no display for the window)\n"
        + "  2  bad arguments\n"
        + "  3  --until-won: the frames ran out before the level was won\n"
        + "  4  another MudHaul already has the save open\n"
        + "  5  an unexpected fault stopped the game (a crash report is beside the log)\n";

    /// <summary>The help text, printed for --help and after an error; made only then.</summary>
    public string Usage => _usage ??= Render(["--help"]).TrimEnd() + "\n\n" + ScenesSection() + "\n" + ExitCodesSection;

    public LaunchParse Parse(IReadOnlyList<string> args)
    {
        // Must come before the parse, because the parser words its errors in the UI culture of
        // that moment; the using puts the player's culture back on every return.
        using var english = new EnglishMessages();
        var result = _root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // One line is all a caller gets, so the first error stands for the rest.
            return LaunchParse.Fail(OneLine(result.Errors[0].Message));
        }

        // The root command has no action of its own, so a parse that succeeds has one just when a
        // built-in option such as --help or --version asked for it.
        if (result.Action is not null)
        {
            // --help, --version: they print and the game does not start.
            return LaunchParse.Print(result.Action is HelpAction ? Usage : Render(args));
        }

        SceneDefinition? scene = null;
        var sceneArg = result.GetValue(_scene);
        if (sceneArg is not null)
        {
            // Stays null when --scene is absent, which LaunchSettings passes on as "no scene
            // named".
            scene = FindScene(sceneArg);
            if (scene is null)
            {
                return LaunchParse.Fail("unknown scene '" + OneLine(sceneArg) + "' (known: " + KnownScenes() + ")");
            }
        }

        RunRecording? replay = null;
        if (result.GetValue(_replay) is { } replayPath)
        {
            // --autopilot is tested by GetResult because a bare one has a null value and GetValue
            // would miss it. The number and text options cannot be present with a null value once
            // parsing has succeeded, so GetValue is enough for them.
            if (result.GetResult(_autopilot) is not null || result.GetValue(_unevenFrames) is not null || result.GetValue(_record) is not null || result.GetValue(_inputScript) is not null
                || result.GetValue(_level) is not null || result.GetValue(_truck) is not null || (result.GetValue(_set) ?? []).Length > 0)
            {
                return LaunchParse.Fail("--replay plays the run as it was recorded; it takes no --autopilot, --uneven-frames, --input-script, --record, --level, --truck or --set");
            }

            replay = RunRecording.Read(replayPath, out var why);
            if (replay is null)
            {
                return LaunchParse.Fail(OneLine(why));
            }

            var recorded = _buildList.Find(replay.BuildIndex);
            // Index and name must both match, so a recording of scene 4 is refused if index 4 now
            // has another name. A --scene given as well is accepted when it resolves to the very
            // same SceneDefinition object, whether it was written as a name or an index.
            if (recorded is null || recorded.Name != replay.SceneName || (scene is not null && !ReferenceEquals(scene, recorded)))
            {
                return LaunchParse.Fail(OneLine("the recording is from the scene " + replay.BuildIndex + " \"" + replay.SceneName + "\", not " + (scene is null ? "one this game has" : "'" + scene.Name + "'")));
            }

            scene = recorded;
        }

        // A replay counts as headless even without --headless, so the window options below are
        // refused for it too.
        var headless = result.GetValue(_headless) || replay is not null;
        var screenshot = result.GetValue(_screenshot);
        if (headless && screenshot is not null)
        {
            return LaunchParse.Fail("--screenshot needs the window; it cannot be used with --headless");
        }

        if (headless && (result.GetValue(_fullscreen) || result.GetValue(_width) is not null || result.GetValue(_height) is not null))
        {
            return LaunchParse.Fail("--width, --height and --fullscreen are for the window; they cannot be used with --headless");
        }

        var unevenFrames = result.GetValue(_unevenFrames);
        if (unevenFrames is not null && !headless)
        {
            return LaunchParse.Fail("--uneven-frames is for headless runs; add --headless (the window has frame times of its own)");
        }

        // The script is read here, so a bad file ends the launch with an error line before any
        // settings exist.
        Input.InputScript? script = null;
        if (result.GetValue(_inputScript) is { } scriptPath && !Input.InputScript.TryLoad(scriptPath, out script, out var scriptError))
        {
            return LaunchParse.Fail(OneLine(scriptError));
        }

        // None means the option was absent. When it is present, a null word becomes Route,
        // "guidance" becomes Guidance, and an unknown word fails.
        var autopilot = AutopilotMode.None;
        if (result.GetResult(_autopilot) is not null)
        {
            var word = result.GetValue(_autopilot);
            if (!AutopilotModes.TryParse(word, out autopilot))
            {
                return LaunchParse.Fail("--autopilot takes one of " + AutopilotModes.Names + ", not '" + OneLine(word ?? "") + "'");
            }
        }

        // Kept in the order typed, repeated keys included: GoalStart lets the last entry for a key
        // win.
        var stored = new List<StoredSetting>();
        foreach (var text in result.GetValue(_set) ?? [])
        {
            if (!StoredSetting.TryParse(text, out var setting, out var error))
            {
                return LaunchParse.Fail(OneLine(error));
            }

            stored.Add(setting);
        }

        // At most one of Autopilot and Guidance is true, since both come from one mode. A replay
        // gets the memory store whatever --prefs says, so its PrefsPath never names a file.
        var settings = new LaunchSettings
        {
            Scene = scene,
            Level = result.GetValue(_level),
            Truck = result.GetValue(_truck),
            Autopilot = autopilot == AutopilotMode.Route,
            Guidance = autopilot == AutopilotMode.Guidance,
            Headless = headless,
            Frames = result.GetValue(_frames),
            UntilWon = result.GetValue(_untilWon),
            PrefsPath = replay is not null ? PrefsStore.MemoryPath : result.GetValue(_prefs),
            ScreenshotPath = screenshot,
            Report = result.GetValue(_report),
            Width = result.GetValue(_width),
            Height = result.GetValue(_height),
            Fullscreen = result.GetValue(_fullscreen),
            Stored = stored,
            Offline = result.GetValue(_offline),
            Verbose = result.GetValue(_verbose),
            UnevenFramesSeed = unevenFrames,
            InputScript = script,
            RecordPath = result.GetValue(_record),
            Replay = replay,
        };
        // Needs the finished settings, because the answer depends on scene, level and stored
        // values together. For example, --until-won without --scene fails here, as no scene is
        // named. A replay skips the check.
        if (settings.UntilWon && settings.Replay is null && GoalStart.Missing(settings) is { } noGoal)
        {
            return LaunchParse.Fail("--until-won needs a start with something to win: " + noGoal);
        }

        // The default store path is passed along because it is the one checked when PrefsPath is
        // null.
        return LaunchPaths.Problem(settings, PrefsStore.DefaultPath) is { } problem ? LaunchParse.Fail(OneLine(problem)) : LaunchParse.Run(settings);
    }

    /// <summary>
    /// Builds an int option whose parser reports both bad text and values outside min to max, ends
    /// included. The null returned after AddError is not taken for a missing option, because Parse
    /// stops on any error before it reads values.
    /// </summary>
    private static Option<int?> WholeNumber(string name, string helpName, string description, int min, int max) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = token =>
        {
            var text = token.Tokens.Count > 0 ? token.Tokens[0].Value : "";
            // Only digits with an optional leading sign pass; "1.5", "1,000", " 5" and numbers
            // beyond the int range fail here. The sign is let through so that "-5" reaches the
            // range check and gets its message.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                token.AddError(name + " needs a whole number, not '" + OneLine(text) + "'");
                return null;
            }

            if (value < min || value > max)
            {
                // An upper limit of int.MaxValue is left out of the message: "--frames 0" gives
                // "must be at least 1", "--width 200" gives "must be between 320 and 16384".
                token.AddError(name + " must be " + (max == int.MaxValue ? "at least " + min : "between " + min + " and " + max) + ", not " + value);
                return null;
            }

            return value;
        },
    };

    /// <summary>
    /// Checks the text of the path and not the disk; what lies at the path is left to LaunchPaths
    /// or to the code that reads the file.
    /// </summary>
    private static Option<string?> Text(string name, string helpName, string description)
    {
        var option = new Option<string?>(name) { HelpName = helpName, Description = description };
        option.Validators.Add(r =>
        {
            var value = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (string.IsNullOrWhiteSpace(value))
            {
                r.AddError(name + " needs a path");
            }
            else if (value.Contains('\0', StringComparison.Ordinal))
            {
                r.AddError(name + " path has a NUL character in it");
            }
        });
        return option;
    }

    /// <summary>Error text in one line, whatever the argument had in it.</summary>
    private static string OneLine(string text)
    {
        // Line breaks go first, a CR LF pair becoming one space, and the cut comes after. A longer
        // text keeps 200 characters plus the dots, 203 in all.
        var line = text.ReplaceLineEndings(" ");
        return line.Length > 200 ? line[..200] + "..." : line;
    }

    private SceneDefinition? FindScene(string arg)
    {
        // Plain digits are taken as a build index and are not tried as a name afterwards. "+3",
        // "-1" or a number too big for an int fails to parse and is looked up as a name.
        if (int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            return _buildList.Find(index);
        }

        return _buildList.Find(arg);
    }

    /// <summary>
    /// Gives "index name" pairs for the unknown-scene error, in the build list's own order; the
    /// help sorts by index instead.
    /// </summary>
    private string KnownScenes()
    {
        var names = new List<string>();
        foreach (var s in _buildList.Scenes)
        {
            names.Add(s.BuildIndex.ToString(CultureInfo.InvariantCulture) + " " + s.Name);
        }

        return string.Join(", ", names);
    }

    private string ScenesSection()
    {
        var text = new System.Text.StringBuilder("Scenes (--scene NAME|INDEX):\n");
        foreach (var s in _buildList.Scenes.OrderBy(s => s.BuildIndex))
        {
            // Indexes are padded to two places so that names line up: index 7 gives "   7  Name"
            // and index 12 gives "  12  Name".
            text.Append("  ").Append(s.BuildIndex.ToString(CultureInfo.InvariantCulture).PadLeft(2)).Append("  ").Append(s.Name).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>
    /// Runs the parser's own action for these arguments and catches what it prints, on either
    /// stream, as a string. It switches the culture itself because Usage can be read outside Parse;
    /// inside Parse the switches nest, and each restores what it found.
    /// </summary>
    private string Render(IReadOnlyList<string> args)
    {
        using var english = new EnglishMessages();
        using var output = new StringWriter(CultureInfo.InvariantCulture);
        _root.Parse(args).Invoke(new InvocationConfiguration { Output = output, Error = output });
        return output.ToString();
    }

    /// <summary>
    /// The game speaks English only: the parser's own messages and help headings too, whatever the
    /// player's language, even where a translation of the parser happens to be installed.
    /// </summary>
    private readonly struct EnglishMessages : IDisposable
    {
        private readonly CultureInfo _was;

        /// <summary>
        /// Create it with new: a default value would hold no saved culture, and Dispose would then
        /// set null, which CurrentUICulture rejects.
        /// </summary>
        public EnglishMessages()
        {
            _was = CultureInfo.CurrentUICulture;
            // The invariant culture makes resource lookup fall back to the parser's built-in
            // neutral texts, which are English. The setting belongs to the current thread, so the
            // scope must end on the thread that opened it.
            CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        }

        public void Dispose() => CultureInfo.CurrentUICulture = _was;
    }
}
