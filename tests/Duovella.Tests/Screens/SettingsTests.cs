using System.Numerics;
using Duovella.App;
using Duovella.Effects;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Progress;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class SettingsTests
{
    private static SettingsPopUpManager Panel => SettingsPopUpManager.Instance;

    [Fact]
    public void TheSlidersAndToggleShowTheStoredValuesEachTimeThePanelOpens()
    {
        var b = new BoardHost();
        b.Host.Tap("SettingsButton");
        Assert.Equal(1.0f, Panel.soundLevelSlider.Value);
        Assert.Equal(0.35f, Panel.musicLevelSlider.Value);
        Assert.False(Panel.vibrationToggleHandleOn.GameObject.ActiveSelf);
        Assert.True(Panel.vibrationToggleHandleOff.GameObject.ActiveSelf);
        b.Host.Tap("Settings/Card/CloseButton");

        PrefsManager.SetSoundLevel(0.2f);
        PrefsManager.SetMusicLevel(0.8f);
        PrefsManager.SetVibration(true);
        b.Host.Tap("SettingsButton");
        Assert.Equal(0.2f, Panel.soundLevelSlider.Value);
        Assert.Equal(0.8f, Panel.musicLevelSlider.Value);
        Assert.True(Panel.vibrationToggleHandleOn.GameObject.ActiveSelf);
        Assert.False(Panel.vibrationToggleHandleOff.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheFullscreenToggleSwitchesTheWindowAndShowsASwitchMadeWithTheKeys()
    {
        var b = new BoardHost();
        b.Host.Tap("SettingsButton");
        Assert.Contains("F11 or Alt+Enter", SceneQueries.VisibleTexts(b.Host.Scene));
        Assert.False(b.Host.Device.Fullscreen);
        Assert.True(Panel.fullscreenSwitch.HandleOff.GameObject.ActiveSelf);

        Assert.NotNull(b.Host.Tap("FullscreenToggle"));
        Assert.True(b.Host.Device.Fullscreen);
        Assert.True(Panel.fullscreenSwitch.HandleOn.GameObject.ActiveSelf);

        // F11 reaches the window host, which flips the device's state; the open card follows it.
        b.Host.Device.Fullscreen = false;
        b.Host.Step();
        Assert.True(Panel.fullscreenSwitch.HandleOff.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCardEndsCloseUnderItsLastRowWithEveryRowInside()
    {
        var b = new BoardHost();
        b.Host.Tap("SettingsButton");
        b.Host.StepSeconds(0.6f);
        var cardObject = b.Host.Find("Settings/Card");
        var card = cardObject.Rect.WorldBounds;
        var rows = cardObject.Children.Where(c => c.Name is not ("Title" or "CloseButton")).Select(c => c.Rect.WorldBounds).ToList();
        Assert.True(rows.Count >= 4);

        Assert.All(rows, r => Assert.True(r.Min.Y >= card.Min.Y && r.Max.Y <= card.Max.Y));
        var below = rows.Min(r => r.Min.Y) - card.Min.Y;
        var rowHeight = rows[0].Max.Y - rows[0].Min.Y;
        Assert.True(below < rowHeight / 2, "an empty band of " + below + " units under the last row");
    }

    [Fact]
    public void TheCardShowsTheBuildsOwnVersionNumber()
    {
        var b = new BoardHost();
        b.Host.Tap("SettingsButton");
        // The number alone: no source revision or assembly-style fourth part stamped on by the build.
        Assert.Matches(@"^\d+\.\d+\.\d+$", AppVersion.Text);
        Assert.Contains("VERSION " + AppVersion.Text, SceneQueries.VisibleTexts(b.Host.Scene));
    }

    [Fact]
    public void DraggingASliderStoresItsLevelAndTheSoundsFollowAtOnce()
    {
        var b = new BoardHost();
        b.Host.Tap("SettingsButton");
        b.Host.StepSeconds(0.3f);
        PressAt(b.Host, Panel.soundLevelSlider, 0.25f);
        PressAt(b.Host, Panel.musicLevelSlider, 1f);
        Assert.Equal(0.25f, PrefsManager.GetSoundLevel(), 2);
        Assert.Equal(1f, PrefsManager.GetMusicLevel(), 2);
        Assert.Equal(PrefsManager.GetSoundLevel(), SoundManager.Instance.baseVolume, 3);
        Assert.Equal(1f, b.Host.Audio.MusicVolume, 2);
    }

    [Fact]
    public void TappingTheVibrationToggleTwiceReturnsFlagSwitchAndLook()
    {
        var b = new BoardHost();
        b.Host.Tap("SettingsButton");
        var track = Panel.vibrationToggleBackground;
        var offLook = track.Color;

        Assert.NotNull(b.Host.Tap("VibrationToggle"));
        Assert.True(PrefsManager.IsVibrationOn());
        Assert.True(VibrationManager.Instance.isVibrationOn);
        Assert.True(Panel.vibrationToggleHandleOn.GameObject.ActiveSelf);
        Assert.NotEqual(offLook, track.Color);

        b.Host.Tap("VibrationToggle");
        Assert.False(PrefsManager.IsVibrationOn());
        Assert.False(VibrationManager.Instance.isVibrationOn);
        Assert.False(Panel.vibrationToggleHandleOn.GameObject.ActiveSelf);
        Assert.True(Panel.vibrationToggleHandleOff.GameObject.ActiveSelf);
        Assert.Equal(offLook, track.Color);
    }

    [Fact]
    public void MusicLoweredToSilencePausesAndRaisedAgainPlays()
    {
        var b = new BoardHost();
        Assert.True(b.Host.Audio.IsMusicPlaying);
        b.Host.Tap("SettingsButton");
        b.Host.StepSeconds(0.3f);

        PressAt(b.Host, Panel.musicLevelSlider, 0f);
        Assert.False(b.Host.Audio.IsMusicPlaying);
        PressAt(b.Host, Panel.musicLevelSlider, 0.5f);
        Assert.True(b.Host.Audio.IsMusicPlaying);
        Assert.Equal(0.5f, b.Host.Audio.MusicVolume, 2);
        PressAt(b.Host, Panel.musicLevelSlider, 0f);
        Assert.False(b.Host.Audio.IsMusicPlaying);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.35f)]
    [InlineData(1f)]
    public void TheKnobStaysWithinTheTrackAndAPressWhereItIsDrawnKeepsTheLevel(float level)
    {
        var b = new BoardHost();
        b.Host.Tap("SettingsButton");
        b.Host.StepSeconds(0.3f);
        var slider = Panel.musicLevelSlider;
        PressAt(b.Host, slider, level);
        Assert.Equal(level, slider.Value, 3);

        var (min, max) = slider.Rect.WorldBounds;
        var radius = (max.Y - min.Y) * Slider.HandleRadiusShare;
        var knob = KnobCentre(slider, level);
        Assert.InRange(knob.X - radius, min.X, max.X);
        Assert.InRange(knob.X + radius, min.X, max.X);

        // The ends of the track give the ends of the range.
        Press(b.Host, new Vector2(min.X + 1, knob.Y));
        Assert.Equal(0f, slider.Value);
        Press(b.Host, new Vector2(max.X - 1, knob.Y));
        Assert.Equal(1f, slider.Value);
    }

    private static Vector2 KnobCentre(Slider slider, float share)
    {
        var (min, max) = slider.Rect.WorldBounds;
        var (start, end) = slider.HandleTravel(min, max);
        return new Vector2(start + (end - start) * share, (min.Y + max.Y) / 2);
    }

    // Presses the slider where its knob stands at a share of the range and lets go, through the input entrance.
    private static void PressAt(HeadlessHost host, Slider slider, float share)
    {
        host.Scene.Layout();
        Press(host, KnobCentre(slider, share));
    }

    private static void Press(HeadlessHost host, Vector2 point)
    {
        host.Scene.Input.PointerDown(point);
        host.Scene.Input.PointerUp(point);
        host.Step();
    }
}
