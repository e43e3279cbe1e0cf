using Duovella.App;
using Duovella.Game;
using Duovella.Online;
using Duovella.Platform.Logging;
using Duovella.Platform.Net;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Progress;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Online;

public sealed class WebReportTests
{
    private sealed class Callback : WebRequestCallback.FeedbackCallback
    {
        public List<string> Calls { get; } = new();
        public void OnFeedbackSendSucceed() => Calls.Add("succeed");
        public void OnFeedbackSendFailed() => Calls.Add("failed");
    }

    private static HeadlessHost Host(LoopbackFormServer server, bool debug = true)
    {
        var host = new HeadlessHost(Duovella.SceneSetup.GameSceneBuilder.Build, new ServiceSet { Http = new NetHttpClient() });
        WebRequestHelper.Instance.feedbackUrl = server.BaseUrl + "duovella/feedback.php";
        WebRequestHelper.Instance.levelPassedAnalyticsUrl = server.BaseUrl + "duovella/level_passed.php";
        AppConstants.Instance.webRequestsDebugMode = debug;
        return host;
    }

    /// <summary>Steps frames, pausing for the background request between them, until the condition holds.</summary>
    private static void StepUntil(HeadlessHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the post never finished");
            host.Step();
            Thread.Sleep(1);
        }
    }

    [Theory]
    [InlineData(LevelData.LevelType.Level, 12, true, "12", "no_extras", "1")]
    [InlineData(LevelData.LevelType.Level, 12, false, "12", "no_extras", "-1")]
    [InlineData(LevelData.LevelType.Endless, -1, true, "-1", "endless[4x3]", "1")]
    [InlineData(LevelData.LevelType.Multiplayer, 2, false, "2", "multiplayer", "-1")]
    public async Task AGameResultPostsItsFourFieldsInOrder(LevelData.LevelType type, int levelNo, bool passed,
        string level, string extras, string passedText)
    {
        using var server = new LoopbackFormServer();
        var host = Host(server);
        var data = new LevelData { levelType = type, levelNo = levelNo };
        data.levelParts.Add(new LevelData.LevelPart { colCount = 4, rowCount = 3 });

        AnalyticsManager.Instance.SendLevelPassedEvent(data, passed);
        var post = await server.AnswerNextAsync(reply: "stored");
        StepUntil(host, () => host.Log.Texts.Contains("Received: stored"));

        Assert.Equal(("POST", "/duovella/level_passed.php"), (post.Method, post.Path));
        Assert.Equal([("analytics_uid", PrefsManager.GetAnalyticsUid()), ("level", level), ("extras", extras),
            ("passed", passedText)], post.Fields);
    }

    [Fact]
    public async Task FeedbackPostsTheRatingThenTheTextAndASecondSendWhileInFlightIsDropped()
    {
        using var server = new LoopbackFormServer();
        var host = Host(server);
        var callback = new Callback();

        WebRequestHelper.Instance.SendFeedback(callback, 2, "Too few levels — más niveles");
        WebRequestHelper.Instance.SendFeedback(callback, 3, "dropped");
        var post = await server.AnswerNextAsync();
        StepUntil(host, () => callback.Calls.Count > 0);

        Assert.Equal([("starRating", "2"), ("feedback", "Too few levels — más niveles")], post.Fields);
        Assert.Equal(["succeed"], callback.Calls);
        Assert.Null(WebRequestHelper.Instance.feedbackRoutine);

        WebRequestHelper.Instance.SendFeedback(callback, 1, "EMPTY");
        var second = await server.AnswerNextAsync(status: 500);
        StepUntil(host, () => callback.Calls.Count > 1);

        Assert.Equal([("starRating", "1"), ("feedback", "EMPTY")], second.Fields);
        Assert.Equal(["succeed", "failed"], callback.Calls);
        Assert.Contains(new LogLine(LogLevel.Error, "Error While Sending: HTTP/1.1 500"), host.Log.Lines);
    }

    [Fact]
    public void OutsideDebugModeAFinishedPostLogsNothing()
    {
        var host = new HeadlessHost(Duovella.SceneSetup.GameSceneBuilder.Build);
        host.Log.Clear();
        var callback = new Callback();

        WebRequestHelper.Instance.SendFeedback(callback, 1, "offline");
        host.Step();

        Assert.Equal(["failed"], callback.Calls);
        Assert.Empty(host.Log.Lines);
    }

    [Theory]
    [InlineData("https://reports.duovella.example/duovella/feedback.php", null, "https://reports.duovella.example/duovella/feedback.php")]
    [InlineData("https://reports.duovella.example/duovella/feedback.php", "reports.test.example", "https://reports.test.example/duovella/feedback.php")]
    [InlineData("https://reports.duovella.example/duovella/level_passed.php", "reports.test:8443", "https://reports.test:8443/duovella/level_passed.php")]
    public void TheReportHostSettingReplacesOnlyTheHost(string url, string? host, string expected) =>
        Assert.Equal(expected, WebRequestHelper.WithHost(url, host));

    /// <summary>Plain http only for a collector on this machine named with its port; every other host stays https.</summary>
    [Theory]
    [InlineData("localhost:5080", "http://localhost:5080/")]
    [InlineData("LOCALHOST:5080", "http://localhost:5080/")]
    [InlineData("127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("127.201.3.4:8080", "http://127.201.3.4:8080/")]
    [InlineData("[::1]:5080", "http://[::1]:5080/")]
    [InlineData("localhost", "https://localhost/")]
    [InlineData("127.0.0.1", "https://127.0.0.1/")]
    [InlineData("reports.test:5080", "https://reports.test:5080/")]
    [InlineData("10.0.0.7:5080", "https://10.0.0.7:5080/")]
    [InlineData("128.0.0.1:5080", "https://128.0.0.1:5080/")]
    [InlineData("localhost.reports.test:5080", "https://localhost.reports.test:5080/")]
    [InlineData("127.0.0.1.reports.test:5080", "https://127.0.0.1.reports.test:5080/")]
    [InlineData("[::ffff:127.0.0.1]:5080", "https://[::ffff:127.0.0.1]:5080/")]
    [InlineData("[::2]:5080", "https://[::2]:5080/")]
    public void OnlyALoopbackHostWithAPortIsSpokenToInPlainHttp(string host, string expectedStart)
    {
        var url = WebRequestHelper.WithHost("https://reports.duovella.example/duovella/feedback.php", host);
        Assert.Equal(expectedStart + "duovella/feedback.php", url);
    }

    [Fact]
    public void TheVariableWinsOverTheDeploymentSettingBesideTheExecutable()
    {
        var env = new TestServices();
        var folder = Directory.CreateTempSubdirectory("duovella-deployment-").FullName;
        try
        {
            Assert.Null(Duovella.SceneSetup.SystemsBuilder.ReportHostSetting(null, folder, env.Log));
            File.WriteAllText(Path.Combine(folder, "deployment.json"), "{ \"reportHost\": \"reports.studio.test\" }");
            Assert.Equal("reports.studio.test", Duovella.SceneSetup.SystemsBuilder.ReportHostSetting(null, folder, env.Log));
            Assert.Equal("reports.studio.test", Duovella.SceneSetup.SystemsBuilder.ReportHostSetting("", folder, env.Log));
            Assert.Equal("localhost:5080", Duovella.SceneSetup.SystemsBuilder.ReportHostSetting("localhost:5080", folder, env.Log));
            Assert.Empty(env.Log.Errors);

            File.WriteAllText(Path.Combine(folder, "deployment.json"), "{ \"reportHost\": 5 }");
            Assert.Null(Duovella.SceneSetup.SystemsBuilder.ReportHostSetting(null, folder, env.Log));
            Assert.Contains("deployment.json", Assert.Single(env.Log.Errors));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("reports.test.example", "reports.test.example", -1)]
    [InlineData("localhost:8080", "localhost", 8080)]
    [InlineData("10.0.0.7:65535", "10.0.0.7", 65535)]
    [InlineData("[::1]:8443", "[::1]", 8443)]
    [InlineData("[2001:db8::1]", "[2001:db8::1]", -1)]
    [InlineData("https://reports.test", null, 0)]
    [InlineData("reports.test/path", null, 0)]
    [InlineData("reports test", null, 0)]
    [InlineData(" reports.test", null, 0)]
    [InlineData("reports.test:0", null, 0)]
    [InlineData("reports.test:65536", null, 0)]
    [InlineData("reports.test:99999999999", null, 0)]
    [InlineData("reports.test:", null, 0)]
    [InlineData("reports.test:+80", null, 0)]
    [InlineData("reports.test?x=1", null, 0)]
    [InlineData("reports.test#top", null, 0)]
    [InlineData("user@reports.test", null, 0)]
    [InlineData("user:pw@reports.test", null, 0)]
    [InlineData("::1", null, 0)]
    [InlineData("a..b", null, 0)]
    public void OnlyAHostWithAnOptionalPortIsTakenAsTheReportHost(string text, string? host, int port)
    {
        Assert.Equal(host != null, WebRequestHelper.TryReadHost(text, out var name, out var readPort));
        if (host == null) return;
        Assert.Equal(host, name);
        Assert.Equal(port, readPort);
    }

    [Theory]
    [InlineData("https://evil.test/x")]
    [InlineData("h?x")]
    [InlineData("a b")]
    [InlineData("reports.test:70000")]
    public void ABadReportHostSettingLogsOneErrorAndKeepsTheDefault(string value)
    {
        var env = new TestServices();
        var web = new WebRequestHelper();
        var (feedback, results) = (web.feedbackUrl, web.levelPassedAnalyticsUrl);

        Duovella.SceneSetup.SystemsBuilder.ApplyReportHost(web, value, env.Log);

        Assert.Contains(Duovella.SceneSetup.SystemsBuilder.ReportHostVariable, Assert.Single(env.Log.Errors));
        Assert.Equal((feedback, results), (web.feedbackUrl, web.levelPassedAnalyticsUrl));
        Duovella.SceneSetup.SystemsBuilder.ApplyReportHost(web, "reports.test:8443", env.Log);
        Assert.Equal("https://reports.test:8443/duovella/feedback.php", web.feedbackUrl);
    }

    [Fact]
    public void AHostOfThreeHundredCharactersIsRefused() =>
        Assert.False(WebRequestHelper.TryReadHost(new string('a', 300), out _, out _));
}
