using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Screens;
using Duovella.SceneSetup;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Screens;

/// <summary>
/// Every screen and pop-up, built headless and settled: each visible text against what lies under it, and the shapes
/// that carry a control's state against what lies round them.
/// </summary>
public sealed class ContrastTests
{
    /// <summary>Stops of a tour through the app; each runs on from the one before.</summary>
    private static readonly (string Stop, string[] Script)[] Tour =
    [
        ("main menu", ["wait 0.6"]),
        ("settings", ["tap SettingsButton", "wait 0.5"]),
        ("settings, toggles on", ["tap VibrationToggle", "tap ReducedMotionToggle", "wait 0.3"]),
        ("settings, toggles off", ["tap VibrationToggle", "tap ReducedMotionToggle", "wait 0.3"]),
        ("theme panel", ["key Escape", "wait 0.3", "tap ThemesButton", "wait 0.5"]),
        ("grid selection", ["key Escape", "wait 0.3", "tap EndlessButton", "wait 0.5"]),
        ("level selection", ["tap BackButton", "wait 0.3", "tap LevelsButton", "wait 0.8"]),
        ("board", ["tap-text LEVEL 1", "wait 1"]),
        ("pause", ["key Escape", "frames 30"]),
        ("result, won", ["key Escape", "frames 30", "match-pair", "match-pair", "wait 2.5"]),
        ("level list with progress", ["tap HomeButton", "wait 0.5", "tap LevelsButton", "wait 0.8"]),
        ("summary, time limit", ["tap BackButton", "start-level 7", "wait 0.7"]),
        ("summary, move limit", ["start-level 3", "wait 0.7"]),
        ("board with limits", ["wait 2"]),
        ("result, lost", [.. Enumerable.Repeat("miss-pair", 13), "wait 2.5"]),
        ("statistics", ["tap HomeButton", "wait 0.5", "tap StatisticsButton", "wait 0.5"]),
        ("rating", ["key Escape", "wait 0.3", "open-rating", "wait 0.5"]),
        ("rating, three stars", ["tap Star3", "wait 0.3"]),
        ("feedback form", ["tap Star2", "tap RateButton", "wait 0.5"]),
        ("levels finished", ["key Escape", "wait 0.3", "start-level 9999", "wait 0.5"]),
    ];

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1800, 1800)]
    [InlineData(2560, 1600)]
    public void EveryTextReadsAgainstWhatLiesUnderIt(int width, int height)
    {
        var failures = new List<string>();
        var app = new ShippedStart();
        app.Start(width, height);
        foreach (var (stop, script) in Tour)
        {
            app.Run(script);
            failures.AddRange(SceneContrast.Texts(app.Host.Scene).Where(r => r.Fails).Select(r => $"{stop}: {r}"));
        }
        // A special card's explanation, shown the first time its level deals it.
        var fresh = new ShippedStart();
        fresh.Start(width, height, tutorialsSeen: false);
        fresh.Run("start-level 8", "wait 6", "expect-text GOT IT");
        failures.AddRange(SceneContrast.Texts(fresh.Host.Scene).Where(r => r.Fails).Select(r => $"tutorial: {r}"));
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }

    [Fact]
    public void TheShapesThatCarryAControlsStateStandOutFromWhatLiesRoundThem()
    {
        var failures = new List<string>();
        var app = new ShippedStart();
        var scene = app.Start().Scene;
        void Need(string what, Color shape, Color under)
        {
            var ratio = SceneContrast.Ratio(shape, under);
            if (ratio < SceneContrast.StateShapeRatio)
                failures.Add($"{what}: {ratio:0.00} : 1 ({SceneContrast.Hex(shape)} on {SceneContrast.Hex(under)})");
        }
        void FocusRing(string stop)
        {
            // The ring walks the controls of the screen in focus order; each place it lands must show it.
            for (var step = 0; step < 6; step++)
            {
                app.Run("key Tab", "frames 2");
                if (scene.Input.Focus.Focused is not { } control) continue;
                var gap = 4 + Palette.FocusRingEdgeWidth + Palette.FocusRingWidth / 2;
                var under = SceneContrast.Under(scene, control.GameObject, gap);
                var best = MathF.Max(SceneContrast.Ratio(Palette.FocusRing, under), SceneContrast.Ratio(Palette.FocusRingEdge, under));
                if (best < SceneContrast.StateShapeRatio)
                    failures.Add($"{stop}: focus ring round {control.GameObject.Name}: {best:0.00} : 1 on {SceneContrast.Hex(under)}");
            }
        }

        app.Run("wait 0.6");
        FocusRing("main menu");
        app.Run("open-rating", "wait 0.5", "tap Star3", "wait 0.3");
        var stars = RateUsPanelManager.Instance.starImages;
        for (var i = 0; i < stars.Length; i++)
        {
            var under = SceneContrast.Under(scene, stars[i].GameObject);
            Need($"star {i + 1} ({(i < 3 ? "chosen" : "not chosen")})", SceneContrast.EdgeShown(stars[i], under), under);
        }
        FocusRing("rating");

        app.Run("key Escape", "wait 0.3", "tap SettingsButton", "wait 0.5");
        foreach (var state in new[] { "off", "on" })
        {
            foreach (var name in new[] { "VibrationToggle", "ReducedMotionToggle" })
            {
                var toggle = scene.Root.FindDeep(name, includeInactive: false)!;
                var track = toggle.GetComponent<Image>()!;
                var under = SceneContrast.Under(scene, toggle);
                var trackShown = SceneContrast.Over(track.Color, under);
                Need($"{name} {state}: track", trackShown, under);
                var knob = toggle.GetComponentsInChildren<Image>(false).First(k => k != track && k.GameObject.ActiveInHierarchy);
                Need($"{name} {state}: knob", SceneContrast.Over(knob.Color, trackShown), trackShown);
            }
            app.Run("tap VibrationToggle", "tap ReducedMotionToggle", "wait 0.3");
        }
        FocusRing("settings");
        app.Run("key Escape", "wait 0.3", "tap ThemesButton", "wait 0.5");
        FocusRing("theme panel");
        app.Run("key Escape", "wait 0.3", "tap LevelsButton", "wait 0.8");
        FocusRing("level selection");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void AFaintLabelOnAWhiteCardIsFoundAndAnInkOneIsNot()
    {
        var scene = new Scene();
        scene.SetViewSize(1080, 1920);
        var canvas = scene.AddCanvas("C", 0);
        Ui.Panel(canvas, "Back", Color.FromHex(0x2A1B5C), 0).Rect.Stretch();
        var card = Ui.Panel(canvas, "Card", Color.White, 40);
        card.Rect.Place(0.5f, 0.5f, 800, 600);
        Ui.Label(card.GameObject, "Faint", "faint", 36, Color.FromHex(0x2B2250, 0.14f)).Rect.Place(0.5f, 0.7f, 600, 80);
        Ui.Label(card.GameObject, "Ink", "ink", 36, Color.FromHex(0x2B2250)).Rect.Place(0.5f, 0.3f, 600, 80);
        var title = Ui.Label(canvas, "Title", "title", 96, Color.FromHex(0x8A6CE0));
        title.Rect.Place(0.5f, 0.9f, 800, 120);
        scene.Start();

        var readings = SceneContrast.Texts(scene).ToDictionary(r => r.What);
        Assert.True(readings["faint"].Fails);
        Assert.InRange(readings["faint"].Ratio, 1, 1.5f);
        Assert.False(readings["ink"].Fails);
        Assert.InRange(readings["ink"].Ratio, 14, 15);
        // Large text on the dark background needs only 3 : 1, which the violet's 3.8 : 1 passes; small text would not.
        Assert.Equal(SceneContrast.LargeTextRatio, readings["title"].Needed);
        Assert.InRange(readings["title"].Ratio, 3.6f, 4f);
        Assert.False(readings["title"].Fails);
    }
}
