using System.Diagnostics;
using Duovella.Host;

namespace Duovella.Tests.Host;

/// <summary>The start's own lines (usage, refusals, version) on a standard stream that cannot take them.</summary>
public sealed class StartMessagesTests
{
    private sealed class RefusingWriter(Exception failure) : StringWriter
    {
        public override void Write(string? value) => throw failure;
        public override void WriteLine(string? value) => throw failure;
    }

    [Theory]
    [InlineData("full")]
    [InlineData("closed")]
    public void AStreamThatRefusesTheLineDropsItAndSaysSoOnceOnTheOther(string how)
    {
        Exception failure = how == "full" ? new IOException("No space left on device") : new ObjectDisposedException("stdout");
        var errors = new StringWriter();

        Assert.False(StartMessages.Say(new RefusingWriter(failure), "standard output", "usage", errors));
        Assert.StartsWith("Cannot write to standard output (" + failure.Message + ")", errors.ToString());
        // With both streams gone nothing is left to tell, and nothing is thrown.
        Assert.False(StartMessages.Say(new RefusingWriter(failure), "standard error", "usage", new RefusingWriter(failure)));

        var taken = new StringWriter();
        Assert.True(StartMessages.Say(taken, "standard output", "usage\n", errors));
        Assert.Equal("usage\n", taken.ToString());
    }

    // Standard error full or closed, and standard output full or closed for what was asked of it: the start ends with
    // its own exit code, never the runtime's abort for an unhandled exception.
    [Theory]
    [InlineData("--no-such-option", "2>/dev/full", 2)]
    [InlineData("--no-such-option", "2>&-", 2)]
    [InlineData("--size 0x0", "2>&-", 2)]
    [InlineData("--script /dev/null", "2>/dev/full", 2)]
    [InlineData("--headless --screenshot /dev/null", "2>&-", 2)]
    [InlineData("--help", ">/dev/full", 1)]
    [InlineData("--version", ">&-", 1)]
    [InlineData("--version", "2>&-", 0)]
    public async Task AStartWhoseStreamCannotTakeItsLinesEndsWithItsOwnCode(string arguments, string redirect, int code)
    {
        if (OperatingSystem.IsWindows()) return;
        var game = Path.Combine(AppContext.BaseDirectory, "Duovella.Desktop");
        using var shell = Process.Start(new ProcessStartInfo("sh", ["-c", "exec \"$0\" " + arguments + " " + redirect, game])
        {
            RedirectStandardOutput = redirect.StartsWith('2'),
            RedirectStandardError = redirect.StartsWith('>'),
        })!;
        var reading = redirect.StartsWith('2') ? shell.StandardOutput.ReadToEndAsync() : shell.StandardError.ReadToEndAsync();
        Assert.True(shell.WaitForExit(20_000), "the start hung");
        var output = await reading;
        Assert.Equal(code, shell.ExitCode);
        // A standard output that refused the usage or the version is told of on standard error.
        if (code == 1) Assert.StartsWith("Cannot write to standard output", output);
        if (arguments == "--version" && code == 0) Assert.StartsWith("Duovella ", output);
    }
}
