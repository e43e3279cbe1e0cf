namespace Duovella.Screens;

/// <summary>The one place the game's cues ask whether motion should be kept to a minimum.</summary>
public static class CuePreferences
{
    public static bool ReducedMotion => false;
}
