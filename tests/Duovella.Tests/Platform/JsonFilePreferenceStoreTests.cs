using System.Text;
using System.Text.Json;
using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.Storage;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Platform;

public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duovella-prefs-").FullName;
    private readonly TestServices env = new();
    private readonly string file;

    public JsonFilePreferenceStoreTests() => file = Path.Combine(folder, "Duovella", "prefs.json");

    private readonly List<JsonFilePreferenceStore> opened = new();

    public void Dispose()
    {
        foreach (var store in opened) store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A game starting on the file.</summary>
    private JsonFilePreferenceStore Open(string? path = null, NoticeBoard? notices = null)
    {
        var store = new JsonFilePreferenceStore(path ?? file, env.Log, notices, env.Clock);
        opened.Add(store);
        return store;
    }

    /// <summary>The game of the store ends and a new one starts on the same file.</summary>
    private JsonFilePreferenceStore Restart(JsonFilePreferenceStore store)
    {
        store.Dispose();
        return Open(store.Path);
    }

    private sealed class SimulatedCrash : Exception;

    [Fact]
    public void ValuesReadBackAsTheKindTheyWereWrittenWith()
    {
        var store = Open();
        store.SetInt("lastFinishedLevel", 4);
        store.SetFloat("soundLevel", 1.0f);
        store.SetFloat("musicLevel", 0.35f);
        store.SetFloat("tiny", 1e-20f);
        store.SetInt("negative", -7);
        store.SetString("selectedThemeId", "animals");
        store.SetString("daysInRowAllowedLatestTime", "1700000000");
        store.SetString("quoted", "a \"b\" \\ ü\n");

        var reloaded = Restart(store);

        Assert.Equal(store.Values, reloaded.Values);
        Assert.Equal(PreferenceKind.Float, reloaded.Values["soundLevel"].Kind);
        Assert.Equal(PreferenceKind.Int, reloaded.Values["lastFinishedLevel"].Kind);
        Assert.Equal(PreferenceKind.Text, reloaded.Values["daysInRowAllowedLatestTime"].Kind);
        Assert.Equal(0.35f, reloaded.GetFloat("musicLevel", 0));
        Assert.Equal("a \"b\" \\ ü\n", reloaded.GetString("quoted", ""));
        Assert.Empty(env.Log.Lines);
    }

    [Fact]
    public void TheFileIsOneObjectOfNumbersAndStringsWithFloatsAlwaysCarryingAPoint()
    {
        var store = Open();
        store.SetInt("sessionCount", 3);
        store.SetFloat("soundLevel", 1f);
        store.SetString("analyticsUid", "abc");

        using var document = JsonDocument.Parse(File.ReadAllText(file));
        var root = document.RootElement;
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        Assert.Equal("3", root.GetProperty("sessionCount").GetRawText());
        Assert.Equal("1.0", root.GetProperty("soundLevel").GetRawText());
        Assert.Equal(JsonValueKind.String, root.GetProperty("analyticsUid").ValueKind);
        Assert.Equal(3, root.EnumerateObject().Count());
    }

    [Theory]
    [InlineData("{\"a\": 2, \"b\": 2.0, \"c\": 2e0, \"d\": 2E1, \"e\": \"2\"}")]
    public void ANumberWithAPointOrAnExponentLoadsAsAFloat(string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        var store = Open();

        Assert.Equal(PreferenceValue.Of(2), store.Values["a"]);
        Assert.Equal(PreferenceValue.Of(2f), store.Values["b"]);
        Assert.Equal(PreferenceValue.Of(2f), store.Values["c"]);
        Assert.Equal(PreferenceValue.Of(20f), store.Values["d"]);
        Assert.Equal(PreferenceValue.Of("2"), store.Values["e"]);
    }

    [Fact]
    public void UnsupportedValuesAreSkippedWithAWarningAndTheRestIsKept()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{\"ok\": 1, \"flag\": true, \"big\": 3000000000, \"list\": [1]}");
        var store = Open();

        Assert.Equal(1, store.GetInt("ok", 0));
        Assert.False(store.HasKey("flag"));
        Assert.False(store.HasKey("big"));
        Assert.Equal(3, env.Log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Empty(env.Log.Errors);
    }

    [Theory]
    [InlineData("{\"sessionCount\": 3,")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("not json")]
    public void AFileThatDoesNotParseIsKeptAsideAndTheStoreStartsFromDefaults(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, content);
        env.Clock.UnixSeconds = 1_700_000_123;

        var store = Open();

        var aside = file + ".broken-1700000123";
        Assert.Empty(store.Values);
        Assert.False(File.Exists(file));
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(env.Log.Errors);
        Assert.Contains(aside, error);

        store.SetInt("sessionCount", 1);
        Assert.Equal(1, Restart(store).GetInt("sessionCount", 0));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void ASecondBrokenFileInTheSameSecondDoesNotReplaceTheFirstOneKeptAside()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "first{");
        var first = Open();
        File.WriteAllText(file, "second{");
        Restart(first);

        var kept = Directory.GetFiles(Path.GetDirectoryName(file)!, "prefs.json.broken-*")
            .Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first{", "second{"], kept);
    }

    [Fact]
    public void AMissingFolderIsCreated()
    {
        var deep = Path.Combine(folder, "a", "b", "prefs.json");
        var store = Open(deep);
        Assert.True(Directory.Exists(Path.GetDirectoryName(deep)));
        store.SetString("x", "y");
        Assert.True(File.Exists(deep));
    }

    [Fact]
    public void AnUnchangedValueDoesNotRewriteTheFile()
    {
        var store = Open();
        store.SetInt("a", 1);
        var saves = 0;
        store.Writer = new AtomicFileWriter { AfterStep = step => saves += step == AtomicFileWriter.Step.Replaced ? 1 : 0 };
        store.SetInt("a", 1);
        store.SetInt("a", 2);
        Assert.Equal(1, saves);
    }

    [Theory]
    [InlineData("TempCreated", false)]
    [InlineData("TempWritten", false)]
    [InlineData("TempFlushed", false)]
    [InlineData("Replaced", true)]
    public void AWriteInterruptedAtAnyStepLeavesTheOldOrTheNewDocumentWhole(
        string crashAfterStep, bool newDocumentExpected)
    {
        var crashAfter = Enum.Parse<AtomicFileWriter.Step>(crashAfterStep);
        var store = Open();
        store.SetInt("sessionCount", 1);
        store.SetString("selectedThemeId", "animals");
        var before = File.ReadAllText(file);

        store.Writer = new AtomicFileWriter { AfterStep = step => { if (step == crashAfter) throw new SimulatedCrash(); } };
        Assert.Throws<SimulatedCrash>(() => store.SetString("selectedThemeId", new string('x', 5000)));

        var onDisk = File.ReadAllText(file);
        if (!newDocumentExpected) Assert.Equal(before, onDisk);
        var restarted = Restart(store);
        Assert.Equal(1, restarted.GetInt("sessionCount", 0));
        Assert.Equal(newDocumentExpected ? new string('x', 5000) : "animals",
            restarted.GetString("selectedThemeId", ""));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));
        Assert.Empty(env.Log.Lines);
    }

    [Fact]
    public void AStrayTemporaryFileCutAtAnyLengthNeverReplacesTheDocument()
    {
        var store = Open();
        store.SetInt("lastFinishedLevel", 12);
        var before = File.ReadAllText(file);
        var newer = Encoding.UTF8.GetBytes("{\n  \"lastFinishedLevel\": 13,\n  \"soundLevel\": 0.5\n}");

        for (var length = 0; length <= newer.Length; length++)
        {
            File.WriteAllBytes(file + ".4242.tmp", newer[..length]);
            store = Restart(store);
            Assert.Equal(12, store.GetInt("lastFinishedLevel", 0));
            Assert.False(store.HasKey("soundLevel"));
            Assert.False(File.Exists(file + ".4242.tmp"));
            Assert.Equal(before, File.ReadAllText(file));
        }
        Assert.Empty(env.Log.Lines);
    }

    [Fact]
    public void AFailedWriteIsLoggedAndTheValueStaysInMemory()
    {
        var store = Open();
        store.SetInt("a", 1);
        // A folder where the temporary file should go makes its creation fail.
        Directory.CreateDirectory(file + "." + Environment.ProcessId + ".tmp");

        store.SetInt("a", 2);

        Assert.Equal(2, store.GetInt("a", 0));
        Assert.Contains(env.Log.Errors, e => e.StartsWith("Cannot write preferences file"));
        Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("a").GetInt32());
    }

    [Fact]
    public void LoadingLinesGoToTheLogGivenToTheStore()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{");
        var hostLog = new CapturedLog();

        using var store = new JsonFilePreferenceStore(file, hostLog);

        Assert.Single(hostLog.Errors);
        Assert.Empty(env.Log.Lines);
    }

    public static TheoryData<string> UnreadableFiles => ["undeletable temporary file", "read refused", "a folder", "a pipe"];

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AFileThatCannotBeReadIsNeverWrittenOverInThatRun(string fault)
    {
        var first = Open();
        first.SetInt("lastFinishedLevel", 31);
        first.SetInt("sessionCount", 40);
        first.Dispose();
        var before = File.ReadAllBytes(file);
        Func<string, byte[]> read = File.ReadAllBytes;
        var target = file;
        switch (fault)
        {
            case "undeletable temporary file":
                Directory.CreateDirectory(Path.Combine(file + ".77.tmp", "inside"));
                break;
            case "read refused":
                read = path => throw new IOException("The process cannot access the file because it is being used by another process.");
                break;
            case "a folder":
                target = Path.Combine(folder, "Duovella", "folder.json");
                Directory.CreateDirectory(target);
                break;
            case "a pipe":
                if (OperatingSystem.IsWindows()) return;
                target = Path.Combine(folder, "Duovella", "pipe.json");
                System.Diagnostics.Process.Start("mkfifo", [target])!.WaitForExit();
                break;
        }
        var notices = new NoticeBoard();

        using var store = new JsonFilePreferenceStore(target, env.Log, notices, read, clock: env.Clock);
        store.SetInt("sessionCount", 1);
        store.SetString("selectedThemeId", "space");

        Assert.False(store.SavesToFile);
        Assert.Equal("space", store.GetString("selectedThemeId", ""));
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Contains(target, store.MemoryOnlyReason);
        var notice = Assert.Single(notices.All);
        Assert.Contains(target, notice.Text);
        Assert.Contains("will not be saved", notice.Text);
        Assert.Contains(env.Log.Errors, e => e.Contains(target) && e.Contains("memory only"));
        if (fault == "a pipe") Assert.Equal(FileKindValue.Special, FileKind.Of(target));
    }

    public static TheoryData<string> LocksThatCannotBeTaken =>
        ["access refused", "a read-only folder", "a folder in its place", "a dangling link", "a link to a file"];

    [Theory]
    [MemberData(nameof(LocksThatCannotBeTaken))]
    public void ALockThatCannotBeTakenCountsAsHeldTheGameIsToldAndNothingIsSaved(string fault)
    {
        if (OperatingSystem.IsWindows() && fault.Contains("link")) return;
        var first = Open();
        first.SetInt("lastFinishedLevel", 31);
        first.Dispose();
        var before = File.ReadAllBytes(file);
        var lockPath = file + ".lock";
        File.Delete(lockPath);
        var elsewhere = Path.Combine(folder, "elsewhere", "planted");
        Func<string, FileStream>? openLock = null;
        switch (fault)
        {
            case "access refused":
                openLock = path => throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied.");
                break;
            case "a read-only folder":
                openLock = path => throw new IOException("Read-only file system : '" + path + "'");
                break;
            case "a folder in its place":
                Directory.CreateDirectory(lockPath);
                break;
            case "a dangling link":
                Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
                File.CreateSymbolicLink(lockPath, elsewhere);
                break;
            case "a link to a file":
                Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
                File.WriteAllText(elsewhere, "someone else's");
                File.CreateSymbolicLink(lockPath, elsewhere);
                break;
        }
        var notices = new NoticeBoard();

        using var store = new JsonFilePreferenceStore(file, env.Log, notices, File.ReadAllBytes, openLock, env.Clock);
        store.SetInt("lastFinishedLevel", 3);
        store.SetInt("sessionCount", 1);

        Assert.False(store.SavesToFile);
        Assert.Equal(3, store.GetInt("lastFinishedLevel", 0));
        Assert.Equal(before, File.ReadAllBytes(file));
        var notice = Assert.Single(notices.All).Text;
        Assert.Contains(lockPath, notice);
        Assert.Contains("will not be saved", notice);
        Assert.Contains(fault switch
        {
            "access refused" => "is denied",
            "a read-only folder" => "Read-only file system",
            "a folder in its place" => "directory",
            _ => "symbolic link",
        }, notice, StringComparison.OrdinalIgnoreCase);
        Assert.Contains(env.Log.Errors, e => e.Contains(lockPath) && e.Contains("memory only"));
        if (fault == "a dangling link") Assert.False(File.Exists(elsewhere));
        if (fault == "a link to a file") Assert.Equal("someone else's", File.ReadAllText(elsewhere));
    }

    [Fact]
    public void ASecondGameOnTheSameFileReadsItButCannotEraseTheFirstGamesProgress()
    {
        var first = Open();
        first.SetInt("lastFinishedLevel", 12);
        var notices = new NoticeBoard();
        var second = Open(notices: notices);

        Assert.Equal(12, second.GetInt("lastFinishedLevel", 0));
        second.SetInt("lastFinishedLevel", 1);
        second.SetInt("sessionCount", 99);
        first.SetInt("gridSizeBestTime_4_3", 50);

        Assert.False(second.SavesToFile);
        Assert.Contains("Another running game", Assert.Single(notices.All).Text);
        first.Dispose();
        second.Dispose();
        var third = Open();
        Assert.True(third.SavesToFile);
        Assert.Equal(12, third.GetInt("lastFinishedLevel", 0));
        Assert.Equal(50, third.GetInt("gridSizeBestTime_4_3", 0));
        Assert.False(third.HasKey("sessionCount"));
    }

    [Fact]
    public void AFailedFlushKeepsTheOldFileAndThePlayerIsToldOnceAndAgainWhenSavingWorks()
    {
        var notices = new NoticeBoard();
        var store = Open(notices: notices);
        store.SetInt("lastFinishedLevel", 3);
        var before = File.ReadAllBytes(file);
        store.Writer = new AtomicFileWriter { FlushFile = (_, path) => throw new IOException("No space left on device : '" + path + "'") };

        store.SetInt("lastFinishedLevel", 4);
        var told = Assert.Single(notices.All);
        notices.Dismiss(told);
        store.SetInt("lastFinishedLevel", 5);

        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Contains(file, told.Text);
        Assert.Contains("No space left on device", told.Text);
        Assert.Empty(notices.All);
        Assert.Equal(2, env.Log.Errors.Count(e => e.StartsWith("Cannot write preferences file " + file)));

        store.Writer = AtomicFileWriter.Shared;
        store.SetInt("lastFinishedLevel", 6);
        Assert.Contains("Saving works again", Assert.Single(notices.All).Text);
        Assert.Equal(6, Restart(store).GetInt("lastFinishedLevel", 0));
    }

    [Theory]
    [InlineData("{\"selectedThemeId\": \"\\ud800\", \"lastFinishedLevel\": 7}", "selectedThemeId")]
    [InlineData("{\"\\udc00x\": 1, \"lastFinishedLevel\": 7}", "udc00x")]
    [InlineData("{\"lastFinishedLevel\": 7, \"a\\ud800\": \"\\ud800\"}", "ud800")]
    public void TextThatIsNotValidUnicodeDropsItsEntryWithOneWarningAndKeepsTheRest(string json, string named)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);

        var store = Open();

        Assert.Equal(7, store.GetInt("lastFinishedLevel", 0));
        Assert.Single(store.Values);
        Assert.Contains(named, Assert.Single(env.Log.Lines).Text);
        Assert.Equal(LogLevel.Warning, env.Log.Lines[0].Level);
        Assert.True(File.Exists(file));
        store.SetInt("sessionCount", 1);
        Assert.Equal(2, Restart(store).Values.Count);
    }
}
