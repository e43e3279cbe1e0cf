using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Raylib_cs;
using PColor = Duovella.Platform.Controls.Color;
using PImage = Duovella.Platform.Controls.Image;

namespace Duovella.Tests.Fixtures;

/// <summary>
/// Reads a settled scene the way the window draws it (canvases by sort order, parents under children, canvas groups
/// fading their subtrees, masks and the canvas clipping) and works out, for every visible text, the colour that lies
/// under it and the contrast between the two. Pictures are sampled from their files; the window is cleared to black.
/// </summary>
public static class SceneContrast
{
    /// <summary>Text below this height (24 window pixels at the default 540 × 960 window) needs the higher ratio.</summary>
    public const float SmallTextBelow = 48;
    public const float SmallTextRatio = 4.5f;
    public const float LargeTextRatio = 3f;
    /// <summary>Shapes that carry a control's state, against what lies round them.</summary>
    public const float StateShapeRatio = 3f;

    public sealed record Reading(string Path, string What, float Size, PColor Ink, PColor Under, float Ratio)
    {
        public float Needed => Size < SmallTextBelow ? SmallTextRatio : LargeTextRatio;
        public bool Fails => Ratio < Needed;

        public override string ToString() =>
            $"{Path} \"{What}\" ({Size:0} units): {Ratio:0.00} : 1, needs {Needed:0.0} (ink {Hex(Ink)} on {Hex(Under)})";
    }

    private sealed record Layer(GameObject Owner, Vector2 Min, Vector2 Max, PColor Top, PColor Bottom, Sprite? Sprite,
        bool PreserveAspect, float Alpha);

    /// <summary>Every visible text of the scene with what lies under it.</summary>
    public static List<Reading> Texts(Scene scene)
    {
        scene.Layout();
        var walk = new Walk(scene);
        foreach (var canvas in scene.CanvasesInDrawOrder()) walk.Tree(canvas.GameObject, 1f, null);
        return walk.Uncovered();
    }

    /// <summary>The colour that lies under the given object's rect (its own drawing left out), averaged over the rect.</summary>
    public static PColor Under(Scene scene, GameObject target, float grow = 0)
    {
        scene.Layout();
        var walk = new Walk(scene) { StopAt = target };
        foreach (var canvas in scene.CanvasesInDrawOrder()) walk.Tree(canvas.GameObject, 1f, null);
        var (min, max) = target.Rect.WorldBounds;
        return walk.Average(min - new Vector2(grow), max + new Vector2(grow), ringOnly: grow > 0);
    }

    /// <summary>
    /// The colour at the edge of what an image shows, composed over a background: its tint, times the mean colour of
    /// its picture's outermost drawn pixels when it has a picture, since the outline is what sets a shape apart.
    /// </summary>
    public static PColor EdgeShown(PImage image, PColor background)
    {
        var c = image.Color;
        if (image.Sprite is { } sprite)
        {
            var edge = Pictures.Edge(sprite);
            c = new PColor(c.R * edge.R, c.G * edge.G, c.B * edge.B, c.A);
        }
        return Over(c, background);
    }

