using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.Machine;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Platform.Storage;
using Duovella.Progress;
using Duovella.SceneSetup;
using Duovella.Screens;
using Duovella.Tests.Screens;

namespace Duovella.Tests.Platform;

/// <summary>Two games in one process, each with its own store, sound, toasts and managers.</summary>
public sealed class SideBySideScenesTests
{
    private static HeadlessHost Game(InMemoryPreferenceStore prefs) =>
        new(GameSceneBuilder.Build, new ServiceSet { Resources = FolderResources.BesideExecutable(), Prefs = prefs }, 540, 960);

    [Fact]
    public void InterleavedStepsOfTwoGamesEachSeeOnlyTheirOwnServicesAndManagers()
    {
        var (prefsA, prefsB) = (new InMemoryPreferenceStore(), new InMemoryPreferenceStore());
        var a = Game(prefsA);
        var b = Game(prefsB);
        Assert.NotSame(a.Services.Get<SettingsPopUpManager>(), b.Services.Get<SettingsPopUpManager>());

        // A step makes its game the one the managers' views show.
        a.Step();
        Assert.Same(a.Services.Get<SettingsPopUpManager>(), SettingsPopUpManager.Instance);
        b.Step();
        Assert.Same(b.Services.Get<SettingsPopUpManager>(), SettingsPopUpManager.Instance);

        // Vibration switched on in A, between steps of B: only A's store sees it.
        a.Tap("SettingsButton");
        b.StepFrames(10);
        a.Tap("VibrationToggle");
        b.StepFrames(10);
        Assert.Equal(1, prefsA.GetInt(PrefsManager.vibration, 0));
        Assert.False(prefsB.HasKey(PrefsManager.vibration));

        // B's own settings panel still reads B's store.
        b.Tap("SettingsButton");
        Assert.True(b.StepUntil(() => SettingsPopUpManager.Instance.GameObject.ActiveInHierarchy));
        Assert.Contains("OFF", b.Find("VibrationToggle").GetComponentsInChildren<Text>(false).Select(t => t.Value));
        Assert.Contains("ON", a.Find("VibrationToggle").GetComponentsInChildren<Text>(false).Select(t => t.Value));

        // A card turned in B sounds in B alone, while A runs on.
        b.Press(Key.Escape);
        b.Tap("LevelModeButton");
        Assert.True(b.StepUntil(() => GameGridManager.Instance.readyToPlay));
        a.StepFrames(10);
        b.Tap(b.Services.Get<GameGridManager>()!.gameCards[0].GameObject);
        Assert.Contains(b.Audio.OneShots, s => s.Clip == "card_select");
        Assert.DoesNotContain(a.Audio.OneShots, s => s.Clip == "card_select");

        // A toast of A waits in A's queue and fades with A's frames alone.
        a.Services.Toasts.Show("Copied", 1f);
        b.StepFrames(120);
        Assert.Null(b.Services.Toasts.Current);
        Assert.Equal(1f, a.Services.Toasts.Current!.TimeLeft);
        a.StepSeconds(1.1f);
        Assert.Null(a.Services.Toasts.Current);
    }

    [Fact]
    public async Task GamesRunAtTheSameTimeOnTwoThreadsKeepTheirOwnManagers()
    {
        static bool PlayAlone(bool vibration)
        {
            var prefs = new InMemoryPreferenceStore();
            var host = Game(prefs);
            var own = host.Services.Get<SettingsPopUpManager>();
            host.Tap("SettingsButton");
            if (vibration) host.Tap("VibrationToggle");
            for (var i = 0; i < 300; i++)
            {
                host.Step();
                if (!ReferenceEquals(SettingsPopUpManager.Instance, own)) return false;
            }
            return prefs.GetInt(PrefsManager.vibration, 0) == (vibration ? 1 : 0);
        }

        using var start = new Barrier(2);
        var games = new[] { true, false }.Select(v => Task.Run(() =>
        {
            start.SignalAndWait();
            return PlayAlone(v);
        })).ToArray();
        Assert.All(await Task.WhenAll(games), Assert.True);
    }
}
