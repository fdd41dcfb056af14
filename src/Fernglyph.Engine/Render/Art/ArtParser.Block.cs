using System.Text.Json;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Render.Art;

public static partial class ArtParser
{
    /// <summary>Most items one family declaration may expand to.</summary>
    public const int MaxFamilySize = 4096;

    /// <summary>
    /// Parses a package's "art" object (item name -> item). A name with placeholders and a "for"
    /// field declares a family: <c>"Img_Panel{id}": {"gen": "btnPanel", "for": {"id": [0, 9]}}</c>
    /// expands to Img_Panel0..Img_Panel9, each with "id" passed to the generator and substituted in
    /// string fields. A "for" value of two whole numbers is an inclusive range; any other array is
    /// the list of values. Every fault is logged and listed in <see cref="ArtBlock.Errors"/>.
    /// </summary>
    public static ArtBlock ParseBlock(JsonElement artBlock) => ParseBlock(artBlock, null);

    /// <summary>As <see cref="ParseBlock(JsonElement)"/>; logged faults start with <paramref name="origin"/> (the file) when given.</summary>
    public static ArtBlock ParseBlock(JsonElement artBlock, string? origin)
    {
        var block = new ArtBlock();
        if (artBlock.ValueKind != JsonValueKind.Object)
        {
            Report(block, origin, $"Art block: expected an object of items, found {ArtReader.Kind(artBlock)}");
            return block;
        }
        foreach (var prop in artBlock.EnumerateObject())
        {
            if (ArtReader.IsComment(prop.Name)) continue;
            if (ArtReader.Get(prop.Value, "for") is { } forEl)
            {
                List<Dictionary<string, object>> combos;
                try { combos = Expand(prop.Name, forEl, new ArtReader(null)); }
                catch (ArtFormatException e) { Report(block, origin, Message(prop.Name, e.Field, e.Problem)); continue; }
                foreach (var vars in combos)
                    AddParsed(block, origin, new ArtReader(vars).Substitute(prop.Name), prop.Value, vars);
            }
            else AddParsed(block, origin, prop.Name, prop.Value, null);
        }
        return block;
    }

    private static void AddParsed(ArtBlock block, string? origin, string name, JsonElement el, Dictionary<string, object>? vars)
    {
        if (block.Contains(name))
        {
            Report(block, origin, Message(name, "", "declared twice; the first one is kept"));
            return;
        }
        var item = Parse(name, el, vars, vars != null, out var error);
        if (item != null) block.Add(item);
        else Report(block, origin, error ?? Message(name, "", "could not be read"));
    }

    private static void Report(ArtBlock block, string? origin, string message)
    {
        Log.Error(origin == null ? message : $"{origin}: art: {message}");
        block.AddError(message);
    }

    private static List<Dictionary<string, object>> Expand(string name, JsonElement forEl, ArtReader rd)
    {
        ArtReader.RequireObject(forEl, "for");
        var combos = new List<Dictionary<string, object>> { new() };
        foreach (var v in forEl.EnumerateObject())
        {
            var f = "for." + v.Name;
            if (!name.Contains("{" + v.Name + "}", StringComparison.Ordinal))
                throw ArtReader.Fail(f, $"the item name has no {{{v.Name}}} placeholder");
            var values = FamilyValues(v.Value, f, rd);
            if ((long)combos.Count * values.Count > MaxFamilySize)
                throw ArtReader.Fail(f, $"the family would have more than {MaxFamilySize} items");
            combos = combos.SelectMany(c => values.Select(x => new Dictionary<string, object>(c) { [v.Name] = x })).ToList();
        }
        if (combos.Count == 1 && combos[0].Count == 0) throw ArtReader.Fail("for", "names no variable");
        return combos;
    }

    private static List<object> FamilyValues(JsonElement el, string f, ArtReader rd)
    {
        if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() == 0)
            throw ArtReader.Fail(f, "expected [first, last] or a list of values");
        var items = el.EnumerateArray().ToList();
        if (items.Count == 2 && items.All(IsWhole))
        {
            int a = rd.Int(items[0], f + "[0]"), b = rd.Int(items[1], f + "[1]");
            if (b < a) throw ArtReader.Fail(f, $"range [{a}, {b}] runs backwards");
            if ((long)b - a + 1 > MaxFamilySize) throw ArtReader.Fail(f, $"range is larger than {MaxFamilySize}");
            return Enumerable.Range(a, b - a + 1).Cast<object>().ToList();
        }
        return items.Select((x, i) => x.ValueKind switch
        {
            JsonValueKind.String => (object)rd.String(x, $"{f}[{i}]"),
            JsonValueKind.Number when IsWhole(x) => rd.Int(x, $"{f}[{i}]"),
            JsonValueKind.Number => rd.Number(x, $"{f}[{i}]"),
            _ => throw ArtReader.Fail($"{f}[{i}]", "expected a number or a string"),
        }).ToList();
    }

    private static bool IsWhole(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out _);
}
