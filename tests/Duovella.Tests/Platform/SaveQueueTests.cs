using Duovella.Host;
using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.Storage;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Platform;

public sealed class SaveQueueTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duovella-saves-").FullName;
    private readonly TestServices env = new();
    private readonly SaveQueue saves = new();
    private readonly List<JsonFilePreferenceStore> opened = new();

    public void Dispose()
    {
        foreach (var store in opened) store.Dispose();
        saves.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string FileOf(string name) => Path.Combine(folder, name + ".json");

    private JsonFilePreferenceStore Open(string name, NoticeBoard? notices = null)
    {
        var store = new JsonFilePreferenceStore(FileOf(name), env.Log, notices, env.Clock, saves: saves);
        opened.Add(store);
        return store;
    }

    private static int ReadBack(string path, string key)
    {
        var values = new Dictionary<string, PreferenceValue>();
        PreferenceDocument.Read(File.ReadAllBytes(path), values, new ConsoleLog());
        return values.TryGetValue(key, out var v) ? v.Int : -1;
    }

    [Fact]
    public void SeveralChangesInOneFrameWriteEachFileOnceAtTheFramesEndWithItsLastValues()
    {
        var prefs = Open("prefs");
        var statistics = Open("statistics");
        var writes = new Dictionary<string, int>();
        void Count(JsonFilePreferenceStore store) => store.Writer = new AtomicFileWriter
        {
            AfterStep = step =>
            {
                if (step == AtomicFileWriter.Step.Replaced) lock (writes) writes[store.Path] = writes.GetValueOrDefault(store.Path) + 1;
            },
        };
        Count(prefs);
        Count(statistics);

        prefs.SetInt("lastFinishedLevel", 5);
        prefs.SetInt("gridSizeBestMove_6_8", 40);
        prefs.SetInt("gridSizeBestTime_6_8", 95);
        statistics.SetInt("played", 1);
        statistics.SetInt("won", 1);
        Assert.False(File.Exists(prefs.Path));

        saves.EndFrame();
        saves.WaitForWrites();

        Assert.Equal(new Dictionary<string, int> { [prefs.Path] = 1, [statistics.Path] = 1 }, writes);
        Assert.Equal((5, 40, 95), (ReadBack(prefs.Path, "lastFinishedLevel"), ReadBack(prefs.Path, "gridSizeBestMove_6_8"),
            ReadBack(prefs.Path, "gridSizeBestTime_6_8")));
        Assert.Equal(1, ReadBack(statistics.Path, "won"));
    }

    [Fact]
    public void FramesThatChangeAFileWhileItIsBeingWrittenLeaveItWithTheLastFramesValue()
    {
        var store = Open("prefs");
        var writeBegan = new ManualResetEventSlim();
        var firstWriteGoesOn = new ManualResetEventSlim();
        var written = new List<int>();
        store.Writer = new AtomicFileWriter
        {
            AfterStep = step =>
            {
                if (step == AtomicFileWriter.Step.TempCreated)
                {
                    writeBegan.Set();
                    firstWriteGoesOn.Wait();
                }
                if (step == AtomicFileWriter.Step.Replaced) lock (written) written.Add(ReadBack(store.Path, "level"));
            },
        };

        foreach (var level in new[] { 1, 2, 3 })
        {
            store.SetInt("level", level);
            saves.EndFrame();
            // The first frame's write is under way before the next frames change the value.
            writeBegan.Wait();
        }
        firstWriteGoesOn.Set();
        saves.Drain();

        Assert.Equal(3, ReadBack(store.Path, "level"));
        // The write that began holds the first frame's value; the two frames after it are written once, as the last left it.
        Assert.Equal([1, 3], written);
    }

    [Fact]
    public void AFailedWriteIsToldOnceKeepsTheOldFileAndItsRecoveryIsTold()
    {
        var notices = new NoticeBoard();
        var store = Open("prefs", notices);
        store.SetInt("level", 3);
        saves.Drain();
        var before = File.ReadAllBytes(store.Path);
        store.Writer = new AtomicFileWriter { FlushFile = (_, path) => throw new IOException("No space left on device : '" + path + "'") };

        store.SetInt("level", 4);
        saves.Drain();
        store.SetInt("level", 5);
        saves.Drain();

        var told = Assert.Single(notices.All);
        Assert.Equal("Progress cannot be saved to " + store.Path + " (No space left on device : '" + AtomicFileWriter.TempPathFor(store.Path)
            + "'). The game goes on and tries again at each change.", told.Text);
        Assert.Equal(before, File.ReadAllBytes(store.Path));
        Assert.Equal(2, env.Log.Errors.Count(e => e.StartsWith("Cannot write preferences file " + store.Path)));

        notices.Dismiss(told);
        store.Writer = AtomicFileWriter.Shared;
        store.SetInt("level", 6);
        saves.Drain();
        Assert.Contains("Saving works again", Assert.Single(notices.All).Text);
        Assert.Equal(6, ReadBack(store.Path, "level"));
    }

    /// <summary>A run whose only frame changes the store and then ends the run the way the case names.</summary>
    private sealed class OneFrameHost(JsonFilePreferenceStore store, string ending, StopSignals stop) : IFrameHost
    {
        public int Frames { get; private set; }
        public string Name => "Test";
        public bool ShouldClose { get; private set; }
        public bool FullyDrawn => false;
        public void BeginFrame() { }

        public FrameResult RunFrame(string? screenshot, bool last)
        {
            // A second frame means the ending was missed: close, so the test fails instead of running on.
            if (++Frames > 1) ShouldClose = true;
            store.SetInt("lastFinishedLevel", 9);
            if (ending == "stop asked") stop.Request();
            if (ending == "fault") throw new InvalidOperationException("a fault in the frame");
            ShouldClose = ending == "closed";
            return ending == "quit" ? FrameResult.Quit : FrameResult.Ran;
        }

        public bool AfterFrame(bool last) => ending != "script ended";
        public void Finish() { }
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("closed")]
    [InlineData("script ended")]
    [InlineData("fault")]
    [InlineData("stop asked")]
    public void TheLastFramesChangeIsOnDiskWhenTheRunEnds(string ending)
    {
        var store = Open("prefs");
        using var stop = new StopSignals();
        var host = new OneFrameHost(store, ending, stop);

        if (ending == "fault") Assert.Throws<InvalidOperationException>(() => RunLoop.Run(host, null, null, env.Log, saves, stop));
        else RunLoop.Run(host, null, null, env.Log, saves, stop);

        Assert.Equal(1, host.Frames);
        Assert.Equal(9, ReadBack(store.Path, "lastFinishedLevel"));
    }
}