    /// <summary>The contrast ratio of two opaque colours (relative luminance, 1 to 21).</summary>
    public static float Ratio(PColor a, PColor b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static float Luminance(PColor c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    public static PColor Over(PColor top, PColor under)
    {
        var a = Math.Clamp(top.A, 0, 1);
        return new PColor(top.R * a + under.R * (1 - a), top.G * a + under.G * (1 - a), top.B * a + under.B * (1 - a), 1);
    }

    public static string Hex(PColor c) =>
        $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private sealed class Walk(Scene scene)
    {
        private readonly List<Layer> layers = [];
        private readonly List<(Reading Reading, Vector2 Centre, int LayersBefore)> readings = [];
        public GameObject? StopAt { get; init; }
        private bool stopped;

        public void Tree(GameObject o, float alpha, (Vector2 Min, Vector2 Max)? clip)
        {
            if (!o.ActiveSelf || stopped) return;
            if (o == StopAt)
            {
                stopped = true;
                return;
            }
            foreach (var c in o.Components)
                if (c is CanvasGroup group) alpha *= group.Alpha;
            if (alpha <= 0.002f) return;
            foreach (var c in o.Components)
            {
                if (!c.IsEnabled) continue;
                switch (c)
                {
                    case RectMask:
                        var (mn, mx) = o.Rect.WorldBounds;
                        clip = clip is { } k ? (Vector2.Max(k.Min, mn), Vector2.Min(k.Max, mx)) : (mn, mx);
                        break;
                    case PImage image:
                        AddLayer(image, alpha);
                        break;
                    case InputField field:
                        AddLayer(o, field.Color, field.Color, null, false, alpha);
                        var empty = field.Value.Length == 0;
                        Read(o, empty ? field.Placeholder : field.Value, field.FontSize, empty ? field.PlaceholderColor : field.TextColor,
                            field.Multiline ? TextAlignment.UpperLeft : TextAlignment.MiddleLeft, alpha, clip);
                        break;
                    case Text label:
                        Read(o, label.Value, label.FontSize, label.Color, label.Alignment, alpha, clip);
                        break;
                }
            }
            foreach (var child in o.Children) Tree(child, alpha, clip);
        }

        private void AddLayer(PImage image, float alpha)
        {
            var strongest = MathF.Max(image.Color.A, image.GradientBottom?.A ?? 0);
            if (strongest * alpha <= 0.002f || image.OutlineWidth > 0) return;
            AddLayer(image.GameObject, image.Color, image.GradientBottom ?? image.Color, image.Sprite, image.PreserveAspect, alpha);
        }

        private void AddLayer(GameObject o, PColor top, PColor bottom, Sprite? sprite, bool preserveAspect, float alpha)
        {
            var (min, max) = o.Rect.WorldBounds;
            if (sprite != null && preserveAspect && Pictures.Size(sprite) is var (w, h) && w > 0 && h > 0)
            {
                var size = max - min;
                var fit = MathF.Min(size.X / w, size.Y / h);
                var drawn = new Vector2(w * fit, h * fit);
                var centre = (min + max) / 2;
                (min, max) = (centre - drawn / 2, centre + drawn / 2);
            }
            // A plain rectangle over the whole canvas also covers the sides of a wide window.
            if (sprite == null && CoversCanvas(min, max)) (min, max) = (new Vector2(-1e5f), new Vector2(1e5f));
            layers.Add(new Layer(o, min, max, top, bottom, sprite, preserveAspect, alpha));
        }

        private bool CoversCanvas(Vector2 min, Vector2 max)
        {
            var view = scene.View;
            return MathF.Abs(min.X) < 0.5f && MathF.Abs(min.Y) < 0.5f && MathF.Abs(max.X - view.CanvasWidth) < 0.5f &&
                   MathF.Abs(max.Y - view.CanvasHeight) < 0.5f;
        }

        private void Read(GameObject o, string value, float fontSize, PColor ink, TextAlignment alignment, float alpha,
            (Vector2 Min, Vector2 Max)? clip)
        {
            if (string.IsNullOrWhiteSpace(value) || ink.A * alpha < 0.05f) return;
            var (min, max) = o.Rect.WorldBounds;
            var scale = Vector2.TransformNormal(Vector2.UnitY, o.Rect.WorldMatrix).Length();
            var size = fontSize * scale;
            // Where the glyphs stand in the box: the longest line at about 0.55 of the size a letter, one line high.
            var longest = value.Split('\n').Max(line => line.Length);
            var glyphs = Vector2.Min(max - min, new Vector2(longest * size * 0.55f, size));
            var centre = new Vector2(
                alignment.ToString().EndsWith("Left") ? min.X + glyphs.X / 2
                : alignment.ToString().EndsWith("Right") ? max.X - glyphs.X / 2 : (min.X + max.X) / 2,
                alignment.ToString().StartsWith("Upper") ? max.Y - glyphs.Y / 2
                : alignment.ToString().StartsWith("Lower") ? min.Y + glyphs.Y / 2 : (min.Y + max.Y) / 2);
            var view = scene.View;
            if (centre.X < 0 || centre.Y < 0 || centre.X > view.CanvasWidth || centre.Y > view.CanvasHeight) return;
            if (clip is { } c && (centre.X < c.Min.X || centre.Y < c.Min.Y || centre.X > c.Max.X || centre.Y > c.Max.Y)) return;
            // Sample over the glyphs' middle, not out to the box's edges.
            var half = glyphs * new Vector2(0.4f, 0.3f);
            var under = Average(centre - half, centre + half, ringOnly: false);
            var shown = Over(ink with { A = ink.A * alpha }, under);
            readings.Add((new Reading(PathOf(o), value.Replace('\n', ' '), size, shown, under, Ratio(shown, under)), centre,
                layers.Count));
        }

        /// <summary>
        /// The readings of texts that nothing drawn later hides: a pop-up's backdrop or a cover of at least half
        /// opacity over a text means it is not there to be read.
        /// </summary>
        public List<Reading> Uncovered() =>
            readings.Where(r => !layers.Skip(r.LayersBefore).Any(l => l.Sprite == null && Contains(l, r.Centre) &&
                    MathF.Max(l.Top.A, l.Bottom.A) * l.Alpha >= 0.5f))
                .Select(r => r.Reading).ToList();

        private static bool Contains(Layer l, Vector2 p) => p.X >= l.Min.X && p.Y >= l.Min.Y && p.X <= l.Max.X && p.Y <= l.Max.Y;

        public PColor Average(Vector2 min, Vector2 max, bool ringOnly)
        {
            float r = 0, g = 0, b = 0;
            var n = 0;
            const int steps = 5;
            for (var i = 0; i < steps; i++)
            {
                for (var j = 0; j < steps; j++)
                {
                    if (ringOnly && i > 0 && i < steps - 1 && j > 0 && j < steps - 1) continue;
                    var p = new Vector2(min.X + (max.X - min.X) * i / (steps - 1), min.Y + (max.Y - min.Y) * j / (steps - 1));
                    var c = At(p);
                    r += c.R;
                    g += c.G;
                    b += c.B;
                    n++;
                }
            }
            return new PColor(r / n, g / n, b / n);
        }

        private PColor At(Vector2 p)
        {
            var c = PColor.Black;
            foreach (var layer in layers)
            {
                if (!Contains(layer, p)) continue;
                var t = layer.Max.Y > layer.Min.Y ? (layer.Max.Y - p.Y) / (layer.Max.Y - layer.Min.Y) : 0;
                var tint = PColor.Lerp(layer.Top, layer.Bottom, Math.Clamp(t, 0, 1));
                if (layer.Sprite is { } sprite)
                {
                    var u = (p.X - layer.Min.X) / (layer.Max.X - layer.Min.X);
                    var pixel = Pictures.At(sprite, u, t);
                    tint = new PColor(tint.R * pixel.R, tint.G * pixel.G, tint.B * pixel.B, tint.A * pixel.A);
                }
                c = Over(tint with { A = tint.A * layer.Alpha }, c);
            }
            return c;
        }

        private static string PathOf(GameObject o)
        {
            var names = new List<string>();
            for (var p = o; p != null && p.Parent != null; p = p.Parent) names.Add(p.Name);
            names.Reverse();
            return string.Join("/", names);
        }
    }

    /// <summary>Pixels of the shipped pictures, read once each from the files beside the tests.</summary>
    private static class Pictures
    {
        private sealed record Pixels(int Width, int Height, PColor[] Colors, PColor Edge);

        private static readonly Dictionary<string, Pixels?> Cache = new(StringComparer.Ordinal);

        public static (int, int) Size(Sprite sprite) => Load(sprite) is { } p ? (p.Width, p.Height) : (0, 0);

        public static PColor Edge(Sprite sprite) => Load(sprite)?.Edge ?? PColor.White;

        public static PColor At(Sprite sprite, float u, float v)
        {
            if (Load(sprite) is not { } p) return PColor.White;
            var x = Math.Clamp((int)(u * p.Width), 0, p.Width - 1);
            var y = Math.Clamp((int)(v * p.Height), 0, p.Height - 1);
            return p.Colors[y * p.Width + x];
        }

        /// <summary>The mean colour of the solid pixels within a few pixels of the transparent outside.</summary>
        private static PColor EdgeOf(PColor[] colors, int w, int h)
        {
            const int reach = 4;
            float r = 0, g = 0, b = 0;
            var n = 0;
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    if (colors[y * w + x].A < 0.9f) continue;
                    var nearOutside = false;
                    for (var dy = -reach; dy <= reach && !nearOutside; dy++)
                        for (var dx = -reach; dx <= reach && !nearOutside; dx++)
                        {
                            int px = x + dx, py = y + dy;
                            nearOutside = px < 0 || py < 0 || px >= w || py >= h || colors[py * w + px].A < 0.1f;
                        }
                    if (!nearOutside) continue;
                    var c = colors[y * w + x];
                    r += c.R;
                    g += c.G;
                    b += c.B;
                    n++;
                }
            }
            return n > 0 ? new PColor(r / n, g / n, b / n) : PColor.Clear;
        }

        private static Pixels? Load(Sprite sprite)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(sprite.Path, out var known)) return known;
                var file = System.IO.Path.Combine(AppContext.BaseDirectory, "Assets", sprite.Path);
                Pixels? result = null;
                if (File.Exists(file))
                {
                    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                    var image = Raylib.LoadImage(file);
                    try
                    {
                        var (w, h) = (image.Width, image.Height);
                        var colors = new PColor[w * h];
                        for (var y = 0; y < h; y++)
                        {
                            for (var x = 0; x < w; x++)
                            {
                                var c = Raylib.GetImageColor(image, x, y);
                                colors[y * w + x] = new PColor(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
                            }
                        }
                        result = new Pixels(w, h, colors, EdgeOf(colors, w, h));
                    }
                    finally
                    {
                        Raylib.UnloadImage(image);
                    }
                }
                Cache[sprite.Path] = result;
                return result;
            }
        }
    }
}
