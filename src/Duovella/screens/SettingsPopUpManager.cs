using Duovella.Platform;

namespace Duovella.Screens;

/// <summary>Sound, music and vibration settings.</summary>
public sealed class SettingsPopUpManager : PopUpPanel
{
    public static SettingsPopUpManager Instance { get; set; } = null!;
}
