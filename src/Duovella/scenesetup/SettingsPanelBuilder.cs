using Duovella.App;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>The settings card: sound and music sliders and the vibration, reduced-motion and fullscreen toggles, one row each.</summary>
public static class SettingsPanelBuilder
{
    private const float RowHeight = 190;

    public static SettingsPopUpManager Build(GameObject root)
    {
        var (o, card) = Ui.PopUp(root, "Settings", PopUpCanvasBuilder.CardWidth, 1130 + RowHeight + 100);
        var panel = o.AddComponent<SettingsPopUpManager>();
        PopUpCanvasBuilder.Title(card, "SETTINGS");
        PopUpCanvasBuilder.CloseButton(card, panel);

        panel.soundLevelSlider = SliderRow(card, "Sound", "SOUND", "Icons/ui/speaker.png", 0);
        panel.soundLevelSlider.ValueChanged += _ => panel.OnSoundLevelSliderChanged(panel.soundLevelSlider);
        panel.musicLevelSlider = SliderRow(card, "Music", "MUSIC", "Icons/ui/music.png", 1);
        panel.musicLevelSlider.ValueChanged += _ => panel.OnMusicLevelSliderChanged(panel.musicLevelSlider);
        VibrationRow(card, panel);
        var reduced = Switch(Row(card, "ReducedMotion", "REDUCED MOTION", "Icons/ui/reduced_motion.png", 3), "ReducedMotionToggle");
        reduced.Button.Clicked += panel.OnReducedMotionToggleClicked;
        panel.reducedMotionSwitch = reduced.View;
        var fullscreenRow = Row(card, "Fullscreen", "FULLSCREEN", "Icons/ui/fullscreen.png", 4);
        // The keys that do the same from anywhere.
        fullscreenRow.Find("Label")!.Rect.AnchoredPosition = new System.Numerics.Vector2(120, 22);
        Ui.Label(fullscreenRow, "KeysHint", "F11 or Alt+Enter", Palette.SmallSize, Palette.InkSoft, TextAlignment.MiddleLeft)
            .Rect.Place(0, 0.5f, 330, 50, 120, -36);
        var fullscreen = Switch(fullscreenRow, "FullscreenToggle");
        fullscreen.Button.Clicked += panel.OnFullscreenToggleClicked;
        panel.fullscreenSwitch = fullscreen.View;
        // Which build this is, for a player's report.
        Ui.Label(card.GameObject, "Version", "VERSION " + AppVersion.Text, Palette.SmallSize, Palette.InkSoft)
            .Rect.Place(0.5f, 0, 780, 60, 0, 40);
        return panel;
    }

    private static GameObject Row(Image card, string name, string label, string? icon, int index)
    {
        var row = new GameObject(name, card.GameObject);
        row.Rect.Place(0.5f, 1, 780, RowHeight, 0, -220 - index * (RowHeight + 30));
        if (icon != null) Ui.Picture(row, "Icon", icon, 96).Rect.Place(0, 0.5f, 96, 96);
        Ui.Label(row, "Label", label, Palette.BodySize, Palette.Ink, TextAlignment.MiddleLeft).Rect.Place(0, 0.5f, 260, 100, 120);
        return row;
    }

    private static Slider SliderRow(Image card, string name, string label, string icon, int index)
    {
        var row = Row(card, name, label, icon, index);
        var slider = Ui.Slider(row, name + "LevelSlider", 360);
        // Inset by the handle's radius, so a full slider's handle stays inside the card's margin.
        slider.Rect.Place(1, 0.5f, 360, Palette.MinTouch, -40);
        slider.TrackColor = Palette.InkFaint;
        slider.FillColor = Palette.Accent;
        slider.HandleColor = Palette.Secondary;
        return slider;
    }

    private static void VibrationRow(Image card, SettingsPopUpManager panel)
    {
        var (toggle, view) = Switch(Row(card, "Vibration", "VIBRATION", "Icons/ui/vibration.png", 2), "VibrationToggle");
        toggle.Clicked += panel.OnVibrationToggleClicked;
        panel.vibrationToggleBackground = view.Track;
        panel.vibrationOnToggleColor = view.OnColor;
        panel.vibrationOffToggleColor = view.OffColor;
        panel.vibrationToggleHandleOn = view.HandleOn;
        panel.vibrationToggleHandleOff = view.HandleOff;
    }

    // A pill-shaped track with a round handle at its left (off) or right (on) end.
    private static (Button Button, ToggleSwitch View) Switch(GameObject row, string name)
    {
        var toggle = Ui.Button(row, name, "", Ui.ButtonStyle.Icon, 230, 120);
        toggle.Rect.Place(1, 0.5f, 230, 120, -75);
        toggle.HoverScale = 1.02f;
        var track = toggle.GameObject.RequireComponent<Image>();
        track.CornerRadius = 60;
        var on = Handle(toggle.GameObject, name + "HandleOn", 1, -12, "ON");
        var off = Handle(toggle.GameObject, name + "HandleOff", 0, 12, "OFF");
        return (toggle, new ToggleSwitch(track, on, off, Palette.SuccessDeep, Palette.InkSoft));
    }

    // The knob names its position, so the switch reads without its colour.
    private static Image Handle(GameObject toggle, string name, float side, float x, string mark)
    {
        var handle = Ui.Panel(toggle, name, Palette.Card, 48, 8);
        handle.Rect.Place(side, 0.5f, 96, 96, x);
        Ui.Label(handle.GameObject, "Mark", mark, Palette.SmallSize, Palette.InkSoft).Rect.Stretch();
        return handle;
    }
}
