using Duovella.Platform.SceneGraph;

namespace Duovella.Host;

/// <summary>
/// Draws the scene through a drawing backend, and tells whether a frame would draw anything different from the last
/// one: the fingerprint comes from the same walk, into a backend that folds every call's arguments instead of drawing.
/// </summary>
public sealed class SceneRenderer
{
    private readonly IDrawBackend backend;
    private readonly ButtonFeedback feedback = new();
    private readonly SceneWalk drawing;
    private readonly FrameSignature signature;
    private readonly SceneWalk fingerprinting;
    private readonly FocusRingDrawer focusRing;

    public SceneRenderer(IDrawBackend backend)
    {
        this.backend = backend;
        drawing = new SceneWalk(backend, feedback, eases: true);
        signature = new FrameSignature(backend);
        fingerprinting = new SceneWalk(signature, feedback, eases: false);
        focusRing = new FocusRingDrawer(signature);
    }

    /// <summary>
    /// False when the last frame drew something not yet in its final form (a button easing, text in a stand-in size),
    /// so the next frame must be drawn even if the scene did not change.
    /// </summary>
    public bool Settled => !feedback.Easing && !backend.UsedStandIn;

    /// <summary>Draws one frame; the real seconds since the last one ease the feedback.</summary>
    public void Draw(Scene current, float realDelta)
    {
        feedback.BeginFrame();
        drawing.Walk(current, realDelta);
    }

    /// <summary>
    /// The fingerprint of the frame <see cref="Draw"/> would draw now, with the focus ring over it: equal fingerprints
    /// draw the same picture. Eases nothing and allocates nothing.
    /// </summary>
    public ulong Fingerprint(Scene current, float realDelta)
    {
        fingerprinting.Walk(current, realDelta);
        focusRing.Draw(current);
        return signature.Value;
    }
}
