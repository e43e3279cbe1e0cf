using Microsoft.CodeAnalysis;

namespace Duovella.Tests.Architecture;

/// <summary>The game library compiled once for the folder-edge tests, with the references its files make.</summary>
public sealed class LibraryCompilation
{
    public IReadOnlyList<SyntaxTree> Sources { get; } = FolderReferences.ParseSources();
    public Compilation Compilation { get; }
    public IReadOnlyList<FolderReference> References { get; }

    public LibraryCompilation()
    {
        Compilation = FolderReferences.Compile(Sources);
        References = FolderReferences.Find(Compilation, Sources);
    }

    /// <summary>The references of the library with one more file in it, binding only that file.</summary>
    public IEnumerable<FolderReference> ReferencesWith(SyntaxTree probe) =>
        References.Concat(FolderReferences.Find(FolderReferences.With(Compilation, probe), [probe]));
}

/// <summary>
/// Pins which top-level folders of the game library may use which: a new edge between folders is a decision, not an
/// accident. A use is a name in one folder's file that binds to a symbol declared in another folder's file. A file in a
/// sub-folder counts as its top-level folder (platform/Storage/ is platform), so platform's rooms may use one another
/// freely; every file's namespace follows its folder path. The project edges (Desktop -> Host -> library) are kept by
/// the project references, not here.
/// </summary>
public sealed class FolderEdgeTests(LibraryCompilation library) : IClassFixture<LibraryCompilation>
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
        var wrong = Violations(library.References);
        Assert.True(wrong.Count == 0, "References between folders outside the allowed picture:\n" + string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("platform/WrongWayProbe.cs", "Duovella.Platform")]
    [InlineData("platform/Storage/WrongWayProbe.cs", "Duovella.Platform.Storage")]
    public void AWrongWayReferenceIsNamedWithItsFileAndTopLevelEdge(string file, string ns)
    {
        var probe = FolderReferences.ParseAt(file,
            $"namespace {ns}; internal static class WrongWayProbe {{ public static object Reach() => Duovella.Screens.MainMenuManager.Instance; }}");
        Assert.Contains($"{file}: platform -> screens (Duovella.Screens.MainMenuManager)", Violations(library.ReferencesWith(probe)));
    }

    [Fact]
    public void AnUnusedUsingIsNoEdge()
    {
        var probe = FolderReferences.ParseAt("platform/UnusedUsingProbe.cs",
            "using Duovella.Screens; namespace Duovella.Platform; internal static class UnusedUsingProbe;");
        Assert.DoesNotContain(library.ReferencesWith(probe), r => r.File == "platform/UnusedUsingProbe.cs");
    }

    [Fact]
    public void ARoomUsingAnotherRoomOfItsFolderIsNoEdge()
    {
        var probe = FolderReferences.ParseAt("platform/Storage/RoomProbe.cs",
            "namespace Duovella.Platform.Storage; internal static class RoomProbe { public static object Reach() => Duovella.Platform.SceneGraph.SceneInstances.Services; }");
        Assert.DoesNotContain(library.ReferencesWith(probe), r => r.File == "platform/Storage/RoomProbe.cs");
    }

    [Fact]
    public void EveryFileDeclaresTheNamespaceOfItsFolder()
    {
        var wrong = NamespaceMismatches(library.Sources);
        Assert.True(wrong.Count == 0, "Files whose namespace is not their folder's:\n" + string.Join("\n", wrong));

        string[] probes = ["scenesetup/NamespaceProbe.cs", "platform/Storage/NamespaceProbe.cs", "platform/Storage/RightProbe.cs"];
        string[] names = ["Duovella.Scene", "Duovella.Platform", "Duovella.Platform.Storage"];
        var trees = probes.Zip(names, (f, n) => FolderReferences.ParseAt(f, $"namespace {n}; internal static class Probe;"));
        Assert.Equal(
            ["scenesetup/NamespaceProbe.cs: Duovella.Scene, not Duovella.scenesetup",
             "platform/Storage/NamespaceProbe.cs: Duovella.Platform, not Duovella.platform.Storage"],
            NamespaceMismatches(trees));
    }

    /// <summary>A file lives in the namespace of its folder path under the library (its case aside).</summary>
    private static List<string> NamespaceMismatches(IEnumerable<SyntaxTree> trees) =>
        trees
            .SelectMany(t => t.GetRoot().DescendantNodes().OfType<Microsoft.CodeAnalysis.CSharp.Syntax.BaseNamespaceDeclarationSyntax>()
                .Select(n => (Relative: FolderReferences.RelativePath(t.FilePath), Name: n.Name.ToString())))
            .Select(n => (n.Relative, n.Name, Expected: string.Join('.', ["Duovella", .. n.Relative.Split('/')[..^1]])))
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
