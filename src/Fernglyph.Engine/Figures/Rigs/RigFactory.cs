/*
 * Looks up a figure's rig name in one fixed table of constructor calls, which creation, listing
 * and the known-kind check all read, so an entry added there serves all three.
 */
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>Makes the rig for a figure's kind; unknown kinds get the generic rig (logged once).</summary>
internal static class RigFactory
{
    /// <summary>
    /// Keys ignore case, so "Koi" finds "koi", and a second key differing only in case would
    /// silently replace the first. The values are functions, so each lookup that is invoked builds
    /// a new rig.
    /// </summary>
    private static readonly Dictionary<string, Func<FigureDef, FigureRig>> makers = new(StringComparer.OrdinalIgnoreCase)
    {
        ["generic"] = d => new GenericRig(d),
        ["blob"] = d => new BlobRig(d),
        ["plant"] = d => new PlantRig(d),
        ["flag"] = d => new FlagRig(d),
        ["boat"] = d => new BoatRig(d),
        ["fish"] = d => new FishRig(d),
        ["koi"] = d => new FishRig(d),
        ["cat"] = d => new CatRig(d),
        ["bird"] = d => new BirdRig(d),
        ["whale"] = d => new WhaleRig(d),
        ["curtain"] = d => new CurtainRig(d),
        ["banner"] = d => new BannerRig(d, ribbon: true),
        ["praise"] = d => new BannerRig(d, ribbon: false),
        ["train"] = d => new TrainRig(d),
        ["rail"] = d => new RailRig(d),
        ["road"] = d => new RoadRig(d),
        ["water"] = d => new WaterRig(d),
        ["scenery"] = d => new SceneryRig(d),
        ["butterfly"] = d => new ButterflyRig(d),
        ["chrysalis"] = d => new ChrysalisRig(d),
    };

    public static IEnumerable<string> Kinds => makers.Keys;

    public static bool IsKnown(string kind) => makers.ContainsKey(kind);

    public static FigureRig Create(FigureDef def)
    {
        // A null rig name throws here instead of reaching the generic fallback.
        if (makers.TryGetValue(def.Rig, out var make)) return make(def);
        // The key holds the rig name alone, so figures sharing an unknown rig share one warning.
        Log.WarningOnce($"figure-rig:{def.Rig}", $"Figure '{def.Name}': unknown rig '{def.Rig}', drawing the generic shape.");
        return new GenericRig(def);
    }
}
