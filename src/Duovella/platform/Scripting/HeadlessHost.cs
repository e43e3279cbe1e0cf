using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.Logging;
using Duovella.Platform.Machine;
using Duovella.Platform.Net;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Sound;
using Duovella.Platform.Storage;

namespace Duovella.Platform.Scripting;

/// <summary>
/// Runs a scene without a window: in-memory store, recording audio, captured log and a fixed 1/60 s step, synchronously.
/// Taps go through the same input entrance and hit testing as the window's. The scene has services of its own, so
/// hosts side by side in one process never see each other's; building and each step make it the flow's current scene.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Action<Scene> build, ServiceSet? services = null, int width = 1080, int height = 1920)
    {
        Log = services?.Log as CapturedLog ?? new CapturedLog();
        Audio = services?.Audio as RecordingAudioBackend ?? new RecordingAudioBackend();
        Device = services?.Device as DeviceState ?? new DeviceState();
        var set = (services ?? new ServiceSet()) with
        {
            Log = Log,
            Audio = Audio,
            Device = Device,
            Prefs = services?.Prefs ?? new InMemoryPreferenceStore(),
            Http = services?.Http ?? new OfflineHttpClient(),
            ShareSheet = services?.ShareSheet ?? new RecordingShareSheet(),
        };
        Scene = new Scene(new ServiceRegistry(set));
        Device.ReducedMotion = () => Scene.Services.ReducedMotion;
        Scene.MakeCurrent();
        Scene.SetViewSize(width, height);
        build(Scene);
        Scene.Start();
    }

    public Scene Scene { get; }
    public ServiceRegistry Services => Scene.Services;
    public CapturedLog Log { get; }
    public RecordingAudioBackend Audio { get; }
    public DeviceState Device { get; }
    public float Time => Scene.Clock.Time;

    public void Step() => Scene.RunFrame(FrameClock.FixedStep);

    public void StepFrames(int n)
    {
        for (var i = 0; i < n; i++) Step();
    }

    /// <summary>Steps until at least the given game seconds have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameClock.FixedStep - 1e-4);
        StepFrames(frames);
    }

    /// <summary>Steps until the condition holds; false when it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 30)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Taps the centre of the object through hit testing and runs the frame that delivers it.
    /// Returns the button that took the tap, or null when something else (a blocker, nothing) caught it.
    /// </summary>
    public Button? Tap(GameObject target)
    {
        Scene.Layout();
        return TapAt(target.Rect.WorldCenter);
    }

    public Button? TapAt(Vector2 canvasPoint)
    {
        Scene.Input.Tap(canvasPoint);
        Step();
        return Scene.Input.LastTapped;
    }

    public void Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Scene.Input.Press(key, modifiers);
        Step();
    }

    public void Pad(PadButton button)
    {
        Scene.Input.Pad(button);
        Step();
    }

    public void Type(string text)
    {
        Scene.Input.Type(text);
        Step();
    }
}
