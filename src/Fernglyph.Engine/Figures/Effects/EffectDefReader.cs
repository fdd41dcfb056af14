/*
 * Turns one JSON object into an EffectDef, calling itself for each entry under "children" so a
 * whole template tree comes from one call to Read. The small typed readers share one rule: an
 * absent key gives a fallback or null, while a key that is present with the wrong type or range
 * throws, and a JSON null counts as present. Unknown keys only log a warning. Each error carries a
 * dotted path from the root template, and since nothing is caught here, one bad field in a deep
 * child abandons the whole tree.
 */
using System.Text.Json;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Effects;

/// <summary>Reads one effect template; throws <see cref="FigureFileException"/> naming the bad field.</summary>
internal static class EffectDefReader
{
    /// <summary>
    /// The root is depth 0, so eight levels of children may sit below it; a ninth throws before its
    /// own fields are read.
    /// </summary>
    private const int maxDepth = 8;

    /// <summary>
    /// Matching is case-sensitive, so "Speed" is warned about and the default speed stays. A field
    /// newly read below must be listed here too, or valid files will log warnings.
    /// </summary>
    private static readonly HashSet<string> knownKeys = new(StringComparer.Ordinal)
    {
        "kind", "color", "colors", "count", "duration", "lifetime", "lifetimeJitter", "speed", "speedJitter",
        "size", "sizeJitter", "gravity", "direction", "spread", "radius", "loop", "burst", "seed", "rate",
        "figure", "anim", "trail", "animator", "position", "children",
    };

    /// <summary>
    /// The source name only labels warnings; path and depth are left at their defaults for a root
    /// template and filled in by the recursive call.
    /// </summary>
    public static EffectDef Read(string name, JsonElement e, string source, string path = "", int depth = 0)
    {
        // A child "spark" of "boom" gets the path "boom.children", so its errors start with
        // "boom.children.spark".
        string at = path.Length == 0 ? name : $"{path}.{name}";
        if (depth > maxDepth) throw new FigureFileException(at, $"children nest deeper than {maxDepth}");
        if (e.ValueKind != JsonValueKind.Object) throw new FigureFileException(at, "expected an object");
        foreach (var p in e.EnumerateObject())
            if (!knownKeys.Contains(p.Name))
                Log.Warning($"Effects file '{source}': '{at}.{p.Name}' is not an effect field; ignored.");

        // Stays null when the key is absent, which makes the template a holder without particles.
        ParticleKind? kind = null;
        if (e.TryGetProperty("kind", out var k))
        {
            // Enum.TryParse also accepts numeric text such as "3", even for undefined values, so
            // text that parses as an integer is refused separately.
            if (k.ValueKind != JsonValueKind.String || !Enum.TryParse<ParticleKind>(k.GetString(), ignoreCase: true, out var parsed) || int.TryParse(k.GetString(), out _))
                throw new FigureFileException($"{at}.kind", $"expected one of {string.Join(", ", Enum.GetNames<ParticleKind>()).ToLowerInvariant()}");
            kind = parsed;
        }

        // Ordinal keys keep names that differ only in case as separate children.
        var children = new Dictionary<string, EffectDef>(StringComparer.Ordinal);
        if (e.TryGetProperty("children", out var ch))
        {
            if (ch.ValueKind != JsonValueKind.Object) throw new FigureFileException($"{at}.children", "expected an object of name -> effect");
            foreach (var c in ch.EnumerateObject())
            {
                // An empty name must be caught here, because the EffectDef constructor would throw
                // an ArgumentException without the field path.
                if (c.Name.Length == 0 || c.Name.Contains('/')) throw new FigureFileException($"{at}.children", $"bad child name '{c.Name}'");
                // Goes through the indexer, so when a name is repeated the last definition wins
                // instead of throwing.
                children[c.Name] = Read(c.Name, c.Value, source, $"{at}.children", depth + 1);
            }
        }

        // A throwaway instance that supplies fallbacks from EffectDef's own initialisers, so
        // changing a default there also changes what an omitted key means here.
        var defaults = new EffectDef(name);
        // Spread, Burst and Seed stay null when omitted, which later lets ApplyTo keep the kind's
        // spread and burst. Spread and Seed test for the key first, so the fallback passed to
        // Number is never used for them.
        return new EffectDef(name)
        {
            Kind = kind,
            Color = Color(e, "color", at, defaults.Color),
            Colors = Colors(e, at),
            Count = (int)Number(e, "count", at, defaults.Count, 0, ParticleFx.MaxParticles, whole: true),
            Duration = Number(e, "duration", at, defaults.Duration, 0, 3600),
            Lifetime = Number(e, "lifetime", at, defaults.Lifetime, 0.01f, 3600),
            LifetimeJitter = Number(e, "lifetimeJitter", at, defaults.LifetimeJitter, 0, 1),
            Speed = Number(e, "speed", at, defaults.Speed, 0, 100000),
            SpeedJitter = Number(e, "speedJitter", at, defaults.SpeedJitter, 0, 1),
            Size = Number(e, "size", at, defaults.Size, 0, 100000),
            SizeJitter = Number(e, "sizeJitter", at, defaults.SizeJitter, 0, 1),
            Gravity = Number(e, "gravity", at, 0, -100000, 100000),
            Direction = Number(e, "direction", at, defaults.Direction, -100000, 100000),
            Spread = e.TryGetProperty("spread", out _) ? Number(e, "spread", at, 360, 0, 360) : null,
            Radius = Number(e, "radius", at, 0, 0, 100000),
            Loop = Bool(e, "loop", at) ?? false,
            Burst = Bool(e, "burst", at),
            Seed = e.TryGetProperty("seed", out _) ? (int)Number(e, "seed", at, 0, int.MinValue, int.MaxValue, whole: true) : null,
            Rate = Number(e, "rate", at, 0, 0, 1000),
            Figure = Text(e, "figure", at),
            Animation = Text(e, "anim", at),
            Trail = Trail(e, at),
            Animator = Bool(e, "animator", at) ?? false,
            Position = e.TryGetProperty("position", out var pos)
                ? FigureParams.TryPoint(pos, out var pt) ? pt : throw new FigureFileException($"{at}.position", "expected [x, y] numbers")
                : SKPoint.Empty,
            Children = children,
        };
    }

