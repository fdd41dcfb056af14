using System.Reflection;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Ui;

/// <summary>The game's view classes by simple name, for the start-up binding table.</summary>
internal static class ViewTypeIndex
{
    // A memo of the assembly's types: built once, never changes while the program runs.
    private static readonly Lazy<Dictionary<string, Type[]>> byName = new(Build);

    /// <summary>The one view class of the game called <paramref name="className"/>; null when there is none or the name is ambiguous (logged).</summary>
    public static Type? Find(string className)
    {
        if (!byName.Value.TryGetValue(className, out var types)) return null;
        if (types.Length == 1) return types[0];
        WLog.Error("PackageLoader", $": {types.Length} view classes are called {className} ({string.Join(", ", types.Select(t => t.FullName))}); none bound");
        return null;
    }

    /// <summary>A concrete component class with a public parameterless constructor.</summary>
    public static bool IsViewClass(Type type) =>
        typeof(GComponent).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters
        && type.GetConstructor(Type.EmptyTypes) != null;

    private static Dictionary<string, Type[]> Build()
    {
        Type[] types;
        try { types = typeof(ViewTypeIndex).Assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
        return types.Where(IsViewClass).GroupBy(t => t.Name, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.ToArray(), StringComparer.Ordinal);
    }
}
