using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Figures.Effects;

/// <summary>
/// Effect templates by name, read from effects files (a JSON object of template name -> recipe).
/// A file with a bad field is logged with the field's path and skipped whole; an unknown name
/// gives a small generic twinkle.
/// </summary>
public sealed class EffectLibrary
{
    private readonly Dictionary<string, EffectDef> defs = new(StringComparer.Ordinal);

    public int Count => defs.Count;
    public IEnumerable<string> Names => defs.Keys;
    public bool Contains(string name) => defs.ContainsKey(name);
    public bool TryGet(string name, [MaybeNullWhen(false)] out EffectDef def) => defs.TryGetValue(name, out def);

    public void Add(EffectDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        defs[def.Name] = def;
    }

    /// <summary>The template for a name, or the generic one (logged once per name).</summary>
    public EffectDef GetDef(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (defs.TryGetValue(name, out var def)) return def;
        Log.WarningOnce($"effect-template:{name}", $"No effect named '{name}'; using the generic twinkle.");
        return EffectDef.Generic(name);
    }

    /// <summary>A particle system for a template's own recipe, already playing when <paramref name="play"/>.</summary>
    public ParticleFx Create(string name, bool play = true)
    {
        var fx = GetDef(name).CreateFx();
        if (play) fx.Play();
        return fx;
    }

    /// <summary>Loads every "effects*.json" in a folder; returns the number of files accepted.</summary>
    public int LoadDirectory(string directory)
    {
        if (!Directory.Exists(directory))
        {
            Log.Error($"Effects folder '{directory}' does not exist.");
            return 0;
        }
        int loaded = 0;
        foreach (var path in Directory.GetFiles(directory, "effects*.json").Order(StringComparer.Ordinal))
            if (LoadFile(path)) loaded++;
        return loaded;
    }

    public bool LoadFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Effects file '{path}' cannot be read: {ex.Message}");
            return false;
        }
        return LoadJson(text, Path.GetFileName(path));
    }

    /// <summary>Reads an effects document; on any bad field nothing from it is kept. Returns success.</summary>
    public bool LoadJson(string json, string source)
    {
        var staged = new List<EffectDef>();
        try
        {
            using var doc = JsonDocument.Parse(json, FigureLibrary.JsonOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FigureFileException("(root)", "expected an object of template name -> effect");
            foreach (var p in doc.RootElement.EnumerateObject())
                staged.Add(EffectDefReader.Read(p.Name, p.Value, source));
        }
        catch (JsonException ex)
        {
            Log.Error($"Effects file '{source}' is not valid JSON (line {ex.LineNumber + 1}): {ex.Message}; file skipped.");
            return false;
        }
        catch (FigureFileException ex)
        {
            Log.Error($"Effects file '{source}': field '{ex.Field}': {ex.Message}; file skipped.");
            return false;
        }
        foreach (var def in staged)
        {
            if (defs.ContainsKey(def.Name)) Log.Warning($"Effects file '{source}' redefines '{def.Name}'.");
            defs[def.Name] = def;
        }
        return true;
    }
}
