using System.Numerics;
using Duovella.Platform.Logging;
using Duovella.Platform.Machine;
using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>
/// The game's font, one atlas per pixel size actually drawn, so text is sampled one to one and stays crisp at every
/// size. Atlases are made lazily, on other threads, and uploaded at the start of the frame after they are ready; until a
/// size exists the nearest one stands in, scaled (the sizes of the very first frame are made at once, so the first
/// picture is final and text never starts in raylib's built-in font). An atlas holds the characters of the <see cref="GlyphSet"/> as it stood when it was made; text
/// measured with a character it lacks has the new characters written into the atlas's free room at once, and only an
/// atlas with no room left is made again whole, with every character seen so far. A size not drawn for some seconds
/// (that of a screen closed) is let go, and made again when next drawn. Without the font file raylib's built-in font
/// is used.
/// </summary>
public sealed class FontCache : IGlyphMeasure, IDisposable
{
    public const string FontPath = "Fonts/Fredoka.ttf";
    private const int MaxAtlases = 24;
    private const int FirstFrames = 2;
    /// <summary>Beats (about three seconds) an atlas not drawn with stays loaded, as pictures do.</summary>
    public const int LetGoBeats = TextureCache.LetGoFrames;
    private const int LetGoCheckBeats = 30;

    private readonly Dictionary<int, Atlas> atlases = new();
    private readonly Dictionary<int, Task<FontAtlasBuilder.Packed?>> making = new();
    private readonly List<int> done = new();
    // Atlases made again this frame: their textures may still be in the frame's drawing, so they go at the next one.
    private readonly List<Font> retired = new();
    private readonly GlyphSet glyphs;
    private readonly HashSet<int> unmakeable = new();
    private readonly byte[]? fontFile;
    private readonly ILog log;
    private long frame;
    private long beats;
    private int loads;

    public FontCache(IResources resources, ILog log)
    {
        this.log = log;
        fontFile = resources.LoadBytes(FontPath);
        if (fontFile == null) log.Warning("Font " + FontPath + " not found; using the built-in font");
        else if (FontFileCheck.Problem(fontFile) is { } problem)
        {
            log.Error("Font " + FontPath + " cannot be used (" + problem + "); using the built-in font");
            fontFile = null;
        }
        glyphs = new GlyphSet(fontFile == null ? null : FontCharacters.Of(fontFile));
    }

    /// <summary>
    /// Atlases loaded so far, each size made again counted anew: a layout measured before its own size existed, or
    /// before its atlas held all its characters, is redone once it does.
    /// </summary>
    public int AtlasCount => loads;

    /// <summary>True when some text drawn since <see cref="BeginFrame"/> stood in with another size's atlas.</summary>
    public bool UsedStandIn { get; private set; }

    /// <summary>Letter spacing in pixels for a size: the built-in font needs some, the real one none.</summary>
    public float Spacing(float pixels) => fontFile == null ? MathF.Max(1, pixels / 10f) : 0f;

    public static int PixelSize(float pixels) => FontPixels.Of(pixels);

    /// <summary>Called before anything is drawn in a frame: takes in the atlases made meanwhile and drops long-unused ones.</summary>
    public void BeginFrame()
    {
        frame++;
        UsedStandIn = false;
        if (retired.Count > 0)
        {
            foreach (var font in retired) Raylib.UnloadFont(font);
            retired.Clear();
        }
        if (making.Count > 0) TakeMade();
        if (atlases.Count <= MaxAtlases) return;
        var oldestSize = 0;
        Atlas? oldest = null;
        foreach (var (size, atlas) in atlases)
        {
            // The smaller of two sizes last used together goes first.
            if (oldest != null && (atlas.lastUsed, size).CompareTo((oldest.lastUsed, oldestSize)) >= 0) continue;
            oldestSize = size;
            oldest = atlas;
        }
        if (frame - oldest!.lastUsed < 120) return;
        Raylib.UnloadFont(oldest.font);
        atlases.Remove(oldestSize);
    }

    /// <summary>Atlases let go so far.</summary>
    public int LetGo { get; private set; }

