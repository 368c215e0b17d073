/*
 * Feeds the font search invented machines, so the Linux, Windows and macOS rules can be checked on
 * whichever system runs the tests. Each row of Machines is plain text that the theory turns into
 * lookups: variables, files present and fontconfig answers. FontSearch.Find gets these as
 * delegates and sees nothing of the real disk through them. The last test is different: it asks
 * the real fontconfig library and needs DejaVu Sans installed.
 */
using MudHaul.Desktop.Rendering;
using MudHaul.Engine.Platform;

namespace MudHaul.Desktop.Tests;

public class FontSearchTests
{
    // Each row: the system, its environment ("NAME=value;..."), the font files on the machine, what
    // fontconfig answers ("family=file;..."), then the font chosen and how it was found (null: none,
    // the built-in ASCII font is used).
    public static TheoryData<UserSystem, string, string, string, string?, string?> Machines => new()
    {
        {
            UserSystem.Linux, "", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "DejaVu Sans=/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "through fontconfig"
        },
        {
            // fontconfig's best match for a missing family can be a collection raylib cannot read: the next family is asked.
            UserSystem.Linux, "", "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc;/opt/fonts/NotoSans-Regular.ttf",
            "DejaVu Sans=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc;Noto Sans=/opt/fonts/NotoSans-Regular.ttf",
            "/opt/fonts/NotoSans-Regular.ttf", "through fontconfig"
        },
        {
            // No fontconfig: the XDG font folders at any depth; the preferred file wins (of two copies, the user's own).
            UserSystem.Linux, "XDG_DATA_DIRS=/app/share:/usr/share",
            "/home/ann/.local/share/fonts/LiberationSans-Regular.ttf;/app/share/fonts/truetype/dejavu/DejaVuSans.ttf;/srv/fonts/DejaVuSans.ttf",
            "",
            "/app/share/fonts/truetype/dejavu/DejaVuSans.ttf", "in the font folders (fontconfig had none)"
        },
        {
            UserSystem.Linux, "XDG_DATA_HOME=/data", "/data/fonts/FreeSans.ttf;/home/ann/.local/share/fonts/DejaVuSans.ttf", "",
            "/data/fonts/FreeSans.ttf", "in the font folders (fontconfig had none)"
        },
        {
            UserSystem.Linux, "", "/usr/share/fonts/X11/misc/6x13.pcf.gz", "sans-serif=/usr/share/fonts/X11/misc/6x13.pcf.gz",
            null, null
        },
        {
            // Windows installed on another drive.
            UserSystem.Windows, @"WINDIR=D:\WINNT;LOCALAPPDATA=D:\Users\ann\AppData\Local", @"D:\WINNT\Fonts\arial.ttf;D:\WINNT\Fonts\segoeui.ttf", "",
            @"D:\WINNT\Fonts\arial.ttf", @"in D:\WINNT\Fonts"
        },
        {
            UserSystem.Windows, @"SystemRoot=E:\Windows\;LOCALAPPDATA=E:\Users\ann\AppData\Local",
            @"E:\Windows\Fonts\arial.ttf;E:\Users\ann\AppData\Local\Microsoft\Windows\Fonts\DejaVuSans.ttf", "",
            @"E:\Users\ann\AppData\Local\Microsoft\Windows\Fonts\DejaVuSans.ttf", @"in E:\Users\ann\AppData\Local\Microsoft\Windows\Fonts"
        },
        {
            UserSystem.Windows, "", @"C:\Windows\Fonts\arial.ttf", "",
            null, null
        },
        {
            UserSystem.MacOS, "", "/System/Library/Fonts/Supplemental/Arial.ttf;/System/Library/Fonts/Helvetica.ttc", "",
            "/System/Library/Fonts/Supplemental/Arial.ttf", "in /System/Library/Fonts/Supplemental"
        },
        {
            UserSystem.MacOS, "", "/Library/Fonts/Verdana.ttf;/Users/ann/Library/Fonts/DejaVuSans.ttf", "",
            "/Users/ann/Library/Fonts/DejaVuSans.ttf", "in /Users/ann/Library/Fonts"
        },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_font_is_found_where_each_system_keeps_its_fonts(UserSystem system, string environment, string files, string fontconfig, string? path, string? how)
    {
        // A variable or family missing from the row comes back as null, which stands for "not set"
        // or "no answer".
        var variables = Pairs(environment);
        // Names are compared by exact case, on the Windows rows too, so a row must spell a path
        // just as the search builds it.
        var present = files.Split(';', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);
        var answers = Pairs(fontconfig);
        // The Windows home is on C: while two rows put LOCALAPPDATA on D: or E:. The font expected
        // under E:\Users\ann can therefore be reached through the variable, not through home.
        var home = system == UserSystem.Windows ? @"C:\Users\ann" : system == UserSystem.MacOS ? "/Users/ann" : "/home/ann";

        // The folder listing matches by prefix, so it returns files at any depth; the added slash
        // keeps /usr/share/fonts from matching a sibling such as /usr/share/fonts2. Windows paths
        // hold no forward slash, so there the listing is empty and a font has to be found by the
        // exact-path check.
        var found = FontSearch.Find(
            system,
            name => variables.GetValueOrDefault(name),
            home,
            present.Contains,
            folder => present.Where(f => f.StartsWith(folder + "/", StringComparison.Ordinal)),
            family => answers.GetValueOrDefault(family));

        // When nothing is found both parts are null, which equals the null, null of the rows that
        // expect no font.
        Assert.Equal((path, how), (found?.Path, found?.How));
    }

    [Fact]
    public void Fontconfig_on_this_machine_names_the_installed_dejavu_sans_file()
    {
        var file = Fontconfig.Match("DejaVu Sans");

        // Checked first, so a machine without the library or font fails with what to install
        // instead of a puzzling mismatch below.
        Assert.True(file is not null, "fontconfig gave no answer: install libfontconfig1 and fonts-dejavu-core (.ci/run does)");
        Assert.EndsWith("DejaVuSans.ttf", file, StringComparison.Ordinal);
        Assert.True(File.Exists(file), file);
    }

    /// <summary>
    /// Each part is cut at its first '=' alone, so a value may contain more of them but not a ';'.
    /// "A=1;B=2" gives two entries and empty text gives none. A part without '=' or a repeated name
    /// throws, which exposes a badly written row.
    /// </summary>
    private static Dictionary<string, string> Pairs(string text) =>
        text.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);
}
