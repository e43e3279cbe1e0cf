using Duovella.Platform.Layout;

namespace Duovella.Platform.SceneGraph;

/// <summary>
/// A scene object: a name, its own active flag, a parent, ordered children, a rect and components.
/// Activating or deactivating it runs the enable or disable steps of every component whose object thereby enters or
/// leaves the active hierarchy, parents before children.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = new();
    private readonly List<Component> components = new();
    private GameObject? parent;
    private bool activeSelf = true;

    public GameObject(string name, GameObject? parent = null)
    {
        Name = name;
        Rect = new RectTransform(this);
        if (parent != null) SetParent(parent);
    }

    public string Name { get; set; }
    public RectTransform Rect { get; }
    public GameObject? Parent => parent;
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>A copy of the components, for walks during which a component may add or remove others.</summary>
    internal Component[] ComponentsCopy() => components.ToArray();
    public Scene? Scene { get; private set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>
    /// The services of the scene this object lives in; an object not (yet) in a scene, such as a template's tree while
    /// it is built, works with the current scene's.
    /// </summary>
    public ServiceRegistry Services =>
        (Scene ?? Scene.Current)?.Services ?? throw new InvalidOperationException("Object " + Name + " is not in a scene.");

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Scene?.TreeChanged();
        RefreshActive();
    }

    public void SetParent(GameObject? newParent)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("An object cannot be its own ancestor.");
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        Scene?.TreeChanged();
        newParent?.Scene?.TreeChanged();
        SetScene(newParent?.Scene);
        RefreshActive();
    }

    /// <summary>At scene start the active flags are already right; this only confirms them.</summary>
    internal void ActiveInHierarchyInit() => ActiveInHierarchy = activeSelf && (parent == null || parent.ActiveInHierarchy);

    internal void MakeSceneRoot(Scene scene)
    {
        Scene = scene;
        ActiveInHierarchy = activeSelf;
    }

    private void SetScene(Scene? scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        foreach (var c in children) c.SetScene(scene);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        Scene?.MarkComponentsDirty();
        if (ActiveInHierarchy && Scene is { IsStarted: true })
        {
            component.RunCreate();
            component.RunEnable();
        }
        return component;
    }

    /// <summary>Runs the component's destroy step and removes it from this object.</summary>
    public void DestroyComponent(Component component)
    {
        if (!components.Remove(component)) return;
        Scene?.MarkComponentsDirty();
        component.RunDestroy();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException(Name + " has no " + typeof(T).Name);

    /// <summary>Components of the type on this object and below, in hierarchy (depth-first pre-) order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        CollectComponents(result, includeInactive);
        return result;
    }

    public void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t) into.Add(t);
        foreach (var child in children) child.CollectComponents(into, includeInactive);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A direct child by name, or a path of names separated by "/".</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            GameObject? next = null;
            foreach (var c in current.children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first object of that name anywhere below this one, depth-first.</summary>
    public GameObject? FindDeep(string name, bool includeInactive = true)
    {
        foreach (var c in children)
        {
            if (!includeInactive && !c.activeSelf) continue;
            if (c.Name == name) return c;
            var d = c.FindDeep(name, includeInactive);
            if (d != null) return d;
        }
        return null;
    }

    public string Path => parent == null || parent.parent == null ? Name : parent.Path + "/" + Name;

    public override string ToString() => Path;

    private void RefreshActive()
    {
        var shouldBeActive = activeSelf && (parent?.ActiveInHierarchy ?? false);
        if (Scene == null || !Scene.IsStarted)
        {
            SetActiveFlags(shouldBeActive);
            return;
        }
        if (shouldBeActive == ActiveInHierarchy) return;
        if (shouldBeActive)
        {
            var entering = new List<GameObject>();
            CollectEntering(entering);
            foreach (var o in entering) o.ActiveInHierarchy = true;
            foreach (var o in entering)
                foreach (var c in o.ComponentsCopy())
                    if (o.ActiveInHierarchy) c.RunCreate();
            foreach (var o in entering)
                foreach (var c in o.ComponentsCopy())
                    if (o.ActiveInHierarchy) c.RunEnable();
        }
        else
        {
            var leaving = new List<GameObject>();
            CollectLeaving(leaving);
            foreach (var o in leaving) o.ActiveInHierarchy = false;
            foreach (var o in leaving)
                foreach (var c in o.ComponentsCopy())
                    c.RunDisable();
        }
    }

    private void SetActiveFlags(bool parentChainActive)
    {
        ActiveInHierarchy = parentChainActive;
        foreach (var c in children) c.SetActiveFlags(parentChainActive && c.activeSelf);
    }

    private void CollectEntering(List<GameObject> into)
    {
        into.Add(this);
        foreach (var c in children)
            if (c.activeSelf) c.CollectEntering(into);
    }

    private void CollectLeaving(List<GameObject> into)
    {
        if (!ActiveInHierarchy) return;
        into.Add(this);
        foreach (var c in children) c.CollectLeaving(into);
    }
}
