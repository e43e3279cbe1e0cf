using Duovella.Host;
using Duovella.Platform.Controls;
using Duovella.Platform.Logging;
using Duovella.Platform.Storage;

namespace Duovella.Tests.Host;

public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duovella-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheLogFileHasEveryLineExactlyAsWrittenAndTheErrorLogOnlyTheErrorLines()
    {
        var all = Path.Combine(folder, "run.log");
        var errors = Path.Combine(folder, "sub", "errors.log");
        var (log, files) = DesktopServices.CreateLog(all, errors);
        using (files)
        {
            log.Info("Part Completed: 0");
            log.Warning("FixedRowCount is not implemented yet!");
            log.Error("No match effect template found.");
            log.Info("Window: first screen fully drawn");
        }

        Assert.Equal(["Part Completed: 0", "FixedRowCount is not implemented yet!", "No match effect template found.",
            "Window: first screen fully drawn"], File.ReadAllLines(all));
        Assert.Equal(["No match effect template found."], File.ReadAllLines(errors));
        Assert.True(log.HasErrors);
    }

    [Fact]
    public void ARunWithoutErrorsLeavesTheErrorLogEmpty()
    {
        var errors = Path.Combine(folder, "errors.log");
        var (log, files) = DesktopServices.CreateLog(null, errors);
        using (files)
        {
            log.Info("Part Completed: 0");
            log.Warning("FixedRowCount is not implemented yet!");
        }

        Assert.Equal(0, new FileInfo(errors).Length);
        Assert.False(log.HasErrors);
    }

    private static StreamWriter FullDevice() =>
        new(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { AutoFlush = true };

    [Fact]
    public void AConsoleThatCannotTakeLinesDropsThemAndSaysSoOnceOnStandardError()
    {
        if (!File.Exists("/dev/full")) return;
        var errors = new StringWriter();
        var log = new ConsoleLog(FullDevice(), errors);

        log.Info("Part Completed: 0");
        log.Info("Part Completed: 1");
        log.Error("No match effect template found.");

        var told = errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, told.Length);
        Assert.StartsWith("Cannot write to standard output (No space left on device", told[0]);
        Assert.Equal("No match effect template found.", told[1]);
    }

    [Fact]
    public void ALogFileOnAFullDiskDropsItsLinesTellsOnceAndTheConsoleStillGetsThem()
    {
        if (!File.Exists("/dev/full")) return;
        var errors = new StringWriter();
        var console = new CapturedLog();
        using var log = new FileLog("/dev/full", console, errors: errors);

        log.Info("Part Completed: 0");
        log.Error("Cannot write preferences file x: No space left on device");

        Assert.Equal(["Part Completed: 0", "Cannot write preferences file x: No space left on device"], console.Texts);
        Assert.StartsWith("Cannot write to log file /dev/full (No space left on device", errors.ToString());
        Assert.Single(errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void ALongRunKeepsTheLogFileUnderItsCapWithTheLastLinesWhole()
    {
        var path = Path.Combine(folder, "long.log");
        using (var log = new FileLog(path, new CapturedLog(), maxBytes: 1000))
        {
            for (var i = 0; i < 2000; i++) log.Info("Part Completed: " + i);
        }

        var bytes = new FileInfo(path).Length;
        var lines = File.ReadAllLines(path);
        Assert.InRange(bytes, 250, 1000);
        Assert.Equal("Part Completed: 1999", lines[^1]);
        var first = int.Parse(lines[0]["Part Completed: ".Length..]);
        Assert.Equal(Enumerable.Range(first, 2000 - first).Select(i => "Part Completed: " + i), lines);
    }

    [Fact]
    public void ASaveFailingWhileTheLogCannotBeWrittenIsToldAndTheNextSaveLands()
    {
        if (!File.Exists("/dev/full")) return;
        var prefs = Path.Combine(folder, "prefs.json");
        var notices = new NoticeBoard();
        using var log = new FileLog("/dev/full", new ConsoleLog(FullDevice(), new StringWriter()), errors: new StringWriter());
        using var saves = new SaveQueue();
        using (var store = new JsonFilePreferenceStore(prefs, log, notices, saves: saves))
        {
            store.SetInt("lastFinishedLevel", 3);
            saves.Drain();
            store.Writer = new AtomicFileWriter { FlushFile = (_, p) => throw new IOException("No space left on device : '" + p + "'") };
            store.SetInt("lastFinishedLevel", 4);
            saves.Drain();
            Assert.Contains("cannot be saved", Assert.Single(notices.All).Text);

            store.Writer = AtomicFileWriter.Shared;
            store.SetInt("lastFinishedLevel", 5);
            saves.Drain();
        }

        Assert.Contains("\"lastFinishedLevel\": 5", File.ReadAllText(prefs));
        Assert.Contains(notices.All, n => n.Text.StartsWith("Saving works again"));
    }
}
