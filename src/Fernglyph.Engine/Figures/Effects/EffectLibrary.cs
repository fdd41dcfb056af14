using System.Diagnostics.CodeAnalysis;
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
        var text = DefinitionFile.ReadText(path, "Effects");
        return text != null && LoadJson(text, Path.GetFileName(path));
    }

    /// <summary>Reads a effects document; on any bad field nothing from it is kept. Returns success.</summary>
    public bool LoadJson(string json, string source)
    {
        var staged = DefinitionFile.Parse(json, source, "Effects", "template name -> effect", (n, e, s) => EffectDefReader.Read(n, e, s));
        if (staged == null) return false;
        foreach (var def in staged)
        {
            if (defs.ContainsKey(def.Name)) Log.Warning($"Effects file '{source}' redefines '{def.Name}'.");
            defs[def.Name] = def;
        }
        return true;
    }
}
