using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// Maps logical font names (as content names them, e.g. "CALIBRI", "CALIBRIB") to system font
/// families in fallback order, found through fontconfig. Resettable; main thread in the game.
/// </summary>
/// <remarks>
/// Defaults: names starting with "CALIBRI" map to "Carlito" then "DejaVu Sans" (the "B" and "BOLD"
/// forms are bold); names containing "DEVANAGARI" to "Lohit Devanagari" then "Noto Sans Devanagari";
/// any other name is tried as a family itself, then "DejaVu Sans". A missing family logs one warning
/// and the next one is used. Glyphs that no listed face has come from the system's best match.
/// </remarks>
public static class FontRegistry
{
    /// <summary>The family used when nothing else is available.</summary>
    public const string LastResortFamily = "DejaVu Sans";

    private sealed record Entry(string[] Families, bool Bold, string? FilePath);

    // Parallel test runs share the registry, hence the lock; the game itself uses one thread.
    private static readonly object gate = new();
    private static readonly Dictionary<string, Entry> entries = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<(string, bool, bool), FontFace?> families = new();
    private static readonly Dictionary<string, FontFace?> files = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string, bool, bool), FontChain> chains = new();
    private static readonly Dictionary<(int, bool, bool), FontFace?> charMatches = new();
    private static readonly Dictionary<IntPtr, FontFace> faces = new();
    private static int generation;

    static FontRegistry() => RegisterDefaults();

    /// <summary>Increases on every change; layouts made under an older generation are stale.</summary>
    public static int Generation { get { lock (gate) return generation; } }

    /// <summary>Maps <paramref name="name"/> to system families in order (regular weight).</summary>
    public static void Register(string name, params string[] familyNames) => Register(name, false, familyNames);

    /// <summary>Maps <paramref name="name"/> to system families in order; <paramref name="bold"/> makes the name bold by itself.</summary>
    public static void Register(string name, bool bold, params string[] familyNames)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A font name is required.", nameof(name));
        ArgumentNullException.ThrowIfNull(familyNames);
        var list = familyNames.Where(f => !string.IsNullOrWhiteSpace(f)).Select(f => f.Trim()).ToArray();
        if (list.Length == 0) throw new ArgumentException("At least one family is required.", nameof(familyNames));
        lock (gate)
        {
            entries[name.Trim()] = new Entry(list, bold, null);
            Changed();
        }
    }

    /// <summary>
    /// Maps <paramref name="name"/> to a font file (then the default fallbacks). A file that is missing
    /// or unreadable logs an error when first used and the fallbacks apply.
    /// </summary>
    public static void RegisterFile(string name, string path, bool bold = false)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A font name is required.", nameof(name));
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("A font file path is required.", nameof(path));
        lock (gate)
        {
            entries[name.Trim()] = new Entry(new[] { LastResortFamily }, bold, Path.GetFullPath(path));
            Changed();
        }
    }

    /// <summary>Forgets every registration and cached face; the defaults apply again.</summary>
    public static void Reset()
    {
        lock (gate)
        {
            entries.Clear();
            families.Clear();
            files.Clear();
            charMatches.Clear();
            faces.Clear();
            RegisterDefaults();
            Changed();
        }
    }

    /// <summary>Whether <paramref name="name"/> has an explicit registration (defaults included).</summary>
    public static bool IsRegistered(string name)
    {
        lock (gate) return entries.ContainsKey(name);
    }

    /// <summary>Whether a logical name is bold by itself (such as "CALIBRIB").</summary>
    public static bool IsBoldName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        lock (gate) return EntryFor(name).Bold;
    }

    /// <summary>The first available typeface for a logical name and style (for code drawing text itself).</summary>
    public static SKTypeface GetTypeface(string? name, bool bold = false, bool italic = false) =>
        Resolve(name, bold, italic).Primary.Typeface;

    /// <summary>The names of the system families a logical name tries, in order.</summary>
    public static IReadOnlyList<string> FamiliesOf(string? name)
    {
        lock (gate) return EntryFor(name ?? "").Families;
    }

    internal static FontChain Resolve(string? name, bool bold, bool italic)
    {
        name = string.IsNullOrWhiteSpace(name) ? "" : name.Trim();
        lock (gate)
        {
            var entry = EntryFor(name);
            bold |= entry.Bold;
            if (chains.TryGetValue((name, bold, italic), out var chain)) return chain;
            var list = new List<FontFace>();
            if (entry.FilePath != null && LoadFile(entry.FilePath) is FontFace file) list.Add(file);
            bool found = list.Count > 0;
            foreach (var family in entry.Families)
            {
                var face = MatchFamily(family, bold, italic);
                if (face == null)
                {
                    var message = $"Font family \"{family}\" (for \"{name}\") is not installed; using the next fallback.";
                    if (found) Log.Debug(message);
                    else Log.WarningOnce("font-missing:" + family, message);
                    continue;
                }
                found = true;
                if (!list.Contains(face)) list.Add(face);
            }
            var last = MatchFamily(LastResortFamily, bold, italic);
            if (last != null && !list.Contains(last)) list.Add(last);
            if (list.Count == 0)
            {
                Log.WarningOnce("font-none", "No usable font family found; using the system default typeface.");
                list.Add(FaceFor(SKTypeface.Default));
            }
            chain = new FontChain(list, bold, italic);
            chains[(name, bold, italic)] = chain;
            return chain;
        }
    }

    /// <summary>The system's best face for a code point no face in the chain has (cached; may be null).</summary>
    internal static FontFace? MatchCharacter(FontChain chain, int codepoint)
    {
        lock (gate)
        {
            var key = (codepoint, chain.Bold, chain.Italic);
            if (charMatches.TryGetValue(key, out var face)) return face;
            var style = new SKFontStyle(chain.Bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal, SKFontStyleWidth.Normal,
                chain.Italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright);
            var tf = SKFontManager.Default.MatchCharacter(chain.Primary.Typeface.FamilyName, style, null, codepoint);
            face = tf == null ? null : FaceFor(tf);
            if (face != null && !face.Covers(codepoint)) face = null;
            charMatches[key] = face;
            return face;
        }
    }

    private static Entry EntryFor(string name)
    {
        if (entries.TryGetValue(name, out var e)) return e;
        var upper = name.ToUpperInvariant();
        if (upper.StartsWith("CALIBRI", StringComparison.Ordinal))
            return new Entry(new[] { "Carlito", LastResortFamily }, upper == "CALIBRIB" || upper.Contains("BOLD"), null);
        if (upper.Contains("DEVANAGARI"))
            return new Entry(new[] { "Lohit Devanagari", "Noto Sans Devanagari" }, upper.Contains("BOLD"), null);
        // An unknown name may be a system family itself; if not, the last resort serves silently.
        if (name.Length > 0 && MatchFamily(name, false, false) != null) return new Entry(new[] { name }, false, null);
        return new Entry(new[] { LastResortFamily }, false, null);
    }

    private static FontFace? MatchFamily(string family, bool bold, bool italic)
    {
        var key = (family, bold, italic);
        if (families.TryGetValue(key, out var face)) return face;
        var style = new SKFontStyle(bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal, SKFontStyleWidth.Normal,
            italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright);
        var tf = SKFontManager.Default.MatchFamily(family, style);
        face = tf == null ? null : FaceFor(tf);
        families[key] = face;
        return face;
    }

    private static FontFace? LoadFile(string path)
    {
        if (files.TryGetValue(path, out var face)) return face;
        face = null;
        if (!File.Exists(path)) Log.Error($"Font file not found: {path}");
        else
        {
            var tf = SKTypeface.FromFile(path);
            if (tf == null) Log.Error($"Font file could not be read: {path}");
            else face = FaceFor(tf);
        }
        files[path] = face;
        return face;
    }

    private static FontFace FaceFor(SKTypeface typeface)
    {
        if (faces.TryGetValue(typeface.Handle, out var face)) return face;
        face = new FontFace(typeface);
        faces[typeface.Handle] = face;
        return face;
    }

    private static void RegisterDefaults()
    {
        entries["CALIBRI"] = new Entry(new[] { "Carlito", LastResortFamily }, false, null);
        entries["CALIBRIB"] = new Entry(new[] { "Carlito", LastResortFamily }, true, null);
        entries["ADOBEDEVANAGARI_BOLD"] = new Entry(new[] { "Lohit Devanagari", "Noto Sans Devanagari" }, true, null);
    }

    private static void Changed()
    {
        chains.Clear();
        generation++;
    }
}
