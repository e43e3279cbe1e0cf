using System.Net;
using Duovella.Reports.Dashboard;

namespace Duovella.Reports.Tests;

/// <summary>The dashboard's token: made once into an owner-only file, never shown, checked on every way in.</summary>
public sealed class DashboardAccessTests
{
    [Fact]
    public void AMadeTokenLivesInAnOwnerOnlyFileAndIsTheSameAtTheNextStart()
    {
        var folder = Directory.CreateTempSubdirectory("duovella-token-").FullName;
        try
        {
            var first = DashboardAccess.Load(null, folder);
            var path = Path.Combine(folder, DashboardAccess.TokenFileName);
            var token = File.ReadAllText(path).Trim();
            var again = DashboardAccess.Load("", folder);

            Assert.True(token.Length >= 40);
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            Assert.Contains(path, first.Source);
            Assert.DoesNotContain(token, first.Source);
            Assert.True(first.IsToken(token) && again.IsToken(token) && again.IsToken(token + "\n"));
            Assert.False(first.IsToken(token[..^1]) || first.IsToken(token + "x") || first.IsToken("") || first.IsToken(null));
            Assert.DoesNotContain(token, first.SessionCookieValue);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task ThePageNeedsTheTokenAsBearerOrCookieAndTheTokenIsNeverInThePage()
    {
        await using var collector = await RunningCollector.StartAsync("sqlite");
        using var bare = await collector.Client.GetAsync("/");
        using var wrong = new HttpRequestMessage(HttpMethod.Get, "/");
        wrong.Headers.Authorization = new("Bearer", RunningCollector.Token + "0");
        using var wrongAnswer = await collector.Client.SendAsync(wrong);
        using var wrongCookie = new HttpRequestMessage(HttpMethod.Get, "/");
        wrongCookie.Headers.Add("Cookie", DashboardAccess.CookieName + "=" + RunningCollector.Token);
        using var wrongCookieAnswer = await collector.Client.SendAsync(wrongCookie);
        using var right = await collector.Client.SendAsync(collector.Authorized(HttpMethod.Get, "/"));
        var page = await right.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.Unauthorized, bare.StatusCode);
        Assert.DoesNotContain("Pass rate per level", await bare.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.Unauthorized, wrongAnswer.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, wrongCookieAnswer.StatusCode);
        Assert.Equal(HttpStatusCode.OK, right.StatusCode);
        Assert.Contains("Pass rate per level", page);
        Assert.DoesNotContain(RunningCollector.Token, page);
        Assert.Equal("no-store", right.Headers.CacheControl?.ToString());
    }

    [Fact]
    public void ALoginCookieOverHttpsIsSecure()
    {
        var access = DashboardAccess.Load("a-token-of-twenty-chars", Path.GetTempPath());
        var context = new Microsoft.AspNetCore.Http.DefaultHttpContext();
        access.SetCookie(context.Response, https: true);
        var header = context.Response.Headers.SetCookie.ToString().ToLowerInvariant();
        Assert.Contains("secure", header);
        Assert.Contains("httponly", header);
        Assert.Contains("samesite=strict", header);
    }
}
