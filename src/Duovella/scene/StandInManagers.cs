using System.Reflection;
using Duovella.Platform;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>
/// Gives every manager the wiring names but no builder has made a hidden object of its own under the systems object, so
/// a scene that is still being put together runs with the managers' least behaviour instead of failing on a missing
/// reference.
/// </summary>
public static class StandInManagers
{
    public static void FillMissing(GameObject systems, InstanceInitializer wiring)
    {
        foreach (var field in typeof(InstanceInitializer).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!typeof(Component).IsAssignableFrom(field.FieldType) || field.GetValue(wiring) != null) continue;
            var o = new GameObject(char.ToUpperInvariant(field.Name[0]) + field.Name[1..]);
            o.SetActive(false);
            var component = (Component)Activator.CreateInstance(field.FieldType)!;
            o.AddComponent(component);
            o.SetParent(systems);
            field.SetValue(wiring, component);
            Services.Log.Warning("No scene object for " + field.Name + "; a hidden stand-in takes its place");
        }
    }
}
