namespace Fernglyph.Game.Foundation.Tables;

/// <summary>The table "fishraceaiconfig_tbfishraceaiconfig" of <see cref="FishRaceAIConfig"/> rows, keyed by <see cref="FishRaceAIConfig.ID"/>.</summary>
public sealed class TbFishRaceAIConfig : TableBase<FishRaceAIConfig>
{
    public const string FileName = "fishraceaiconfig_tbfishraceaiconfig";

    public TbFishRaceAIConfig(ByteBuf buf) : base(buf, FileName, static b => new FishRaceAIConfig(b), static r => r.ID) { }

    private TbFishRaceAIConfig() { }

    /// <summary>A table without rows.</summary>
    public static TbFishRaceAIConfig Empty() => new();
}