    /// <summary>
    /// Called on every beat of the window, drawn or not: lets go of the atlases of sizes no longer drawn, those of
    /// screens closed some seconds ago, and hands what they held back to the system. Those the last drawn frame used
    /// stay however long the window stands still, so the screen on show never waits for its text.
    /// </summary>
    public void Prepare()
    {
        if (++beats % LetGoCheckBeats != 0 || atlases.Count == 0) return;
        done.Clear();
        foreach (var (size, atlas) in atlases)
            if (atlas.lastUsed < frame && beats - atlas.lastWanted > LetGoBeats) done.Add(size);
        if (done.Count == 0) return;
        foreach (var size in done)
        {
            Raylib.UnloadFont(atlases[size].font);
            atlases.Remove(size);
            LetGo++;
        }
        NativeHeap.GiveBack();
    }

    /// <summary>The font to draw a size with: its own atlas when there is one (or may be made now), else the nearest.</summary>
    public Font Get(int pixels, bool mayLoad)
    {
        if (fontFile == null) return Raylib.GetFontDefault();
        if (atlases.TryGetValue(pixels, out var exact))
        {
            Used(exact);
            return exact.font;
        }
        if (MakesAtOnce)
        {
            var now = MakeNow(fontFile, pixels);
            if (now != null) return now.font;
        }
        // On the next frames nothing has had time to move yet, so every size seen is made at once.
        else if ((mayLoad || frame <= FirstFrames) && !making.ContainsKey(pixels)) StartMaking(fontFile, pixels);
        UsedStandIn = true;
        var near = Nearest(pixels);
        if (near == null) return Raylib.GetFontDefault();
        Used(near);
        return near.font;
    }

    private void Used(Atlas atlas)
    {
        atlas.lastUsed = frame;
        atlas.lastWanted = beats;
    }

    /// <summary>
    /// The gap drawn for a space. Atlas advances are whole pixels cut down from the true ones, which at small sizes
    /// leaves words nearly touching, so spaces get a width of their own.
    /// </summary>
    public float SpaceWidth(int pixels)
    {
        Font? font = fontFile == null ? Raylib.GetFontDefault() : AtlasFor(pixels)?.font;
        var own = font == null ? pixels * 0.25f : Raylib.MeasureTextEx(font.Value, " ", pixels, Spacing(pixels)).X;
        if (fontFile == null) return own;
        return MathF.Max(own, MathF.Round(pixels * 0.2f) + (pixels < 32 ? 1 : 0));
    }

    /// <summary>The width of a line drawn at the pixel size, words measured with the font that will draw them.</summary>
    public float MeasureLine(string text, int pixels)
    {
        if (text.Length == 0) return 0;
        var space = -1f;
        var width = 0f;
        var start = 0;
        while (true)
        {
            var end = text.IndexOf(' ', start);
            var word = end < 0 ? text.AsSpan(start) : text.AsSpan(start, end - start);
            if (word.Length > 0) width += MeasureWord(word.ToString(), pixels);
            if (end < 0) return width;
            if (space < 0) space = SpaceWidth(pixels);
            width += space;
            start = end + 1;
        }
    }

    /// <summary>The width of text without spaces, with an atlas that holds all its characters.</summary>
    public float MeasureWord(string word, int pixels)
    {
        if (fontFile == null) return Raylib.MeasureTextEx(Raylib.GetFontDefault(), word, pixels, Spacing(pixels)).X;
        var atlas = AtlasFor(pixels);
        var needed = glyphs.Needed(word);
        if (atlas != null && needed > atlas.covers) atlas = Grow(fontFile, atlas);
        return atlas == null ? word.Length * pixels * 0.5f : Raylib.MeasureTextEx(atlas.font, word, pixels, Spacing(pixels)).X;
    }

    /// <summary>The atlas text of the size is measured and drawn with now: its own, else the nearest.</summary>
    private Atlas? AtlasFor(int pixels)
    {
        if (atlases.TryGetValue(pixels, out var a))
        {
            a.lastWanted = beats;
            return a;
        }
        if (fontFile != null && MakesAtOnce) return MakeNow(fontFile, pixels) ?? Nearest(pixels);
        return Nearest(pixels);
    }

