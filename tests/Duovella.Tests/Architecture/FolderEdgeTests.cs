namespace Duovella.Tests.Architecture;

/// <summary>Pins which folders of the game library may use which: a new edge between folders is a decision, not an accident.</summary>
public sealed class FolderEdgeTests
{
    // The allowed picture, drawn in the README's layout section too. Reading a row: the folder on the left may use these.
    // scenesetup/ builds everything and screens/ drives the subsystems; below them no folder reaches up.
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["platform"] = [],
        ["app"] = ["platform"],
        ["progress"] = ["platform", "game"],
        ["themes"] = ["platform", "progress", "game"],
        ["effects"] = ["platform", "progress", "themes", "game"],
        ["online"] = ["platform", "app", "progress", "game"],
        ["game"] = ["platform", "progress", "themes", "effects", "online", "screens"],
        ["screens"] = ["platform", "app", "progress", "themes", "effects", "online", "game"],
        ["scenesetup"] = ["platform", "app", "progress", "themes", "effects", "online", "game", "screens"],
    };

    [Fact]
    public void EveryReferenceBetweenFoldersIsAllowed()
    {
        var wrong = Violations(FolderReferences.Find(FolderReferences.ParseSources()));
        Assert.True(wrong.Count == 0, "References between folders outside the allowed picture:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void AWrongWayReferenceIsNamedWithItsFileAndEdge()
    {
        var probe = FolderReferences.ParseAt("platform/WrongWayProbe.cs",
            "namespace Duovella.Platform; internal static class WrongWayProbe { public static object Reach() => Duovella.Screens.MainMenuManager.Instance; }");
        var wrong = Violations(FolderReferences.Find(FolderReferences.ParseSources().Append(probe)));
        Assert.Contains("platform/WrongWayProbe.cs: platform -> screens (Duovella.Screens.MainMenuManager)", wrong);
    }

    [Fact]
    public void AnUnusedUsingIsNoEdge()
    {
        var probe = FolderReferences.ParseAt("platform/UnusedUsingProbe.cs",
            "using Duovella.Screens; namespace Duovella.Platform; internal static class UnusedUsingProbe;");
        var found = FolderReferences.Find(FolderReferences.ParseSources().Append(probe));
        Assert.DoesNotContain(found, r => r.File == "platform/UnusedUsingProbe.cs");
    }

    [Fact]
    public void EveryFileDeclaresTheNamespaceOfItsFolder()
    {
        var wrong = NamespaceMismatches(FolderReferences.ParseSources());
        Assert.True(wrong.Count == 0, "Files whose namespace is not their folder's:\n" + string.Join("\n", wrong));

        var probe = FolderReferences.ParseAt("scenesetup/NamespaceProbe.cs", "namespace Duovella.Scene; internal static class NamespaceProbe;");
        Assert.Equal(["scenesetup/NamespaceProbe.cs: Duovella.Scene, not Duovella.scenesetup"], NamespaceMismatches([probe]));
    }

    /// <summary>A folder's files live in the namespace of the folder's name (its case aside).</summary>
    private static List<string> NamespaceMismatches(IEnumerable<Microsoft.CodeAnalysis.SyntaxTree> trees) =>
        trees
            .SelectMany(t => t.GetRoot().DescendantNodes().OfType<Microsoft.CodeAnalysis.CSharp.Syntax.BaseNamespaceDeclarationSyntax>()
                .Select(n => (File: t.FilePath, Name: n.Name.ToString())))
            .Select(n => (Relative: Path.GetRelativePath(FolderReferences.SourceRoot, n.File).Replace('\\', '/'), n.Name,
                Expected: "Duovella." + FolderReferences.FolderOf(n.File)))
            .Where(n => !string.Equals(n.Name, n.Expected, StringComparison.OrdinalIgnoreCase))
            .Select(n => $"{n.Relative}: {n.Name}, not {n.Expected}")
            .ToList();

    /// <summary>One line per file and disallowed edge, naming the first symbol that makes it.</summary>
    private static List<string> Violations(IEnumerable<FolderReference> references) =>
        references
            .Where(r => !Allowed.TryGetValue(r.From, out var allowed) || !allowed.Contains(r.To))
            .GroupBy(r => (r.File, r.From, r.To))
            .Select(g => $"{g.Key.File}: {g.Key.From} -> {g.Key.To} ({g.First().Symbol})")
            .ToList();
}