    /// <summary>
    /// Both limits are inclusive: a jitter of exactly 0 or 1 passes. The fallback is returned
    /// without a range check.
    /// </summary>
    private static float Number(JsonElement e, string key, string at, float fallback, float min, float max, bool whole = false)
    {
        if (!e.TryGetProperty(key, out var v)) return fallback;
        // The range is tested on the double, before narrowing to float. With whole set, 3.0 is
        // accepted and 3.5 is refused.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || d < min || d > max || (whole && d != Math.Floor(d)))
            throw new FigureFileException($"{at}.{key}", whole ? $"expected a whole number {min}..{max}" : $"expected a number {min}..{max}");
        return (float)d;
    }

    /// <summary>
    /// Null means the key is absent, so the caller decides: loop and animator turn it into false,
    /// burst keeps it.
    /// </summary>
    private static bool? Bool(JsonElement e, string key, string at)
    {
        if (!e.TryGetProperty(key, out var v)) return null;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new FigureFileException($"{at}.{key}", "expected true or false");
        return v.GetBoolean();
    }

    /// <summary>
    /// An empty string is an error, not another way of leaving the field out.
    /// </summary>
    private static string? Text(JsonElement e, string key, string at)
    {
        if (!e.TryGetProperty(key, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString())) throw new FigureFileException($"{at}.{key}", "expected a non-empty string");
        return v.GetString();
    }

    /// <summary>
    /// Also reads the trail's colour, for which the caller passes a path ending in ".trail".
    /// </summary>
    private static SKColor Color(JsonElement e, string key, string at, SKColor fallback)
    {
        if (!e.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.String || !FigureColor.TryParse(v.GetString(), out var c))
            throw new FigureFileException($"{at}.{key}", "expected a colour like \"#rrggbb\" or \"#rrggbbaa\"");
        return c;
    }

    /// <summary>
    /// An absent key and an empty array both give an empty list, and particles then take the single
    /// start colour.
    /// </summary>
    private static IReadOnlyList<SKColor> Colors(JsonElement e, string at)
    {
        if (!e.TryGetProperty("colors", out var v)) return Array.Empty<SKColor>();
        if (v.ValueKind != JsonValueKind.Array) throw new FigureFileException($"{at}.colors", "expected a list of colours");
        var list = new List<SKColor>();
        // Kept only for the error path, so a bad third entry is reported as "colors[2]".
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || !FigureColor.TryParse(item.GetString(), out var c))
                throw new FigureFileException($"{at}.colors[{i}]", "expected a colour like \"#rrggbb\"");
            list.Add(c);
            i++;
        }
        return list;
    }

    /// <summary>
    /// Null means no trail at all, whereas an empty object gives a trail with every default: time
    /// 1, width 0.1, white.
    /// </summary>
    private static TrailRecipe? Trail(JsonElement e, string at)
    {
        if (!e.TryGetProperty("trail", out var t)) return null;
        if (t.ValueKind != JsonValueKind.Object) throw new FigureFileException($"{at}.trail", "expected { \"time\", \"width\", \"color\" }");
        // The extended path makes a bad width read as "name.trail.width".
        return new TrailRecipe(
            Number(t, "time", $"{at}.trail", 1f, 0.01f, 3600),
            Number(t, "width", $"{at}.trail", 0.1f, 0, 100000),
            Color(t, "color", $"{at}.trail", SKColors.White));
    }
}
