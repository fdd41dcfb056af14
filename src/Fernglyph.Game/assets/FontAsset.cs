using System.Text.Json;
using Fernglyph.Engine.Render;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Assets;

/// <summary>
/// A font entry of the catalogue. No font file ships with the game: the entry names system font
/// families, tried in order, that stand in for the catalogued face. Stored as a small JSON text
/// asset: {"name": "CALIBRIB", "bold": true, "families": ["Carlito", "DejaVu Sans"]}.
/// </summary>
public sealed class FontAsset
{
    public FontAsset(string name, bool bold, IReadOnlyList<string> families)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(families);
        if (families.Count == 0) throw new ArgumentException("A font needs at least one family.", nameof(families));
        Name = name;
        Bold = bold;
        Families = families.ToArray();
    }

    /// <summary>The name the font is registered under (the catalogue's asset name).</summary>
    public string Name { get; }
    public bool Bold { get; }
    /// <summary>System families in order of preference.</summary>
    public IReadOnlyList<string> Families { get; }

    /// <summary>Registers the font with the renderer's font registry under <see cref="Name"/>.</summary>
    public void Register() => FontRegistry.Register(Name, Bold, Families.ToArray());

    /// <summary>The descriptor of a text asset; null (logged) when it is not one.</summary>
    public static FontAsset? FromTextAsset(TextAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        try
        {
            using var doc = JsonDocument.Parse(asset.Bytes);
            var root = doc.RootElement;
            var name = root.GetProperty("name").GetString();
            bool bold = root.TryGetProperty("bold", out var b) && b.GetBoolean();
            var families = root.GetProperty("families").EnumerateArray().Select(f => f.GetString()).OfType<string>().Where(f => f.Length > 0).ToList();
            if (string.IsNullOrEmpty(name) || families.Count == 0) throw new JsonException("a font needs a name and at least one family");
            return new FontAsset(name, bold, families);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            WLog.Error("FontAsset", $": {asset.Name} is not a font descriptor: {ex.Message}");
            return null;
        }
    }

    /// <summary>The descriptor's JSON text (what the content pipeline stores).</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("name", Name);
            w.WriteBoolean("bold", Bold);
            w.WriteStartArray("families");
            foreach (var f in Families) w.WriteStringValue(f);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
