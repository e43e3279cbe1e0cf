using Duovella.Platform.SceneGraph;
using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>
/// The drawing step of one window frame, which the scene runs between its update and its late steps: draws the frame
/// when the gate finds the picture changed. Its inputs are set each frame and it is handed to the scene as one delegate
/// made once, so a frame allocates nothing.
/// </summary>
public sealed class FrameDraw(SceneRenderer renderer, FocusRingDrawer focusRing, RedrawGate gate)
{
    private Scene? scene;
    private float dt;
    private bool forced;
    private string? screenshot;
    private string? finalScreenshot;
    private Action? step;

    /// <summary>True while between BeginDrawing and EndDrawing.</summary>
    public bool Drawing { get; private set; }

    /// <summary>True once this frame was drawn.</summary>
    public bool Drawn { get; private set; }

    /// <summary>The step for this frame; forced draws (screenshots, window changes) ignore the gate.</summary>
    public Action For(Scene current, float frameDelta, bool force, string? shot, string? finalShot)
    {
        scene = current;
        dt = frameDelta;
        forced = force;
        screenshot = shot;
        finalScreenshot = finalShot;
        Drawing = false;
        Drawn = false;
        return step ??= Run;
    }

    private void Run()
    {
        if (!gate.ShouldDraw(renderer.Fingerprint(scene!, dt), forced)) return;
        Raylib.BeginDrawing();
        Drawing = true;
        renderer.Draw(scene!, dt);
        focusRing.Draw(scene!);
        if (screenshot != null) Screenshot.Save(screenshot, scene!.Services.Log);
        if (finalScreenshot != null) Screenshot.Save(finalScreenshot, scene!.Services.Log);
        Raylib.EndDrawing();
        Drawing = false;
        Drawn = true;
        gate.Drawn(renderer.Settled);
    }
}
