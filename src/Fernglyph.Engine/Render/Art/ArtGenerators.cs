using Fernglyph.Engine.Render.Art.Generators;

namespace Fernglyph.Engine.Render.Art;

/// <summary>The named generators an art item can use with "gen" (aliases included).</summary>
public static class ArtGenerators
{
    private static readonly Dictionary<string, GenSpec> specs = Build();

    /// <summary>Every accepted generator name, canonical names first.</summary>
    public static IReadOnlyList<string> Names { get; } =
        specs.Values.OrderBy(s => s.Canonical.Length > 0).Select(s => s.Name).ToArray();

    /// <summary>Canonical generator names (no aliases).</summary>
    public static IReadOnlyList<string> CanonicalNames { get; } =
        specs.Values.Where(s => s.Canonical.Length == 0).Select(s => s.Name).ToArray();

    public static bool Exists(string name) => specs.ContainsKey(name);

    /// <summary>Natural size of a generator's items in design units, when an item gives none.</summary>
    public static bool TryGetDefaultSize(string name, out float width, out float height)
    {
        width = height = 0;
        if (!specs.TryGetValue(name, out var s)) return false;
        (width, height) = (s.Width, s.Height);
        return true;
    }

    internal static bool TryGet(string name, out GenSpec spec) => specs.TryGetValue(name, out spec!);

    private static Dictionary<string, GenSpec> Build()
    {
        var list = new List<GenSpec>();
        GenCatalog.AddAll(list);
        var map = new Dictionary<string, GenSpec>(StringComparer.Ordinal);
        foreach (var s in list) map.Add(s.Name, s);
        return map;
    }
}
