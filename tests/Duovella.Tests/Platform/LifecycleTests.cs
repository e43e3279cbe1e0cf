using Duovella.Platform.SceneGraph;

namespace Duovella.Tests.Platform;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public static readonly List<string> Events = new();
        public string label = "";
        protected override void OnCreate() => Events.Add("create " + label);
        protected override void OnEnable() => Events.Add("enable " + label);
        protected override void OnDisable() => Events.Add("disable " + label);
        protected override void OnDestroy() => Events.Add("destroy " + label);
    }

    private sealed class First : Component, IRunsFirst
    {
        protected override void OnCreate() => Recorder.Events.Add("create first");
    }

    private class Ticker : Component
    {
        protected override void Update() => Recorder.Events.Add("update " + GetType().Name);
        protected override void LateUpdate() => Recorder.Events.Add("late " + GetType().Name);
    }

    // Inherits both hooks without overriding them again.
    private sealed class InheritedTicker : Ticker;

    private sealed class LateOnly : Component
    {
        protected override void LateUpdate() => Recorder.Events.Add("late LateOnly");
    }

    private static GameObject Node(string name, GameObject parent, bool active = true)
    {
        var o = new GameObject(name, parent);
        o.AddComponent(new Recorder { label = name });
        o.SetActive(active);
        return o;
    }

    [Fact]
    public void StartRunsTheFirstWiringThenEveryCreationThenEveryEnableAndSkipsHiddenObjects()
    {
        Recorder.Events.Clear();
        var scene = new Scene();
        var canvas = scene.AddCanvas("C", 0);
        var a = Node("a", canvas);
        Node("b", a);
        Node("hidden", canvas, active: false);
        new GameObject("wiring", canvas).AddComponent<First>();
        scene.Start();
        Assert.Equal(new[] { "create first", "create a", "create b", "enable a", "enable b" }, Recorder.Events);
    }

    [Fact]
    public void ActivationCascadesParentFirstAndEachRealChangePairsOneEnableWithOneDisable()
    {
        Recorder.Events.Clear();
        var scene = new Scene();
        var canvas = scene.AddCanvas("C", 0);
        var a = Node("a", canvas, active: false);
        var b = Node("b", a);
        var c = Node("c", a, active: false);
        scene.Start();
        Assert.Empty(Recorder.Events);

        a.SetActive(true);
        Assert.Equal(new[] { "create a", "create b", "enable a", "enable b" }, Recorder.Events);

        Recorder.Events.Clear();
        b.SetActive(false);          // b leaves the hierarchy
        a.SetActive(false);          // only a leaves now: b is already out
        a.SetActive(false);          // no change, no step
        Assert.Equal(new[] { "disable b", "disable a" }, Recorder.Events);

        Recorder.Events.Clear();
        c.SetActive(true);           // parent hidden: c stays out of the hierarchy
        Assert.Empty(Recorder.Events);
        a.SetActive(true);
        Assert.Equal(new[] { "create c", "enable a", "enable c" }, Recorder.Events);
        Assert.False(b.ActiveInHierarchy);
    }

    [Fact]
    public void DestroyingAComponentDisablesItOnceAndRemovesIt()
    {
        Recorder.Events.Clear();
        var scene = new Scene();
        var o = Node("a", scene.AddCanvas("C", 0));
        scene.Start();
        var r = o.RequireComponent<Recorder>();
        o.DestroyComponent(r);
        o.DestroyComponent(r);
        Assert.Equal(new[] { "create a", "enable a", "disable a", "destroy a" }, Recorder.Events);
        Assert.Null(o.GetComponent<Recorder>());
    }

    [Fact]
    public void TemplateCopiesAreBuiltWholeBeforeTheirStepsRun()
    {
        Recorder.Events.Clear();
        var scene = new Scene();
        var holder = new GameObject("Holder", scene.AddCanvas("C", 0));
        scene.Start();
        var template = new Template("Card", () =>
        {
            var root = new GameObject("Card");
            root.AddComponent(new Recorder { label = "card" });
            var child = new GameObject("Face", root);
            child.AddComponent(new Recorder { label = "face" });
            return root;
        });
        var first = template.Instantiate(holder);
        var second = template.Instantiate(holder);
        Assert.NotSame(first, second);
        Assert.Equal(new[] { first, second }, holder.Children);
        Assert.NotNull(first.Find("Face"));
        Assert.Equal(new[] { "create card", "create face", "enable card", "enable face",
            "create card", "create face", "enable card", "enable face" }, Recorder.Events);
    }

    [Fact]
    public void LookUpsFindChildrenByPathAndComponentsInHierarchyOrderWithOrWithoutInactiveOnes()
    {
        var scene = new Scene();
        var root = scene.AddCanvas("C", 0);
        var a = Node("a", root);
        Node("a1", a, active: false);
        var a2 = Node("a2", a);
        Node("a2x", a2);
        Node("b", root);
        scene.Start();
        Assert.Same(a2, root.Find("a/a2"));
        Assert.Null(root.Find("a/zz"));
        Assert.Equal(new[] { "a", "a1", "a2", "a2x", "b" },
            root.GetComponentsInChildren<Recorder>(true).Select(r => r.label));
        Assert.Equal(new[] { "a", "a2", "a2x", "b" },
            root.GetComponentsInChildren<Recorder>(false).Select(r => r.label));
    }

    [Fact]
    public void EveryFrameRunsTheHooksATypeOverridesOrInheritsAndSkipsDisabledObjects()
    {
        Recorder.Events.Clear();
        var scene = new Scene();
        var canvas = scene.AddCanvas("C", 0);
        new GameObject("ticker", canvas).AddComponent<Ticker>();
        new GameObject("inherited", canvas).AddComponent<InheritedTicker>();
        new GameObject("late", canvas).AddComponent<LateOnly>();
        var hidden = new GameObject("hidden", canvas);
        hidden.AddComponent<Ticker>();
        hidden.SetActive(false);
        scene.Start();
        scene.RunFrame(0.1f);
        Assert.Equal(new[] { "update Ticker", "update InheritedTicker", "late Ticker", "late InheritedTicker", "late LateOnly" },
            Recorder.Events);
    }
}
