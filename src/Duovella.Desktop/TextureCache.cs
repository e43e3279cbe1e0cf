using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using PImage = Duovella.Platform.Controls.Image;

namespace Duovella.Desktop;

/// <summary>
/// Pictures as textures kept on their sprites, each at the power-of-two size that covers the largest it has been drawn
/// (never above the file's own size), and made again larger when it is drawn larger.
/// <list type="bullet">
/// <item>A picture given to a shown image, or given while the frames run (a deal, a chosen theme, a panel filled
/// before it opens), is decoded on other threads ahead of its first draw and uploaded within a few per frame.</item>
/// <item>A picture the walk asks for before that is decoded at once, side by side with the others asked for in the same
/// walk, and uploaded when it is drawn: nothing is ever drawn without its picture.</item>
/// <item>A picture not asked for over <see cref="LetGoFrames"/> frames is let go, and made again when next wanted; one
/// given again meanwhile (its panel headed for) counts as asked for.</item>
/// </list>
/// A picture that cannot be loaded is reported once and drawn as its <see cref="MissingPictureMark"/>.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int MinEdge = 16;
    /// <summary>Uploads of pictures made ahead, per frame: each is a copy into the graphics driver, so a few cost little.</summary>
    public const int UploadsPerFrame = 4;
    /// <summary>Frames (about three seconds) a picture stays loaded without being asked for.</summary>
    public const int LetGoFrames = 180;
    private const int LetGoCheckFrames = 30;

    private readonly LockedQueue<PImage> wanted = new();
    private readonly Dictionary<Sprite, Making> making = new();
    private readonly List<Sprite> held = new();
    private readonly List<object> retired = new();
    private readonly List<Making> abandoned = new();
    private readonly List<Sprite> finished = new();
    private readonly SpriteCache sprites;
    private readonly IPictureMaker maker;
    private readonly ILog log;
    private long frame;

    /// <summary>Hears of the pictures the scene of these services gives out, and has the maker make them.</summary>
    public TextureCache(ServiceRegistry services, IPictureMaker maker)
    {
        sprites = services.Sprites;
        this.maker = maker;
        log = services.Log;
        sprites.Given = Want;
    }

    /// <summary>Textures uploaded so far, and of them those made ahead in the frame last prepared.</summary>
    public int Uploads { get; private set; }

    public int UploadsAhead { get; private set; }

    /// <summary>Textures let go so far.</summary>
    public int LetGo { get; private set; }

    /// <summary>True when the sprite's picture is a texture now.</summary>
    public static bool IsLoaded(Sprite sprite) => sprite.TextureHandle is Held { Texture: not null };

    /// <summary>Called before a frame is drawn: frees textures replaced by larger ones in earlier frames.</summary>
    public void BeginFrame()
    {
        foreach (var t in retired) maker.Free(t);
        retired.Clear();
    }

    /// <summary>
    /// The size of the sprite's texture for drawing at most so many pixels across, or null when it has none. A picture
    /// not made yet, or made too small, is started now and comes with <see cref="Texture"/>.
    /// </summary>
    public Vector2? Size(Sprite sprite, float pixels)
    {
        var edge = EdgeFor(pixels);
        var have = sprite.TextureHandle as Held;
        if (have != null)
        {
            have.LastAsked = frame;
            if (have.Texture == null || have.Edge >= edge || have.Full) return SizeOf(have);
        }
        if (making.TryGetValue(sprite, out var m) && m.Edge >= edge)
        {
            m.Size ??= maker.Measure(sprite.Path, m.Edge);
            if (m.Size is { } known)
            {
                m.Now = true;
                return new Vector2(known.Width, known.Height);
            }
        }
        else if (maker.Measure(sprite.Path, edge) is { } size)
        {
            Start(sprite, edge).Size = size;
            making[sprite].Now = true;
            return new Vector2(size.Width, size.Height);
        }
        // Unreadable from its header alone: decoded here, so the walk knows at once whether it has a picture.
        var decode = maker.Decode(sprite.Path, edge);
        maker.HelpUntil(decode);
        var decoded = decode.GetAwaiter().GetResult();
        if (making.Remove(sprite, out var stale)) abandoned.Add(stale);
        Install(sprite, decoded, edge);
        return sprite.TextureHandle is Held now ? SizeOf(now) : null;
    }

    /// <summary>The texture to draw the sprite with, after <see cref="Size"/> asked for it this frame; null when it has none.</summary>
    public object? Texture(Sprite sprite)
    {
        if (making.TryGetValue(sprite, out var m) && m.Now) Finish(sprite, m);
        return (sprite.TextureHandle as Held)?.Texture;
    }

    /// <summary>
    /// Called every frame, drawn or not, on the window's thread: uploads a few of the pictures made ahead, starts the
    /// newly wanted ones and lets go of those long unasked for.
    /// </summary>
    public void Prepare(float viewPixelsPerUnit)
    {
        frame++;
        UploadsAhead = 0;
        UploadMade();
        DropAbandoned();
        MakeWanted(viewPixelsPerUnit);
        if (frame % LetGoCheckFrames == 0) LetGoUnasked();
    }

    private void UploadMade()
    {
        finished.Clear();
        foreach (var (sprite, m) in making)
            if (m.Task.IsCompleted) finished.Add(sprite);
        foreach (var sprite in finished)
        {
            if (UploadsAhead == UploadsPerFrame) break;
            Finish(sprite, making[sprite]);
            UploadsAhead++;
        }
    }

    private void DropAbandoned()
    {
        for (var i = abandoned.Count - 1; i >= 0; i--)
        {
            if (!abandoned[i].Task.IsCompleted) continue;
            maker.Discard(abandoned[i].Task.Result);
            abandoned.RemoveAt(i);
        }
    }

    /// <summary>
    /// A picture was given to an image (on any thread): remember the image, to make its picture ahead, or to keep the
    /// one made as if asked for (a panel headed for again before its pictures were let go).
    /// </summary>
    private void Want(PImage image) => wanted.Enqueue(image);

    /// <summary>
    /// Starts the wanted pictures, each at the size its image has in the view (an animation's scale aside: a card being
    /// dealt grows from nothing); those that have one count as asked for now.
    /// </summary>
    private void MakeWanted(float pixelsPerUnit)
    {
        while (wanted.TryDequeue(out var image))
        {
            if (image.Sprite is not { } sprite) continue;
            if (sprite.TextureHandle is Held have)
            {
                have.LastAsked = frame;
                continue;
            }
            if (sprite.TextureHandle != null || making.ContainsKey(sprite)) continue;
            var size = image.Rect.Size;
            Start(sprite, EdgeFor(MathF.Max(size.X, size.Y) * pixelsPerUnit));
        }
    }

    private Making Start(Sprite sprite, int edge)
    {
        if (making.Remove(sprite, out var smaller)) abandoned.Add(smaller);
        var m = new Making(maker.Decode(sprite.Path, edge), edge);
        making[sprite] = m;
        return m;
    }

    /// <summary>Waits for the sprite's decode if it is still running, and installs it.</summary>
    private void Finish(Sprite sprite, Making m)
    {
        making.Remove(sprite);
        if (!m.Task.IsCompleted) maker.HelpUntil(m.Task);
        Install(sprite, m.Task.GetAwaiter().GetResult(), m.Edge);
    }

    /// <summary>Installs the sprite's new picture; the texture it had is freed before the next frame is drawn.</summary>
    private void Install(Sprite sprite, DecodedPicture picture, int edge)
    {
        var before = sprite.TextureHandle as Held;
        if (before is { Texture: not null } && (before.Edge >= edge || before.Full))
        {
            maker.Discard(picture);
            return;
        }
        var texture = picture.Error == null ? maker.Upload(picture) : null;
        if (texture == null)
        {
            // A picture that failed this time leaves the sprite its texture, which must then stay.
            if (before is { Texture: not null }) return;
            if (before == null) log.Error(picture.Error ?? "Cannot make a texture of picture: " + sprite.Path);
            sprite.TextureHandle = before ?? new Held(null, 0, 0, edge, true) { LastAsked = frame };
            return;
        }
        Uploads++;
        if (before?.Texture is { } old) retired.Add(old);
        else held.Add(sprite);
        sprite.TextureHandle = new Held(texture, picture.Width, picture.Height, edge, picture.Full) { LastAsked = frame };
    }

    /// <summary>Frees the textures no walk asked for over <see cref="LetGoFrames"/>; what they held goes back to the system.</summary>
    private void LetGoUnasked()
    {
        var freed = false;
        for (var i = held.Count - 1; i >= 0; i--)
        {
            var sprite = held[i];
            if (sprite.TextureHandle is not Held { Texture: { } texture } have || frame - have.LastAsked <= LetGoFrames ||
                making.ContainsKey(sprite)) continue;
            maker.Free(texture);
            sprite.TextureHandle = null;
            held[i] = held[^1];
            held.RemoveAt(held.Count - 1);
            LetGo++;
            freed = true;
        }
        if (freed) NativeHeap.GiveBack();
    }

    /// <summary>The texture edge for drawing so many pixels across: the power of two at or above it.</summary>
    public static int EdgeFor(float pixels) =>
        (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp((int)MathF.Ceiling(pixels), MinEdge, 1 << 14));

    private static Vector2? SizeOf(Held h) => h.Texture == null ? null : new Vector2(h.Width, h.Height);

    public void Dispose()
    {
        if (sprites.Given == Want) sprites.Given = null;
        foreach (var m in making.Values) abandoned.Add(m);
        making.Clear();
        foreach (var m in abandoned)
            if (m.Task.Wait(TimeSpan.FromSeconds(5))) maker.Discard(m.Task.Result);
        abandoned.Clear();
        foreach (var sprite in held)
            if (sprite.TextureHandle is Held { Texture: { } t }) maker.Free(t);
        held.Clear();
        BeginFrame();
    }

    private sealed class Held(object? texture, int width, int height, int edge, bool full)
    {
        public object? Texture { get; } = texture;
        public int Width { get; } = width;
        public int Height { get; } = height;
        public int Edge { get; } = edge;
        public bool Full { get; } = full;
        public long LastAsked { get; set; }
    }

    private sealed class Making(Task<DecodedPicture> task, int edge)
    {
        public Task<DecodedPicture> Task { get; } = task;
        public int Edge { get; } = edge;
        public (int Width, int Height)? Size { get; set; }
        /// <summary>Asked for by this frame's walk: uploaded when drawn, whatever the budget.</summary>
        public bool Now { get; set; }
    }
}
