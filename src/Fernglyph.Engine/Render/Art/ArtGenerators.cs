using Fernglyph.Engine.Render.Art.Generators;

namespace Fernglyph.Engine.Render.Art;

/// <summary>The named generators an art item can use with "gen" (aliases included).</summary>
public static class ArtGenerators
{
    private static readonly Dictionary<string, GenDef> defs = Build();

    /// <summary>Every accepted generator name, canonical names first.</summary>
    public static IReadOnlyList<string> Names { get; } =
        defs.Values.OrderBy(s => s.Canonical.Length > 0).Select(s => s.Name).ToArray();

    /// <summary>Canonical generator names (no aliases).</summary>
    public static IReadOnlyList<string> CanonicalNames { get; } =
        defs.Values.Where(s => s.Canonical.Length == 0).Select(s => s.Name).ToArray();

    public static bool Exists(string name) => defs.ContainsKey(name);

    /// <summary>Natural size of a generator's items in design units, when an item gives none.</summary>
    public static bool TryGetDefaultSize(string name, out float width, out float height)
    {
        width = height = 0;
        if (!defs.TryGetValue(name, out var s)) return false;
        (width, height) = (s.Width, s.Height);
        return true;
    }

    internal static bool TryGet(string name, out GenDef def) => defs.TryGetValue(name, out def!);

    private static Dictionary<string, GenDef> Build()
    {
        var list = new List<GenDef>();
        GenCatalog.AddAll(list);
        var map = new Dictionary<string, GenDef>(StringComparer.Ordinal);
        foreach (var s in list) map.Add(s.Name, s);
        return map;
    }
}
