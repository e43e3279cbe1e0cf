using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Duovella.Tests.Architecture;

/// <summary>One use, in a file of one folder, of a symbol declared in another folder of the game library.</summary>
public sealed record FolderReference(string File, string From, string To, string Symbol);

/// <summary>
/// Compiles the game library's sources and lists every name in them that binds to a symbol declared in another of its
/// folders. Binding, not the using directives, decides: an unused using is no edge and a fully qualified name is one.
/// </summary>
internal static class FolderReferences
{
    public static string SourceRoot { get; } = Path.Combine(RepositoryRoot(), "src", "Duovella");

    // The implicit usings the SDK gives the library.
    private const string ImplicitUsings =
        "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq; " +
        "global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;";

    public static IReadOnlyList<SyntaxTree> ParseSources() =>
        Directory.EnumerateFiles(SourceRoot, "*.cs", SearchOption.AllDirectories)
            .Where(f => FolderOf(f) is not ("bin" or "obj"))
            .Order(StringComparer.Ordinal)
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), Options, f))
            .ToList();

    /// <summary>Source text placed as if it were a file at <paramref name="relativePath"/> under the library.</summary>
    public static SyntaxTree ParseAt(string relativePath, string text) =>
        CSharpSyntaxTree.ParseText(text, Options, Path.Combine(SourceRoot, relativePath));

    /// <summary>The library compiled as the real build compiles it; throws when a name in it is left unbound.</summary>
    public static Compilation Compile(IEnumerable<SyntaxTree> trees)
    {
        Compilation compilation = CSharpCompilation.Create("Duovella", trees.Append(CSharpSyntaxTree.ParseText(ImplicitUsings, Options)),
            References(), new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // The JSON contexts of the level, theme and deployment files are completed by the SDK's source generator.
        CSharpGeneratorDriver.Create([JsonGenerator().AsSourceGenerator()], parseOptions: Options)
            .RunGeneratorsAndUpdateCompilation(compilation, out compilation, out _);
        ThrowOnErrors(compilation.GetDiagnostics());
        return compilation;
    }

    /// <summary>The compilation with one more file, checking only that file, so the rest is not bound again.</summary>
    public static Compilation With(Compilation compilation, SyntaxTree tree)
    {
        var added = compilation.AddSyntaxTrees(tree);
        ThrowOnErrors(added.GetSemanticModel(tree).GetDiagnostics());
        return added;
    }

    private static void ThrowOnErrors(IEnumerable<Diagnostic> diagnostics)
    {
        var errors = diagnostics.Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        if (errors.Count > 0) throw new InvalidOperationException("The library's sources do not compile here:\n" + string.Join("\n", errors.Take(10)));
    }

    /// <summary>Every cross-folder reference made in <paramref name="trees"/>, bound in <paramref name="compilation"/>.</summary>
    public static IReadOnlyList<FolderReference> Find(Compilation compilation, IEnumerable<SyntaxTree> trees)
    {
        var found = new List<FolderReference>();
        foreach (var tree in trees)
        {
            var model = compilation.GetSemanticModel(tree);
            var from = FolderOf(tree.FilePath);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                // Names, plus the target-typed constructions that name no type in the text.
                if (node is not (SimpleNameSyntax or ImplicitObjectCreationExpressionSyntax)) continue;
                var symbol = model.GetSymbolInfo(node).Symbol;
                if (symbol is null) continue;
                var to = DeclaringFolder(symbol);
                if (to is null || to == from) continue;
                found.Add(new FolderReference(RelativePath(tree.FilePath), from, to, symbol.ToDisplayString()));
            }
        }

        return found;
    }

    public static string RelativePath(string path) => Path.GetRelativePath(SourceRoot, path).Replace('\\', '/');

    private static IIncrementalGenerator JsonGenerator()
    {
        // The runtime lives in <dotnet>/shared/Microsoft.NETCore.App/<version>; the generator ships in a ref pack beside it,
        // the runtime's own version when the SDK has it, else the newest one.
        var runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        var packs = Path.GetFullPath(Path.Combine(runtime, "..", "..", "..", "packs", "Microsoft.NETCore.App.Ref"));
        var pack = Directory.Exists(Path.Combine(packs, Path.GetFileName(runtime)))
            ? Path.Combine(packs, Path.GetFileName(runtime))
            : Directory.GetDirectories(packs).MaxBy(d => Version.TryParse(Path.GetFileName(d).Split('-')[0], out var v) ? v : new Version())!;
        var path = Path.Combine(pack, "analyzers", "dotnet", "cs", "System.Text.Json.SourceGeneration.dll");
        var type = System.Reflection.Assembly.LoadFrom(path).GetTypes()
            .Single(t => !t.IsAbstract && typeof(IIncrementalGenerator).IsAssignableFrom(t));
        return (IIncrementalGenerator)Activator.CreateInstance(type)!;
    }

    private static string? DeclaringFolder(ISymbol symbol)
    {
        if (symbol is IAliasSymbol alias) symbol = alias.Target;
        if (symbol is INamespaceSymbol) return null;
        if (symbol is IMethodSymbol { ReducedFrom: { } extension }) symbol = extension;
        symbol = symbol.OriginalDefinition;
        // A generated member counts where its type is written.
        var locations = symbol.Locations.Concat(symbol.ContainingType?.Locations ?? []);
        var path = locations.Select(l => l.SourceTree?.FilePath).FirstOrDefault(p => p is { Length: > 0 } && IsUnderRoot(p));
        return path is null ? null : FolderOf(path);
    }

    private static bool IsUnderRoot(string path) =>
        Path.IsPathRooted(path) && !Path.GetRelativePath(SourceRoot, path).StartsWith("..", StringComparison.Ordinal);

    /// <summary>
    /// The first folder under the library's root, which the edges are drawn between (a file in platform/Storage/ is in
    /// platform); "." for a file at the root, which has no allowed edge.
    /// </summary>
    public static string FolderOf(string path)
    {
        var relative = RelativePath(path);
        var slash = relative.IndexOf('/');
        return slash < 0 ? "." : relative[..slash];
    }

    private static CSharpParseOptions Options { get; } = new(LanguageVersion.Latest);

    // The framework, and the report contract the game shares with the collector (outside the folders, like the framework).
    private static IEnumerable<MetadataReference> References() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(p) is "mscorlib.dll" or "netstandard.dll")
            .Select(p => MetadataReference.CreateFromFile(p))
            .Append(MetadataReference.CreateFromFile(typeof(Duovella.Reports.Contract.ReportContract).Assembly.Location));

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Duovella.slnx"))) return dir.FullName;
        }

        throw new DirectoryNotFoundException("No Duovella.slnx above " + AppContext.BaseDirectory);
    }
}
