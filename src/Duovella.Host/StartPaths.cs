using Duovella.Platform.Storage;

namespace Duovella.Host;

/// <summary>
/// The files the command line names, checked before any of them is opened: nothing that would block a read or a write
/// (a pipe, a device, a socket; the screenshot too, saved at the end of the run), and no log written over the store or
/// the files the game keeps beside it.
/// </summary>
public static class StartPaths
{
    /// <summary>The longest script read; a longer file is refused rather than held in memory.</summary>
    public const int MaxScriptBytes = 4 * 1024 * 1024;

    /// <summary>Why the run cannot start with these files, or null when it can.</summary>
    public static string? Refusal(DesktopOptions options)
    {
        if (DesktopServices.RefusePreferencesPath(options.Prefs) is { } prefs) return prefs;
        foreach (var (option, path) in new[]
        {
            ("--script", options.Script), ("--log", options.Log), ("--error-log", options.ErrorLog), ("--screenshot", options.Screenshot),
        })
        {
            if (path == null) continue;
            switch (FileKind.Of(path))
            {
                case FileKindValue.Folder: return option + " " + path + " is a folder, not a file";
                case FileKindValue.Special: return option + " " + path + " is not a regular file (a pipe, a device or a socket)";
            }
        }
        if (options.Log != null && options.ErrorLog != null && Same(options.Log, options.ErrorLog))
            return "--log and --error-log name the same file: " + options.Log;
        var stores = StoreFiles(options.Prefs);
        foreach (var (option, path) in new[] { ("--log", options.Log), ("--error-log", options.ErrorLog) })
        {
            if (path == null) continue;
            if (stores.FirstOrDefault(store => IsStoreFile(path, store)) is { } store)
                return option + " " + path + " names " + store
                    + ", where the game keeps its progress and settings; writing the log there would destroy them";
        }
        return null;
    }

    /// <summary>The script's lines, or why it cannot be read.</summary>
    public static (string[]? Lines, string? Error) ReadScript(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (file.Length > MaxScriptBytes)
                return (null, "Script " + path + " is larger than " + MaxScriptBytes / (1024 * 1024) + " MiB");
            using var reader = new StreamReader(file);
            return (reader.ReadToEnd().Split('\n').Select(line => line.TrimEnd('\r')).ToArray(), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, "Cannot read script " + path + ": " + e.Message);
        }
    }

    /// <summary>The preference file and every file of ours beside it; none when there is no home for them.</summary>
    private static List<string> StoreFiles(string? prefsPath)
    {
        var files = new List<string>();
        try
        {
            files.Add(Path.GetFullPath(prefsPath ?? DesktopServices.DefaultPreferencesPath()));
            foreach (var kind in DesktopServices.SideKinds) files.Add(DesktopServices.BesidePreferences(prefsPath, kind));
        }
        catch (InvalidOperationException)
        {
            // No home: nothing is stored, so no log can be written over it.
        }
        return files;
    }

    /// <summary>The store's own file, its lock, or a temporary file of its writes (removed at start).</summary>
    private static bool IsStoreFile(string path, string store)
    {
        if (Same(path, store) || Same(path, store + ".lock")) return true;
        var name = Path.GetFileName(Canonical(path));
        var storeName = Path.GetFileName(store);
        return Path.GetDirectoryName(Canonical(path)) == Path.GetDirectoryName(Canonical(store))
            && name.StartsWith(storeName + ".", StringComparison.Ordinal)
            && name.EndsWith(AtomicFileWriter.TempSuffix, StringComparison.Ordinal);
    }

    private static bool Same(string a, string b) =>
        string.Equals(Canonical(a), Canonical(b), OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    /// <summary>The full path with a link at the file or at its folder followed to where it ends.</summary>
    private static string Canonical(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (folder != null && Directory.ResolveLinkTarget(folder, returnFinalTarget: true) is { } realFolder)
                full = Path.Combine(realFolder.FullName, Path.GetFileName(full));
            return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        }
        catch (IOException)
        {
            return full;
        }
    }
}
