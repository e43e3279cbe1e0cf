using System.Reflection;
using Duovella.Platform.SceneGraph;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.SceneSetup;

/// <summary>
/// Every public reference field declared not nullable holds something in the built game scene, so a wiring fault
/// behind <c>null!</c> shows here by component and field. A field that may rest empty says so with a nullable type.
/// </summary>
public sealed class SceneWiringTests
{
    [Fact]
    public void EveryComponentOfTheBuiltGameSceneHasItsRequiredReferencesSet()
    {
        var b = new BoardHost();
        AssertWired(b.Host.Scene);
    }

    [Fact]
    public void EveryComponentOfADealtBoardHasItsRequiredReferencesSet()
    {
        var b = new BoardHost();
        b.StartEndless(4, 4);
        b.WaitUntilPlayable();
        Assert.NotEmpty(b.Grid.gameCards);
        AssertWired(b.Host.Scene);
    }

    [Fact]
    public void AFieldLeftNullIsNamedWithItsComponentAndObject()
    {
        var scene = new Scene();
        var canvas = scene.AddCanvas("Canvas", 0);
        new GameObject("Wired", canvas).AddComponent<Holder>().target = new GameObject("Target", canvas);
        new GameObject("Unwired", canvas).AddComponent<Holder>();

        Assert.Equal(["Canvas/Unwired: Holder.target"], Unwired(scene));
    }

    private static void AssertWired(Scene scene)
    {
        var unwired = Unwired(scene);
        Assert.True(unwired.Count == 0, "Left null:\n" + string.Join("\n", unwired));
    }

    private static List<string> Unwired(Scene scene)
    {
        var nullability = new NullabilityInfoContext();
        var unwired = new List<string>();
        foreach (var component in scene.Root.GetComponentsInChildren<Component>(true))
        {
            foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.FieldType.IsValueType || field.FieldType == typeof(string)) continue;
                if (nullability.Create(field).WriteState == NullabilityState.Nullable) continue;
                if (field.GetValue(component) == null)
                    unwired.Add($"{component.GameObject.Path}: {component.GetType().Name}.{field.Name}");
            }
        }
        return unwired;
    }

    private sealed class Holder : Component
    {
        public GameObject target = null!;
        public GameObject? optional = null;
        public string label = null!;
    }
}
