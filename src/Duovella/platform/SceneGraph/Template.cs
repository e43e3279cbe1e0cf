namespace Duovella.Platform.SceneGraph;

/// <summary>
/// A builder of a fresh object tree. Copying builds the tree detached, then attaches it under the parent, so every
/// component's creation and enable steps see a finished tree.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(GameObject parent)
    {
        var o = build();
        o.SetParent(parent);
        return o;
    }
}
