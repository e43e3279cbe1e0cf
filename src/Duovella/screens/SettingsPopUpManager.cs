using Duovella.Effects;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Progress;

namespace Duovella.Screens;

/// <summary>
/// Shows and changes the stored sound level, music level and vibration switch, our own reduced-motion setting and
/// whether the window fills the screen.
/// Every change takes effect and is stored at once, except that a level being dragged is written to the file at
/// most every <see cref="LevelSaveInterval"/> seconds and when the panel closes.
/// </summary>
public sealed class SettingsPopUpManager : PopUpPanel
{
    public static SettingsPopUpManager Instance => SceneInstances.Get<SettingsPopUpManager>()!;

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
    public ToggleSwitch fullscreenSwitch = null!;
    private bool fullscreenShown;

    public const float LevelSaveInterval = 0.25f;
    private float levelHeldSince = -1;

    protected override void OnEnable()
    {
        soundLevelSlider.Value = PrefsManager.GetSoundLevel();
        musicLevelSlider.Value = PrefsManager.GetMusicLevel();
        UpdateVibrationToggleView();
        reducedMotionSwitch.Show(Services.ReducedMotion);
        ShowFullscreen();
    }

    public void OnFullscreenToggleClicked()
    {
        Services.Device.Fullscreen = !Services.Device.Fullscreen;
        ShowFullscreen();
    }

    private void ShowFullscreen()
    {
        fullscreenShown = Services.Device.Fullscreen;
        fullscreenSwitch.Show(fullscreenShown);
    }

    protected override void Update()
    {
        if (levelHeldSince >= 0 && Clock.RealTime - levelHeldSince >= LevelSaveInterval) SaveLevels();
        // F11 and Alt+Enter switch too, while the card is open.
        if (Services.Device.Fullscreen != fullscreenShown) ShowFullscreen();
    }

    protected override void OnDisable() => SaveLevels();

    private void HoldLevel()
    {
        if (levelHeldSince < 0) levelHeldSince = Clock.RealTime;
    }

    private void SaveLevels()
    {
        levelHeldSince = -1;
        PrefsManager.SaveHeldLevels();
    }

    public void OnReducedMotionToggleClicked()
    {
        Motion.SetReduced(Services.Settings, !Services.ReducedMotion);
        reducedMotionSwitch.Show(Services.ReducedMotion);
    }

    public void OnSoundLevelSliderChanged(Slider slider)
    {
        PrefsManager.SetSoundLevel(slider.Value, hold: true);
        HoldLevel();
        SoundManager.Instance.UpdateVolume();
    }

    public void OnMusicLevelSliderChanged(Slider slider)
    {
        PrefsManager.SetMusicLevel(slider.Value, hold: true);
        HoldLevel();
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
