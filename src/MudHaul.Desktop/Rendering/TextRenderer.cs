/*
 * Draws and measures text through raylib with one font loaded at two sizes. The constructor
 * chooses the font, or the built-in one for both sizes when loading fails. Block lays text out in
 * two passes over NextLine, first to count lines and then to place and draw them, so both passes
 * must use the same size and width. Measure and Line share one byte buffer that each call
 * overwrites, so an instance must not be used from two threads at once.
 */
using System.Numerics;
using System.Text;
using MudHaul.Engine.Platform;
using MudHaul.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace MudHaul.Desktop.Rendering;

/// <summary>
/// Text in a font that has every character the game shows: a system TrueType font found where the
/// system keeps its fonts (<see cref="FontSearch"/>), falling back to raylib's built-in ASCII font
/// with a log line. Lines are
/// measured, wrapped and placed without allocating.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    /// <summary>
    /// Measure and Line both pass this, so measured widths agree with what is drawn.
    /// </summary>
    public const float Spacing = 0f;

    /// <summary>
    /// Limit on the encoded text; the buffer has one byte more for the closing zero.
    /// </summary>
    private const int MaxBytes = 4096;
    private readonly byte[] _utf8 = new byte[MaxBytes + 1];
    private readonly Font _small;
    private readonly Font _large;
    /// <summary>
    /// True only when both sizes loaded. Otherwise both fields hold raylib's default font, which is
    /// not ours to unload.
    /// </summary>
    private readonly bool _ownsFonts;

    /// <summary>
    /// Needs an open raylib window, because loading a font uploads its glyph texture.
    /// </summary>
    public TextRenderer(Log log)
    {
        var found = FontSearch.OnThisMachine();
        var path = found?.Path;
        if (path is not null)
        {
            var codepoints = Codepoints();
            _small = LoadFont(path, 28, codepoints);
            _large = LoadFont(path, 64, codepoints);

            _ownsFonts = Raylib.IsFontValid(_small) && Raylib.IsFontValid(_large);
        }

        if (!_ownsFonts)
        {
            log.Warning(path is null
                ? "No TrueType font found (install fonts-dejavu-core); text uses the built-in font, which has ASCII only"
                : "The font " + path + " could not be loaded; text uses the built-in font, which has ASCII only");
            _small = Raylib.GetFontDefault();
            _large = _small;
        }
        else
        {
            log.Info("Text font: " + path + " (found " + found!.Value.How + ")");
        }

        // _ownsFonts can be true only if a path was found, hence the null-forgiving operator.
        FontName = _ownsFonts ? Path.GetFileName(path!) : "built-in";
    }

    public string FontName { get; }

    /// <summary>ASCII, Latin-1 and the punctuation and symbols a game's texts tend to use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        // Starts at 160 because 127 to 159 are control characters with nothing to draw.
        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2713, 0x00D7]);
        // 0x00D7 is 215 and so already came from the Latin-1 loop; Distinct keeps its glyph from
        // being loaded twice.
        return list.Distinct().ToArray();
    }

    /// <summary>Width in pixels of one line at that size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }

        var font = FontFor(size);
        Encode(text);
        // Pinned because raylib reads through the raw pointer up to the zero byte Encode wrote.
        fixed (byte* p = _utf8)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing).X;
        }
    }

    public void Line(ReadOnlySpan<char> text, Vector2 position, float size, RlColor color)
    {
        if (text.IsEmpty || color.A == 0)
        {
            return;
        }

        var font = FontFor(size);
        Encode(text);
        fixed (byte* p = _utf8)
        {
            // Whole pixels keep the bilinear filter from smearing glyphs across two pixels.
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), size, Spacing, color);
        }
    }

    /// <summary>Text placed in a rectangle: explicit line breaks, optional wrapping at its width, then aligned.</summary>
    public void Block(ReadOnlySpan<char> text, Rect rect, float size, RlColor color, TextAlignment alignment, bool wrap, int visible = -1)
    {
        if (text.IsEmpty || size <= 0.5f)
        {
            return;
        }

        var lineHeight = size * 1.15f;
        var lines = CountLines(text, size, wrap ? rect.Width : float.PositiveInfinity);
        // The last line has no gap below it: 3 lines at size 20 take 3 * 23 - 3 = 66 pixels.
        var blockHeight = (lines * lineHeight) - (lineHeight - size);
        var y = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => rect.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => rect.Bottom - blockHeight,
            _ => rect.Y + ((rect.Height - blockHeight) * 0.5f),
        };

        var rest = text;
        var maxWidth = wrap ? rect.Width : float.PositiveInfinity;
        while (true)
        {
            // The rest is always a tail of the text, so the length difference is this line's
            // index. It must be read before NextLine moves the rest on.
            var lineStart = text.Length - rest.Length;
            var line = NextLine(ref rest, size, maxWidth, out var more);
            // Measured before the typed cut below, so a centred or right-aligned line stays still
            // while its characters appear.
            var width = Measure(line, size);
            var x = alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => rect.X,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => rect.Right - width,
                _ => rect.X + ((rect.Width - width) * 0.5f),
            };
            if (visible >= 0)
            {
                // Typed text: the layout of the whole text, drawn only as far as it has been typed.
                var shown = Math.Clamp(visible - lineStart, 0, line.Length);
                // With 7 characters visible, a line starting at index 5 shows 2; lines not reached
                // yet become empty and Line skips them.
                line = line[..shown];
            }

            Line(line, new Vector2(x, y), size, color);
            y += lineHeight;
            if (!more)
            {
                break;
            }
        }
    }

    public void Dispose()
    {
        if (_ownsFonts)
        {
            Raylib.UnloadFont(_small);
            Raylib.UnloadFont(_large);
        }
    }

    private static Font LoadFont(string path, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (Raylib.IsFontValid(font))
        {
            // Glyphs are scaled from 28 or 64 pixels to the requested size, which looks jagged
            // without filtering.
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        return font;
    }

    /// <summary>
    /// Counts by running the same splitter as the drawing loop; the result is at least 1.
    /// </summary>
    private int CountLines(ReadOnlySpan<char> text, float size, float maxWidth)
    {
        var rest = text;
        var count = 0;
        bool more;
        do
        {
            NextLine(ref rest, size, maxWidth, out more);
            count++;
        }
        while (more);
        return count;
    }

    /// <summary>The next line of <paramref name="rest"/>: up to a line break, or as many words as fit.</summary>
    private ReadOnlySpan<char> NextLine(ref ReadOnlySpan<char> rest, float size, float maxWidth, out bool more)
    {
        // A line break takes precedence; wrapping only looks at the part before it.
        var end = rest.IndexOf('\n');
        var hard = end < 0 ? rest : rest[..end];
        var line = hard;
        if (float.IsFinite(maxWidth) && Measure(hard, size) > maxWidth)
        {
            // Greedy by words; a single word wider than the box goes on its own line.
            var fit = 0;
            // Here at is the start of the next word and fit the end of the last accepted one. The
            // first word is accepted at any width, so the split cannot stall.
            var at = 0;
            while (at < hard.Length)
            {
                var space = hard[at..].IndexOf(' ');
                var next = space < 0 ? hard.Length : at + space;
                if (fit > 0 && Measure(hard[..next], size) > maxWidth)
                {
                    break;
                }

                fit = next;
                at = next + 1;
            }

            line = hard[..fit];
            // Skips the space or line break at the split. If "haul the" fits from "haul the mud",
            // fit is 8 and the rest starts at 9 with "mud".
            rest = rest[Math.Min(rest.Length, fit + 1)..];
            more = !rest.IsEmpty;
            return line.TrimEnd('\r');
        }

        if (end < 0)
        {
            rest = ReadOnlySpan<char>.Empty;
            more = false;
        }
        else
        {
            rest = rest[(end + 1)..];
            // True even when nothing follows, so a closing line break adds an empty line to the
            // block.
            more = true;
        }

        return line.TrimEnd('\r');
    }

    private Font FontFor(float size) => size <= 34f ? _small : _large;

    private void Encode(ReadOnlySpan<char> text)
    {
        // A char needs at most 3 bytes in UTF-8, so 1024 of them always fit the buffer. Longer
        // text is cut, in measuring and drawing alike.
        if (text.Length > MaxBytes / 4)
        {
            text = text[..(MaxBytes / 4)];
        }

        var n = Encoding.UTF8.GetBytes(text, _utf8.AsSpan(0, MaxBytes));
        // Ends the string here; bytes of an earlier, longer text may still follow.
        _utf8[n] = 0;
    }
}
