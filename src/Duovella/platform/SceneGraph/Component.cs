using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Duovella.Platform.Layout;

namespace Duovella.Platform.SceneGraph;

/// <summary>
/// Behaviour attached to a scene object. The platform's bookkeeping lives in the non-virtual internal steps;
/// subclasses override only the empty protected hooks, so a hook that forgets <c>base</c> cannot break the scene.
/// The frame loop asks each type whether it overrides the per-frame hooks, so trimming keeps every component type's
/// non-public methods.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    // Components are made on the scene build's thread and the frame loop's, so the cache is locked.
    private static readonly Dictionary<Type, (bool Update, bool LateUpdate)> hooksByType = new();

    private GameObject? gameObject;
    private List<Routine>? routines;

    protected Component()
    {
        var type = GetType();
        (bool Update, bool LateUpdate) hooks;
        lock (hooksByType)
        {
            if (!hooksByType.TryGetValue(type, out hooks))
                hooksByType[type] = hooks = (Hooks.Overrides(type, nameof(Update)), Hooks.Overrides(type, nameof(LateUpdate)));
        }
        (HasUpdate, HasLateUpdate) = hooks;
    }

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public RectTransform Rect => GameObject.Rect;
    public Scene? Scene => gameObject?.Scene;
    /// <summary>
    /// The services of the scene this component lives in; one not (yet) in a scene works with the current scene's.
    /// </summary>
    public ServiceRegistry Services =>
        (Scene ?? Scene.Current)?.Services ?? throw new InvalidOperationException(GetType().Name + " is not in a scene.");
    /// <summary>The clocks of the scene this component lives in.</summary>
    protected FrameClock Clock => Scene?.Clock ?? throw new InvalidOperationException("Component is not in a scene.");

    public bool IsCreated { get; private set; }
    public bool IsEnabled { get; private set; }
    public bool IsDestroyed { get; private set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Sets a field that decides what a tap or the focus reaches, telling the scene when it changed.</summary>
    protected void SetReach<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        gameObject?.Scene?.ReachChanged();
    }

    internal void RunCreate()
    {
        if (IsCreated || IsDestroyed) return;
        IsCreated = true;
        OnCreate();
    }

    internal void RunEnable()
    {
        if (IsEnabled || IsDestroyed) return;
        IsEnabled = true;
        GameObject.Scene?.ReachChanged();
        OnEnable();
    }

    internal void RunDisable()
    {
        if (!IsEnabled) return;
        IsEnabled = false;
        GameObject.Scene?.ReachChanged();
        StopAllRoutines();
        OnDisable();
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        RunDisable();
        IsDestroyed = true;
        OnDestroy();
    }

    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();

    /// <summary>Runs once, before the first enable step, the first time the object is active in the hierarchy.</summary>
    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }

    /// <summary>True when this type overrides the hook, so the frame loop can skip the others.</summary>
    internal bool HasUpdate { get; }
    internal bool HasLateUpdate { get; }

    private static class Hooks
    {
        public static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string hook) =>
            type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }

    /// <summary>
    /// Starts a routine owned by this component; its first step runs now. It ends early when this component's object
    /// leaves the active hierarchy or when <see cref="StopAllRoutines"/> is called.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> body)
    {
        var scene = Scene ?? throw new InvalidOperationException("Routines need a scene.");
        var routine = new Routine(this, body);
        // A creation step may start routines: its object is already active, and its enable step follows at once.
        if (IsDestroyed || !(IsEnabled || (IsCreated && GameObject.ActiveInHierarchy)))
        {
            routine.MarkStopped();
            return routine;
        }
        (routines ??= new List<Routine>()).Add(routine);
        scene.Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.MarkStopped();
        routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (routines == null || routines.Count == 0) return;
        for (var i = routines.Count - 1; i >= 0; i--) routines[i].MarkStopped();
        routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);

    /// <summary>Number of routines still running on this component.</summary>
    public int RunningRoutineCount => routines?.Count ?? 0;
}
