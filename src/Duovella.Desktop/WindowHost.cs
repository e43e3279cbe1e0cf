using System.Diagnostics;
using Duovella.Platform;
using Duovella.SceneSetup;
using Raylib_cs;

namespace Duovella.Desktop;

/// <summary>
/// The game in a resizable window: the portrait canvas scaled to fit, centred on wide windows. Each frame feeds the
/// input, advances the script, runs the scene's frame and draws it.
/// </summary>
public sealed class WindowHost
{
    public const string Title = "Duovella";
    // Longer frames (a drag of the window, a breakpoint) are taken as this much, so nothing leaps ahead.
    private const float MaxFrameSeconds = 0.1f;
    private const double FrameSeconds = 1.0 / 60;
    private const int MaxReportedFrameErrors = 5;

    private readonly DesktopOptions options;
    private readonly CapturedLog log;
    private readonly IPreferenceStore prefs;
    private readonly IPreferenceStore settings;
    private readonly IPreferenceStore statistics;
    private readonly NoticeBoard notices;
    private readonly string[]? scriptLines;
    private readonly RunStats stats = new();
    private int frameErrors;

    public WindowHost(DesktopOptions options, CapturedLog log, IPreferenceStore prefs, IPreferenceStore settings,
        IPreferenceStore statistics, NoticeBoard notices, string[]? scriptLines)
    {
        this.notices = notices;
        this.options = options;
        this.log = log;
        this.prefs = prefs;
        this.settings = settings;
        this.statistics = statistics;
        this.scriptLines = scriptLines;
    }

    /// <summary>Runs until the window closes, the frame count is reached or the script ends; false when the script failed.</summary>
    public bool Run(Action<Scene> build)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var audio = new RaylibAudioBackend(log);
        // Without a sound device nothing is ever played, so nothing is synthesized.
        if (audio.Ready && !options.Demo) _ = SystemsBuilder.PrepareSoundsInBackground();
        var share = new ClipboardShareSheet();
        var device = new DeviceState();
        Services.Install(new ServiceSet
        {
            Log = log,
            Prefs = prefs,
            Settings = settings,
            Statistics = statistics,
            Notices = notices,
            Resources = FolderResources.BesideExecutable(),
            Http = new NetHttpClient(),
            Audio = audio,
            Device = device,
            ShareSheet = share,
            UrlOpener = new SystemUrlOpener(),
        });

        // Building the scene touches no graphics, so it runs on another thread while the window opens; the renderer
        // exists first, to note the pictures the build gives out.
        var renderer = new SceneRenderer();
        var scene = new Scene();
        scene.SetViewSize(options.Width, options.Height);
        var building = Task.Run(() =>
        {
            build(scene);
            scene.Start();
        });

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Raylib.SetWindowMinSize(270, 360);
        // --size sets this run's window alone: nothing kept is restored, and nothing is kept from it.
        var placement = options.SizeGiven ? null : WindowPlacement.Open(options.Prefs, log);
        if (placement is { HasSaved: true }) placement.Restore();
        else if (!options.SizeGiven) FitToMonitor();
        device.Fullscreen = placement?.IsFullscreen ?? false;
        var fullscreen = device.Fullscreen;
        building.GetAwaiter().GetResult();
        scene.SetViewSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var script = scriptLines == null ? null : new ScriptRunner(scriptLines, scene);
        var input = new WindowInput(X11ButtonEvents.TryOpen(log), X11Pointer.TryOpen(log));
        var gate = new RedrawGate { SkipUnchanged = !options.DrawEveryFrame };
        var focusRing = new FocusRingDrawer();
        var draw = new FrameDraw(renderer, focusRing, gate);
        var handCursor = false;
        var wasDrawn = false;
        bool focused = Raylib.IsWindowFocused();
        var playable = true;
        var clock = Stopwatch.StartNew();
        var frameStart = clock.Elapsed.TotalSeconds;

