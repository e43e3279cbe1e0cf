using System.Numerics;
using Duovella.Desktop;
using Duovella.Game;
using Duovella.Host;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.SceneSetup;

namespace Duovella.Tests.Desktop;

public sealed class TextureCacheTests
{
    [Theory]
    [InlineData(0f, 16)]
    [InlineData(9.5f, 16)]
    [InlineData(16f, 16)]
    [InlineData(16.2f, 32)]
    [InlineData(80f, 128)]
    [InlineData(128f, 128)]
    [InlineData(129f, 256)]
    [InlineData(700f, 1024)]
    public void APictureIsMadeAtThePowerOfTwoThatCoversItsDrawnSize(float pixels, int edge) =>
        Assert.Equal(edge, TextureCache.EdgeFor(pixels));

    [Fact]
    public void APanelsPicturesWaitUntilItOpensAndAreAllThereOnTheFrameItFirstShows()
    {
        var window = new PicturedWindow();
        window.Frames(30);
        Assert.NotEmpty(window.Maker.Uploaded);
        Assert.DoesNotContain(window.Maker.Uploaded, IsThemePicture);

        window.TapThenFrame("ThemesButton");
        Assert.Contains(window.Backend.Drawn, IsThemePicture);
        Assert.Empty(window.Backend.DrawnWithout);
        Assert.Empty(window.Backend.Unsized);
    }

    [Fact]
    public void APanelHeadedForHasItsPicturesMadeAheadSoItsFirstFrameMakesNone()
    {
        var window = new PicturedWindow();
        window.Frames(2);
        // The pointer comes over the button, then the click follows a moment later.
        var themes = window.HeadFor("ThemesButton");
        var ahead = window.Maker.Uploaded.Where(IsThemePicture).ToList();
        Assert.NotEmpty(ahead);
        Assert.False(window.Scene.Root.FindDeep("ThemePanel")!.ActiveInHierarchy);

        var before = window.Maker.Uploaded.Count;
        window.TapThenFrame("ThemesButton");
        Assert.Contains(window.Backend.Drawn, IsThemePicture);
        Assert.Empty(window.Backend.DrawnWithout);
        Assert.DoesNotContain(window.Maker.Uploaded.Skip(before), IsThemePicture);
    }

    [Fact]
    public void TheLevelListHeadedForHasItsBoxesAndBackButtonsPicturesMadeAheadBeforeItsFirstBoxExists()
    {
        var window = new PicturedWindow();
        window.Frames(2);
        window.HeadFor("LevelsButton");
        Assert.Contains("Icons/ui/lock.png", window.Maker.Uploaded);
        Assert.Contains("Icons/ui/back.png", window.Maker.Uploaded);

        var before = window.Maker.Uploaded.Count;
        window.TapThenFrame("LevelsButton");
        Assert.Contains("Icons/ui/lock.png", window.Backend.Drawn);
        Assert.Contains("Icons/ui/next.png", window.Backend.Drawn);
        Assert.Empty(window.Backend.DrawnWithout);
        Assert.Empty(window.Maker.Uploaded.Skip(before));
    }

    [Fact]
    public void APictureNoLongerDrawnIsLetGoAndComesBackWhenShownAgain()
    {
        var window = new PicturedWindow();
        window.Frames(2);
        window.TapThenFrame("ThemesButton");
        var firstFrame = window.Backend.Drawn.Where(IsThemePicture).ToHashSet();
        Assert.NotEmpty(firstFrame);
        window.Frames(30);
        var shown = window.Backend.Drawn.Where(IsThemePicture).ToHashSet();
        window.TapThenFrame("ThemePanel/Card/CloseButton");
        window.Frames(TextureCache.LetGoFrames + 60);
        Assert.All(shown, path => Assert.Contains(path, window.Maker.Freed));
        Assert.All(shown, path => Assert.False(TextureCache.IsLoaded(window.Scene.Services.Sprites.FromPath(path))));

        window.Backend.Drawn.Clear();
        window.TapThenFrame("ThemesButton");
        Assert.Equal(firstFrame, window.Backend.Drawn.Where(IsThemePicture).ToHashSet());
        Assert.Empty(window.Backend.DrawnWithout);
        Assert.Empty(window.Backend.Unsized);
    }

