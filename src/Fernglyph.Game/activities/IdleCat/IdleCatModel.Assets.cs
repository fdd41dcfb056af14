/*
 * Turns plain string names into asset addresses through two fixed static tables, one searched by
 * key and one indexed by the digit in the name, so lookups need no model instance or prior Init.
 */
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;

namespace Fernglyph.Game.Activities.IdleCat;

// The room's sounds and cat figures by name.
public sealed partial class IdleCatModel
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "Cat_meow1" misses and yields the empty entry.
    /// </summary>
    private static readonly Dictionary<string, OrrinAssetAddress> sounds = new(StringComparer.Ordinal)
    {
        ["cat_meow1"] = AssetAddresses.MusicAudio_MusicAudio_MusicAudio_cat_meow1,
        ["cat_meow2"] = AssetAddresses.MusicAudio_MusicAudio_MusicAudio_cat_meow2,
        ["cat_meow3"] = AssetAddresses.MusicAudio_MusicAudio_MusicAudio_cat_meow3,
        ["cat_meow4"] = AssetAddresses.MusicAudio_MusicAudio_MusicAudio_cat_meow4,
        ["cat_meow5"] = AssetAddresses.MusicAudio_MusicAudio_MusicAudio_cat_meow5,
        ["cat_click_purr1"] = AssetAddresses.MusicAudio_MusicAudio_MusicAudio_cat_click_purr1,
        ["cat_click_purr2"] = AssetAddresses.MusicAudio_MusicAudio_MusicAudio_cat_click_purr2,
        ["cat_file_open"] = AssetAddresses.MusicAudio_MusicAudio_MusicAudio_cat_file_open,
    };

    /// <summary>
    /// Order matters: the element at index n must be figure n, because the lookup uses the name's
    /// digit directly as the index.
    /// </summary>
    private static readonly OrrinAssetAddress[] catFigures =
    [
        AssetAddresses.IdleCat_IdleCat_Prefab_Cat0, AssetAddresses.IdleCat_IdleCat_Prefab_Cat1, AssetAddresses.IdleCat_IdleCat_Prefab_Cat2,
        AssetAddresses.IdleCat_IdleCat_Prefab_Cat3, AssetAddresses.IdleCat_IdleCat_Prefab_Cat4, AssetAddresses.IdleCat_IdleCat_Prefab_Cat5,
        AssetAddresses.IdleCat_IdleCat_Prefab_Cat6, AssetAddresses.IdleCat_IdleCat_Prefab_Cat7, AssetAddresses.IdleCat_IdleCat_Prefab_Cat8,
    ];

    /// <summary>The room's sound of that name; an empty entry (which plays nothing) for any other name.</summary>
    public static OrrinAssetAddress GetMusicAssetAddressesName(string name) =>
        sounds.TryGetValue(name ?? "", out var entry) ? entry : new OrrinAssetAddress();

    /// <summary>The figure "Cat0" to "Cat8"; an empty entry for any other name.</summary>
    public static OrrinAssetAddress GetCatPrefabAssetAddressesName(string name)
    {
        // The length pattern also rejects null, so name[3] is read only on a four-character
        // string. "Cat7" gives '7' - '0' = 7, the eighth element.
        if (name is { Length: 4 } && name.StartsWith("Cat", StringComparison.Ordinal) && char.IsAsciiDigit(name[3]))
            return catFigures[name[3] - '0'];
        // Null, "cat3" (wrong case), "CatX" and "Cat10" (five characters) end here.
        return new OrrinAssetAddress();
    }
}
