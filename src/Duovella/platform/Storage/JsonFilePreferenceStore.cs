using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.Machine;

namespace Duovella.Platform.Storage;

/// <summary>
/// The desktop preference store: the values of <see cref="PreferenceDocument"/> in one file, replaced atomically at
/// every change (see <see cref="AtomicFileWriter"/>). It never writes over progress it did not read: when the file
/// cannot be read, or another running game holds it, the store runs on in memory for this run, and the player is
/// told through a notice that stays until dismissed. A file that does not parse is kept aside and the store starts
/// from defaults. A save that fails is told once, retried at each change, and its recovery told too. The notices
/// name what the file keeps (progress, settings, statistics); a store made before the board is given one later.
/// Given a <see cref="SaveQueue"/>, a change is written at the end of its frame, off the frame thread.
/// </summary>
public sealed class JsonFilePreferenceStore : InMemoryPreferenceStore, IDisposable, ITellsFaults, SaveQueue.IQueuedStore
{
    public const string NoticeId = "preferences";

    private readonly ILog log;
    private readonly ISystemClock clock;
    private readonly StoredContents contents;
    private NoticeBoard? notices;
    private string? untold;
    private readonly Func<string, byte[]> readFile;
    private readonly Func<string, FileStream> openLock;
    private FileStream? gameLock;
    private bool saveFailing;
    private bool held;
    private readonly SaveQueue? saves;

    /// <summary>
    /// Reads the file at once. The host passes the log that the loading and saving lines go to (otherwise the console)
    /// and the board its notices go to; the clock dates the name a broken file is kept aside under.
    /// </summary>
    public JsonFilePreferenceStore(string path, ILog? log = null, NoticeBoard? notices = null, ISystemClock? clock = null,
        StoredContents? contents = null, SaveQueue? saves = null)
        : this(path, log, notices, File.ReadAllBytes, clock: clock, contents: contents, saves: saves)
    {
    }

    internal JsonFilePreferenceStore(string path, ILog? log, NoticeBoard? notices, Func<string, byte[]> readFile,
        Func<string, FileStream>? openLock = null, ISystemClock? clock = null, StoredContents? contents = null,
        SaveQueue? saves = null)
    {
        this.saves = saves;
        this.contents = contents ?? StoredContents.Progress;
        this.log = log ?? new ConsoleLog();
        this.clock = clock ?? new UtcSystemClock();
        this.notices = notices;
        this.readFile = readFile;
        this.openLock = openLock ?? GameLockFile.Open;
        Path = System.IO.Path.GetFullPath(path);
        Open();
    }

    public string Path { get; }

    /// <summary>False when this run keeps its values in memory only, so the file stays as it was.</summary>
    public bool SavesToFile { get; private set; } = true;

    /// <summary>Why the file is left alone, when it is.</summary>
    public string? MemoryOnlyReason { get; private set; }

    /// <summary>Writes the file; tests give one that stops or fails at a chosen step.</summary>
    internal AtomicFileWriter Writer { get; set; } = AtomicFileWriter.Shared;

    private ILog Log => log;
    private string LockPath => Path + ".lock";

    public void TellOn(NoticeBoard board)
    {
        if (notices != null) return;
        notices = board;
        if (untold != null) board.Post(contents.NoticeId, untold);
        untold = null;
    }

    public void Dispose()
    {
        SaveHeld();
        saves?.Drain();
        gameLock?.Dispose();
        gameLock = null;
    }

    protected override void Set(string key, PreferenceValue value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        base.Set(key, value);
        if (SavesToFile) Save();
    }

