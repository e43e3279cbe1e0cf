using Duovella.Effects;
using Duovella.Platform;
using Duovella.Progress;

namespace Duovella.Screens;

/// <summary>
/// Shows and changes the stored sound level, music level and vibration switch, and our own reduced-motion setting;
/// every change is stored at once.
/// </summary>
public sealed class SettingsPopUpManager : PopUpPanel
{
    public static SettingsPopUpManager Instance { get; set; } = null!;

    public Slider soundLevelSlider = null!;
    public Slider musicLevelSlider = null!;
    public Image vibrationToggleHandleOn = null!;
    public Image vibrationToggleHandleOff = null!;
    public Image vibrationToggleBackground = null!;
    public Sprite? vibrationOnToggleBackground;
    public Sprite? vibrationOffToggleBackgroud;
    // Tints of the track for the scene that draws it as a plain rounded rectangle instead of a picture.
    public Color vibrationOnToggleColor = Color.White;
    public Color vibrationOffToggleColor = Color.White;
    public ToggleSwitch reducedMotionSwitch = null!;

    protected override void OnEnable()
    {
        soundLevelSlider.Value = PrefsManager.GetSoundLevel();
        musicLevelSlider.Value = PrefsManager.GetMusicLevel();
        UpdateVibrationToggleView();
        reducedMotionSwitch.Show(Motion.Reduced);
    }

    public void OnReducedMotionToggleClicked()
    {
        Motion.SetReduced(!Motion.Reduced);
        reducedMotionSwitch.Show(Motion.Reduced);
    }

    public void OnSoundLevelSliderChanged(Slider slider)
    {
        PrefsManager.SetSoundLevel(slider.Value);
        SoundManager.Instance.UpdateVolume();
    }

    public void OnMusicLevelSliderChanged(Slider slider)
    {
        PrefsManager.SetMusicLevel(slider.Value);
        MusicManager.Instance.UpdateVolume();
        // Music raised from silence starts, lowered to silence pauses.
        MusicManager.Instance.CheckShouldPlay();
    }

    public void OnVibrationToggleClicked()
    {
        PrefsManager.SetVibration(!PrefsManager.IsVibrationOn());
        VibrationManager.Instance.UpdateVibrationIsOn();
        UpdateVibrationToggleView();
    }

    public void UpdateVibrationToggleView()
    {
        var on = PrefsManager.IsVibrationOn();
        vibrationToggleHandleOn.GameObject.SetActive(on);
        vibrationToggleHandleOff.GameObject.SetActive(!on);
        vibrationToggleBackground.Sprite = on ? vibrationOnToggleBackground : vibrationOffToggleBackgroud;
        vibrationToggleBackground.Color = on ? vibrationOnToggleColor : vibrationOffToggleColor;
    }
}
