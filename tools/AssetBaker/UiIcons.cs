using System.Text.RegularExpressions;

namespace Duovella.AssetBaker;

/// <summary>Menu and panel icons: output name, icon-set name, and an optional fill swap for icons too dark for the indigo background.</summary>
internal static class UiIcons
{
    public static readonly IReadOnlyList<(string File, string Icon, string? FromFill, string? ToFill)> All =
    [
        ("back", "left-arrow", null, null),
        ("next", "right-arrow", null, null),
        ("retry", "counterclockwise-arrows-button", null, null),
        ("home", "house", null, null),
        ("settings", "gear", null, null),
        ("share", "outbox-tray", null, null),
        ("star", "star", null, null),
        ("lock", "locked", null, null),
        ("unlock", "unlocked", null, null),
        ("check", "check-mark-button", null, null),
        ("close", "cross-mark", null, null),
        ("win", "trophy", null, null),
        ("party", "party-popper", null, null),
        ("lose", "disappointed-face", null, null),
        ("explosion", "collision", null, null),
        ("timer", "hourglass-not-done", null, null),
        ("stopwatch", "stopwatch", null, null),
        ("music", "musical-note", "#402a32", "#f7508a"),
        ("speaker", "speaker-high-volume", null, null),
        ("speaker_off", "muted-speaker", null, null),
        ("vibration", "vibration-mode", null, null),
        ("reduced_motion", "snail", null, null),
        ("fullscreen", "desktop-computer", null, null),
        ("themes", "artist-palette", null, null),
        ("endless", "infinity", null, null),
        ("multiplayer", "joystick", null, null),
        ("levels", "bar-chart", null, null),
        ("best", "crown", null, null),
        ("feedback", "memo", null, null),
        ("brain", "brain", null, null),
    ];

    /// <summary>
    /// Icons redrawn with an outline, so their shape stands out on a white card: output name, icon-set name, fill
    /// ("none" for a hollow shape) and outline colour.
    /// </summary>
    public static readonly IReadOnlyList<(string File, string Icon, string Fill, string Stroke)> Outlined =
    [
        ("star_on", "star", "#fcd53f", "#a66a00"),
        ("star_off", "star", "none", "#6e6591"),
    ];

    /// <summary>The icon's shapes filled with one colour and outlined in another (in the icon's own 32-unit grid).</summary>
    public static string Outline(string svg, string fill, string stroke) =>
        Regex.Replace(svg, "fill=\"#[0-9a-fA-F]{3,6}\"",
            $"fill=\"{fill}\" stroke=\"{stroke}\" stroke-width=\"2.2\" stroke-linejoin=\"round\"");
}
