namespace Fernglyph.Game.Foundation.Tables;

/// <summary>The table "idlecatconfig_tbidlecatconfig" of <see cref="IdleCatConfig"/> rows, keyed by <see cref="IdleCatConfig.ID"/>.</summary>
public sealed class TbIdleCatConfig : TableBase<IdleCatConfig>
{
    public const string FileName = "idlecatconfig_tbidlecatconfig";

    public TbIdleCatConfig(ByteBuf buf) : base(buf, FileName, static b => new IdleCatConfig(b), static r => r.ID) { }

    private TbIdleCatConfig() { }

    /// <summary>A table without rows.</summary>
    public static TbIdleCatConfig Empty() => new();
}
