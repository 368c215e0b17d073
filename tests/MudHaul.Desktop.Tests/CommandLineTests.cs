/*
 * Checks how LaunchCommandLine turns program arguments into a LaunchParse, without starting the
 * game. A good command line gives Settings, a bad one gives a one-line Error and a request for
 * help gives Text, and the tests check that the fields which do not apply are null. They go
 * through the Parse helper, which uses the game's real scene list, so changes to scene names,
 * indexes or winnable levels show up here. The language test changes the current UI culture and
 * has to restore it.
 */
using System.Globalization;
using MudHaul.Content;
using MudHaul.Desktop.CommandLine;
using MudHaul.Engine.Storage;
using MudHaul.Game.Core;

namespace MudHaul.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// A new parser for each call, so no options carry over from one parse to the next.
    /// </summary>
    private static LaunchParse Parse(params string[] args) => new LaunchCommandLine(GameBuildList.Create()).Parse(args);

    /// <summary>
    /// The first string of each row only labels the case and is printed if no error comes back; the
    /// rest is the command line. Numbers must fit an int: 99999999999 overflows, and the seed
    /// 2147483648 is one past the largest. Repeating --level is an error, though --set may be
    /// repeated. Each --set takes a single pair, so the loose b=2 is refused.
    /// </summary>
    [Theory]
    [InlineData("unknown option", "--bogus")]
    [InlineData("stray word", "play")]
    [InlineData("unknown scene name", "--scene", "Nowhere")]
    [InlineData("scene names are exact", "--scene", "testbed")]
    [InlineData("unknown scene index", "--scene", "42")]
    [InlineData("level not a number", "--level", "three")]
    [InlineData("level not whole", "--level", "2.5")]
    [InlineData("level below 1", "--level", "0")]
    [InlineData("level overflows", "--level", "99999999999")]
    [InlineData("truck negative", "--truck", "-1")]
    [InlineData("truck missing its value", "--truck")]
    [InlineData("frames negative", "--frames", "-5")]
    [InlineData("frames zero", "--frames", "0")]
    [InlineData("option given twice", "--level", "2", "--level", "3")]
    [InlineData("width too small", "--width", "100")]
    [InlineData("height too large", "--height", "100000")]
    [InlineData("empty store path", "--prefs", "")]
    [InlineData("screenshot needs the window", "--headless", "--screenshot", "a.png")]
    [InlineData("window size needs the window", "--headless", "--width", "800")]
    [InlineData("set without '='", "--set", "levelscleared")]
    [InlineData("set without a key", "--set", "=7")]
    [InlineData("set without a value", "--set", "levelscleared=")]
    [InlineData("set with bare text", "--set", "name=Bob")]
    [InlineData("set with an unclosed quote", "--set", "name=\"Bob")]
    [InlineData("set with two decimal points", "--set", "vol=1.2.3")]
    [InlineData("set with a comma for the point", "--set", "vol=0,5")]
    [InlineData("set with an int that overflows", "--set", "Coins=99999999999")]
    [InlineData("set with a float that overflows", "--set", "vol=1.0e99")]
    [InlineData("set with a key padded by spaces", "--set", " Coins=5")]
    [InlineData("set missing its argument", "--set")]
    [InlineData("set with two values in one go", "--set", "a=1", "b=2")]
    [InlineData("a bad set after a good one", "--set", "a=1", "--set", "b=x")]
    [InlineData("uneven frames need headless", "--uneven-frames", "3")]
    [InlineData("uneven frames seed negative", "--headless", "--uneven-frames", "-1")]
    [InlineData("uneven frames seed too large", "--headless", "--uneven-frames", "2147483648")]
    [InlineData("uneven frames seed not a number", "--headless", "--uneven-frames", "soon")]
    [InlineData("uneven frames seed missing", "--headless", "--uneven-frames")]
    public void Bad_arguments_give_one_line_and_no_settings(string why, params string[] args)
    {
        var parse = Parse(args);

        Assert.Null(parse.Settings);
        Assert.Null(parse.Text);
        Assert.False(string.IsNullOrWhiteSpace(parse.Error), why);
        Assert.DoesNotContain('\n', parse.Error!);
    }

    /// <summary>
    /// The first string is the reason the message must give, and the rest chooses the start. The
    /// freeMode row shows that the check also looks at values passed with --set, not just at the
    /// scene and level.
    /// </summary>
    [Theory]
    [InlineData("the game's first scene has none")]
    [InlineData("scene MainMenu has none", "--scene", "MainMenu")]
    [InlineData("scene Splash has none", "--scene", "0")]
    [InlineData("scene Garage has none", "--scene", "Garage")]
    [InlineData("scene TestBed has none", "--scene", "TestBed")]
    [InlineData("level 13 is free roam, which has none", "--scene", "Gameplay", "--level", "13")]
    [InlineData("free mode has none", "--scene", "Missions", "--set", "freeMode=1")]
    public void Until_won_without_anything_to_win_is_refused_before_the_game_starts(string reason, params string[] args)
    {
        // The row's own arguments come first, so the row with none tests --until-won on the scene
        // the game would open by itself.
        var parse = Parse([.. args, "--headless", "--until-won"]);

        Assert.Null(parse.Settings);
        // Only the text before the first semicolon is compared, so any advice after it can be
        // reworded freely.
        Assert.Equal("--until-won needs a start with something to win: " + reason, parse.Error?.Split(';')[0]);
    }

    /// <summary>
    /// The accepted side of the test above: level 12 has a goal where 13 has none, and freeMode=0
    /// passes where 1 is refused.
    /// </summary>
    [Theory]
    [InlineData("Gameplay", "--level", "12")]
    [InlineData("Gameplay")]
    [InlineData("Missions", "--set", "freeMode=0")]
    [InlineData("TimeTrial")]
    public void Until_won_with_a_goal_is_read(string scene, params string[] more)
    {
        // The cast gives the inner collection expression a type, without which it could not be
        // spread into the outer one.
        Assert.NotNull(Parse([.. (string[])["--scene", scene, "--headless", "--until-won"], .. more]).Settings);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // --headless has to stay out of this list, because --screenshot and --width are refused
        // with it. --autopilot is followed by another option, so it is read without a mode.
        var parse = Parse(
            "--scene", "Gameplay", "--level", "7", "--truck", "0", "--autopilot", "--frames", "500", "--until-won",
            "--prefs", "/tmp/p.db", "--screenshot", "/tmp/s.png", "--report", "--width", "1024", "--height", "600", "--fullscreen", "--offline", "--verbose");

        // Fails on null as well as on another type, so a parse error stops the test here.
        var s = Assert.IsType<LaunchSettings>(parse.Settings);
        Assert.Equal((GameScenes.GameplayIndex, GameScenes.GameplayName), (s.Scene!.BuildIndex, s.Scene.Name));
        Assert.Equal(7, s.Level);
        Assert.Equal(0, s.Truck);
        Assert.True(s.Autopilot && s.UntilWon && s.Report && s.Fullscreen && s.Offline && s.Verbose);
        Assert.False(s.Headless);
        Assert.Equal(500, s.Frames);
        Assert.Equal("/tmp/p.db", s.PrefsPath);
        Assert.Equal("/tmp/s.png", s.ScreenshotPath);
        Assert.Equal((1024, 600), (s.Width!.Value, s.Height!.Value));
    }

    /// <summary>
    /// A bare --autopilot means route, also when another option comes straight after it. At most
    /// one of the two flags is set in any row.
    /// </summary>
    [Theory]
    [InlineData(false, false, "--headless")]
    [InlineData(true, false, "--autopilot")]
    [InlineData(true, false, "--autopilot", "--until-won", "--scene", "Missions")]
    [InlineData(true, false, "--autopilot", "route")]
    [InlineData(false, true, "--autopilot", "guidance")]
    [InlineData(false, true, "--headless", "--autopilot", "guidance", "--report")]
    public void The_autopilot_takes_its_mode(bool route, bool guidance, params string[] args)
    {
        var s = Parse(args).Settings!;
        Assert.Equal((route, guidance), (s.Autopilot, s.Guidance));
    }

    /// <summary>
    /// Modes are matched exactly: a capital letter is refused, and so is a list of both.
    /// </summary>
    [Theory]
    [InlineData("fast")]
    [InlineData("Guidance")]
    [InlineData("route,guidance")]
    public void An_unknown_autopilot_mode_is_refused_naming_the_modes(string word)
    {
        var parse = Parse("--autopilot", word);
        Assert.Null(parse.Settings);
        Assert.Contains("\"route\" or \"guidance\"", parse.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both ends of the allowed range, 0 and the largest int, are accepted.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("2147483647", 2147483647)]
    public void Uneven_frames_take_a_seed_for_a_headless_run(string seed, int read)
    {
        Assert.Equal(read, Parse("--headless", "--uneven-frames", seed).Settings!.UnevenFramesSeed);
        // Without the option the seed is null, which keeps "no seed" apart from the valid seed 0.
        Assert.Null(Parse("--headless").Settings!.UnevenFramesSeed);
    }

    /// <summary>
    /// Plain digits, with or without a minus, make an Int; a decimal point makes a Float, so 1.5e3
    /// is stored as 1500; double quotes make a String and are stripped. The key ends at the first
    /// equals sign, so eq="a=b" gives the key eq and the value a=b. A key may be all digits.
    /// </summary>
    [Theory]
    [InlineData("levelscleared=7", "levelscleared", PrefType.Int, "7")]
    [InlineData("Coins=-250", "Coins", PrefType.Int, "-250")]
    [InlineData("VolumeSliderValue=0.5", "VolumeSliderValue", PrefType.Float, "0.5")]
    [InlineData("speed=-.25", "speed", PrefType.Float, "-0.25")]
    [InlineData("big=1.5e3", "big", PrefType.Float, "1500")]
    [InlineData("name=\"Mud Run\"", "name", PrefType.String, "Mud Run")]
    [InlineData("empty=\"\"", "empty", PrefType.String, "")]
    [InlineData("eq=\"a=b\"", "eq", PrefType.String, "a=b")]
    [InlineData("7=3", "7", PrefType.Int, "3")]
    public void A_stored_value_takes_its_type_from_its_form(string arg, string key, PrefType type, string shown)
    {
        var parse = Parse("--set", arg);
        // Passes the parser's error as the message, so a refused row says why.
        Assert.True(parse.Settings is not null, parse.Error);
        var stored = Assert.Single(parse.Settings.Stored);

        Assert.Equal((key, type, shown), (stored.Key, stored.Value.Type, stored.Value.ToString()));
    }

    [Fact]
    public void Stored_values_keep_the_order_they_were_given_in()
    {
        // CarID is given twice, and both entries must survive in place: applied in turn they leave
        // 1, while merging or sorting them could leave 2.
        var s = Parse("--set", "CarID=2", "--set", "levelscleared=3", "--set", "CarID=1").Settings!;

        Assert.Equal(["CarID=2", "levelscleared=3", "CarID=1"], s.Stored.Select(v => v.Key + "=" + v.Value).ToArray());
    }

    /// <summary>
    /// A number is matched against a scene's build index, not its place in the list, which is how
    /// 99 finds TestBed.
    /// </summary>
    [Theory]
    [InlineData("99", GameScenes.TestBedIndex)]
    [InlineData("TestBed", GameScenes.TestBedIndex)]
    [InlineData("1", GameScenes.MenuIndex)]
    [InlineData("MainMenu", GameScenes.MenuIndex)]
    public void A_scene_is_found_by_name_or_index(string arg, int index)
    {
        Assert.Equal(index, Parse("--scene", arg).Settings!.Scene!.BuildIndex);
    }

    [Fact]
    public void No_arguments_start_the_game_as_a_player_would()
    {
        var s = Parse().Settings!;

        // Null means the option was not given, which differs from a value such as --truck 0.
        Assert.Null(s.Scene);
        Assert.Null(s.Level);
        Assert.Null(s.Frames);
        Assert.Null(s.PrefsPath);
        Assert.False(s.Headless || s.Report || s.UntilWon || s.Offline || s.Verbose);
    }

    [Fact]
    public void Help_lists_every_option_and_runs_nothing()
    {
        var parse = Parse("--help");

        // Both are null, so help counts neither as a start nor as a mistake.
        Assert.Null(parse.Settings);
        Assert.Null(parse.Error);
        foreach (var option in new[] { "--scene", "--level", "--truck", "--autopilot", "--headless", "--frames", "--until-won", "--prefs", "--screenshot", "--report", "--width", "--height", "--fullscreen", "--offline", "--uneven-frames", "--record", "--replay", "--help" })
        {
            Assert.Contains(option, parse.Text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Help_lists_the_scene_names_and_ends_with_the_exit_codes_0_to_5()
    {
        var text = Parse("--help").Text!;

        var scenes = text.IndexOf("Scenes (--scene NAME|INDEX):", StringComparison.Ordinal);
        // IndexOf gives -1 when the heading is missing, which would make the slice below throw;
        // this fails first and shows the whole help text.
        Assert.True(scenes > 0, text);
        foreach (var scene in GameBuildList.Create().Scenes)
        {
            // Looks only from the heading onwards for a line with the index, two spaces and the
            // name. The leading spaces may vary in number, which leaves room for indexes of one or
            // two digits to line up.
            Assert.Matches($@"\n +{scene.BuildIndex}  {scene.Name}\n", text[scenes..]);
        }

        // Takes everything from the last heading to the end, so a line added after the codes would
        // break the comparison. TrimEnd drops the final line break, which would otherwise add an
        // empty entry, and Skip(1) below drops the heading.
        var codes = text[text.LastIndexOf("Exit codes:\n", StringComparison.Ordinal)..].TrimEnd().Split('\n');
        Assert.Equal(["0", "1", "2", "3", "4", "5"], codes.Skip(1).Select(line => line.Trim().Split(' ')[0]));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("zh-Hans")]
    public void The_parsers_own_messages_are_english_whatever_the_players_language(string language)
    {
        var was = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo(language);
        try
        {
            Assert.Equal("Unrecognized command or argument '--bogus'.", Parse("--bogus").Error);
            Assert.Contains("Show help and usage information", Parse("--help").Text, StringComparison.Ordinal);
            // Whatever the parser does to get English messages, the caller's culture must be
            // unchanged afterwards.
            Assert.Equal(language, CultureInfo.CurrentUICulture.Name);
        }
        finally
        {
            // Runs even when an assertion fails, so the changed language does not leak into later
            // tests.
            CultureInfo.CurrentUICulture = was;
        }
    }
}