    /// <summary>
    /// The very first frame makes every size it measures or draws at once, so its text is laid out and drawn in its
    /// own atlases and the first picture is final; so is the first size ever, so text never starts in the built-in font.
    /// </summary>
    private bool MakesAtOnce => frame <= 1 || (atlases.Count == 0 && making.Count == 0);

    private Atlas? MakeNow(byte[] file, int pixels)
    {
        if (unmakeable.Contains(pixels)) return null;
        var atlas = Add(FontAtlasBuilder.Pack(file, pixels, glyphs.ToArray()), pixels);
        if (atlas == null) unmakeable.Add(pixels);
        return atlas;
    }

    /// <summary>Writes the characters seen since the atlas was made into its free room, or makes it again when full.</summary>
    private Atlas Grow(byte[] file, Atlas atlas)
    {
        var all = glyphs.ToArray();
        if (!FontAtlasBuilder.TryAdd(ref atlas.font, atlas.shelves, file, all.AsSpan(atlas.covers)))
            return MakeAgain(file, atlas);
        atlas.covers = all.Length;
        return atlas;
    }

    /// <summary>Makes the atlas again at once with every character seen so far; the old one stays when that fails.</summary>
    private Atlas MakeAgain(byte[] file, Atlas old)
    {
        var packed = FontAtlasBuilder.Pack(file, old.pixels, glyphs.ToArray());
        if (packed == null) return old;
        retired.Add(old.font);
        return Add(packed, old.pixels)!;
    }

    // Apart from Get, so a frame that finds its atlas makes no closure.
    private void StartMaking(byte[] file, int pixels)
    {
        var codepoints = glyphs.ToArray();
        making[pixels] = Task.Run(() => FontAtlasBuilder.Pack(file, pixels, codepoints));
    }

    private void TakeMade()
    {
        done.Clear();
        foreach (var (size, task) in making)
            if (task.IsCompleted) done.Add(size);
        foreach (var size in done)
        {
            var task = making[size];
            making.Remove(size);
            Add(task.IsCompletedSuccessfully ? task.Result : null, size);
        }
    }

    private Atlas? Add(FontAtlasBuilder.Packed? packed, int pixels)
    {
        if (packed == null)
        {
            log.Error("Cannot load font " + FontPath + " at " + pixels + " px");
            return null;
        }
        var atlas = new Atlas(FontAtlasBuilder.Upload(packed), pixels, packed.count, packed.shelves)
        {
            lastUsed = frame,
            lastWanted = beats,
        };
        atlases[pixels] = atlas;
        loads++;
        return atlas;
    }

    private Atlas? Nearest(int pixels)
    {
        Atlas? best = null;
        var (bestDistance, bestSize) = (int.MaxValue, 0);
        foreach (var (size, atlas) in atlases)
        {
            // Prefer a larger atlas: shrinking blurs less than enlarging.
            var d = size >= pixels ? size - pixels : (pixels - size) * 2;
            if (d < bestDistance || (d == bestDistance && size < bestSize))
            {
                (bestDistance, bestSize) = (d, size);
                best = atlas;
            }
        }
        return best;
    }

    public void Dispose()
    {
        foreach (var task in making.Values)
        {
            ((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(5));
            if (task.IsCompletedSuccessfully && task.Result is { } packed) FontAtlasBuilder.Discard(packed);
        }
        making.Clear();
        foreach (var a in atlases.Values) Raylib.UnloadFont(a.font);
        atlases.Clear();
        foreach (var font in retired) Raylib.UnloadFont(font);
        retired.Clear();
    }

    /// <summary>One size's atlas: its font, how many characters of the glyph set it holds and where it has room.</summary>
    private sealed class Atlas(Font font, int pixels, int covers, AtlasShelves shelves)
    {
        public Font font = font;
        public readonly int pixels = pixels;
        public int covers = covers;
        public readonly AtlasShelves shelves = shelves;
        // The drawn frame and the beat it was last drawn or measured with.
        public long lastUsed;
        public long lastWanted;
    }
}
