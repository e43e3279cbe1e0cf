using System.Numerics;
using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.Layout;

namespace Duovella.Platform.SceneGraph;

/// <summary>Marks a component whose creation step must run before every other one at scene start.</summary>
public interface IRunsFirst;

/// <summary>
/// The scene: a root whose children are canvases, the clocks, the routines, the input entrance and the services its
/// components reach the machine through.
///
/// One frame, in this order (<see cref="RunFrame"/>):
///  1. advance the clocks, the device's shake and the toasts;
///  2. deliver pointer and key events (taps reach button handlers);
///  3. per-frame steps of active components, in hierarchy order;
///  4. resume routines whose waits have ended (time waits and next-frame waits);
///  5. advance animation players and particle systems;
///  6. late per-frame steps, in hierarchy order;
///  7. layout (rects, layout groups, scroll views, world matrices), then the focus and hover check the new layout;
///  8. draw (the host's callback);
///  9. resume routines waiting for the end of the frame.
/// </summary>
public sealed class Scene
{
    // The scene of each logical flow (a test, the window's main loop), for the managers' Instance views.
    private static readonly AsyncLocal<Scene?> current = new();

    private readonly List<Component> frameComponents = new();
    private readonly List<Canvas> canvases = new();
    private long collectedVersion = -1;
    private uint particleSystems;
    private bool moving;

    public Scene(ServiceRegistry? services = null, FrameClock? clock = null)
    {
        Services = services ?? new ServiceRegistry();
        Clock = clock ?? new FrameClock();
        Routines = new RoutineScheduler(Clock);
        Input = new InputDispatcher(this);
        Root = new GameObject("Root");
        // A zero-size root with its pivot at the origin, so each canvas's anchored position is its place on the canvas.
        Root.Rect.Pivot = Vector2.Zero;
        Root.Rect.SizeDelta = Vector2.Zero;
        Root.MakeSceneRoot(this);
    }

    /// <summary>
    /// The scene this flow last built, started or stepped; null before any. Threads the host starts for its own work
    /// do not rely on it: they are handed what they need.
    /// </summary>
    public static Scene? Current => current.Value;

    /// <summary>Makes this the scene of the calling flow (and of the tasks it starts from now on).</summary>
    public void MakeCurrent()
    {
        if (current.Value != this) current.Value = this;
    }

    public ServiceRegistry Services { get; }
    public GameObject Root { get; }
    public FrameClock Clock { get; }
    public RoutineScheduler Routines { get; }
    public InputDispatcher Input { get; }
    public bool IsStarted { get; private set; }
    public ViewTransform View { get; private set; } = ViewTransform.For(540, 960);

    /// <summary>Called by the host when the window changes size.</summary>
    public void SetViewSize(int width, int height)
    {
        var changed = View.WindowWidth != width || View.WindowHeight != height;
        View = ViewTransform.For(width, height);
        Services.Device.SetScreenSize(width, height);
        if (changed && IsStarted) Input.ViewChanged();
    }

