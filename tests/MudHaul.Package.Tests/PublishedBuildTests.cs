/*
 * Checks the finished Linux, Windows and macOS packages from the outside, by running the Linux
 * file and by reading the bytes and text of the others. Each test asks the shared PublishedBuilds
 * fixture for a platform's folder, which runs the publish script on the first request and returns
 * the same folder afterwards. The two play tests copy the Linux file out, run it in a scratch
 * home, then read its JSON report and its save. The package tests compare the exact file list
 * first, then open single files with the small format readers at the end of the class. Those
 * readers pick out only the fields the assertions need.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Reflection.PortableExecutable;
using System.Runtime.Versioning;
using System.Text;
using System.Text.Json;
using System.Xml.Linq;
using MudHaul.Desktop.Tests.Support;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Storage;

namespace MudHaul.Package.Tests;

/// <summary>
/// What packaging/publish.sh hands to players: the Linux file is copied alone into an empty folder
/// and plays level 1 to its win, in a window and headless, on its default save in a scratch home;
/// the Windows and macOS packages are checked for what makes them start as a player expects.
/// </summary>
[UnsupportedOSPlatform("windows")]
public class PublishedBuildTests : IClassFixture<PublishedBuilds>
{
    /// <summary>
    /// Drives both the expected file list and the check of each PNG's real dimensions, so a size
    /// added here must also be shipped by the package.
    /// </summary>
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    /// <summary>
    /// xUnit creates a new test object per test but hands each the same fixture, so a platform is
    /// published once however many tests use it.
    /// </summary>
    private readonly PublishedBuilds _builds;

    public PublishedBuildTests(PublishedBuilds builds) => _builds = builds;

    private static string Packaging => Path.Combine(GameProcess.RepoRoot, "packaging");

    [Fact]
    public void The_linux_file_alone_in_an_empty_folder_wins_level_1_in_a_window_with_its_icon_and_its_default_save()
    {
        // A missing display or tool fails the test with an install hint instead of skipping it, so
        // the window check cannot drop out unnoticed.
        Assert.True(GameProcess.CanOpenWindow, "No DISPLAY and no Xvfb: install xvfb (.ci/run does) to run the window tests.");
        var xprop = GameProcess.FindOnPath("xprop");
        Assert.True(xprop is not null, "xprop not found: install x11-utils (.ci/run does) to check the window's icon.");
        using var game = GameProcess.InScratchHome(AloneInAFolder());

        // Quiet(game) is evaluated before Start runs, so the sound configuration is already in the
        // scratch home when the game launches.
        using var running = game.Start(window: true, ["--scene", "2", "--level", "1", "--autopilot", "--until-won", "--frames", "40000", "--report"], Quiet(game));
        // The icon has to be read before Wait, because the window and its properties are gone once
        // the game exits.
        var icon = WindowIcon(xprop!, running);
        var result = running.Wait(timeoutSeconds: 900);

        // Runs before the report is parsed again below, so a crashed game fails with its exit code
        // and stderr rather than with a JSON error.
        AssertWonOnItsDefaultSave(game, result);
        using var report = JsonDocument.Parse(result.Stdout);
        Assert.Equal("window", report.RootElement.GetProperty("mode").GetString());
        foreach (var size in new[] { 32, 64, 128 })
        {
            Assert.Contains($"Icon ({size} x {size})", icon, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_linux_file_alone_in_an_empty_folder_wins_level_1_headless_with_its_default_save()
    {
        using var game = GameProcess.InScratchHome(AloneInAFolder());

        var result = game.Start(window: false, ["--headless", "--scene", "2", "--level", "1", "--autopilot", "--until-won", "--frames", "40000", "--report"]).Wait(600);

        AssertWonOnItsDefaultSave(game, result);
    }

    [Fact]
    public void The_linux_package_holds_one_english_only_file_its_menu_entry_theme_icons_and_metainfo_that_validates()
    {
        var folder = _builds.Folder("linux-x64");
        var share = Path.Combine(folder, "share");
        var expected = new List<string>
        {
            "mudhaul",
            "share/applications/mudhaul.desktop",
            "share/icons/hicolor/scalable/apps/mudhaul.svg",
            "share/metainfo/org.mudhaul.MudHaul.metainfo.xml",
        };
        // Four fixed files plus eight icon sizes make twelve. The comparison is exact, so a stray
        // library or symbol file beside the executable fails as surely as a missing icon.
        expected.AddRange(IconSizes.Select(s => $"share/icons/hicolor/{s}x{s}/apps/mudhaul.png"));
        Assert.Equal(expected.Order(StringComparer.Ordinal), Files(folder));
        Assert.True(File.GetUnixFileMode(Path.Combine(folder, "mudhaul")).HasFlag(UnixFileMode.UserExecute));
        // Output is filled by the Folder call above and has no entry before it. A matching line
        // looks like "linux-x64: out/mudhaul 64.0 MiB (67108864 bytes)".
        Assert.Matches(@"linux-x64: \S+ \d+\.\d MiB \(\d+ bytes\)", _builds.Output["linux-x64"]);

        foreach (var size in IconSizes)
        {
            var png = PngImage.Load(Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", "mudhaul.png"));
            Assert.Equal((size, size), (png.Width, png.Height));
        }

        // The file names of what is bundled stand uncompressed in its manifest: the game's own
        // libraries and the native ones are inside, the parser's translations and symbols are not.
        var bundle = File.ReadAllBytes(Path.Combine(folder, "mudhaul"));
        foreach (var inside in new[] { "MudHaul.Engine.dll", "libraylib.so", "libe_sqlite3.so" })
        {
            Assert.True(Contains(bundle, inside), inside + " is not in the bundle");
        }

        foreach (var left in new[] { "System.CommandLine.resources.dll", ".pdb" })
        {
            Assert.False(Contains(bundle, left), left + " is in the bundle");
        }

        var entry = DesktopEntry(Path.Combine(share, "applications", "mudhaul.desktop"));
        Assert.Equal("mudhaul", entry["Exec"]);
        Assert.Equal("mudhaul", entry["Icon"]);

        var metainfo = Path.Combine(share, "metainfo", "org.mudhaul.MudHaul.metainfo.xml");
        var component = XDocument.Load(metainfo).Root!;
        Assert.Equal("org.mudhaul.MudHaul", component.Element("id")!.Value);
        Assert.Equal("mudhaul.desktop", component.Element("launchable")!.Value);
        Assert.Equal("mudhaul", component.Element("provides")!.Element("binary")!.Value);
        var appstream = GameProcess.FindOnPath("appstreamcli");
        Assert.True(appstream is not null, "appstreamcli not found: install appstream (.ci/run does) to validate the metainfo file.");
        // With --no-net the validator leaves web addresses unchecked, so the result does not
        // depend on a connection. Its whole output becomes the failure message.
        var (code, said) = RunTool(appstream!, "validate", "--no-net", "--explain", metainfo);
        Assert.True(code == 0, said);
    }

    [Fact]
    public void The_windows_build_is_one_windowed_executable_carrying_the_game_icon()
    {
        var folder = _builds.Folder("win-x64");
        Assert.Equal(["mudhaul.exe"], Files(folder));
        var exe = File.ReadAllBytes(Path.Combine(folder, "mudhaul.exe"));

        using var pe = new PEReader(new MemoryStream(exe));
        var headers = pe.PEHeaders;
        Assert.Equal(Machine.Amd64, headers.CoffHeader.Machine);
        // The GUI subsystem is what keeps Windows from opening a console window beside the game.
        Assert.Equal(Subsystem.WindowsGui, headers.PEHeader!.Subsystem);

        // The resource table lists icons and an icon group, and holds our own icon's pictures.
        var resources = headers.PEHeader.ResourceTableDirectory;
        // Turns the table's virtual address into an offset in the file, which is what allows
        // slicing the raw bytes of exe at root.
        Assert.True(headers.TryGetDirectoryOffset(resources, out var root), "no resource table");
        var types = ResourceTypes(exe.AsSpan(root));
        // In the PE format resource type 3 is a single icon picture and 14 is the group that ties
        // the pictures together; an icon needs both.
        Assert.Contains(3, types);
        Assert.Contains(14, types);
        // Each picture is searched for on its own because the executable stores the pictures as
        // separate resources, so the .ico file does not appear in it as one block.
        foreach (var picture in IcoPictures(File.ReadAllBytes(Path.Combine(Packaging, "windows", "mudhaul.ico"))))
        {
            Assert.True(exe.AsSpan().IndexOf(picture) >= 0, "an icon picture is missing from the executable");
        }
    }

    [Fact]
    public void The_macos_build_is_an_app_bundle_with_its_keys_icon_and_signed_executable()
    {
        var folder = _builds.Folder("osx-arm64");
        // Files returns ordinal order, so this list must be kept in that order too: Info.plist,
        // MacOS, PkgInfo, Resources.
        Assert.Equal(
            ["MudHaul.app/Contents/Info.plist", "MudHaul.app/Contents/MacOS/mudhaul", "MudHaul.app/Contents/PkgInfo", "MudHaul.app/Contents/Resources/mudhaul.icns"],
            Files(folder));
        var contents = Path.Combine(folder, "MudHaul.app", "Contents");
        var keys = PlistKeys(Path.Combine(contents, "Info.plist"));
        Assert.Equal("APPL", keys["CFBundlePackageType"]);
        Assert.Equal("MudHaul", keys["CFBundleName"]);
        Assert.Equal("org.mudhaul.MudHaul", keys["CFBundleIdentifier"]);
        Assert.Matches(@"^\d+\.\d+\.\d+$", keys["CFBundleShortVersionString"]);
        Assert.Equal("true", keys["NSHighResolutionCapable"]);
        Assert.Equal("APPL????", File.ReadAllText(Path.Combine(contents, "PkgInfo")));

        var executable = Path.Combine(contents, "MacOS", keys["CFBundleExecutable"]);
        // HasFlag with a combined value is true only if all three execute bits are set.
        Assert.True(File.GetUnixFileMode(executable).HasFlag(UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute));
        var macho = File.ReadAllBytes(executable);
        // The first word is the magic of a 64-bit little-endian Mach-O file, the second the ARM64
        // processor type. A universal binary starts with a different magic and would fail here.
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(macho));
        Assert.Equal(0x0100000Cu, BinaryPrimitives.ReadUInt32LittleEndian(macho.AsSpan(4)));
        // Apple silicon runs only signed code: the build carries its ad-hoc signature.
        Assert.Contains(0x1Du, LoadCommands(macho));

        // The plist value is used directly as a file name, so it must include the .icns extension
        // to match the file listed above.
        var icns = File.ReadAllBytes(Path.Combine(contents, "Resources", keys["CFBundleIconFile"]));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // The icns header states the length of the whole file, header included, so a truncated or
        // padded file fails here.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        Assert.Contains("ic09", IcnsTypes(icns));
    }

    /// <summary>The published Linux file copied alone into an empty folder of the test's own.</summary>
    private string AloneInAFolder()
    {
        // The copy goes under the fixture's root, which is deleted with the fixture, and the
        // random folder name keeps the two play tests apart. The mode is set explicitly so that
        // the copy stays executable.
        var source = Path.Combine(_builds.Folder("linux-x64"), "mudhaul");
        var alone = Directory.CreateDirectory(Path.Combine(_builds.Root, "alone-" + Guid.NewGuid().ToString("N"))).FullName;
        var copy = Path.Combine(alone, "mudhaul");
        File.Copy(source, copy);
        File.SetUnixFileMode(copy, File.GetUnixFileMode(source));
        return copy;
    }

    private static void AssertWonOnItsDefaultSave(GameProcess game, GameProcess.Result result)
    {
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        using var report = JsonDocument.Parse(result.Stdout);
        Assert.True(report.RootElement.GetProperty("levelWon").GetBoolean());
        // No save path is passed to the game, so finding the store here proves that it chose its
        // default location itself. The game has exited by now, so its writes are finished.
        var store = Path.Combine(game.DataHome, "mudhaul", PrefsStore.FileName);
        using var prefs = PrefsStore.Open(store, new Log()).Prefs!;
        Assert.Equal(1, prefs.read_int("levelscleared"));
    }

    /// <summary>A sound device that plays into nothing, so the real audio path runs without a noise.</summary>
    private static Dictionary<string, string> Quiet(GameProcess game)
    {
        // ALSA reads this file from the home folder and gets a null device. PulseAudio is pointed
        // at a socket that does not exist, and the runtime folder is moved away from the user's
        // own, where sound servers keep their sockets.
        File.WriteAllText(Path.Combine(game.Home, ".asoundrc"), "pcm.!default { type null }\n");
        return new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:/nonexistent", ["XDG_RUNTIME_DIR"] = game.Home };
    }

    /// <summary>The window's icon property as xprop prints it, asked until the window is up.</summary>
    private static string WindowIcon(string xprop, GameProcess.Running running)
    {
        var said = "";
        // Sleeps add up to at most 600 x 200 ms, two minutes, and a game that exits ends the loop
        // early. A window without its icon yet also counts as not ready. On giving up, the last
        // xprop output is returned, so the caller's assertion shows it.
        for (var attempt = 0; attempt < 600 && !running.HasExited; attempt++)
        {
            (_, said) = RunTool(xprop, "-display", running.Display!, "-name", "MudHaul", "_NET_WM_ICON");
            if (said.Contains("Icon (", StringComparison.Ordinal))
            {
                return said;
            }

            Thread.Sleep(200);
        }

        return said;
    }

    private static (int Code, string Output) RunTool(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var process = Process.Start(info)!;
        // Both pipes are drained while the tool runs; otherwise a tool that fills one would block
        // on writing and never exit. After 60 seconds it is killed and code -1 is returned.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill();
            return (-1, tool + " did not finish");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static List<string> Files(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();

    private static bool Contains(byte[] data, string text) => data.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)) >= 0;

    /// <summary>
    /// Lines without "=" such as group headers are dropped, and only the first "=" splits, so a
    /// value may contain more. A key that occurs twice throws, even in different groups.
    /// </summary>
    private static Dictionary<string, string> DesktopEntry(string path) =>
        File.ReadAllLines(path)
            .Where(l => l.Contains('=', StringComparison.Ordinal))
            .Select(l => l.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);

    /// <summary>The type ids of a PE resource table's root directory.</summary>
    private static List<int> ResourceTypes(ReadOnlySpan<byte> root)
    {
        // The 16-byte header ends with the counts of named and numbered entries, and the 8-byte
        // entries follow, named ones first. With 1 named and 3 numbered, i runs from 1 to 3 and
        // reads at 24, 32 and 40.
        var named = BinaryPrimitives.ReadUInt16LittleEndian(root[12..]);
        var ids = BinaryPrimitives.ReadUInt16LittleEndian(root[14..]);
        var types = new List<int>();
        for (var i = named; i < named + ids; i++)
        {
            types.Add((int)BinaryPrimitives.ReadUInt32LittleEndian(root[(16 + (i * 8))..]));
        }

        return types;
    }

    /// <summary>The picture data of each image in an .ico file.</summary>
    private static List<byte[]> IcoPictures(byte[] ico)
    {
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var pictures = new List<byte[]>();
        for (var i = 0; i < count; i++)
        {
            // Rows of 16 bytes start at byte 6, each with the picture's length at 8 and its offset
            // from the file's start at 12. The second row is at 22, so its length is read at 30.
            var row = ico.AsSpan(6 + (i * 16));
            var length = BinaryPrimitives.ReadInt32LittleEndian(row[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(row[12..]);
            pictures.Add(ico.AsSpan(offset, length).ToArray());
        }

        // Without this, an icon file with no pictures would let the caller's loop pass having
        // compared nothing.
        Assert.NotEmpty(pictures);
        return pictures;
    }

    /// <summary>The load command ids of a 64-bit Mach-O file.</summary>
    private static List<uint> LoadCommands(byte[] macho)
    {
        var count = BinaryPrimitives.ReadUInt32LittleEndian(macho.AsSpan(16));
        var commands = new List<uint>();
        // Commands start after the 32-byte header, and each one's size includes its own id and
        // size fields. A first command of 72 bytes puts the next at 104.
        var offset = 32;
        for (var i = 0; i < count; i++)
        {
            commands.Add(BinaryPrimitives.ReadUInt32LittleEndian(macho.AsSpan(offset)));
            offset += (int)BinaryPrimitives.ReadUInt32LittleEndian(macho.AsSpan(offset + 4));
        }

        return commands;
    }

    /// <summary>
    /// Entries follow the 8-byte file header, each a four-letter type and a big-endian length that
    /// counts those 8 bytes too. An entry of 1032 bytes at 8 puts the next at 1040.
    /// </summary>
    private static List<string> IcnsTypes(byte[] icns)
    {
        var types = new List<string>();
        for (var offset = 8; offset + 8 <= icns.Length;)
        {
            types.Add(Encoding.ASCII.GetString(icns, offset, 4));
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(offset + 4));
            // Also guarantees progress: a length of zero would leave offset unchanged and loop
            // forever.
            Assert.True(length > 8, "an empty icns entry");
            offset += length;
        }

        return types;
    }

    /// <summary>The top-level keys of an XML property list, each with its value's text (true/false for booleans).</summary>
    private static Dictionary<string, string> PlistKeys(string path)
    {
        var dict = XDocument.Load(path).Root!.Element("dict")!.Elements().ToList();
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        // Children of a plist dict alternate between key and value, hence the step of two; the
        // assertion catches a file that falls out of step. Booleans carry their value in the
        // element's name, so that name is stored instead of the text.
        for (var i = 0; i + 1 < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            var value = dict[i + 1];
            keys[dict[i].Value] = value.Name.LocalName is "true" or "false" ? value.Name.LocalName : value.Value;
        }

        return keys;
    }
}