    public override void SetFloatHeld(string key, float value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(PreferenceValue.Of(value))) return;
        base.SetFloatHeld(key, value);
        held = SavesToFile;
    }

    public override void SaveHeld()
    {
        if (held) Save();
    }

    private void Open()
    {
        string? refused;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            refused = TakeGameLock();
            if (refused == null) AtomicFileWriter.RemoveStrayTempFiles(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StayInMemory("Cannot prepare the preferences folder for " + Path + ": " + e.Message,
                "The folder of " + Path + " cannot be used (" + e.Message + ").");
            return;
        }
        if (refused == HeldByAnotherGame)
            StayInMemory("Preferences file " + Path + " is in use by another running game",
                "Another running game is using " + Path + ".");
        else if (refused != null)
            StayInMemory("Preferences file " + Path + " cannot be locked: lock file " + LockPath + " cannot be taken ("
                + refused + ")",
                "The lock file " + LockPath + " cannot be taken (" + refused + "), so this game runs as if another game were using "
                + Path + ".");
        Load();
    }

    private const string HeldByAnotherGame = "held by another game";

    /// <summary>
    /// One running game owns the file: a second one on the same file reads it but never saves, so it cannot erase
    /// the first one's progress. A lock that cannot be taken for any other reason (access refused, a folder or a link
    /// in its place, a full or read-only folder) counts as held too: without it two games could overwrite each other.
    /// Null when the lock is taken, otherwise why not.
    /// </summary>
    private string? TakeGameLock()
    {
        try
        {
            gameLock = openLock(LockPath);
            return null;
        }
        catch (IOException e) when (GameLockFile.HeldElsewhere(e))
        {
            return HeldByAnotherGame;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private void Load()
    {
        var kind = FileKind.Of(Path);
        if (kind == FileKindValue.Missing) return;
        byte[] bytes;
        try
        {
            if (kind != FileKindValue.Regular) throw new IOException("it is not a regular file");
            bytes = readFile(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StayInMemory("Cannot read preferences file " + Path + ": " + e.Message,
                contents.Capitalized + " cannot be read from " + Path + " (" + e.Message + ").");
            return;
        }

        try
        {
            PreferenceDocument.Read(bytes, values, Log);
        }
        catch (JsonTextException e)
        {
            values.Clear();
            // The file of another running game is its own to keep aside.
            if (SavesToFile) KeepAside(e.Message);
        }
    }

    private void KeepAside(string reason)
    {
        try
        {
            var aside = BrokenFile.KeepAside(Path, clock);
            Log.Error("Preferences file " + Path + " could not be read (" + reason + "); kept it as " + aside
                + " and started from defaults");
            Tell("Saved " + contents.Name + " in " + Path + " could not be read (" + reason + "). It was kept as "
                + aside + " and the game started afresh.");
        }
        catch (IOException e)
        {
            StayInMemory("Preferences file " + Path + " could not be read (" + reason + ") nor kept aside ("
                + e.Message + "); started from defaults",
                contents.Capitalized + " cannot be read from " + Path + " (" + reason + ").");
        }
    }

    private void StayInMemory(string logLine, string notice)
    {
        SavesToFile = false;
        MemoryOnlyReason = logLine;
        Log.Error(logLine + "; this run keeps its progress in memory only");
        Tell(notice + " This game's " + contents.Name + " will not be saved, and the file is left as it is.");
    }

    private void Save()
    {
        held = false;
        if (saves != null)
        {
            saves.Mark(this);
            return;
        }
        Saved(SaveQueue.SaveNow(this));
    }

    AtomicFileWriter SaveQueue.IQueuedStore.Writer => Writer;

    byte[] SaveQueue.IQueuedStore.TakeDocument() => PreferenceDocument.Write(values);

    void SaveQueue.IQueuedStore.Saved(IOException? failure) => Saved(failure);

    /// <summary>Tells how a write went: a failure once, and the recovery after it.</summary>
    private void Saved(IOException? failure)
    {
        if (failure is { } e)
        {
            Log.Error("Cannot write preferences file " + Path + ": " + e.Message);
            if (!saveFailing)
                Tell(contents.Capitalized + " cannot be saved to " + Path + " (" + e.Message
                    + "). The game goes on and tries again at each change.");
            saveFailing = true;
            return;
        }
        if (!saveFailing) return;
        saveFailing = false;
        Log.Info("Preferences file " + Path + " is saved again");
        Tell("Saving works again: " + contents.Name + " " + contents.Verb + " saved to " + Path + ".");
    }

    /// <summary>Posts a notice for the player, or keeps it until the store is given a board.</summary>
    private void Tell(string text)
    {
        if (notices != null) notices.Post(contents.NoticeId, text);
        else untold = text;
    }
}
