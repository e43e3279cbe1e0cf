using Duovella.Platform.SceneGraph;
using Duovella.Platform.Storage;

namespace Duovella.Progress;

/// <summary>
/// Short first-time explanations that stop once the player has met what they explain, kept among our own settings
/// (not among the preference keys).
/// </summary>
public static class FirstTimeNotes
{
    /// <summary>The memory score's explanation shows until the review has been opened once.</summary>
    public const string reviewOpenedKey = "reviewOpened";
    /// <summary>The line that the shuffler does nothing shows at the first tap on it.</summary>
    public const string shufflerExplainedKey = "shufflerExplained";

    private static IPreferenceStore Store => SceneInstances.Services.Settings;

    public static bool IsDone(string key) => Store.GetInt(key, 0) != 0;

    public static void MarkDone(string key)
    {
        if (!IsDone(key)) Store.SetInt(key, 1);
    }
}
