using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Duovella.Desktop;

/// <summary>
/// Fills of upright rounded rectangles drawn from one white patch per corner radius in whole pixels instead of as a fan
/// of triangles with a soft rim: the patch's corners hold how much of each pixel the rounded edge covers (fading over the
/// pixel the edge crosses, as the rim does), one column and row between them stretch, and the fill's colours tint it row
/// by row, so a vertical gradient comes out as the triangles draw it. Nine quads a fill, where the triangles take a few
/// hundred vertices. The patches are kept as <see cref="PatchTextures"/> keeps them: an element that grows frame by
/// frame keeps the triangles.
/// </summary>
public sealed class FillPatches : IDisposable
{
    /// <summary>Radii above this many pixels keep the triangles: their patches would be large for the few drawn.</summary>
    public const int LargestRadius = 64;

    private readonly PatchTextures textures = new(key => (Pixels(key.Item1), 2 * Border(key.Item1) + 1));
    private readonly float[] xs = new float[4];
    private readonly float[] ys = new float[4];
    private readonly RColor[] rows = new RColor[4];

    /// <summary>Called before anything is drawn in a frame: lets go of patches long unused.</summary>
    public void BeginFrame() => textures.BeginFrame();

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
        if (!textures.TryGet((r, 0), out var texture)) return false;
        Lines(topLeft.X, bottomRight.X, r, xs);
        Lines(topLeft.Y, bottomRight.Y, r, ys);
        for (var i = 0; i < 4; i++) rows[i] = ColorAt(ys[i], topLeft.Y, size.Y, top, bottom);
        var edge = (float)(2 * Border(r) + 1);
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.SetTexture(texture.Id);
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
            for (var x = 0; x < edge; x++)
            {
                var d = PatchTextures.Outside(x, y, border);
                var at = (y * edge + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
                pixels[at + 3] = (byte)MathF.Round(Math.Clamp(radius - d + 0.5f, 0, 1) * 255);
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

    public void Dispose() => textures.Dispose();
}
