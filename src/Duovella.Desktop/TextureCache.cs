using System.Collections.Concurrent;
using System.Numerics;
using Duovella.Platform;
using Raylib_cs;
using PImage = Duovella.Platform.Image;
using RImage = Raylib_cs.Image;

namespace Duovella.Desktop;

/// <summary>
/// Pictures as mip-mapped, trilinear-filtered textures kept on the sprite, each at the power-of-two size that covers
/// the largest it has been drawn (never above the file's own size), and made again larger when it is drawn larger.
/// A picture given to an image is read and scaled on another thread ahead of its first draw and uploaded within a few
/// per frame; one drawn before that is made at once. A picture that cannot be loaded is reported once and drawn as its
/// <see cref="MissingPictureMark"/>.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int MinEdge = 16;
    // Uploads of pictures made ahead, per frame: each is a copy into the graphics driver, so a few cost little.
    private const int UploadsPerFrame = 4;

    private readonly List<Texture2D> loaded = new();
    private readonly List<Texture2D> retired = new();
    private readonly ConcurrentQueue<PImage> wanted = new();
    private readonly ConcurrentQueue<Made> made = new();
    private readonly HashSet<Sprite> making = new();
    private Task? worker;
    private readonly SpriteCache sprites;
    private readonly IResources resources;
    private readonly ILog log;

    /// <summary>Hears of the pictures the scene of these services gives out, and reads them from its resources.</summary>
    public TextureCache(ServiceRegistry services)
    {
        sprites = services.Sprites;
        resources = services.Resources;
        log = services.Log;
        sprites.Given = Want;
    }

    /// <summary>Called before a frame is drawn: frees textures replaced by larger ones in earlier frames.</summary>
    public void BeginFrame()
    {
        foreach (var t in retired)
        {
            Raylib.UnloadTexture(t);
            loaded.Remove(t);
        }
        retired.Clear();
    }

    /// <summary>The texture of the sprite for drawing at most so many pixels across, or null when it has none.</summary>
    public Texture2D? Get(Sprite sprite, float pixels)
    {
        var edge = EdgeFor(pixels);
        if (sprite.TextureHandle is SpriteTexture known && (known.Texture == null || known.Edge >= edge || known.Full))
            return known.Texture;
        var image = Decode(sprite.Path, edge, out var full, out var error);
        Replace(sprite, image, edge, full, error);
        return (sprite.TextureHandle as SpriteTexture)?.Texture;
    }

    /// <summary>
    /// Called every frame, drawn or not, on the window's thread: uploads a few of the pictures made ahead and hands the
    /// newly wanted ones to the worker.
    /// </summary>
    public void Prepare(float viewPixelsPerUnit)
    {
        UploadMade();
        MakeWanted(viewPixelsPerUnit);
    }

    private void UploadMade()
    {
        for (var i = 0; i < UploadsPerFrame && made.TryDequeue(out var m); i++)
        {
            making.Remove(m.Sprite);
            if (m.Sprite.TextureHandle is SpriteTexture { Texture: not null } have && (have.Edge >= m.Edge || have.Full))
            {
                if (m.Image is { } unused) Raylib.UnloadImage(unused);
                continue;
            }
            Replace(m.Sprite, m.Image, m.Edge, m.Full, m.Error);
        }
    }

    /// <summary>Installs the sprite's new picture; the texture it had is freed before the next frame is drawn.</summary>
    private void Replace(Sprite sprite, RImage? image, int edge, bool full, string? error)
    {
        var before = sprite.TextureHandle;
        Install(sprite, image, edge, full, error);
        // A picture that failed this time leaves the sprite its texture, which must then stay.
        if ((before as SpriteTexture)?.Texture is { } old && !ReferenceEquals(sprite.TextureHandle, before)) retired.Add(old);
    }

    /// <summary>A picture was given to an image (on any thread): remember the image, to make its picture ahead.</summary>
    private void Want(PImage image)
    {
        if (image.Sprite!.TextureHandle == null) wanted.Enqueue(image);
    }

    /// <summary>
    /// Hands the wanted pictures to the worker, each at the size its image has in the view (an animation's scale aside:
    /// a card being dealt grows from nothing).
    /// </summary>
    private void MakeWanted(float pixelsPerUnit)
    {
        if (wanted.IsEmpty || worker is { IsCompleted: false }) return;
        var batch = new List<(Sprite Sprite, int Edge)>();
        while (wanted.TryDequeue(out var image))
        {
            if (image.Sprite is not { } sprite || sprite.TextureHandle != null || !making.Add(sprite)) continue;
            var size = image.Rect.Size;
            batch.Add((sprite, EdgeFor(MathF.Max(size.X, size.Y) * pixelsPerUnit)));
        }
        if (batch.Count > 0) worker = Start(batch);
    }

    // Apart from MakeWanted, which runs every frame, so a frame with nothing wanted makes no closure.
    private Task Start(List<(Sprite Sprite, int Edge)> batch) =>
        Task.Run(() =>
        {
            foreach (var (sprite, edge) in batch)
            {
                try
                {
                    var image = Decode(sprite.Path, edge, out var full, out var error);
                    made.Enqueue(new Made(sprite, image, edge, full, error));
                }
                catch (Exception e)
                {
                    made.Enqueue(new Made(sprite, null, edge, false, "Cannot decode picture: " + sprite.Path + " (" + e.Message + ")"));
                }
            }
        });

    /// <summary>The texture edge for drawing so many pixels across: the power of two at or above it.</summary>
    public static int EdgeFor(float pixels) =>
        (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp((int)MathF.Ceiling(pixels), MinEdge, 1 << 14));

    /// <summary>Reads the picture and scales it down so its longer side is at most the edge; touches no graphics state.</summary>
    private RImage? Decode(string path, int edge, out bool full, out string? error)
    {
        full = false;
        var bytes = resources.LoadBytes(path);
        if (bytes == null)
        {
            error = "Missing picture: " + path;
            return null;
        }
        var ext = Path.GetExtension(path);
        var image = Raylib.LoadImageFromMemory(ext.Length > 0 ? ext.ToLowerInvariant() : ".png", bytes);
        if (!Raylib.IsImageValid(image))
        {
            error = "Cannot decode picture: " + path;
            return null;
        }
        var longer = Math.Max(image.Width, image.Height);
        if (longer > edge)
        {
            var fit = edge / (float)longer;
            Raylib.ImageResize(ref image, Math.Max(1, (int)MathF.Round(image.Width * fit)), Math.Max(1, (int)MathF.Round(image.Height * fit)));
        }
        else full = true;
        // The mip chain is made on the CPU: the graphics driver's own mipmap pass costs far more on its first use
        // under software rendering.
        Raylib.ImageMipmaps(ref image);
        error = null;
        return image;
    }

    private void Install(Sprite sprite, RImage? image, int edge, bool full, string? error)
    {
        if (image is not { } img)
        {
            if (sprite.TextureHandle is not SpriteTexture) log.Error(error ?? "Cannot decode picture: " + sprite.Path);
            sprite.TextureHandle ??= new SpriteTexture(null, edge, true);
            return;
        }
        var texture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        if (!Raylib.IsTextureValid(texture))
        {
            log.Error("Cannot make a texture of picture: " + sprite.Path);
            sprite.TextureHandle = new SpriteTexture(null, edge, true);
            return;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        loaded.Add(texture);
        sprite.TextureHandle = new SpriteTexture(texture, edge, full);
    }

    public void Dispose()
    {
        if (sprites.Given == Want) sprites.Given = null;
        worker?.Wait(TimeSpan.FromSeconds(5));
        while (made.TryDequeue(out var m))
            if (m.Image is { } image) Raylib.UnloadImage(image);
        foreach (var t in loaded) Raylib.UnloadTexture(t);
        loaded.Clear();
        retired.Clear();
    }

    private sealed record SpriteTexture(Texture2D? Texture, int Edge, bool Full);

    private sealed record Made(Sprite Sprite, RImage? Image, int Edge, bool Full, string? Error);
}
