using Duovella.Platform;

namespace Duovella.Effects;

/// <summary>The device's short vibration, when the player has switched it on.</summary>
public sealed class VibrationManager : Component
{
    public static VibrationManager Instance { get; set; } = null!;

    public bool isVibrationOn;

    public void UpdateVibrationIsOn() { }
    public void Vibrate() { }
}
