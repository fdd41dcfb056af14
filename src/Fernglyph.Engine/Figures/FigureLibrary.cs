using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Figures;

/// <summary>
/// Figure definitions by asset name, read from figures files (a JSON object of asset name ->
/// definition). A file with a bad field is logged with the field's path and skipped whole, so a
/// half-read file never mixes with good data; an unknown asset gives the generic figure.
/// </summary>
public sealed class FigureLibrary
{
    internal static readonly JsonDocumentOptions jsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Dictionary<string, FigureDef> defs = new(StringComparer.Ordinal);

    public int Count => defs.Count;
    public IEnumerable<string> Names => defs.Keys;
    public bool Contains(string name) => defs.ContainsKey(name);
    public bool TryGet(string name, [MaybeNullWhen(false)] out FigureDef def) => defs.TryGetValue(name, out def);

    /// <summary>Adds or replaces a definition made in code.</summary>
    public void Add(FigureDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        defs[def.Name] = def;
    }

    /// <summary>The definition for an asset, or the generic one (logged once per name) when unknown.</summary>
    public FigureDef GetDef(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (defs.TryGetValue(name, out var def)) return def;
        Log.WarningOnce($"figure-asset:{name}", $"No figure named '{name}'; using the generic stand-in.");
        return FigureDef.Generic(name);
    }

    /// <summary>A new figure instance for an asset (generic when unknown).</summary>
    public SkeletonFigure Create(string name) => new(GetDef(name));

    /// <summary>
    /// Loads every "*.json" in a folder except effects files ("effects*.json", read by the effect
    /// library). Returns the number of files accepted; a missing folder is logged.
    /// </summary>
    public int LoadDirectory(string directory)
    {
        if (!Directory.Exists(directory))
        {
            Log.Error($"Figures folder '{directory}' does not exist.");
            return 0;
        }
        int loaded = 0;
        foreach (var path in Directory.GetFiles(directory, "*.json").Order(StringComparer.Ordinal))
        {
            if (Path.GetFileName(path).StartsWith("effects", StringComparison.OrdinalIgnoreCase)) continue;
            if (LoadFile(path)) loaded++;
        }
        return loaded;
    }

    public bool LoadFile(string path)
    {
        var text = DefinitionFile.ReadText(path, "Figures");
        return text != null && LoadJson(text, Path.GetFileName(path));
    }

    /// <summary>Reads a figures document; on any bad field nothing from it is kept. Returns success.</summary>
    public bool LoadJson(string json, string source)
    {
        var staged = DefinitionFile.Parse(json, source, "Figures", "asset name -> figure", FigureDefReader.Read);
        if (staged == null) return false;
        foreach (var def in staged)
        {
            if (defs.ContainsKey(def.Name)) Log.Warning($"Figures file '{source}' redefines '{def.Name}'.");
            defs[def.Name] = def;
        }
        return true;
    }
}
