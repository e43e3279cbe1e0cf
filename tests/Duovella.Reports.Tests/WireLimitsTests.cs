using System.Net;
using System.Net.Sockets;
using System.Text;
using Duovella.Reports.Ingest;
using Duovella.Reports.Storage;

namespace Duovella.Reports.Tests;

/// <summary>What the collector answers besides a report: too large, too many, wrong path or method, and its health.</summary>
public sealed class WireLimitsTests
{
    [Fact]
    public async Task ABodyDeclaredTooLargeIsRefusedBeforeItIsSent()
    {
        await using var collector = await RunningCollector.StartAsync("sqlite");
        using var socket = new TcpClient();
        await socket.ConnectAsync(IPAddress.Loopback, collector.BaseAddress.Port);
        var stream = socket.GetStream();
        // Headers only: a server that waited for the body would never answer.
        await stream.WriteAsync(Encoding.ASCII.GetBytes("POST /duovella/feedback.php HTTP/1.1\r\nHost: 127.0.0.1\r\n"
            + "Content-Type: multipart/form-data; boundary=x\r\nContent-Length: 8193\r\n\r\n"));
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var buffer = new byte[512];
        var read = await stream.ReadAsync(buffer, limit.Token);
        Assert.StartsWith("HTTP/1.1 413", Encoding.ASCII.GetString(buffer, 0, read));
        Assert.Equal(0, await collector.ScalarAsync("select count(*) from feedback_reports"));
    }

    [Fact]
    public async Task ABodyWithoutALengthIsCutAt8KiB()
    {
        await using var collector = await RunningCollector.StartAsync("sqlite");
        var content = new MultipartFormDataContent { { new StringContent("2"), "starRating" }, { new StringContent(new string('a', 9000)), "feedback" } };
        var request = new HttpRequestMessage(HttpMethod.Post, "/duovella/feedback.php") { Content = content };
        request.Headers.TransferEncodingChunked = true;

        var response = await collector.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal(0, await collector.ScalarAsync("select count(*) from feedback_reports"));
    }

    [Fact]
    public async Task The61stPostOfAMinuteIsAnswered429WithRetryAfterAndNotStored()
    {
        await using var collector = await RunningCollector.StartAsync("sqlite", postsPerMinute: 60);
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 60; i++) statuses.Add((await collector.PostLevelAsync("rateLimit001")).StatusCode);
        // An invalid post counts too: the limit is on posts, not on stored reports.
        var refused = await collector.PostLevelAsync("rateLimit001");

        Assert.All(statuses, s => Assert.Equal(HttpStatusCode.OK, s));
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        var retryAfter = int.Parse(refused.Headers.GetValues("Retry-After").Single(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(retryAfter, 1, 60);
        Assert.Equal(60, await collector.ScalarAsync("select count(*) from level_reports"));
    }

    [Fact]
    public async Task UnknownPathsAre404AndOtherMethods405()
    {
        await using var collector = await RunningCollector.StartAsync("sqlite");
        Assert.Equal(HttpStatusCode.NotFound, (await collector.Client.PostAsync("/duovella/other.php", new StringContent(""))).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await collector.Client.GetAsync("/level_passed.php")).StatusCode);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, (await collector.Client.GetAsync("/duovella/level_passed.php")).StatusCode);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, (await collector.Client.PutAsync("/duovella/feedback.php", new StringContent(""))).StatusCode);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, (await collector.Client.DeleteAsync("/")).StatusCode);
    }

    [Fact]
    public async Task HealthSaysWhetherTheDatabaseAnswers()
    {
        await using var collector = await RunningCollector.StartAsync("sqlite");
        var healthy = await collector.Client.GetAsync("/health");
        Assert.Equal(HttpStatusCode.OK, healthy.StatusCode);
        Assert.Contains("\"ok\"", await healthy.Content.ReadAsStringAsync());

        // A database server that is not there: nothing listens on a port just taken and let go.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        await using var absent = new PostgresReportStore("Host=127.0.0.1;Port=" + port + ";Username=nobody;Timeout=3");
        Assert.False(await absent.AnswersAsync(CancellationToken.None));
    }

    [Fact]
    public void TheClientHashChangesWithTheDayAndNeverHoldsTheAddress()
    {
        var clock = new SettableTime(new DateTimeOffset(2027, 1, 3, 23, 59, 0, TimeSpan.Zero));
        var hasher = new ClientHasher(clock);
        var address = IPAddress.Parse("192.0.2.7");

        var first = hasher.Hash(address);
        var again = hasher.Hash(address);
        var other = hasher.Hash(IPAddress.Parse("192.0.2.8"));
        clock.Now = clock.Now.AddMinutes(2);
        var nextDay = hasher.Hash(address);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.NotEqual(first, nextDay);
        Assert.Matches("^[0-9a-f]{16}$", first);
    }

    private sealed class SettableTime(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;
        public override DateTimeOffset GetUtcNow() => Now;
    }
}
