namespace Duovella.Platform.Machine;

/// <summary>
/// Vibration, the screen's size in pixels and the orthographic camera; the host tells it the screen size and advances
/// it, and the renderer reads the shake a vibration gives the view.
/// </summary>
public interface IDevice
{
    void Vibrate();
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>Called by the host when the window changes size.</summary>
    void SetScreenSize(int width, int height);
    /// <summary>Half the height the camera sees, in world units.</summary>
    float CameraOrthographicSize { get; }
    /// <summary>Width ÷ height of what the camera sees.</summary>
    float CameraAspect { get; }
    /// <summary>Whether the window fills the screen; setting it asks the host to switch.</summary>
    bool Fullscreen { get; set; }
    /// <summary>Asks the host to close the game at the end of this frame.</summary>
    void Quit();
    /// <summary>True once the game asked to be closed.</summary>
    bool QuitRequested { get; }
    /// <summary>Advances what runs on the device's own time (the shake) by real seconds.</summary>
    void Tick(float realSeconds);
    /// <summary>The view's displacement in pixels now; zero when no shake runs.</summary>
    (float X, float Y) ShakeOffset { get; }
}

/// <summary>
/// The device as a plain state object: the host writes the screen size; a vibration starts a short shake of
/// the whole view that the renderer reads through <see cref="ShakeOffset"/>, unless the player asked for reduced motion.
/// </summary>
public sealed class DeviceState : IDevice
{
    public const float ShakeDuration = 0.2f;
    public const float ShakeAmplitude = 6f;

    private float shakeLeft;

    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public float CameraOrthographicSize { get; set; } = 9.6f;
    public float CameraAspect => ScreenHeight == 0 ? 1 : ScreenWidth / (float)ScreenHeight;
    public int VibrationCount { get; private set; }
    public bool Fullscreen { get; set; }
    public bool QuitRequested { get; private set; }
    /// <summary>The player's choice of less motion, from the services of the scene it serves; the host sets it.</summary>
    public Func<bool> ReducedMotion { get; set; } = () => false;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public void Quit() => QuitRequested = true;

    public void Vibrate()
    {
        VibrationCount++;
        if (!ReducedMotion()) shakeLeft = ShakeDuration;
    }

    public void Tick(float realSeconds) => shakeLeft = MathF.Max(0, shakeLeft - realSeconds);

    public (float X, float Y) ShakeOffset
    {
        get
        {
            if (shakeLeft <= 0) return (0, 0);
            var t = shakeLeft / ShakeDuration;
            var phase = shakeLeft * 90f;
            return (MathF.Sin(phase) * ShakeAmplitude * t, MathF.Cos(phase * 1.3f) * ShakeAmplitude * 0.5f * t);
        }
    }
}

/// <summary>The local clock as Unix seconds.</summary>
public interface ISystemClock
{
    long UnixSeconds { get; }
}

public sealed class UtcSystemClock : ISystemClock
{
    public long UnixSeconds => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
}

public sealed class ManualSystemClock : ISystemClock
{
    public long UnixSeconds { get; set; }
}
