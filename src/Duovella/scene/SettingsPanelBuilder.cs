using Duovella.Platform;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>The settings card: sound and music sliders and the vibration toggle, one row each.</summary>
public static class SettingsPanelBuilder
{
    private const float RowHeight = 190;

    public static SettingsPopUpManager Build(GameObject root)
    {
        var (o, card) = Ui.PopUp(root, "Settings", PopUpCanvasBuilder.CardWidth, 1000);
        var panel = o.AddComponent<SettingsPopUpManager>();
        PopUpCanvasBuilder.Title(card, "SETTINGS");
        PopUpCanvasBuilder.CloseButton(card, panel);

        panel.soundLevelSlider = SliderRow(card, "Sound", "SOUND", "Icons/ui/speaker.png", 0);
        panel.soundLevelSlider.ValueChanged += _ => panel.OnSoundLevelSliderChanged(panel.soundLevelSlider);
        panel.musicLevelSlider = SliderRow(card, "Music", "MUSIC", "Icons/ui/music.png", 1);
        panel.musicLevelSlider.ValueChanged += _ => panel.OnMusicLevelSliderChanged(panel.musicLevelSlider);
        VibrationRow(card, panel);
        return panel;
    }

    private static GameObject Row(Image card, string name, string label, string icon, int index)
    {
        var row = new GameObject(name, card.GameObject);
        row.Rect.Place(0.5f, 1, 780, RowHeight, 0, -220 - index * (RowHeight + 30));
        Ui.Picture(row, "Icon", icon, 96).Rect.Place(0, 0.5f, 96, 96);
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

    // A pill-shaped track with a round handle at its left (off) or right (on) end.
    private static void VibrationRow(Image card, SettingsPopUpManager panel)
    {
        var row = Row(card, "Vibration", "VIBRATION", "Icons/ui/vibration.png", 2);
        var toggle = Ui.Button(row, "VibrationToggle", "", Ui.ButtonStyle.Icon, 230, 120);
        toggle.Rect.Place(1, 0.5f, 230, 120, -75);
        toggle.HoverScale = 1.02f;
        toggle.Clicked += panel.OnVibrationToggleClicked;
        var track = toggle.GameObject.RequireComponent<Image>();
        track.CornerRadius = 60;
        panel.vibrationToggleBackground = track;
        panel.vibrationOnToggleColor = Palette.Success;
        panel.vibrationOffToggleColor = Palette.InkFaint;
        panel.vibrationToggleHandleOn = Handle(toggle.GameObject, "VibrationToggleHandleOn", 1, -12, "ON");
        panel.vibrationToggleHandleOff = Handle(toggle.GameObject, "VibrationToggleHandleOff", 0, 12, "OFF");
    }

    // The knob names its position, so the switch reads without its colour.
    private static Image Handle(GameObject toggle, string name, float side, float x, string mark)
    {
        var handle = Ui.Panel(toggle, name, Palette.Card, 48, 8);
        handle.Rect.Place(side, 0.5f, 96, 96, x);
        Ui.Label(handle.GameObject, "Mark", mark, 28, Palette.InkSoft).Rect.Stretch();
        return handle;
    }
}