    [Fact]
    public void APanelClosedWithThePointerLeftOnItsButtonKeepsItsPicturesUntilThePointerLeaves()
    {
        var window = new PicturedWindow();
        window.Frames(2);
        var themes = window.HeadFor("ThemesButton");
        window.TapThenFrame("ThemesButton");
        window.Frames(30);
        var shown = window.Backend.Drawn.Where(IsThemePicture).Select(window.Scene.Services.Sprites.FromPath).ToList();
        Assert.NotEmpty(shown);
        window.Scene.Input.Press(Key.Escape);
        window.Frames(1);
        Assert.False(window.Scene.Root.FindDeep("ThemePanel")!.ActiveInHierarchy);

        // The pointer stays where it clicked: the player may click again at any moment.
        window.Frames(TextureCache.LetGoFrames * 2);
        Assert.All(shown, sprite => Assert.True(TextureCache.IsLoaded(sprite), sprite.Path + " was let go"));
        var before = window.Maker.Uploaded.Count;
        window.TapThenFrame("ThemesButton");
        Assert.Empty(window.Backend.DrawnWithout);
        Assert.DoesNotContain(window.Maker.Uploaded.Skip(before), IsThemePicture);

        window.Scene.Input.Press(Key.Escape);
        window.Frames(1);
        window.Scene.Input.PointerMove(themes + new Vector2(0, 400));
        window.Frames(TextureCache.LetGoFrames + 60);
        Assert.All(shown, sprite => Assert.False(TextureCache.IsLoaded(sprite), sprite.Path + " was kept"));
    }

    [Fact]
    public void ADealsPicturesAreMadeAheadAFewAFrameBeforeAnyIsTurnedUp()
    {
        var window = new PicturedWindow();
        window.Frames(2);
        LevelManager.Instance.StartEndlessGame(8, 6);
        var mostAFrame = 0;
        var aheadInAll = 0;
        for (var i = 0; i < 120; i++)
        {
            window.Frames(1);
            mostAFrame = Math.Max(mostAFrame, window.Cache.UploadsAhead);
            aheadInAll += window.Cache.UploadsAhead;
        }
        Assert.Equal(TextureCache.UploadsPerFrame, mostAFrame);
        Assert.True(aheadInAll > 24, aheadInAll + " made ahead");
        var faces = GameGridManager.Instance.gameCards.Where(c => c.state == GameCard.State.Ready).Select(c => c.contentImage.Sprite!).ToList();
        Assert.Equal(48, faces.Count);
        Assert.All(faces, face => Assert.True(TextureCache.IsLoaded(face), face.Path + " was not made ahead"));
        Assert.DoesNotContain(window.Backend.Drawn, path => faces.Any(f => f.Path == path));
    }

    private static bool IsThemePicture(string path) => path.StartsWith("Themes/", StringComparison.Ordinal);

    /// <summary>The shipped game built headless, drawn each frame as the window draws it, its pictures made by a maker in memory.</summary>
    private sealed class PicturedWindow
    {
        private readonly HeadlessHost host;
        private readonly SceneRenderer renderer;

        public PicturedWindow()
        {
            TextureCache? cache = null;
            host = new HeadlessHost(scene =>
            {
                // The window's cache is there before the build, to hear of the pictures the scene gives out.
                cache = new TextureCache(scene.Services, Maker);
                GameSceneBuilder.Build(scene);
            }, new ServiceSet { Resources = FolderResources.BesideExecutable(), Random = new SystemRandomSource(3) }, 540, 960);
            Cache = cache!;
            Backend = new PictureBackend(Cache);
            renderer = new SceneRenderer(Backend);
        }

        public MemoryPictureMaker Maker { get; } = new();
        public TextureCache Cache { get; }
        public PictureBackend Backend { get; }
        public Scene Scene => host.Scene;

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Frame();
        }

        /// <summary>Brings the pointer over the named button from below it and runs the frames of a moment; its centre.</summary>
        public Vector2 HeadFor(string name)
        {
            var centre = Scene.Root.FindDeep(name)!.Rect.WorldCenter;
            Scene.Input.PointerMove(centre + new Vector2(0, 400));
            Frames(1);
            Scene.Input.PointerMove(centre);
            Frames(20);
            return centre;
        }

