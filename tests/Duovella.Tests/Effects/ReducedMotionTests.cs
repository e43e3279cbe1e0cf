using System.Numerics;
using Duovella.Effects;
using Duovella.Game;
using Duovella.Platform.Controls;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;
using Duovella.Progress;
using Duovella.Screens;
using Duovella.Tests.Fixtures;
using Duovella.Tests.Screens;

namespace Duovella.Tests.Effects;

public sealed class ReducedMotionTests
{
    private const string Mine = "1100";

    /// <summary>
    /// Everything that moves in one short session: a pop-up, a screen change, a deal, a match, a miss and a mine blast
    /// with vibration on, watched frame by frame. The same session without reduced motion shows each motion, so the
    /// watch is known to see them.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnderReducedMotionNothingShakesScalesTurnsOrFlashes(bool reduced)
    {
        var b = new BoardHost(quickDeal: false).WithLevel(1, BoardHost.LevelJson(1, 3, 3, -1, -1, Mine + "@0,0"));
        PrefsManager.SetVibration(true);
        VibrationManager.Instance.UpdateVibrationIsOn();
        Motion.SetReduced(b.Settings, reduced);
        var watch = new MotionWatch(b.Host);

        b.Host.Tap("SettingsButton");
        watch.Steps(30);
        b.Host.Tap("Settings/Card/CloseButton");
        watch.Steps(30);
        b.Host.Tap("LevelsButton");
        watch.Steps(30);
        b.Level.StartLevel(1);
        watch.Until(() => b.Grid.readyToPlay);
        b.TapPair(b.MatchingPair());
        watch.Steps(90);
        b.TapPair(b.MissingPair());
        watch.Steps(90);
        var vibrations = b.Host.Device.VibrationCount;
        b.Tap(b.ReadyCards.Single(c => c.specialCard == SpecialCard.Mine));
        watch.Steps(180);

        Assert.True(b.Host.Device.VibrationCount > vibrations, "the mine asked for a vibration");
        Assert.False(b.Stats.isGameRunning);
        Assert.Equal(!reduced, watch.ShakeFrames > 0);
        Assert.Equal(!reduced, watch.ScalingObjects.Count > 0);
        Assert.Equal(!reduced, watch.HalfTurnedFrames > 0);
        Assert.Equal(!reduced, watch.FlashFrames > 0);
        Assert.True(watch.FadingCardFrames > 0, "cards still fade in, out and between faces");
    }

    [Fact]
    public void AReducedBurstHasAThirdOfTheParticlesAtAThirdOfTheirSize()
    {
        var full = Burst(reduced: false);
        var small = Burst(reduced: true);
        Assert.Equal(40, full.AliveCount);
        Assert.Equal(14, small.AliveCount);
        Assert.All(full.Alive.ToArray(), p => Assert.InRange(p.Size, 30, 90));
        Assert.All(small.Alive.ToArray(), p => Assert.InRange(p.Size, 10, 30));
        Assert.All(small.Alive.ToArray(), p => Assert.InRange(p.Velocity.Length(), 100 - 0.01f, 300 + 0.01f));
    }

    [Fact]
    public void TheSettingIsOurOwnNotAPreferenceAndTheToggleShowsIt()
    {
        var b = new BoardHost();
        b.Host.Tap("SettingsButton");
        var view = SettingsPopUpManager.Instance.reducedMotionSwitch;
        Assert.True(view.HandleOff.GameObject.ActiveSelf);

        Assert.NotNull(b.Host.Tap("ReducedMotionToggle"));
        Assert.True(b.Host.Services.ReducedMotion);
        Assert.Equal(1, b.Settings.GetInt(Motion.ReducedKey, 0));
        Assert.False(b.Prefs.HasKey(Motion.ReducedKey));
        Assert.True(view.HandleOn.GameObject.ActiveSelf);
        Assert.Contains(b.Host.Scene.Root.GetComponentsInChildren<Text>(false), t => t.Value == "REDUCED MOTION");

        b.Host.Tap("ReducedMotionToggle");
        Assert.False(b.Host.Services.ReducedMotion);
        Assert.True(view.HandleOff.GameObject.ActiveSelf);
    }

    private static ParticleSystem Burst(bool reduced)
    {
        var scene = new Scene();
        Motion.SetReduced(scene.Services.Settings, reduced);
        var o = new GameObject("Burst", scene.Root);
        var p = o.AddComponent<ParticleSystem>();
        p.BurstCount = 40;
        p.StartSize = new Vector2(30, 90);
        p.Speed = new Vector2(300, 900);
        p.Play();
        return p;
    }

    /// <summary>
    /// Steps the host and looks at every object after each frame. Scaling is a size that changes on two frames in a
    /// row (a single jump, such as a card set ready at size 0 and shown at size 1, is no motion).
    /// </summary>
    private sealed class MotionWatch
    {
        private readonly HeadlessHost host;
        private readonly Dictionary<GameObject, (Vector3 Scale, bool Changed)> last = new();

        public MotionWatch(HeadlessHost host) => this.host = host;

        public int ShakeFrames { get; private set; }
        public int HalfTurnedFrames { get; private set; }
        public int FlashFrames { get; private set; }
        public int FadingCardFrames { get; private set; }
        public HashSet<string> ScalingObjects { get; } = new();

        public void Steps(int frames)
        {
            for (var i = 0; i < frames; i++) Step();
        }

        public void Until(Func<bool> condition)
        {
            for (var i = 0; i < 60 * 30 && !condition(); i++) Step();
            Assert.True(condition());
        }

        private void Step()
        {
            host.Step();
            if (host.Device.ShakeOffset != (0, 0)) ShakeFrames++;
            Look(host.Scene.Root);
        }

        private void Look(GameObject o)
        {
            if (!o.ActiveInHierarchy) return;
            var scale = o.Rect.LocalScale;
            var changed = last.TryGetValue(o, out var before) && before.Scale != scale;
            if (changed && before.Changed) ScalingObjects.Add(o.Path);
            last[o] = (scale, changed);

            if (o.GetComponent<GameCard>() is { } card)
            {
                var angle = card.gameCardRect.LocalEulerAngles.Y;
                if (angle > 1 && angle < 179) HalfTurnedFrames++;
                if (card.gameCardRect.GameObject.GetComponent<CanvasGroup>() is { Alpha: > 0.01f and < 0.99f }) FadingCardFrames++;
            }
            if (o.GetComponent<ParticleSystem>() is { Flash: true, AliveCount: > 0 }) FlashFrames++;
            foreach (var child in o.Children) Look(child);
        }
    }
}
