using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>
/// Small textures drawn from pixels made for a key (a corner radius, a spread), kept while they are drawn: one is made
/// once its key was wanted on two frames running (an element that grows frame by frame draws without), a few a frame,
/// and let go after some seconds unused.
/// </summary>
public sealed unsafe class PatchTextures(Func<(int, int), (byte[] Pixels, int Edge)> make) : IDisposable
{
    private const int MadePerFrame = 4;
    private const int UnusedFrames = 180;
    private const int Forgotten = 2;

    private readonly Dictionary<(int, int), Patch> patches = new();
    private readonly Dictionary<(int, int), Wanted> wanted = new();
    private readonly List<(int, int)> dropped = new();
    private long frame;
    private int madeThisFrame;

    /// <summary>Called before anything is drawn in a frame: lets go of patches long unused.</summary>
    public void BeginFrame()
    {
        frame++;
        madeThisFrame = 0;
        if (frame % 60 != 0) return;
        dropped.Clear();
        foreach (var (key, patch) in patches)
            if (frame - patch.lastUsed > UnusedFrames) dropped.Add(key);
        foreach (var key in dropped)
        {
            Raylib.UnloadTexture(patches[key].texture);
            patches.Remove(key);
        }
        dropped.Clear();
        foreach (var (key, w) in wanted)
            if (frame - w.Last > Forgotten) dropped.Add(key);
        foreach (var key in dropped) wanted.Remove(key);
    }

    /// <summary>The key's texture to draw with this frame; false when it is not made (yet).</summary>
    public bool TryGet((int, int) key, out Texture2D texture)
    {
        if (!patches.TryGetValue(key, out var patch))
        {
            texture = default;
            if (!Wants(key) || madeThisFrame >= MadePerFrame) return false;
            madeThisFrame++;
            var (pixels, edge) = make(key);
            patch = new Patch(Upload(pixels, edge));
            patches[key] = patch;
        }
        patch.lastUsed = frame;
        texture = patch.texture;
        return true;
    }

    /// <summary>
    /// How far a patch pixel's centre lies outside the rounded outline through the corner arcs' centres of a patch with
    /// corners so many pixels wide (a rounded rectangle of radius 0 there), in pixels; negative inside it.
    /// </summary>
    public static float Outside(int x, int y, int border)
    {
        var dx = Offset(x, border);
        var dy = Offset(y, border);
        var ox = MathF.Max(dx, 0);
        var oy = MathF.Max(dy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(dx, dy), 0);
    }

    /// <summary>How far a pixel's centre lies outside the stretching middle column (or row), in pixels; inside it, half a pixel in.</summary>
    private static float Offset(int at, int border) =>
        at < border ? border - (at + 0.5f) : at > border ? at + 0.5f - (border + 1) : -0.5f;

    /// <summary>True when the key was also wanted on the frame before this one.</summary>
    private bool Wants((int, int) key)
    {
        if (!wanted.TryGetValue(key, out var w))
        {
            wanted[key] = new Wanted(frame, 1);
            return false;
        }
        if (w.Last == frame) return w.Frames >= 2;
        var next = w.Last == frame - 1 ? new Wanted(frame, w.Frames + 1) : new Wanted(frame, 1);
        wanted[key] = next;
        return next.Frames >= 2;
    }

    private static Texture2D Upload(byte[] pixels, int edge)
    {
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
        return texture;
    }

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