    /// <summary>A new canvas at the top of the scene.</summary>
    public GameObject AddCanvas(string name, int sortOrder)
    {
        var go = new GameObject(name, Root);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>
    /// Runs the creation steps of everything active (the components marked <see cref="IRunsFirst"/> first), then the
    /// enable steps, parents before children. Objects that start hidden get their steps when first shown.
    /// </summary>
    public void Start()
    {
        if (IsStarted) return;
        IsStarted = true;
        MakeCurrent();
        var all = new List<GameObject>();
        CollectActive(Root, all);
        foreach (var o in all) o.ActiveInHierarchyInit();
        foreach (var o in all)
            foreach (var c in o.Components)
                if (c is IRunsFirst) c.RunCreate();
        // A component's start may add components to its object: those start on their own, so each pass walks a copy.
        foreach (var o in all)
            foreach (var c in o.ComponentsCopy())
                if (o.ActiveInHierarchy) c.RunCreate();
        foreach (var o in all)
            foreach (var c in o.ComponentsCopy())
                if (o.ActiveInHierarchy) c.RunEnable();
        Layout();
    }

    private static void CollectActive(GameObject o, List<GameObject> into)
    {
        if (!o.ActiveSelf) return;
        into.Add(o);
        foreach (var c in o.Children) CollectActive(c, into);
    }

    public void RunFrame(float realDelta, Action? draw = null)
    {
        MakeCurrent();
        Clock.Advance(realDelta);
        Services.Device.Tick(realDelta);
        Services.Toasts.Advance(realDelta);
        if (Input.HasPending)
        {
            Layout();
            Input.Deliver();
        }
        CollectFrameComponents();
        for (var i = 0; i < frameComponents.Count; i++)
        {
            var c = frameComponents[i];
            if (c.IsEnabled && c.HasUpdate) c.RunUpdate();
        }
        Routines.ResumeTimed();
        CollectFrameComponents();
        var dt = Clock.DeltaTime;
        moving = false;
        for (var i = 0; i < frameComponents.Count; i++)
        {
            var c = frameComponents[i];
            if (!c.IsEnabled) continue;
            if (c is Animator a)
            {
                a.Advance(a.UsesUnscaledTime ? Clock.UnscaledDeltaTime : dt);
                moving |= a.IsPlaying;
            }
            else if (c is ParticleSystem p)
            {
                p.Advance(dt);
                moving |= p.IsPlaying;
            }
        }
        CollectFrameComponents();
        for (var i = 0; i < frameComponents.Count; i++)
        {
            var c = frameComponents[i];
            if (c.IsEnabled && c.HasLateUpdate) c.RunLateUpdate();
        }
        Services.Audio.Update();
        Layout();
        Input.AfterLayout();
        draw?.Invoke();
        Routines.ResumeEndOfFrame();
    }

    /// <summary>
    /// Seconds of real time after the last frame before the scene must run another with no input come: zero while an
    /// animation or a particle system plays or a routine waits for a frame, else the end of the soonest routine wait
    /// (infinity when none). What the components' own steps do with time is not known here.
    /// </summary>
    public double SecondsUntilDue() => moving ? 0 : Routines.SecondsUntilResume();

    /// <summary>The active components in hierarchy order; re-walked only when the tree changed.</summary>
    private void CollectFrameComponents()
    {
        if (collectedVersion == TreeVersion && !componentsDirty) return;
        collectedVersion = TreeVersion;
        componentsDirty = false;
        frameComponents.Clear();
        Collect(Root);
    }

    private bool componentsDirty = true;

    internal void MarkComponentsDirty()
    {
        componentsDirty = true;
        ReachVersion++;
    }

    /// <summary>Bumped on any change of the tree below the root, so cached walks know to refresh.</summary>
    internal long TreeVersion { get; private set; }

    internal void TreeChanged()
    {
        TreeVersion++;
        ReachVersion++;
    }

    /// <summary>
    /// Bumped on any change that can change which control a tap or the focus reaches: the tree, a component added,
    /// removed, enabled or disabled, a rect laid out elsewhere, or a setting that decides what catches taps.
    /// </summary>
    internal long ReachVersion { get; private set; }

    internal void ReachChanged() => ReachVersion++;

    /// <summary>A number of its own for each particle system of the scene, so each starts its own random sequence.</summary>
    internal uint NextParticleSystem() => ++particleSystems;

    private void Collect(GameObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++) frameComponents.Add(comps[i]);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }

    /// <summary>Canvases in draw order: by sort order, then hierarchy order.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        canvases.Clear();
        var roots = Root.Children;
        for (var i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            var canvas = c.GetComponent<Canvas>();
            if (canvas != null && c.ActiveInHierarchy) canvases.Add(canvas);
        }
        // Insertion sort keeps hierarchy order among equal sort orders and allocates nothing.
        for (var i = 1; i < canvases.Count; i++)
        {
            var x = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > x.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = x;
        }
        return canvases;
    }

    /// <summary>Places every rect: canvases fill the view; layout groups arrange their children first.</summary>
    public void Layout()
    {
        var size = new Vector2(View.CanvasWidth, View.CanvasHeight);
        var rootSize = Root.Rect.Size;
        var roots = Root.Children;
        for (var i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            var canvas = c.GetComponent<Canvas>();
            if (canvas == null) continue;
            c.Rect.AnchorMin = c.Rect.AnchorMax = Vector2.Zero;
            c.Rect.Pivot = new Vector2(0.5f, 0.5f);
            c.Rect.SizeDelta = size;
            c.Rect.AnchoredPosition = size / 2;
            if (c.ActiveInHierarchy) LayoutTree(c, Matrix3x2.Identity, rootSize, canvas);
        }
    }

    private static void LayoutTree(GameObject o, Matrix3x2 parentWorld, Vector2 parentSize, Canvas canvas)
    {
        var rect = o.Rect;
        rect.WorldMatrix = rect.LocalMatrix * parentWorld;
        rect.LastCanvas = canvas;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutGroup g && g.IsEnabled) g.Arrange();
            else if (comps[i] is ScrollView sv && sv.IsEnabled) sv.ApplyToContent();
        }
        var size = parentSize * (rect.AnchorMax - rect.AnchorMin) + rect.SizeDelta;
        rect.NoteLaidOut(size);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) LayoutTree(children[i], rect.WorldMatrix, size, canvas);
    }

    /// <summary>The topmost tap-catching graphic under a canvas point, honouring masks and canvas groups.</summary>
    public Graphic? HitTest(Vector2 point)
    {
        var ordered = CanvasesInDrawOrder();
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(ordered[i].GameObject, point);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Graphic? HitTree(GameObject o, Vector2 point)
    {
        if (!o.ActiveInHierarchy) return null;
        var group = o.GetComponent<CanvasGroup>();
        if (group is { BlocksRaycasts: false }) return null;
        if (o.GetComponent<RectMask>() != null && !o.Rect.Contains(point)) return null;
        var children = o.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(children[i], point);
            if (hit != null) return hit;
        }
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { RaycastTarget: true } g && g.IsEnabled && o.Rect.Contains(point)) return g;
        return null;
    }
}
