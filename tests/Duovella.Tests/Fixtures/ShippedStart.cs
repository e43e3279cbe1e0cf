using Duovella.Game;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Platform.Storage;
using Duovella.Progress;
using Duovella.SceneSetup;

namespace Duovella.Tests.Fixtures;

/// <summary>
/// App starts on the shipped levels and themes over one preference store and a hand-set wall clock, so a test can
/// write a player's history first and then start the app on it, as often as it likes.
/// </summary>
public sealed class ShippedStart
{
    public const long Noon = 1_800_000_000;

    public InMemoryPreferenceStore Prefs { get; } = new();
    public ManualSystemClock Clock { get; } = new() { UnixSeconds = Noon };
    public HeadlessHost Host { get; private set; } = null!;

    /// <summary>Writes stored values through the store facade before the next start, in a scene over the same store.</summary>
    public ShippedStart Stored(Action write)
    {
        new Scene(new ServiceRegistry(new ServiceSet { Prefs = Prefs, SystemClock = Clock })).MakeCurrent();
        write();
        return this;
    }

    /// <summary>Starts the app; the special cards' explanations count as seen unless <paramref name="tutorialsSeen"/> is false.</summary>
    public HeadlessHost Start(int width = 1080, int height = 1920, bool tutorialsSeen = true)
    {
        Host = new HeadlessHost(GameSceneBuilder.Build, new ServiceSet
        {
            Resources = FolderResources.BesideExecutable(),
            Prefs = Prefs,
            SystemClock = Clock,
            Random = new SystemRandomSource(3),
        }, width, height);
        if (tutorialsSeen)
            foreach (var card in SpecialCardExtensions.GetAllCards()) PrefsManager.MakeSpecialCardTutorialShown(card);
        return Host;
    }

    /// <summary>Runs script lines frame by frame until they finish.</summary>
    public void Run(params string[] script)
    {
        var runner = new ScriptRunner(script, Host.Scene);
        for (var frame = 0; !runner.IsFinished; frame++)
        {
            Assert.True(frame < 60 * 300, "the script never finished");
            runner.BeforeFrame();
            Host.Step();
        }
        Assert.False(runner.Failed, string.Join("\n", Host.Log.Errors));
    }

    /// <summary>Wins the level by matching pair after pair, then lets the result settle.</summary>
    public void WinLevel(int levelNo, int pairs) =>
        Run(["start-level " + levelNo, .. Enumerable.Repeat("match-pair", pairs), "frames 2"]);

    /// <summary>
    /// Starts the app with three Endless sizes played and none won (three sections more, none with a plot to focus) and
    /// opens the statistics panel.
    /// </summary>
    public HeadlessHost StatisticsOfThreeSizes(int width, int height)
    {
        var host = Start(width, height);
        host.Step();
        foreach (var (cols, rows) in new[] { (3, 4), (4, 4), (4, 5) })
            host.Services.Statistics.SetString(GameStatistics.EndlessKey(cols, rows), ModeStatistics.None.Started().Format());
        Duovella.Screens.StatisticsPanelManager.Instance.OpenPanel();
        host.StepSeconds(0.6f);
        return host;
    }
}
