using Duovella.Platform.Machine;
using Duovella.Platform.Storage;
using Duovella.Progress;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Progress;

public sealed class AnalyticsUidTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duovella-uid-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheIdHasTwelveCharactersOfTheTableAndNeverAV()
    {
        var env = new TestServices(new SystemRandomSource(7));
        for (var run = 0; run < 200; run++)
        {
            env.Prefs.SetString("analyticsUid", "");
            var uid = PrefsManager.GetAnalyticsUid();
            Assert.Equal(PrefsManager.ANALYTICS_UID_LENGTH, uid.Length);
            Assert.DoesNotContain('v', uid);
            Assert.DoesNotContain('V', uid);
            Assert.All(uid, c => Assert.Contains(c.ToString(), TextHelper.randomCharacters));
        }
    }

    [Fact]
    public void TheTableSkipsVInBothCasesAndEndsWithTheDigitsOneToNineThenZero()
    {
        var random = new ScriptedRandom(0, 20, 21, 24, 25, 45, 46, 49, 50, 58, 59);
        _ = new TestServices(random);

        Assert.Equal("auwzAUWZ190", TextHelper.GenerateRandomString(11));
        Assert.Equal(60, TextHelper.randomCharacters.Count);
        Assert.All(random.Calls, c => Assert.Equal((0, 60), c));
    }

    [Fact]
    public void TheIdIsMadeOnceAndStaysTheSameAcrossRuns()
    {
        var file = Path.Combine(folder, "prefs.json");
        var firstRun = new JsonFilePreferenceStore(file);
        var env = new TestServices(prefs: firstRun);
        var uid = PrefsManager.GetAnalyticsUid();
        Assert.Equal(uid, PrefsManager.GetAnalyticsUid());
        firstRun.Dispose();

        using var secondRun = new JsonFilePreferenceStore(file);
        _ = new TestServices(new SystemRandomSource(99), prefs: secondRun);
        Assert.Equal(uid, PrefsManager.GetAnalyticsUid());
        Assert.Empty(env.Log.Lines);
    }

    [Fact]
    public void AnEmptyStoredIdIsReplaced()
    {
        var env = new TestServices();
        env.Prefs.SetString("analyticsUid", "");
        var uid = PrefsManager.GetAnalyticsUid();
        Assert.Equal(12, uid.Length);
        Assert.Equal(uid, env.Prefs.GetString("analyticsUid", ""));
    }
}
