using Duovella.Host;
using Duovella.Platform;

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
}
