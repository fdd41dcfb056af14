namespace Fernglyph.Game.Foundation.Tables;

/// <summary>The table "rewardstreakconfig_tbrewardstreakconfig" of <see cref="RewardStreakConfig"/> rows, keyed by <see cref="RewardStreakConfig.ID"/>.</summary>
public sealed class TbRewardStreakConfig : TableBase<RewardStreakConfig>
{
    public const string FileName = "rewardstreakconfig_tbrewardstreakconfig";

    public TbRewardStreakConfig(ByteBuf buf) : base(buf, FileName, static b => new RewardStreakConfig(b), static r => r.ID) { }

    private TbRewardStreakConfig() { }

    /// <summary>A table without rows.</summary>
    public static TbRewardStreakConfig Empty() => new();
}
