namespace Duovella.SceneSetup;

/// <summary>Switches a tester may set in the environment before the scene is built.</summary>
public static class DebugSwitches
{
    public const string DebugPanelVariable = "DUOVELLA_DEBUG_PANEL";

    /// <summary>True when the hidden debug panel is asked for (the variable set to 1).</summary>
    public static bool DebugPanelRequested() => Environment.GetEnvironmentVariable(DebugPanelVariable)?.Trim() == "1";
}