        /// <summary>Taps the object and runs the frame that delivers the tap, drawn.</summary>
        public void TapThenFrame(string path)
        {
            host.Scene.Layout();
            // The first name is looked for anywhere, the rest of the path below it.
            var names = path.Split('/', 2);
            var first = host.Scene.Root.FindDeep(names[0]);
            var target = (names.Length == 1 ? first : first?.Find(names[1])) ?? throw new InvalidOperationException(path + " not found");
            Backend.DrawnWithout.Clear();
            Backend.Unsized.Clear();
            host.Scene.Input.Tap(target.Rect.WorldCenter);
            Frame();
            Assert.Same(target.GetComponent<Button>(), host.Scene.Input.LastTapped);
        }

        private void Frame()
        {
            Cache.Prepare(host.Scene.View.Scale);
            host.Scene.RunFrame(FrameClock.FixedStep, () =>
            {
                renderer.Fingerprint(host.Scene, FrameClock.FixedStep);
                renderer.Draw(host.Scene, FrameClock.FixedStep);
            });
        }
    }

    /// <summary>Draws nothing; notes each picture drawn, and any drawn without its texture or without a size.</summary>
    private sealed class PictureBackend(TextureCache cache) : IDrawBackend
    {
        private readonly RecordingDrawBackend shapes = new();

        public HashSet<string> Drawn { get; } = new();
        public List<string> DrawnWithout { get; } = new();
        public List<string> Unsized { get; } = new();
        public bool UsedStandIn => false;

        public void BeginFrame() => cache.BeginFrame();

        public Vector2? Picture(Sprite sprite, float pixels)
        {
            var size = cache.Size(sprite, pixels);
            if (size == null) Unsized.Add(sprite.Path);
            return size;
        }

        public void DrawPicture(Sprite sprite, Vector2 center, Vector2 size, float rotationDegrees, Rgba tint)
        {
            Drawn.Add(sprite.Path);
            if (cache.Texture(sprite) == null) DrawnWithout.Add(sprite.Path);
        }

        public float MeasureLine(string text, int pixels) => shapes.MeasureLine(text, pixels);
        public void FillRoundedRect(Vector2 min, Vector2 max, float radius, in Matrix3x2 world, in ScreenMap map, Rgba top, Rgba bottom) { }
        public void OutlineRoundedRect(Vector2 min, Vector2 max, float radius, float width, in Matrix3x2 world, in ScreenMap map, Rgba color) { }
        public void Shadow(Vector2 min, Vector2 max, float radius, float size, in Matrix3x2 world, in ScreenMap map, float alpha) { }
        public void FillEllipse(Vector2 center, Vector2 radii, in Matrix3x2 world, in ScreenMap map, Rgba centerColor, Rgba rimColor) { }
        public void FillRect(int x, int y, int width, int height, Rgba top, Rgba bottom) { }
        public void FillPill(float x, float y, float width, float height, Rgba color) { }
        public void FillDot(Vector2 center, float radius, Rgba centerColor, Rgba rimColor) { }
        public void FillSparkle(Vector2 center, float radius, float angle, Rgba color) { }

        public DrawnText DrawText(object key, string value, in TextStyle style, in ElementFrame frame, float pixelsPerUnit, Rgba color,
            Vector2 boxInset = default) => shapes.DrawText(key, value, style, frame, pixelsPerUnit, color, boxInset);

        public void Scissor(int x, int y, int width, int height) => shapes.Scissor(x, y, width, height);
        public void EndScissor() => shapes.EndScissor();
    }

    /// <summary>Every picture is a 256-pixel square, decoded at once; textures are tokens, their uploads and frees noted.</summary>
    private sealed class MemoryPictureMaker : IPictureMaker
    {
        public List<string> Uploaded { get; } = new();
        public List<string> Freed { get; } = new();

        public (int Width, int Height)? Measure(string path, int edge)
        {
            var (w, h, _) = DecodedPicture.Fit(256, 256, edge);
            return (w, h);
        }

        public Task<DecodedPicture> Decode(string path, int edge)
        {
            var (w, h, full) = DecodedPicture.Fit(256, 256, edge);
            return Task.FromResult(new DecodedPicture(path, w, h, full, null));
        }

        public void HelpUntil(Task<DecodedPicture> decode) => decode.Wait();

        public object? Upload(DecodedPicture picture)
        {
            Uploaded.Add((string)picture.Pixels!);
            return new Token((string)picture.Pixels!);
        }

        public void Discard(DecodedPicture picture) { }

        public void Free(object texture) => Freed.Add(((Token)texture).Path);

        private sealed record Token(string Path);
    }
}
