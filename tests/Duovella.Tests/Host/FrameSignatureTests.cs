using System.Numerics;
using Duovella.Host;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;

namespace Duovella.Tests.Host;

/// <summary>
/// The frame's fingerprint is folded from the very calls the renderer's walk makes, so whatever changes a call changes
/// the fingerprint, with no list of drawn properties to keep beside the walk.
/// </summary>
public sealed class FrameSignatureTests
{
    /// <summary>Hands out a call's arguments in order; the one at <see cref="Target"/> comes out changed.</summary>
    private sealed class Nudge(int target)
    {
        private static readonly SpriteCache Sprites = new();
        private static readonly object KeyA = new(), KeyB = new();
        private static readonly ViewTransform View = ViewTransform.For(540, 960);

        public int Count { get; private set; }

        private bool Next() => ++Count == target;

        public float F(float v) => Next() ? v + 0.25f : v;
        public int I(int v) => Next() ? v + 1 : v;
        public bool B(bool v) => Next() ? !v : v;
        public Vector2 V(float x, float y) => new(F(x), F(y));
        public Rgba C(byte r, byte g, byte b, byte a) => new((byte)I(r), (byte)I(g), (byte)I(b), (byte)I(a));
        public string S(string v) => Next() ? v + "!" : v;
        public object Key() => Next() ? KeyB : KeyA;
        public Sprite Sprite() => Sprites.FromPath(Next() ? "b.png" : "a.png");

        public Matrix3x2 World() => new(F(1), F(0), F(0), F(1), F(30), F(40));

        public ScreenMap Map()
        {
            var map = new ScreenMap(View, V(2, 3));
            return Next() ? map.ScaledAbout(new Vector2(100, 100), 1.1f) : map;
        }

        public TextStyle Style() => new(F(40), Next() ? TextAlignment.UpperLeft : TextAlignment.MiddleCenter, B(true), F(1.15f), B(false));

        public ElementFrame Frame() => new(V(200, 300), V(400, 80), F(0), F(1), F(1));
    }

    private static readonly Dictionary<string, Action<IDrawBackend, Nudge>> Calls = new()
    {
        ["rounded rect"] = (b, n) => b.FillRoundedRect(n.V(-50, -20), n.V(50, 20), n.F(8), n.World(), n.Map(), n.C(10, 20, 30, 40), n.C(50, 60, 70, 80)),
        ["outline"] = (b, n) => b.OutlineRoundedRect(n.V(-50, -20), n.V(50, 20), n.F(8), n.F(3), n.World(), n.Map(), n.C(10, 20, 30, 40)),
        ["shadow"] = (b, n) => b.Shadow(n.V(-50, -20), n.V(50, 20), n.F(8), n.F(12), n.World(), n.Map(), n.F(0.5f)),
        ["ellipse"] = (b, n) => b.FillEllipse(n.V(5, 6), n.V(20, 30), n.World(), n.Map(), n.C(10, 20, 30, 40), n.C(50, 60, 70, 80)),
        ["rect"] = (b, n) => b.FillRect(n.I(1), n.I(2), n.I(300), n.I(400), n.C(10, 20, 30, 40), n.C(50, 60, 70, 80)),
        ["pill"] = (b, n) => b.FillPill(n.F(1), n.F(2), n.F(300), n.F(60), n.C(10, 20, 30, 40)),
        ["dot"] = (b, n) => b.FillDot(n.V(7, 8), n.F(5), n.C(10, 20, 30, 40), n.C(50, 60, 70, 80)),
        ["sparkle"] = (b, n) => b.FillSparkle(n.V(7, 8), n.F(5), n.F(0.3f), n.C(10, 20, 30, 40)),
        ["picture asked"] = (b, n) => b.Picture(n.Sprite(), n.F(300)),
        ["picture"] = (b, n) => b.DrawPicture(n.Sprite(), n.V(100, 200), n.V(64, 48), n.F(0), n.C(10, 20, 30, 40)),
        ["text"] = (b, n) => b.DrawText(n.Key(), n.S("Play"), n.Style(), n.Frame(), n.F(0.5f), n.C(10, 20, 30, 40), n.V(6, 0)),
        ["scissor"] = (b, n) => b.Scissor(n.I(1), n.I(2), n.I(300), n.I(400)),
    };

    public static TheoryData<string> CallNames => new(Calls.Keys);

    private static ulong Fingerprint(string call, int target)
    {
        var signature = new FrameSignature(new RecordingDrawBackend());
        signature.BeginFrame();
        Calls[call](signature, new Nudge(target));
        return signature.Value;
    }

    [Theory]
    [MemberData(nameof(CallNames))]
    public void AChangeInAnyArgumentOfACallChangesTheFingerprint(string call)
    {
        var probe = new Nudge(0);
        Calls[call](new FrameSignature(new RecordingDrawBackend()), probe);
        var unchanged = Fingerprint(call, 0);
        Assert.Equal(unchanged, Fingerprint(call, 0));
        for (var argument = 1; argument <= probe.Count; argument++)
            Assert.True(unchanged != Fingerprint(call, argument), $"Changing argument {argument} of the {call} left the fingerprint as it was.");
    }

    [Fact]
    public void CallsOfOneKindOrAnotherAndTheirOrderAllCount()
    {
        var signature = new FrameSignature(new RecordingDrawBackend());
        ulong Of(params string[] calls)
        {
            signature.BeginFrame();
            foreach (var call in calls) Calls[call](signature, new Nudge(0));
            return signature.Value;
        }
        var seen = new HashSet<ulong>
        {
            Of(), Of("rect"), Of("pill"), Of("rect", "pill"), Of("pill", "rect"), Of("scissor", "rect"), Of("rect", "rect"),
        };
        signature.BeginFrame();
        signature.Scissor(0, 0, 10, 10);
        signature.EndScissor();
        seen.Add(signature.Value);
        Assert.Equal(8, seen.Count);
    }

    /// <summary>
    /// A picture that comes back at another size (a sharper texture, or one that loads after failing) is drawn anew:
    /// nothing in the scene changed, only what the backend gave for it.
    /// </summary>
    [Fact]
    public void APictureThatComesBackAtAnotherSizeChangesTheFingerprint()
    {
        var host = new HeadlessHost(scene =>
        {
            var o = new GameObject("Picture", scene.AddCanvas("Ui", 0));
            o.Rect.Place(0, 0, 400, 400, 100, 100);
            var image = o.AddComponent<Image>();
            image.Sprite = scene.Services.Sprites.FromPath("pictures/7.png");
            image.PreserveAspect = true;
        }, width: 1080, height: 1920);
        var backend = new RecordingDrawBackend();
        var renderer = new SceneRenderer(backend);
        var square = renderer.Fingerprint(host.Scene, FrameClock.FixedStep);
        Assert.Equal(square, renderer.Fingerprint(host.Scene, FrameClock.FixedStep));
        backend.PictureSize = new Vector2(256, 128);
        Assert.NotEqual(square, renderer.Fingerprint(host.Scene, FrameClock.FixedStep));
    }
}