        while (!Raylib.WindowShouldClose())
        {
            stats.FrameStarted();
            var now = clock.Elapsed.TotalSeconds;
            var dt = (float)Math.Clamp(now - frameStart, 0, MaxFrameSeconds);
            frameStart = now;
            var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (w != scene.View.WindowWidth || h != scene.View.WindowHeight) scene.SetViewSize(w, h);
            // A window that was resized, uncovered or refocused may show a stale or damaged picture: draw it anew.
            bool focusedNow = Raylib.IsWindowFocused();
            var windowChanged = Raylib.IsWindowResized() || focusedNow != focused;
            focused = focusedNow;
            // A window that loses its focus or is minimised pauses a game.
            var playableNow = focusedNow && !Raylib.IsWindowMinimized();
            if (playableNow != playable)
            {
                playable = playableNow;
                scene.Input.SetWindowFocus(playable);
            }

            script?.BeforeFrame();
            if (script is { Failed: true }) break;
            var scriptShot = script?.PendingScreenshot;
            if (script != null) script.PendingScreenshot = null;
            var last = (options.Frames is { } n && stats.Frames + 1 >= n) || script is { IsFinished: true };
            var finalShot = last ? options.Screenshot : null;

            input.Feed(scene);
            if (input.QuitChord) break;
            if (input.FullscreenChord) device.Fullscreen = !device.Fullscreen;
            share.DeliverResults();
            Toast.Advance(dt);
            var forced = windowChanged || scriptShot != null || finalShot != null;
            renderer.Prepare(scene);
            var drawn = RunFrame(scene, draw, gate, dt, forced, scriptShot, finalShot);
            stats.FrameDone(drawn);
            if (gate.FullyDrawn) stats.MarkFullyDrawn();
            if (device.QuitRequested) break;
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
            if (last || (options.UntilDrawn && gate.FullyDrawn)) break;
            // Going idle after drawing: what the drawing freed goes back to the system.
            if (!drawn && wasDrawn) NativeHeap.GiveBack();
            wasDrawn = drawn;
            if (!drawn) WaitForNextFrame(clock, frameStart);
        }

        placement?.Save();
        log.Info(stats.Summary("Window"));
        // Textures and font atlases belong to the window's graphics context, so they go before it.
        renderer.Dispose();
        input.Dispose();
        Raylib.CloseWindow();
        return script is not { Failed: true };
    }

    /// <summary>
    /// Runs the scene's frame and draws it when the picture changed; true when it was drawn. Drawing ends with raylib's
    /// own frame pacing and input polling.
    /// </summary>
    private bool RunFrame(Scene scene, FrameDraw draw, RedrawGate gate, float dt, bool forced, string? screenshot,
        string? finalScreenshot)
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
    /// A frame that drew nothing still keeps the 60 Hz beat: sleep out the rest of it, then take the input that came
    /// (keys, buttons, the wheel, gamepads and window events), as the end of a drawn frame does.
    /// </summary>
    private static void WaitForNextFrame(Stopwatch clock, double frameStart)
    {
        var left = frameStart + FrameSeconds - clock.Elapsed.TotalSeconds;
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
        Raylib.PollInputEvents();
    }

    /// <summary>Scales the default window by the screen's DPI and keeps it inside the monitor.</summary>
    private static void FitToMonitor()
    {
        var dpi = Raylib.GetWindowScaleDPI();
        var scale = MathF.Max(1f, MathF.Max(dpi.X, dpi.Y));
        var monitor = Raylib.GetCurrentMonitor();
        var mh = Raylib.GetMonitorHeight(monitor);
        var mw = Raylib.GetMonitorWidth(monitor);
        var w = DesktopOptions.DefaultWidth * scale;
        var h = DesktopOptions.DefaultHeight * scale;
        if (mh > 0 && h > mh * 0.9f)
        {
            var fit = mh * 0.9f / h;
            w *= fit;
            h *= fit;
        }
        if (mw > 0 && w > mw * 0.95f)
        {
            var fit = mw * 0.95f / w;
            w *= fit;
            h *= fit;
        }
        var (iw, ih) = ((int)w, (int)h);
        if (iw == Raylib.GetScreenWidth() && ih == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(iw, ih);
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition((mw - iw) / 2, (mh - ih) / 2);
    }
}
