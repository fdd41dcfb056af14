using SkiaSharp;

namespace Fernglyph.Engine.Render.Art.Generators;

/// <summary>Checked parameter values of one generated item; absent ones fall back to the generator's defaults.</summary>
internal sealed class GenArgs
{
    private readonly GenDef def;
    private readonly Dictionary<string, object?> values;

    public GenArgs(GenDef def, Dictionary<string, object?> values)
    {
        this.def = def;
        this.values = values;
    }

    public IReadOnlyDictionary<string, object?> Values => values;

    public SKColor Color(string name) => Get(name) is SKColor c ? c : SKColors.White;
    public SKColor? OptionalColor(string name) => Get(name) as SKColor?;
    public float Number(string name) => Get(name) is float f ? f : 0f;
    public int Int(string name) => Get(name) is int i ? i : 0;
    public string Choice(string name) => Get(name) as string ?? "";
    public bool Bool(string name) => Get(name) is true;

    private object? Get(string name)
    {
        if (values.TryGetValue(name, out var v)) return v;
        if (def.Preset.TryGetValue(name, out var p)) return p;
        return def.Find(name)?.Default;
    }
}
