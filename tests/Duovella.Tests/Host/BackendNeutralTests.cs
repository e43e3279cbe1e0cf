using System.Reflection;
using Duovella.Host;
using Duovella.Platform.SceneGraph;

namespace Duovella.Tests.Host;

public sealed class BackendNeutralTests
{
    public static TheoryData<string> NeutralAssemblies => new() { typeof(Scene).Assembly.GetName().Name!, typeof(SceneRenderer).Assembly.GetName().Name! };

    [Theory]
    [MemberData(nameof(NeutralAssemblies))]
    public void TheGameAndTheHostLibraryReferenceNoRaylib(string name)
    {
        var assembly = Assembly.Load(name);
        var references = assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        Assert.DoesNotContain(references, r => r.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(references, r => r == "Duovella.Desktop");
    }
}
