using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.Storage;

namespace Duovella.Host;

/// <summary>The backends of the desktop program, made from its options.</summary>
public static class DesktopServices
{
    /// <summary>
    /// Console lines, also written to the --log file when given and, error lines only, to the --error-log file, all
    /// captured so the run can end with a failure code when an error line was written.
    /// </summary>
    public static (CapturedLog Log, IDisposable? File) CreateLog(string? logPath, string? errorLogPath = null)
    {
        ILog log = new ConsoleLog();
        if (logPath != null) log = new FileLog(Prepared(logPath), log);
        if (errorLogPath != null) log = new FileLog(Prepared(errorLogPath), log, LogLevel.Error);
        return (new CapturedLog(log), log as IDisposable);
    }

    private static string Prepared(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        return path;
    }

    /// <summary>
    /// The per-user file of progress and settings, or the --prefs file. Without a usable home folder the game still
    /// starts, on a store in memory, and the player is told that nothing will be saved.
    /// </summary>
    public static IPreferenceStore CreatePreferenceStore(string? prefsPath, ILog log, NoticeBoard notices, SaveQueue? saves = null)
    {
        if (prefsPath != null) return new JsonFilePreferenceStore(prefsPath, log, notices, saves: saves);
        string path;
        try
        {
            path = DefaultPreferencesPath();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Error("No folder for saved progress (" + e.Message + "); this run keeps its progress in memory only");
            notices.Post(JsonFilePreferenceStore.NoticeId, "There is no folder to save progress in (" + e.Message
                + "). This game's progress will not be saved.");
            return new InMemoryPreferenceStore();
        }
        return new JsonFilePreferenceStore(path, log, notices, saves: saves);
    }

    /// <summary>Why the --prefs path cannot be the store (a pipe, a device, a folder), or null when it can.</summary>
    public static string? RefusePreferencesPath(string? prefsPath) => prefsPath == null
        ? null
        : FileKind.Of(prefsPath) switch
        {
            FileKindValue.Folder => "--prefs " + prefsPath + " is a folder, not a file",
            FileKindValue.Special => "--prefs " + prefsPath + " is not a regular file (a pipe, a device or a socket)",
            _ => null,
        };

    /// <summary>Our own settings (not preference keys), in a file beside the preference file; in memory without a home.</summary>
    public static IPreferenceStore CreateSettingsStore(string? prefsPath, ILog log, SaveQueue? saves = null) =>
        CreateStoreBeside(prefsPath, "settings", log, StoredContents.Settings, saves);

    /// <summary>The player's statistics per way of playing, in a file beside the preference file; in memory without a home.</summary>
    public static IPreferenceStore CreateStatisticsStore(string? prefsPath, ILog log, SaveQueue? saves = null) =>
        CreateStoreBeside(prefsPath, "statistics", log, StoredContents.Statistics, saves);

    /// <summary>
    /// A store in the file of that kind beside the preference file; one in memory when there is no home for it. Its
    /// notices, naming what it keeps, go to the board the scene's services give it.
    /// </summary>
    public static IPreferenceStore CreateStoreBeside(string? prefsPath, string kind, ILog log, StoredContents? contents = null,
        SaveQueue? saves = null)
    {
        try
        {
            return new JsonFilePreferenceStore(BesidePreferences(prefsPath, kind), log, contents: contents, saves: saves);
        }
        catch (InvalidOperationException)
        {
            return new InMemoryPreferenceStore();
        }
    }

    /// <summary>The kinds of file the game keeps beside the preference file.</summary>
    public static readonly IReadOnlyList<string> SideKinds = ["settings", "statistics", "window"];

    /// <summary>
    /// A file of ours beside the preference file, named after it, so two runs given two --prefs names never share one:
    /// "prefs.json" has "prefs.settings.json" beside it, a name not ending in ".json" keeps its whole name before a
    /// suffix no ".json" name gives ("prefs.txt" has "prefs.txt.settings"). Throws
    /// <see cref="InvalidOperationException"/> without a home.
    /// </summary>
    public static string BesidePreferences(string? prefsPath, string kind)
    {
        var prefs = Path.GetFullPath(prefsPath ?? DefaultPreferencesPath());
        return prefs.EndsWith(".json", StringComparison.Ordinal)
            ? prefs[..^".json".Length] + "." + kind + ".json"
            : prefs + "." + kind;
    }

    /// <summary>The per-user preference file. Throws <see cref="InvalidOperationException"/> when there is no usable home.</summary>
    public static string DefaultPreferencesPath()
    {
        // A relative HOME or XDG_CONFIG_HOME counts as unset: resolved against the current folder it would put the
        // store wherever the game was started from.
        if (!OperatingSystem.IsWindows() && Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home
            && !Path.IsPathRooted(home) && !IsRooted(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME")))
            throw new InvalidOperationException("the per-user application-data folder is not known");
        string data;
        try
        {
            data = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException("the per-user application-data folder cannot be made: " + e.Message, e);
        }
        // An empty answer (no home) would put the file in whatever folder the game was started from.
        if (data.Length == 0 || !Path.IsPathRooted(data))
            throw new InvalidOperationException("the per-user application-data folder is not known");
        return Path.Combine(data, "Duovella", "prefs.json");
    }

    private static bool IsRooted(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path);
}
