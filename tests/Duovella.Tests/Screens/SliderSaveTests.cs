using System.Numerics;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Platform.Storage;
using Duovella.Progress;
using Duovella.SceneSetup;
using Duovella.Screens;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

public sealed class SliderSaveTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duovella-slider-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ADragOfSixtyOneFramesWritesTheFileAFewTimesAndEndsOnTheLevelLeft()
    {
        var path = Path.Combine(folder, "prefs.json");
        using var store = new JsonFilePreferenceStore(path);
        var saves = 0;
        store.Writer = new AtomicFileWriter { AfterStep = step => saves += step == AtomicFileWriter.Step.Replaced ? 1 : 0 };
        var resources = new MemoryResources().With("Themes/animals", TestServices.ThemeJson("animals", 24));
        var host = new HeadlessHost(GameSceneBuilder.Build, new ServiceSet { Resources = resources, Prefs = store });
        host.Tap("SettingsButton");
        host.StepSeconds(0.3f);
        saves = 0;

        var slider = SettingsPopUpManager.Instance.soundLevelSlider;
        host.Scene.Layout();
        var (min, max) = slider.Rect.WorldBounds;
        var (start, end) = slider.HandleTravel(min, max);
        Vector2 At(float share) => new(start + (end - start) * share, (min.Y + max.Y) / 2);
        host.Scene.Input.PointerDown(At(0.9f));
        host.Step();
        for (var frame = 1; frame <= 60; frame++)
        {
            host.Scene.Input.PointerMove(At(0.9f - frame * 0.01f));
            host.Step();
            // Every frame's level is heard at once.
            Assert.Equal(0.9f - frame * 0.01f, PrefsManager.GetSoundLevel(), 2);
        }
        host.Scene.Input.PointerUp(At(0.3f));
        host.StepSeconds(SettingsPopUpManager.LevelSaveInterval + 0.05f);

        // One second of dragging at most four writes a second, and the last one made after the drag stopped.
        Assert.InRange(saves, 1, 6);
        var written = new Dictionary<string, PreferenceValue>();
        PreferenceDocument.Read(File.ReadAllBytes(path), written, new CapturedLog());
        Assert.Equal(0.3f, written[PrefsManager.soundLevel].Float, 2);
        host.StepSeconds(1);
        Assert.InRange(saves, 1, 6);
    }

    [Fact]
    public void ALevelStillHeldIsWrittenWhenThePanelClosesOrTheStoreIsClosed()
    {
        var path = Path.Combine(folder, "prefs.json");
        var store = new JsonFilePreferenceStore(path);
        _ = new TestServices(prefs: store);

        PrefsManager.SetMusicLevel(0.6f, hold: true);
        Assert.Equal(0.6f, PrefsManager.GetMusicLevel());
        Assert.False(File.Exists(path));
        PrefsManager.SaveHeldLevels();
        Assert.Contains("0.6", File.ReadAllText(path));

        PrefsManager.SetMusicLevel(0.2f, hold: true);
        store.Dispose();
        Assert.Contains("0.2", File.ReadAllText(path));
    }
}
