using System.Net;
using System.Net.Sockets;
using System.Text;
using Duovella.Platform.Net;

namespace Duovella.Tests.Platform;

/// <summary>Posts to a small server on this machine that answers as it is told and notes every request it gets.</summary>
public sealed class NetHttpClientTests : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<string> requestLines = new();
    private readonly ManualResetEventSlim answer = new(true);
    private Func<string, byte[]> respond = _ => Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok");

    public NetHttpClientTests()
    {
        listener.Start();
        _ = Task.Run(AcceptAll);
    }

    private string Address(string path) => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + path;

    public void Dispose()
    {
        answer.Set();
        listener.Stop();
    }

    private async Task AcceptAll()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync();
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private void Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = ReadHead(stream);
                var line = head.Split("\r\n")[0];
                lock (requestLines) requestLines.Add(line);
                var length = head.Split("\r\n").Where(h => h.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                    .Select(h => int.Parse(h[15..].Trim())).FirstOrDefault();
                var body = new byte[length];
                for (var got = 0; got < length;) got += stream.Read(body, got, length - got);
                answer.Wait();
                stream.Write(ClosingAfter(respond(line)));
            }
            catch (IOException)
            {
                // The client hung up before the whole answer was written.
            }
        }
    }

    // The server hangs up after each answer, so the answer says so: the client then never sends on a connection
    // the server is closing.
    private static byte[] ClosingAfter(byte[] answer)
    {
        var statusEnd = answer.AsSpan().IndexOf("\r\n"u8) + 2;
        return [.. answer.AsSpan(0, statusEnd), .. "Connection: close\r\n"u8, .. answer.AsSpan(statusEnd)];
    }

    private static string ReadHead(NetworkStream stream)
    {
        var head = new StringBuilder();
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            var b = stream.ReadByte();
            if (b < 0) throw new IOException("the client hung up before its request was whole");
            head.Append((char)b);
        }
        return head.ToString();
    }

    private static IHttpRequest Finished(IHttpRequest request)
    {
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30)), "the post never finished");
        return request;
    }

    private static readonly KeyValuePair<string, string>[] Fields = [new("starRating", "2"), new("feedback", "hello")];

    [Fact]
    public void OnlyTheStartOfALongAnswerIsRead()
    {
        const int answerLength = 8 * 1024 * 1024;
        respond = _ => Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: " + answerLength + "\r\n\r\n")
            .Concat(Enumerable.Repeat((byte)'a', answerLength)).ToArray();

        var request = Finished(new NetHttpClient().PostMultipart(Address("/feedback"), Fields));

        Assert.True(request.Succeeded);
        Assert.Equal(NetHttpClient.MaxAnswerBytes, request.ResponseText.Length);
    }

    [Fact]
    public void ARedirectIsNotFollowedSoTheBodyGoesNowhereElse()
    {
        respond = line => line.StartsWith("POST /feedback ", StringComparison.Ordinal)
            ? Encoding.ASCII.GetBytes("HTTP/1.1 307 Temporary Redirect\r\nLocation: " + Address("/elsewhere")
                + "\r\nContent-Length: 0\r\n\r\n")
            : Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n");

        var request = Finished(new NetHttpClient().PostMultipart(Address("/feedback"), Fields));

        Assert.Equal(307, request.StatusCode);
        lock (requestLines) Assert.Equal(["POST /feedback HTTP/1.1"], requestLines);
    }

    [Fact]
    public void PostsBeyondTheFewInFlightFailAtOnceAndTheOthersFinish()
    {
        answer.Reset();
        var client = new NetHttpClient();
        var held = Enumerable.Range(0, NetHttpClient.MaxInFlight).Select(_ => client.PostMultipart(Address("/result"), Fields)).ToList();

        var extra = client.PostMultipart(Address("/result"), Fields);

        Assert.True(extra.IsDone);
        Assert.False(extra.Succeeded);
        Assert.Contains("in flight", extra.Error);
        Assert.All(held, r => Assert.False(r.IsDone));
        answer.Set();
        Assert.All(held, r => Assert.True(Finished(r).Succeeded));
        Assert.True(SpinWait.SpinUntil(() => client.InFlight == 0, TimeSpan.FromSeconds(30)));
        Assert.True(Finished(client.PostMultipart(Address("/result"), Fields)).Succeeded);
    }

    [Theory]
    [InlineData("https://reports.duovella.example/duovella/feedback.php", true)]
    [InlineData("https://EXAMPLE.com./x", true)]
    [InlineData("http://a.b.example.org/x", true)]
    [InlineData("https://notexample.com/x", false)]
    [InlineData("https://example.community/x", false)]
    public void AReservedExampleHostIsNeverContacted(string url, bool reserved)
    {
        Assert.Equal(reserved, NetHttpClient.IsReservedHost(new Uri(url).Host));
        if (!reserved) return;
        var request = new NetHttpClient().PostMultipart(url, Fields);
        Assert.True(request.IsDone);
        Assert.Contains("reserved", request.Error);
    }
}
