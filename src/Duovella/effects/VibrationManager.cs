using Duovella.Platform.SceneGraph;
using Duovella.Progress;

namespace Duovella.Effects;

/// <summary>The device's short vibration, when the player has switched it on.</summary>
public sealed class VibrationManager : Component
{
    public static VibrationManager Instance => SceneInstances.Get<VibrationManager>()!;

    public bool isVibrationOn;

    protected override void OnCreate() => UpdateVibrationIsOn();

    public void UpdateVibrationIsOn() => isVibrationOn = PrefsManager.IsVibrationOn();

    public void Vibrate()
    {
        if (isVibrationOn) Services.Device.Vibrate();
    }
}
