using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Base;

namespace Fernglyph.Game.Foundation.Tables;

/// <summary>The manager that owns the tuning tables; table files are text assets of the config bundle.</summary>
public sealed class ConfigSystemMgr : MgrBase
{
    /// <summary>Catalogue field prefix of the four table files.</summary>
    public const string CatalogueGroup = "DastelConfig_Configs_bytes_";

    private static readonly string[] tableFiles =
    {
        TbPushConfig.FileName, TbIdleCatConfig.FileName, TbRewardStreakConfig.FileName, TbFishRaceAIConfig.FileName,
    };

    private bool init;
    private Tables? tables;

    /// <summary>The table set; null until <see cref="Init"/>.</summary>
    public Tables? Tables => tables;

    /// <summary>Makes the table set (once); tables are read when first used.</summary>
    public override void Init()
    {
        if (init) return;
        tables = new Tables(LoadByteBuf);
        init = true;
    }

    /// <summary>A reader over the table file's bytes from <see cref="AssetSource.Current"/>; null when it is not there.</summary>
    public static ByteBuf? LoadByteBuf(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var source = AssetSource.Current;
        var entry = GetOrrinAssetAddressByString(file);
        if (entry.BundleName == null || entry.AssetName == null) return null;
        var asset = source.LoadJsonMetaText(entry);
        if (asset == null) return null;
        var bytes = asset.Bytes.ToArray();
        source.Release(asset);
        return new ByteBuf(bytes);
    }

    /// <summary>The catalogue entry of one of the four table files; a new empty entry for any other name.</summary>
    public static OrrinAssetAddress GetOrrinAssetAddressByString(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (Array.IndexOf(tableFiles, file) < 0) return new OrrinAssetAddress();
        return AssetSource.Current.FindEntry(CatalogueGroup + file) ?? new OrrinAssetAddress();
    }
}
