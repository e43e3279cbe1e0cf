using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Duovella.Desktop;

/// <summary>
/// Fills of upright rounded rectangles drawn from one white patch per corner radius in whole pixels instead of as a fan
/// of triangles with a soft rim: the patch's corners hold how much of each pixel the rounded edge covers (fading over the
/// pixel the edge crosses, as the rim does), one column and row between them stretch, and the fill's colours tint it row
/// by row, so a vertical gradient comes out as the triangles draw it. Nine quads a fill, where the triangles take a few
/// hundred vertices. A radius is made once it was wanted on two frames running (an element that grows frame by frame
/// keeps the triangles), a few a frame, and let go after some seconds unused.
/// </summary>
public sealed unsafe class FillPatches : IDisposable
{
    /// <summary>Radii above this many pixels keep the triangles: their patches would be large for the few drawn.</summary>
    public const int LargestRadius = 64;

    private const int MadePerFrame = 4;
    private const int UnusedFrames = 180;
    private const int Forgotten = 2;

    private readonly Dictionary<int, Patch> patches = new();
    private readonly Dictionary<int, Wanted> wanted = new();
    private readonly List<int> dropped = new();
    private readonly float[] xs = new float[4];
    private readonly float[] ys = new float[4];
    private readonly RColor[] rows = new RColor[4];
    private long frame;
    private int madeThisFrame;

    /// <summary>Called before anything is drawn in a frame: lets go of patches long unused.</summary>
    public void BeginFrame()
    {
        frame++;
        madeThisFrame = 0;
        if (frame % 60 != 0) return;
        dropped.Clear();
        foreach (var (radius, patch) in patches)
            if (frame - patch.lastUsed > UnusedFrames) dropped.Add(radius);
        foreach (var radius in dropped)
        {
            Raylib.UnloadTexture(patches[radius].texture);
            patches.Remove(radius);
        }
        dropped.Clear();
        foreach (var (radius, w) in wanted)
            if (frame - w.Last > Forgotten) dropped.Add(radius);
        foreach (var radius in dropped) wanted.Remove(radius);
    }

    /// <summary>
    /// Fills the window rectangle with the corner radius in pixels, the top colour along its upper edge and the bottom
    /// colour along its lower one; false when its patch is not made (yet) or the radius does not fit a patch, so the
    /// caller draws the triangles.
    /// </summary>
    public bool TryDraw(Vector2 topLeft, Vector2 bottomRight, float radius, RColor top, RColor bottom)
    {
        var r = (int)MathF.Round(radius);
        var size = bottomRight - topLeft;
        if (r < 0 || r > LargestRadius || size.X < 2 * r + 1 || size.Y < 2 * r + 1) return false;
        if (!patches.TryGetValue(r, out var patch))
        {
            if (!Wants(r) || madeThisFrame >= MadePerFrame) return false;
            madeThisFrame++;
            patch = Upload(r);
            patches[r] = patch;
        }
        patch.lastUsed = frame;
        Lines(topLeft.X, bottomRight.X, r, xs);
        Lines(topLeft.Y, bottomRight.Y, r, ys);
        for (var i = 0; i < 4; i++) rows[i] = ColorAt(ys[i], topLeft.Y, size.Y, top, bottom);
        var edge = (float)(2 * Border(r) + 1);
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.SetTexture(patch.texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                Corner(i, j, edge, r);
                Corner(i, j + 1, edge, r);
                Corner(i + 1, j + 1, edge, r);
                Corner(i + 1, j, edge, r);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

    /// <summary>How far in from each side of a patch the corner arcs' centres lie: the radius and the rim's pixel.</summary>
    public static int Border(int radius) => radius + 1;

    /// <summary>
    /// The patch's RGBA pixels for a corner radius, <see cref="Border"/> * 2 + 1 on a side, its outer pixels just outside
    /// the fill's edge: white, each pixel's opacity the share of it the rounded edge covers.
    /// </summary>
    public static byte[] Pixels(int radius)
    {
        var border = Border(radius);
        var edge = 2 * border + 1;
        var pixels = new byte[edge * edge * 4];
        for (var y = 0; y < edge; y++)
        {
            var dy = Offset(y, border);
            for (var x = 0; x < edge; x++)
            {
                var dx = Offset(x, border);
                // The distance outside the corner arcs' centre lines, negative inside both.
                var ox = MathF.Max(dx, 0);
                var oy = MathF.Max(dy, 0);
                var d = MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(dx, dy), 0);
                var at = (y * edge + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
                pixels[at + 3] = (byte)MathF.Round(Math.Clamp(radius - d + 0.5f, 0, 1) * 255);
            }
        }
        return pixels;
    }

    /// <summary>
    /// The four window lines across one axis that bound the patch's corners and its stretching middle, from a pixel
    /// outside the fill's start to one outside its end. The corners run to the middle pixel's centre, so the middle
    /// samples that centre alone and filtering never mixes a corner's pixels into it.
    /// </summary>
    private static void Lines(float start, float end, int radius, float[] lines)
    {
        lines[0] = start - 1;
        lines[1] = start + radius + 0.5f;
        lines[2] = end - radius - 0.5f;
        lines[3] = end + 1;
    }

    /// <summary>The patch's texture coordinate of line k: its corners one to one, the middle its middle pixel's centre.</summary>
    private static float Texel(int k, int radius, float edge) => k switch
    {
        0 => 0,
        1 or 2 => Border(radius) + 0.5f,
        _ => edge,
    } / edge;

    private void Corner(int i, int j, float edge, int radius)
    {
        var c = rows[j];
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(Texel(i, radius, edge), Texel(j, radius, edge));
        Rlgl.Vertex2f(xs[i], ys[j]);
    }

    /// <summary>The gradient's colour at a window row: the top colour at the fill's upper edge and above it.</summary>
    private static RColor ColorAt(float y, float top, float height, RColor upper, RColor lower)
    {
        var t = height <= 0 ? 0 : Math.Clamp((y - top) / height, 0, 1);
        return new RColor((byte)(upper.R + (lower.R - upper.R) * t), (byte)(upper.G + (lower.G - upper.G) * t),
            (byte)(upper.B + (lower.B - upper.B) * t), (byte)(upper.A + (lower.A - upper.A) * t));
    }

    /// <summary>True when the radius was also wanted on the frame before this one.</summary>
    private bool Wants(int radius)
    {
        if (!wanted.TryGetValue(radius, out var w))
        {
            wanted[radius] = new Wanted(frame, 1);
            return false;
        }
        if (w.Last == frame) return w.Frames >= 2;
        var next = w.Last == frame - 1 ? new Wanted(frame, w.Frames + 1) : new Wanted(frame, 1);
        wanted[radius] = next;
        return next.Frames >= 2;
    }

    private static Patch Upload(int radius)
    {
        var pixels = Pixels(radius);
        var edge = 2 * Border(radius) + 1;
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = edge,
                Height = edge,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new Patch(texture);
    }

    /// <summary>How far a pixel's centre lies outside the stretching middle column (or row), in pixels; inside it, half a pixel in.</summary>
    private static float Offset(int at, int border) =>
        at < border ? border - (at + 0.5f) : at > border ? at + 0.5f - (border + 1) : -0.5f;

    public void Dispose()
    {
        foreach (var patch in patches.Values) Raylib.UnloadTexture(patch.texture);
        patches.Clear();
    }

    private sealed class Patch(Texture2D texture)
    {
        public readonly Texture2D texture = texture;
        public long lastUsed;
    }

    private readonly record struct Wanted(long Last, int Frames);
}
