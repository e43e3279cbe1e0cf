using Duovella.Platform.Controls;

namespace Duovella.Screens;

/// <summary>
/// The look of an on/off switch of the settings card: a tinted track and a knob at one end that names its state,
/// so the state reads without its colour.
/// </summary>
public sealed class ToggleSwitch
{
    public ToggleSwitch(Image track, Image handleOn, Image handleOff, Color onColor, Color offColor)
    {
        Track = track;
        HandleOn = handleOn;
        HandleOff = handleOff;
        OnColor = onColor;
        OffColor = offColor;
    }

    public Image Track { get; }
    public Image HandleOn { get; }
    public Image HandleOff { get; }
    public Color OnColor { get; }
    public Color OffColor { get; }

    public void Show(bool on)
    {
        HandleOn.GameObject.SetActive(on);
        HandleOff.GameObject.SetActive(!on);
        Track.Color = on ? OnColor : OffColor;
    }
}
