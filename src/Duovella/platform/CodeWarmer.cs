using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Duovella.Platform;

/// <summary>
/// Compiles ahead, on a worker thread, the code that a screen about to open runs for the first time, so its first frame
/// does not wait for the JIT. Asked when the player heads for the control that opens it; each type is compiled once per
/// run. Native builds have nothing to compile and do nothing.
/// </summary>
public static class CodeWarmer
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                          BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly HashSet<Type> Taken = [];

    /// <summary>Compiles the types' methods, and those of the types nested in them (lambdas, routines), in the background.</summary>
    public static Task WarmAhead(IReadOnlyList<Type> roots)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return Task.CompletedTask;
        // The walk through the types by reflection costs too: it is done on the worker as well.
        return Task.Run(() => Compile(Take(roots)));
    }

    /// <summary>The roots and the types nested in them not taken before, now marked taken.</summary>
    internal static List<Type> Take(IReadOnlyList<Type> roots)
    {
        var all = WithNested(roots);
        lock (Taken) all.RemoveAll(type => !Taken.Add(type));
        return all;
    }

    /// <summary>The roots and every type nested in them, at any depth, leaving out open generic ones.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Runs only with a JIT, where nothing is trimmed.")]
    internal static List<Type> WithNested(IReadOnlyList<Type> roots)
    {
        var all = new List<Type>();
        var seen = new HashSet<Type>();
        var pending = new List<Type>(roots);
        while (pending.Count > 0)
        {
            var type = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            if (!seen.Add(type)) continue;
            if (!type.ContainsGenericParameters) all.Add(type);
            foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) pending.Add(nested);
        }
        return all;
    }

    /// <summary>Compiles every method and constructor of the types that has code of its own; returns how many.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Runs only with a JIT, where nothing is trimmed.")]
    internal static int Compile(IEnumerable<Type> types)
    {
        var compiled = 0;
        foreach (var type in types)
        {
            foreach (var method in type.GetMethods(Declared))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                if (Prepare(method)) compiled++;
            }
            foreach (var constructor in type.GetConstructors(Declared & ~BindingFlags.Static))
                if (Prepare(constructor)) compiled++;
        }
        return compiled;
    }

    private static bool Prepare(MethodBase method)
    {
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
            return false;
        try
        {
            // Asking for the entry point first gives a method that has none yet (a virtual one, say) the stub that the
            // compile ahead replaces; without it such a method is passed over.
            method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException
                                      or BadImageFormatException or InvalidProgramException)
        {
            // A method the runtime will not compile ahead (one only native code may call, say) is compiled when first called.
            return false;
        }
    }
}
