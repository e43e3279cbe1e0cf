using System.IO.Pipes;
using Duovella.Platform.Storage;
using Microsoft.Win32.SafeHandles;

namespace Duovella.Tests.Platform;

public sealed class AtomicFileWriterTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duovella-atomic-").FullName;
    private readonly string file;

    public AtomicFileWriterTests() => file = Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TextReplacesTheFileWholeAndLeavesNoTemporaryFile()
    {
        File.WriteAllText(file, "old and much longer than the new content");

        AtomicFileWriter.Shared.WriteText(file, "{\"ü\": 1}");

        Assert.Equal([(byte)'{', (byte)'"', 0xC3, 0xBC], File.ReadAllBytes(file)[..4]);
        Assert.Equal("{\"ü\": 1}", File.ReadAllText(file));
        Assert.Equal([file], Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void AFailedFlushToDiskFailsTheWriteAndKeepsTheOldFile()
    {
        File.WriteAllBytes(file, [1, 2, 3]);
        var writer = new AtomicFileWriter { FlushFile = (_, path) => throw new IOException("flush failed on " + path) };

        var failure = Assert.Throws<IOException>(() => writer.Write(file, [9, 9, 9, 9]));

        Assert.Contains(AtomicFileWriter.TempPathFor(file), failure.Message);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(file));
        Assert.Equal([file], Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void AFlushThatTheSystemRefusesIsReportedNotSwallowed()
    {
        if (OperatingSystem.IsWindows()) return;
        // A pipe cannot be flushed to disk; the runtime's own flush ignores that refusal.
        using var pipe = new AnonymousPipeServerStream(PipeDirection.Out);
        using var handle = new SafeFileHandle(pipe.SafePipeHandle.DangerousGetHandle(), ownsHandle: false);

        var failure = Assert.Throws<IOException>(() => FileSync.Flush(handle, "the pipe"));
        Assert.Contains("the pipe", failure.Message);
    }

    [Theory]
    [InlineData("missing-folder/settings.json")]
    [InlineData("settings.json/inside")]
    public void AWriteThatCannotHappenThrowsAnIOExceptionAndLeavesNothingBehind(string relative)
    {
        File.WriteAllText(file, "kept");
        var target = Path.Combine(folder, relative);

        Assert.ThrowsAny<IOException>(() => AtomicFileWriter.Shared.WriteText(target, "new"));

        Assert.Equal("kept", File.ReadAllText(file));
        Assert.Equal([file], Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void StrayTemporaryFilesOfAnyProcessAreRemovedAndOneInTheWayIsReported()
    {
        File.WriteAllText(file, "kept");
        File.WriteAllText(file + ".123.tmp", "{\"half");
        File.WriteAllText(file + ".456.tmp", "");
        File.WriteAllText(Path.Combine(folder, "other.json.123.tmp"), "not ours");

        AtomicFileWriter.RemoveStrayTempFiles(file);

        Assert.Equal([Path.Combine(folder, "other.json.123.tmp"), file], Directory.GetFileSystemEntries(folder).Order());
        Directory.CreateDirectory(Path.Combine(file + ".789.tmp", "inside"));
        var failure = Assert.Throws<IOException>(() => AtomicFileWriter.RemoveStrayTempFiles(file));
        Assert.Contains(file + ".789.tmp", failure.Message);
        Assert.Equal("kept", File.ReadAllText(file));
    }
}
