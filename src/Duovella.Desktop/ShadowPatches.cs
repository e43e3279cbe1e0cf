using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Duovella.Desktop;

/// <summary>
/// Shadows of upright rounded rectangles made once per corner radius and spread in whole pixels, as a small nine-patch
/// texture holding what the shadow's translucent layers add up to, and then drawn as one stretched patch instead of
/// filling every layer every frame. A size is made once it was wanted on two frames running (an element that grows
/// frame by frame keeps the layers), a few a frame, and let go after some seconds unused.
/// </summary>
public sealed class ShadowPatches : IDisposable
{
    /// <summary>The shadow's layers, the largest first: how far each spreads (as a share of the widest) and its opacity.</summary>
    public const int Layers = 4;

    private readonly PatchTextures textures = new(key => (Pixels(key.Item1, key.Item2), 2 * Border(key.Item1, key.Item2) + 1));

    /// <summary>The shadow's colour; each layer's opacity is <see cref="LayerAlpha"/> of the element's.</summary>
    public static readonly RColor Ink = new((byte)14, (byte)6, (byte)38, (byte)255);

    /// <summary>Layer i's opacity (1 the smallest, <see cref="Layers"/> the widest) for an opaque element, in 0..1 steps of 1/255.</summary>
    public static float LayerAlpha(int i, float alpha) =>
        Math.Clamp((int)(alpha * 255 * 0.07f * (1.4f - i / (float)Layers)), 0, 255) / 255f;

    /// <summary>Called before anything is drawn in a frame: lets go of patches long unused.</summary>
    public void BeginFrame() => textures.BeginFrame();

    /// <summary>
    /// Draws the shadow of a window rectangle with the corner radius, the widest layer's spread and the drop in pixels;
    /// false when its patch is not made (yet), so the caller draws the layers.
    /// </summary>
    public bool TryDraw(Vector2 topLeft, Vector2 bottomRight, float radius, float spread, float drop, float alpha)
    {
        var key = ((int)MathF.Round(radius), (int)MathF.Round(spread));
        if (!textures.TryGet(key, out var texture)) return false;
        var (r, c) = (key.Item1, Border(key.Item1, key.Item2));
        var info = new NPatchInfo
        {
            Source = new Rectangle(0, 0, texture.Width, texture.Height),
            Left = c,
            Top = c,
            Right = c,
            Bottom = c,
            Layout = NPatchLayout.NinePatch,
        };
        var size = bottomRight - topLeft;
        var dest = new Rectangle(topLeft.X + r - c, topLeft.Y + r - c + drop, size.X - 2 * r + 2 * c, size.Y - 2 * r + 2 * c);
        var a = (byte)Math.Clamp((int)MathF.Round(alpha * 255), 0, 255);
        Raylib.DrawTextureNPatch(texture, info, dest, Vector2.Zero, 0, new RColor((byte)255, (byte)255, (byte)255, a));
        return true;
    }

    /// <summary>How far in from each side of a patch the corner arcs' centres lie.</summary>
    public static int Border(int radius, int spread) => radius + spread + 1;

    /// <summary>
    /// The patch's RGBA pixels for a corner radius and widest spread, <see cref="Border"/> * 2 + 1 on a side: the corners,
    /// with one pixel column and row between them that stretch; each pixel holds what the layers covering it add up to.
    /// </summary>
    public static byte[] Pixels(int radius, int spread)
    {
        var border = Border(radius, spread);
        var edge = 2 * border + 1;
        var pixels = new byte[edge * edge * 4];
        Span<float> reach = stackalloc float[Layers];
        Span<float> opacity = stackalloc float[Layers];
        for (var i = 0; i < Layers; i++)
        {
            reach[i] = radius + spread * (i + 1) / (float)Layers;
            opacity[i] = LayerAlpha(i + 1, 1);
        }
        for (var y = 0; y < edge; y++)
            for (var x = 0; x < edge; x++)
            {
                var d = PatchTextures.Outside(x, y, border);
                var clear = 1f;
                for (var i = 0; i < Layers; i++) clear *= 1 - opacity[i] * Math.Clamp(reach[i] - d + 0.5f, 0, 1);
                var at = (y * edge + x) * 4;
                pixels[at] = Ink.R;
                pixels[at + 1] = Ink.G;
                pixels[at + 2] = Ink.B;
                pixels[at + 3] = (byte)MathF.Round((1 - clear) * 255);
            }
        return pixels;
    }

    public void Dispose() => textures.Dispose();
}
