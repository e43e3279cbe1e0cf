using System.Diagnostics;
using Duovella.Platform.Logging;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>
/// One beat of the open window's 60 Hz pace: takes the window's size, focus and input, runs the scene's frame when the
/// pace asks for it (<see cref="IdlePace"/>), draws it when the picture changed, and sleeps out a beat that drew
/// nothing.
/// </summary>
public sealed class WindowFrames : IFrameHost, IDisposable
{
    // Longer frames (a drag of the window, a breakpoint) are taken as this much, so nothing leaps ahead.
    private const float MaxFrameSeconds = 0.1f;
    private const double FrameSeconds = 1.0 / 60;
    private const int MaxReportedFrameErrors = 5;

    private readonly DesktopOptions options;
    private readonly CapturedLog log;
    private readonly Scene scene;
    private readonly RaylibDrawBackend backend;
    private readonly IDevice device;
    private readonly ClipboardShareSheet share;
    private readonly WindowPlacement? placement;
    private readonly WindowInput input;
    private readonly X11Connection? x11;
    private readonly RedrawGate gate;
    private readonly FrameDraw draw;
    private readonly IdlePace pace;
    private readonly ScriptRunner? script;
    private readonly Stopwatch clock;
    private double beatStart;
    private float dt;
    private bool windowChanged;
    private bool focused;
    private bool playable = true;
    private bool fullscreen;
    private bool handCursor;
    private bool drawn;
    private bool wasDrawn;
    private int frameErrors;

    public WindowFrames(DesktopOptions options, CapturedLog log, Scene scene, RaylibDrawBackend backend, IDevice device,
        ClipboardShareSheet share, WindowPlacement? placement, ScriptRunner? script)
    {
        this.options = options;
        this.log = log;
        this.scene = scene;
        this.backend = backend;
        this.device = device;
        this.share = share;
        this.placement = placement;
        this.script = script;
        fullscreen = device.Fullscreen;
        x11 = X11Connection.TryOpen(out var x11Failure);
        input = new WindowInput(X11ButtonEvents.TryOpen(x11, x11Failure, log), X11Pointer.TryOpen(x11, x11Failure, log));
        if (x11 != null && !x11.WatchExposure())
            log.Warning("The window was not found on the X server; a part of it uncovered is drawn again only with the next change");
        gate = new RedrawGate { SkipUnchanged = !options.DrawEveryFrame };
        draw = new FrameDraw(new SceneRenderer(backend), new FocusRingDrawer(backend), gate);
        focused = Raylib.IsWindowFocused();
        clock = Stopwatch.StartNew();
        beatStart = clock.Elapsed.TotalSeconds;
        pace = new IdlePace(beatStart);
    }

    public string Name => "Window";
    public bool ShouldClose => Raylib.WindowShouldClose();
    public bool FullyDrawn => gate.FullyDrawn;

    public void BeginFrame()
    {
        beatStart = clock.Elapsed.TotalSeconds;
        var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (w != scene.View.WindowWidth || h != scene.View.WindowHeight) scene.SetViewSize(w, h);
        // A window that was resized, uncovered or refocused may show a stale or damaged picture: draw it anew.
        bool focusedNow = Raylib.IsWindowFocused();
        windowChanged = Raylib.IsWindowResized() || focusedNow != focused || x11?.TakeExposed() == true;
        focused = focusedNow;
        // A window that loses its focus or is minimised pauses a game.
        var playableNow = focusedNow && !Raylib.IsWindowMinimized();
        if (playableNow != playable)
        {
            playable = playableNow;
            scene.Input.SetWindowFocus(playable);
        }
    }

    public FrameResult RunFrame(string? screenshot, bool last)
    {
        var finalShot = last ? options.Screenshot : null;
        input.Feed(scene);
        if (input.QuitChord) return FrameResult.Quit;
        if (input.FullscreenChord) device.Fullscreen = !device.Fullscreen;
        // Pictures made ahead are uploaded and the music fed on every beat, whether the scene runs or not.
        backend.Prepare(scene);
        var forced = windowChanged || screenshot != null || finalShot != null;
        var urgent = forced || last || scene.Input.HasPending || share.HasResults || input.FullscreenChord;
        var due = Math.Min(scene.SecondsUntilDue(), script?.SecondsUntilDue ?? double.PositiveInfinity);
        if (!pace.ShouldRun(beatStart, urgent, due, out var sinceLastFrame))
        {
            scene.Services.Audio.Update();
            drawn = false;
            return FrameResult.Ran;
        }
        dt = (float)Math.Clamp(sinceLastFrame, 0, MaxFrameSeconds);
        share.DeliverResults();
        drawn = RunAndDraw(forced, screenshot, finalShot);
        pace.Ran(drawn);
        return drawn ? FrameResult.Drawn : FrameResult.Ran;
    }

    public bool AfterFrame(bool last)
    {
        if (device.QuitRequested) return false;
        if (device.Fullscreen != fullscreen)
        {
            fullscreen = device.Fullscreen;
            if (placement != null) placement.SetFullscreen(fullscreen);
            else Raylib.ToggleBorderlessWindowed();
        }

        if (scene.Input.IsOverButton != handCursor)
        {
            handCursor = scene.Input.IsOverButton;
            Raylib.SetMouseCursor(handCursor ? MouseCursor.PointingHand : MouseCursor.Default);
        }
        if (last || (options.UntilDrawn && gate.FullyDrawn)) return false;
        // Going idle after drawing: what the drawing freed goes back to the system.
        if (!drawn && wasDrawn)
        {
            ManagedHeap.GiveBack();
            NativeHeap.GiveBack();
        }
        wasDrawn = drawn;
        WaitForNextFrame(drawn);
        return true;
    }

    public void Finish() => placement?.Save();

    public void Dispose() => x11?.Dispose();

    /// <summary>
    /// Runs the scene's frame and draws it when the picture changed; true when it was drawn. Drawing ends with the
    /// buffer swap and raylib's input polling.
    /// </summary>
    private bool RunAndDraw(bool forced, string? screenshot, string? finalScreenshot)
    {
        try
        {
            scene.RunFrame(dt, draw.For(scene, dt, forced, screenshot, finalScreenshot));
            return draw.Drawn;
        }
        catch (Exception e)
        {
            // A fault in one frame is reported, and the window keeps running for the player.
            if (++frameErrors <= MaxReportedFrameErrors) log.Error("Frame failed: " + e);
            if (!draw.Drawing) Raylib.BeginDrawing();
            Raylib.EndDrawing();
            gate.Drawn(settled: false);
            return true;
        }
    }

    /// <summary>
    /// Every beat keeps the 60 Hz pace: sleep out the rest of it, then take the input that came (keys, buttons, the
    /// wheel, gamepads and window events). A drawn frame's end has taken the input already, and a second take would
    /// drop it unread (each take starts a fresh queue of keys and typed letters): what comes during the sleep waits in
    /// the system's queue for the next take.
    /// </summary>
    private void WaitForNextFrame(bool inputTaken)
    {
        var left = beatStart + FrameSeconds - clock.Elapsed.TotalSeconds;
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
        if (!inputTaken) Raylib.PollInputEvents();
    }
}
