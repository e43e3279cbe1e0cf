using System.Numerics;
using System.Runtime.CompilerServices;
using Duovella.Platform.Controls;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Duovella.Desktop;

/// <summary>
/// Draws text crisply: at the pixel size it appears at, at whole-pixel positions, measured with the font that draws
/// it. Rotated or squashed text (a flipping card) is drawn through a transform instead. Line breaks are kept per
/// element until its text, size or box change.
/// </summary>
public sealed unsafe class TextDrawer
{
    // A size must hold this many frames before its own atlas is made, so a scaling animation does not make one per frame.
    private const int StableFramesBeforeLoad = 2;

    private readonly FontCache fonts;
    private readonly ConditionalWeakTable<object, State> states = new();
    private readonly List<string> scratch = new();

    public TextDrawer(FontCache fonts) => this.fonts = fonts;

    /// <summary>
    /// Draws text inside a frame's box. The key names the element whose line breaks are remembered.
    /// Returns the pixel size used and the width of the last line, in the box's own pixels.
    /// </summary>
    public (int Pixels, float LastLineWidth, float LastLineY) DrawBlock(object key, string value, in TextStyle style,
        in ElementFrame frame, float pixelsPerUnit, RColor color, Vector2 boxInset = default)
    {
        if (frame.ScaleY <= 1e-4f || frame.ScaleX <= 1e-4f) return (0, 0, 0);
        var squash = frame.ScaleX / frame.ScaleY;
        if (squash < 0.03f) return (0, 0, 0);
        var plain = frame.IsAxisAligned && MathF.Abs(squash - 1) < 0.01f;
        // The box in the text's own pixels: the width is measured before any squash.
        var boxSize = new Vector2(frame.Size.X / squash, frame.Size.Y) - boxInset * 2;
        if (boxSize.X <= 0 || boxSize.Y <= 0) return (0, 0, 0);

        var state = states.GetValue(key, _ => new State());
        var wanted = FontCache.PixelSize(style.FontSize * frame.ScaleY * pixelsPerUnit);
        state.stable = wanted == state.lastWanted ? state.stable + 1 : 0;
        state.lastWanted = wanted;
        var layout = LayOut(state, value, style, wanted, boxSize);
        var px = layout.Pixels;
        var font = fonts.Get(px, state.stable >= StableFramesBeforeLoad);
        var spacing = fonts.Spacing(px);

        var origin = plain ? frame.Center - boxSize / 2 : -boxSize / 2;
        if (!plain)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(frame.Center.X, frame.Center.Y, 0);
            Rlgl.Rotatef(frame.RotationDegrees, 0, 0, 1);
            Rlgl.Scalef(squash, 1, 1);
        }
        var blockHeight = TextLayout.BlockHeight(layout.Lines.Length, px, style.LineSpacing);
        var top = Vertical(style.Alignment) switch
        {
            0 => origin.Y,
            1 => origin.Y + (boxSize.Y - blockHeight) / 2,
            _ => origin.Y + boxSize.Y - blockHeight,
        };
        var lastWidth = 0f;
        var lastY = top;
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var line = layout.Lines[i];
            var x = Horizontal(style.Alignment) switch
            {
                0 => origin.X,
                1 => origin.X + (boxSize.X - line.Width) / 2,
                _ => origin.X + boxSize.X - line.Width,
            };
            var y = MathF.Round(top + i * px * style.LineSpacing);
            for (var w = 0; w < line.Words.Length; w++)
            {
                // Words are drawn from their UTF-8 bytes made once with the layout, so a frame converts no text.
                fixed (byte* word = line.Words[w])
                    Raylib.DrawTextEx(font, (sbyte*)word, new Vector2(MathF.Round(x + line.Offsets[w]), y), px, spacing, color);
            }
            lastWidth = line.Width;
            lastY = y;
        }
        if (!plain) Rlgl.PopMatrix();
        return (px, lastWidth, lastY - origin.Y);
    }

    private Layout LayOut(State state, string value, in TextStyle style, int wanted, Vector2 box)
    {
        var key = new LayoutKey(value, wanted, (int)box.X, (int)box.Y, style, fonts.AtlasCount);
        if (state.cached is { } cached && cached.Key == key) return cached;
        var layout = Build(key, value, style, wanted, box);
        state.cached = layout;
        return layout;
    }

    // Apart from the cache look-up, so a frame that finds its layout makes no closure.
    private Layout Build(LayoutKey key, string value, in TextStyle style, int wanted, Vector2 box)
    {
        var px = style.ShrinkToFit
            ? TextLayout.FitPixels(value, wanted, box.X, box.Y, style.Wrap, style.LineSpacing, fonts, scratch)
            : wanted;
        TextLayout.BreakLines(value, style.Wrap, box.X, fonts, px, scratch);
        var space = fonts.SpaceWidth(px);
        var lines = new Line[scratch.Count];
        for (var i = 0; i < lines.Length; i++)
        {
            var all = scratch[i].Split(' ');
            var words = new List<byte[]>(all.Length);
            var offsets = new List<float>(all.Length);
            var x = 0f;
            for (var w = 0; w < all.Length; w++)
            {
                if (w > 0) x += space;
                if (all[w].Length == 0) continue;
                words.Add(Utf8(all[w]));
                offsets.Add(x);
                x += fonts.MeasureWord(all[w], px);
            }
            lines[i] = new Line(words.ToArray(), offsets.ToArray(), x);
        }
        return new Layout(key, px, lines);
    }

    /// <summary>The word as nul-terminated UTF-8, as raylib reads text.</summary>
    private static byte[] Utf8(string word)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(word) + 1];
        System.Text.Encoding.UTF8.GetBytes(word, bytes);
        return bytes;
    }

    private static int Horizontal(TextAlignment a) => (int)a % 3;
    private static int Vertical(TextAlignment a) => (int)a / 3;

    private sealed class State
    {
        public int lastWanted = -1;
        public int stable;
        public Layout? cached;
    }

    private readonly record struct LayoutKey(string Value, int Wanted, int BoxWidth, int BoxHeight, TextStyle Style, int Atlases);

    /// <summary>A line's words (as UTF-8) with their distances from its start, and its width.</summary>
    private sealed record Line(byte[][] Words, float[] Offsets, float Width);

    private sealed record Layout(LayoutKey Key, int Pixels, Line[] Lines);
}
