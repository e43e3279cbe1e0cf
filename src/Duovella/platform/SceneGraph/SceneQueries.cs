using Duovella.Platform.Controls;

namespace Duovella.Platform.SceneGraph;

/// <summary>Finding objects and texts the way scripts and tests name them.</summary>
public static class SceneQueries
{
    /// <summary>
    /// An object by path from a canvas ("GameCanvas/TopBar/BackButton"), or by name anywhere; active objects are
    /// preferred over hidden ones of the same name.
    /// </summary>
    public static GameObject? FindObject(Scene scene, string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var byPath = scene.Root.Find(nameOrPath);
            if (byPath != null) return byPath;
        }
        var last = nameOrPath.Contains('/') ? nameOrPath[(nameOrPath.LastIndexOf('/') + 1)..] : nameOrPath;
        GameObject? hidden = null;
        foreach (var o in Walk(scene.Root))
        {
            if (o.Name != last) continue;
            if (nameOrPath.Contains('/') && !o.Path.EndsWith(nameOrPath, StringComparison.Ordinal)) continue;
            if (o.ActiveInHierarchy) return o;
            hidden ??= o;
        }
        return hidden;
    }

    public static IEnumerable<GameObject> Walk(GameObject root)
    {
        yield return root;
        foreach (var c in root.Children)
            foreach (var d in Walk(c))
                yield return d;
    }

    /// <summary>Texts of every active label, in hierarchy order.</summary>
    public static IEnumerable<string> VisibleTexts(Scene scene) => TextsUnder(scene.Root);

    /// <summary>Texts of every active label in and below the object, in hierarchy order.</summary>
    public static IEnumerable<string> TextsUnder(GameObject root) =>
        root.GetComponentsInChildren<Text>(false).Where(t => t.IsEnabled).Select(t => t.Value);

    public static bool AnyTextContains(Scene scene, string text) =>
        VisibleTexts(scene).Any(t => t.Contains(text, StringComparison.Ordinal));

    /// <summary>The first usable button whose label (a text on it or below it) shows the text.</summary>
    public static Button? ButtonWithText(Scene scene, string text)
    {
        foreach (var b in scene.Root.GetComponentsInChildren<Button>(false))
        {
            if (!b.IsUsable) continue;
            foreach (var t in b.GameObject.GetComponentsInChildren<Text>(false))
                if (t.Value.Contains(text, StringComparison.Ordinal)) return b;
        }
        return null;
    }
}
