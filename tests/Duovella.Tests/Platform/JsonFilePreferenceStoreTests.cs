using System.Text;
using System.Text.Json;
using Duovella.Platform;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Platform;

public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duovella-prefs-").FullName;
    private readonly TestServices env = new();
    private readonly string file;

    public JsonFilePreferenceStoreTests() => file = Path.Combine(folder, "Duovella", "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private sealed class SimulatedCrash : Exception;

    [Fact]
    public void ValuesReadBackAsTheKindTheyWereWrittenWith()
    {
        var store = new JsonFilePreferenceStore(file);
        store.SetInt("lastFinishedLevel", 4);
        store.SetFloat("soundLevel", 1.0f);
        store.SetFloat("musicLevel", 0.35f);
        store.SetFloat("tiny", 1e-20f);
        store.SetInt("negative", -7);
        store.SetString("selectedThemeId", "animals");
        store.SetString("daysInRowAllowedLatestTime", "1700000000");
        store.SetString("quoted", "a \"b\" \\ ü\n");

        var reloaded = new JsonFilePreferenceStore(file);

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
        var store = new JsonFilePreferenceStore(file);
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
        var store = new JsonFilePreferenceStore(file);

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
        var store = new JsonFilePreferenceStore(file);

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

        var store = new JsonFilePreferenceStore(file);

        var aside = file + ".broken-1700000123";
        Assert.Empty(store.Values);
        Assert.False(File.Exists(file));
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(env.Log.Errors);
        Assert.Contains(aside, error);

        store.SetInt("sessionCount", 1);
        Assert.Equal(1, new JsonFilePreferenceStore(file).GetInt("sessionCount", 0));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void ASecondBrokenFileInTheSameSecondDoesNotReplaceTheFirstOneKeptAside()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "first{");
        _ = new JsonFilePreferenceStore(file);
        File.WriteAllText(file, "second{");
        _ = new JsonFilePreferenceStore(file);

        var kept = Directory.GetFiles(Path.GetDirectoryName(file)!, "prefs.json.broken-*")
            .Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first{", "second{"], kept);
    }

    [Fact]
    public void AMissingFolderIsCreated()
    {
        var deep = Path.Combine(folder, "a", "b", "prefs.json");
        var store = new JsonFilePreferenceStore(deep);
        Assert.True(Directory.Exists(Path.GetDirectoryName(deep)));
        store.SetString("x", "y");
        Assert.True(File.Exists(deep));
    }

    [Fact]
    public void AnUnchangedValueDoesNotRewriteTheFile()
    {
        var store = new JsonFilePreferenceStore(file);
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
        var store = new JsonFilePreferenceStore(file);
        store.SetInt("sessionCount", 1);
        store.SetString("selectedThemeId", "animals");
        var before = File.ReadAllText(file);

        store.Writer = new AtomicFileWriter { AfterStep = step => { if (step == crashAfter) throw new SimulatedCrash(); } };
        Assert.Throws<SimulatedCrash>(() => store.SetString("selectedThemeId", new string('x', 5000)));

        var onDisk = File.ReadAllText(file);
        if (!newDocumentExpected) Assert.Equal(before, onDisk);
        var restarted = new JsonFilePreferenceStore(file);
        Assert.Equal(1, restarted.GetInt("sessionCount", 0));
        Assert.Equal(newDocumentExpected ? new string('x', 5000) : "animals",
            restarted.GetString("selectedThemeId", ""));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));
        Assert.Empty(env.Log.Lines);
    }

    [Fact]
    public void AStrayTemporaryFileCutAtAnyLengthNeverReplacesTheDocument()
    {
        var store = new JsonFilePreferenceStore(file);
        store.SetInt("lastFinishedLevel", 12);
        var before = File.ReadAllText(file);
        var newer = Encoding.UTF8.GetBytes("{\n  \"lastFinishedLevel\": 13,\n  \"soundLevel\": 0.5\n}");

        for (var length = 0; length <= newer.Length; length++)
        {
            File.WriteAllBytes(file + ".4242.tmp", newer[..length]);
            var restarted = new JsonFilePreferenceStore(file);
            Assert.Equal(12, restarted.GetInt("lastFinishedLevel", 0));
            Assert.False(restarted.HasKey("soundLevel"));
            Assert.False(File.Exists(file + ".4242.tmp"));
            Assert.Equal(before, File.ReadAllText(file));
        }
        Assert.Empty(env.Log.Lines);
    }

    [Fact]
    public void AFailedWriteIsLoggedAndTheValueStaysInMemory()
    {
        var store = new JsonFilePreferenceStore(file);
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

        _ = new JsonFilePreferenceStore(file, hostLog);

        Assert.Single(hostLog.Errors);
        Assert.Empty(env.Log.Lines);
    }
}
