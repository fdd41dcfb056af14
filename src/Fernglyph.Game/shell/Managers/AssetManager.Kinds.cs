using System.Text;
using Fernglyph.Engine.Audio;
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Effects;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Shell.Managers;

// Typed loads: text, audio, fonts, figures and effect templates.
public sealed partial class AssetManager
{
    private readonly EffectLibrary effects = new();
    private readonly FigureLibrary figures = new();

    /// <summary>Effect templates read so far (from bundles, or the loose figures folder).</summary>
    public EffectLibrary Effects => effects;

    /// <summary>Figures read so far (the skeleton stand-ins UI packages and effects show).</summary>
    public FigureLibrary Figures => figures;

    /// <summary>
    /// The asset of type T the entry names: <see cref="TextAsset"/>, <see cref="AudioClip"/> (at the
    /// default mixer rate), <see cref="FontAsset"/>, or <see cref="EffectDef"/>; null when missing.
    /// </summary>
    public T? Load<T>(OrrinAssetAddress? entry) where T : class
    {
        if (entry == null) return null;
        object? asset = typeof(T) switch
        {
            var t when t == typeof(TextAsset) => LoadJsonMetaText(entry),
            var t when t == typeof(AudioClip) => LoadAudioClip(entry, AudioMixer.DefaultSampleRate),
            var t when t == typeof(FontAsset) => LoadFont(entry),
            var t when t == typeof(EffectDef) => LoadEffectTemplate(entry) ? effects.GetDef(entry.AssetName!) : null,
            _ => Unsupported(typeof(T), entry),
        };
        return asset as T;
    }

    /// <summary>
    /// Makes sure the effect template of <paramref name="entry"/> is in <see cref="Effects"/> (read
    /// from its bundle the first time); false when neither the bundle nor the loose folder has it.
    /// </summary>
    public bool LoadEffectTemplate(OrrinAssetAddress? entry)
    {
        var name = entry?.AssetName;
        if (name == null) return false;
        if (effects.Contains(name)) return true;
        var bytes = LoadBytes(entry, AssetKinds.Effect);
        if (bytes != null) effects.LoadJson(Encoding.UTF8.GetString(bytes), name);
        var figureBytes = LoadBytes(entry, AssetKinds.Figure);
        if (figureBytes != null && !figures.Contains(name)) figures.LoadJson(Encoding.UTF8.GetString(figureBytes), name);
        return effects.Contains(name);
    }

    /// <summary>Reads the loose figure and effect files the content build puts beside the bundles (StreamingAssets/figures).</summary>
    public void LoadLooseFigures(string folder)
    {
        if (!Directory.Exists(folder))
        {
            WLog.Error("AssetManager", $": no figures folder at {folder}; figures and effects use their generic forms");
            return;
        }
        figures.LoadDirectory(folder);
        effects.LoadDirectory(folder);
    }

    private FontAsset? LoadFont(OrrinAssetAddress entry)
    {
        var asset = LoadJsonMetaText(entry);
        if (asset == null) return null;
        try { return FontAsset.FromTextAsset(asset); }
        finally { Release(asset); }
    }

    private static object? Unsupported(Type type, OrrinAssetAddress entry)
    {
        WLog.Error("AssetManager.Load", $": assets of type {type.Name} are not loaded ({entry})");
        return null;
    }
}
