using Duovella.Platform;

namespace Duovella.Desktop;

/// <summary>The backends of the desktop program, made from its options.</summary>
public static class DesktopServices
{
    /// <summary>
    /// Console lines, also written to the --log file when given, all captured so the run can end with a failure code
    /// when an error line was written.
    /// </summary>
    public static (CapturedLog Log, IDisposable? File) CreateLog(string? logPath)
    {
        ILog console = new ConsoleLog();
        if (logPath == null) return (new CapturedLog(console), null);
        var dir = Path.GetDirectoryName(Path.GetFullPath(logPath));
        if (dir != null) Directory.CreateDirectory(dir);
        var file = new FileLog(logPath, console);
        return (new CapturedLog(file), file);
    }

    /// <summary>The per-user file of progress and settings, or the --prefs file.</summary>
    public static IPreferenceStore CreatePreferenceStore(string? prefsPath, ILog log) =>
        new JsonFilePreferenceStore(prefsPath ?? DefaultPreferencesPath(), log);

    /// <summary>Our own settings (not preference keys), in a file beside the preference file.</summary>
    public static IPreferenceStore CreateSettingsStore(string? prefsPath, ILog log) =>
        new JsonFilePreferenceStore(BesidePreferences(prefsPath, "settings"), log);

    /// <summary>
    /// A file of ours beside the preference file, named after it: "prefs.json" has "prefs.settings.json" beside it, so
    /// two runs given two --prefs files never share one.
    /// </summary>
    public static string BesidePreferences(string? prefsPath, string kind)
    {
        var prefs = Path.GetFullPath(prefsPath ?? DefaultPreferencesPath());
        return Path.Combine(Path.GetDirectoryName(prefs)!, Path.GetFileNameWithoutExtension(prefs) + "." + kind + ".json");
    }

    public static string DefaultPreferencesPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create),
            "Duovella", "prefs.json");
}
