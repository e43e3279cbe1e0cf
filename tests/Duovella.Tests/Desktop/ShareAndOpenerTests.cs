using Duovella.Desktop;
using Duovella.Platform.Net;

namespace Duovella.Tests.Desktop;

public sealed class ShareAndOpenerTests
{
    [Theory]
    [InlineData("Try Duovella!", "https://x.example/app", "Try Duovella! https://x.example/app")]
    [InlineData("Try Duovella!", "", "Try Duovella!")]
    [InlineData("", "https://x.example/app", "https://x.example/app")]
    public void TheClipboardGetsTheTextASpaceAndTheLink(string text, string link, string expected)
    {
        Assert.Equal(expected, ClipboardShareSheet.ClipboardText(new ShareRequest("Duovella", text, link)));
    }

    [Fact]
    public void TheOpenerGetsTheAddressAsOneArgumentWithoutAShell()
    {
        const string url = "https://store.example/app?id=1&ref=a b;rm -rf";
        var info = SystemUrlOpener.StartInfoFor(url);
        Assert.False(info.UseShellExecute);
        Assert.Equal(url, info.ArgumentList[^1]);
        Assert.DoesNotContain(info.FileName, new[] { "sh", "bash", "cmd", "cmd.exe" });
        Assert.Equal("", info.Arguments);
    }
}
