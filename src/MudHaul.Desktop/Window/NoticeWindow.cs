using System.Diagnostics;
using System.Numerics;
using MudHaul.Desktop.Rendering;
using MudHaul.Engine.Platform;
using Raylib_cs;

namespace MudHaul.Desktop.Window;

/// <summary>
/// A small window with one message that closes by itself after a few seconds (or at a key press
/// or a click): for a player who started the game from a menu and would never see standard error.
/// Opens nothing without a display.
/// </summary>
internal static class NoticeWindow
{
    public const float Seconds = 4f;

    private static readonly Color Back = new(34, 40, 58, 255);
    private static readonly Color Accent = new(255, 196, 48, 255);
    private static readonly Color Text = new(235, 238, 245, 255);
    private static readonly Color Dim = new(160, 168, 190, 255);

    /// <summary>Shows the lines; false (and nothing shown) when there is no display.</summary>
    public static bool Show(string title, IReadOnlyList<string> lines)
    {
        using var probe = DisplayProbe.Connect();
        if (probe.Problem is not null)
        {
            return false;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        var height = 110 + (lines.Count * 30);
        Raylib.InitWindow(640, height, "MudHaul");
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        WindowIcon.Apply();

        // The game's own font, and a window as wide as the longest line.
        var text = new TextRenderer(new Log());
        var widest = text.Measure(title, 28f);
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, text.Measure(line, 20f));
        }

        var width = (int)MathF.Max(480f, widest + 48f);
        Raylib.SetWindowSize(width, height);
        Raylib.SetTargetFPS(30);
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose())
        {
            var left = Seconds - (float)clock.Elapsed.TotalSeconds;
            if (left <= 0f || (clock.Elapsed.TotalSeconds > 0.3 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))))
            {
                break;
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Back);
            text.Line(title, new Vector2(24f, 18f), 28f, Accent);
            for (var i = 0; i < lines.Count; i++)
            {
                text.Line(lines[i], new Vector2(24f, 64f + (i * 30f)), 20f, Text);
            }

            text.Line("Closes in " + ((int)MathF.Ceiling(left)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " s", new Vector2(24f, height - 36f), 18f, Dim);
            var bar = new Vector2(width - 224f, height - 28f);
            Raylib.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, 200f, 8f), 1f, 4, new Color(60, 68, 90, 255));
            Raylib.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, 200f * Math.Clamp(left / Seconds, 0f, 1f), 8f), 1f, 4, Accent);
            Raylib.EndDrawing();
        }

        // The font belongs to the window's GL context: it goes first.
        text.Dispose();
        Raylib.CloseWindow();
        return true;
    }
}
