namespace Fernglyph.Game.Foundation.Tables;

/// <summary>The table "pushconfig_tbpushconfig" of <see cref="PushConfig"/> rows, keyed by <see cref="PushConfig.Id"/>.</summary>
public sealed class TbPushConfig : TableBase<PushConfig>
{
    public const string FileName = "pushconfig_tbpushconfig";

    public TbPushConfig(ByteBuf buf) : base(buf, FileName, static b => new PushConfig(b), static r => r.Id) { }

    private TbPushConfig() { }

    /// <summary>A table without rows.</summary>
    public static TbPushConfig Empty() => new();
}
