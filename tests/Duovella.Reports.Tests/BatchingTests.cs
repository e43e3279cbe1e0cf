using System.Net;

namespace Duovella.Reports.Tests;

/// <summary>An answer never runs ahead of its batch's commit, and a batch that fails to commit stores nothing and says so.</summary>
public sealed class BatchingTests
{
    [SkippableTheory]
    [MemberData(nameof(RunningCollector.Databases), MemberType = typeof(RunningCollector))]
    public async Task NoAnswerComesBeforeTheBatchCommits(string database)
    {
        await using var collector = await RunningCollector.StartAsync(database);
        var atCommit = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        collector.Store.BeforeCommit = async () =>
        {
            atCommit.TrySetResult();
            await release.Task;
        };

        var posts = Enumerable.Range(0, 20).Select(i => collector.PostLevelAsync("heldBatch" + (100 + i))).ToList();
        await atCommit.Task.WaitAsync(TimeSpan.FromSeconds(10));
        await Task.Delay(300);
        Assert.All(posts, p => Assert.False(p.IsCompleted, "a report was answered before its batch committed"));
        Assert.Equal(0, await collector.ScalarAsync("select count(*) from level_reports"));

        release.SetResult();
        var answers = await Task.WhenAll(posts);
        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.StatusCode));
        Assert.Equal(20, await collector.ScalarAsync("select count(*) from level_reports"));
    }

    [SkippableTheory]
    [MemberData(nameof(RunningCollector.Databases), MemberType = typeof(RunningCollector))]
    public async Task AWriteKilledBetweenBatchAndCommitStoresNothingAndAnswers503(string database)
    {
        await using var collector = await RunningCollector.StartAsync(database);
        var failing = true;
        collector.Store.BeforeCommit = () => failing ? throw new IOException("disk gone") : Task.CompletedTask;

        var lost = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => collector.PostLevelAsync("lostBatch" + (100 + i))));
        Assert.All(lost, a => Assert.Equal(HttpStatusCode.ServiceUnavailable, a.StatusCode));
        Assert.Equal(0, await collector.ScalarAsync("select count(*) from level_reports"));

        // The writer goes on: the next batch commits.
        failing = false;
        Assert.Equal(HttpStatusCode.OK, (await collector.PostLevelAsync("keptBatch100")).StatusCode);
        Assert.Equal(1, await collector.ScalarAsync("select count(*) from level_reports"));
    }

    [SkippableTheory]
    [MemberData(nameof(RunningCollector.Databases), MemberType = typeof(RunningCollector))]
    public async Task ManyConcurrentPostsAreEachStoredOnce(string database)
    {
        await using var collector = await RunningCollector.StartAsync(database);
        var answers = await Task.WhenAll(Enumerable.Range(0, 600).Select(i => collector.PostLevelAsync("many" + (10000000 + i))));
        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.StatusCode));
        Assert.Equal(600, await collector.ScalarAsync("select count(distinct analytics_uid) from level_reports"));
        Assert.Equal(600, await collector.ScalarAsync("select count(*) from level_reports"));
    }

    [Fact]
    public async Task ARestartKeepsTheRowsAndMigratesOnlyOnce()
    {
        var folder = Directory.CreateTempSubdirectory("duovella-reports-").FullName;
        try
        {
            await using (var first = await RunningCollector.StartAsync("sqlite", dataFolder: folder))
                Assert.Equal(HttpStatusCode.OK, (await first.PostLevelAsync("restart00001")).StatusCode);
            await using var second = await RunningCollector.StartAsync("sqlite", dataFolder: folder);
            Assert.Equal(1, await second.ScalarAsync("select count(*) from level_reports"));
            Assert.Equal(1, await second.ScalarAsync("select count(*) from schema_version"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
