using System.Globalization;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Settings;

/// <summary>A smoothed frame-time readout at the top of the screen, shown when the display option is on.</summary>
public sealed class FPSDisplay : Behaviour
{
    private const float Smoothing = 0.1f;

    /// <summary>Smoothed frame time in seconds of real time.</summary>
    public float deltaTime;

    private readonly char[] _buffer = new char[96];
    private string _text = "";

    // "{0:0.0} ms ({1:0.} fps)", written piece by piece into a buffer: composite formatting allocates on
    // every call, and a new string is made only when the text changes.
    private string Readout()
    {
        var span = _buffer.AsSpan();
        var culture = CultureInfo.InvariantCulture;
        var written = 0;
        if (!(deltaTime * 1000f).TryFormat(span, out var n, "0.0", culture)
            || !Append(span, ref written, n, " ms (")
            || !(1f / deltaTime).TryFormat(span[written..], out n, "0.", culture)
            || !Append(span, ref written, n, " fps)"))
        {
            return _text = string.Format(culture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
        }

        if (!span[..written].SequenceEqual(_text))
        {
            _text = new string(span[..written]);
        }

        return _text;
    }

    private static bool Append(Span<char> buffer, ref int written, int formatted, string text)
    {
        written += formatted;
        if (!text.AsSpan().TryCopyTo(buffer[written..]))
        {
            return false;
        }

        written += text.Length;
        return true;
    }

    protected override void OnCreate() => Enabled = Prefs.read_int(PrefKeys.ShowFps) == PrefKeys.On;

    // Real frame time: the game clock stands still while a panel pauses the game, and the readout
    // would climb to thousands of frames a second while the window still draws thirty.
    protected override void OnUpdate() => deltaTime += (Clock.UnscaledDeltaTime - deltaTime) * Smoothing;

    protected override void OnOverlay(Overlay overlay)
    {
        var width = overlay.ScreenWidth;
        var height = overlay.ScreenHeight;
        var rect = new Rect(0f, 0f, width, height * 2 / 100);
        overlay.Label(rect, Readout(), height * 2 / 60, Color.Black, TextAlignment.UpperCenter);
    }
}
