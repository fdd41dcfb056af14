using System.Reflection;
using System.Runtime.CompilerServices;

namespace Fernglyph.Engine.Runtime;

/// <summary>
/// Compiles ahead, on a worker, the methods of a screen's code that has not run yet, so the frame
/// that first opens the screen does not wait for the compiler (tens of milliseconds for a large
/// screen). Only non-generic methods of non-generic types are compiled; nothing runs.
/// </summary>
public static class CodeWarmup
{
    /// <summary>
    /// Starts compiling every method of the types of <paramref name="assembly"/> whose namespace is one
    /// of <paramref name="namespaces"/> or lies under one. The task gives the number of methods compiled.
    /// </summary>
    public static Task<int> Start(Assembly assembly, IReadOnlyList<string> namespaces, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentNullException.ThrowIfNull(namespaces);
        var prefixes = namespaces.ToArray();
        return Task.Factory.StartNew(() => Compile(assembly, prefixes, cancel), cancel, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Whether <paramref name="ns"/> is one of <paramref name="namespaces"/> or lies under one.</summary>
    public static bool Covers(IReadOnlyList<string> namespaces, string? ns)
    {
        ArgumentNullException.ThrowIfNull(namespaces);
        if (ns == null) return false;
        foreach (var n in namespaces)
            if (ns.StartsWith(n, StringComparison.Ordinal) && (ns.Length == n.Length || ns[n.Length] == '.')) return true;
        return false;
    }

    private const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static int Compile(Assembly assembly, string[] namespaces, CancellationToken cancel)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        int compiled = 0;
        foreach (var type in types)
        {
            if (type == null || type.ContainsGenericParameters || type.IsInterface || !Covers(namespaces, type.Namespace)) continue;
            foreach (var method in type.GetMethods(All)) compiled += Prepare(method, cancel);
            foreach (var ctor in type.GetConstructors(All)) compiled += Prepare(ctor, cancel);
            if (cancel.IsCancellationRequested) break;
        }
        return compiled;
    }

    private static int Prepare(MethodBase method, CancellationToken cancel)
    {
        if (cancel.IsCancellationRequested || method.IsAbstract || method.ContainsGenericParameters) return 0;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return 0;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A method the compiler refuses here is compiled when it first runs, as without the warm-up.
            return 0;
        }
    }
}
