using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Duovella.Tests.Online;

/// <summary>An HTTP listener on a free loopback port that answers every post and parses its multipart form.</summary>
public sealed class LoopbackFormServer : IDisposable
{
    private readonly HttpListener listener = new();

    public LoopbackFormServer()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = "http://127.0.0.1:" + port + "/";
        listener.Prefixes.Add(BaseUrl);
        listener.Start();
    }

    public string BaseUrl { get; }

    public sealed record Post(string Method, string Path, List<(string Name, string Value)> Fields);

    /// <summary>Waits for the next request, answers it with the status and text, and returns what was posted.</summary>
    public async Task<Post> AnswerNextAsync(int status = 200, string reply = "thanks")
    {
        var context = await listener.GetContextAsync().WaitAsync(TimeSpan.FromSeconds(10));
        using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
        var body = await reader.ReadToEndAsync();
        var fields = ParseMultipart(context.Request.ContentType ?? "", body);
        var bytes = Encoding.UTF8.GetBytes(reply);
        context.Response.StatusCode = status;
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
        return new Post(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, fields);
    }

    private static List<(string, string)> ParseMultipart(string contentType, string body)
    {
        Assert.StartsWith("multipart/form-data", contentType);
        var boundary = contentType.Split("boundary=")[1].Trim('"');
        var fields = new List<(string, string)>();
        foreach (var part in body.Split("--" + boundary))
        {
            var split = part.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (split < 0) continue;
            var headers = part[..split];
            var name = headers.Split("name=")[1].Split(';', '\r')[0].Trim('"');
            var value = part[(split + 4)..];
            fields.Add((name, value.EndsWith("\r\n", StringComparison.Ordinal) ? value[..^2] : value));
        }
        return fields;
    }

    public void Dispose() => listener.Close();
}
