/*
 * Represents one row whose integers and texts are interleaved in the table bytes. The ByteBuf
 * constructor decodes them, the second constructor takes them ready-made, and WriteTo encodes them
 * for TableWriter.EncodeTable, which puts only a row count ahead of the rows. With no row length
 * stored, the next row starts where DownNameStr ends, so a misread field also shifts the rows
 * after it.
 */
namespace Fernglyph.Game.Foundation.Tables;

/// <summary>A row of the reward streak table: one chest of the ladder.</summary>
public sealed class RewardStreakConfig : BeanBase
{
    #pragma warning disable IDE1006 // table rows keep the generated __ID__ constant
    public const int __ID__ = 383027310;
    #pragma warning restore IDE1006

    public RewardStreakConfig(ByteBuf buf)
    {
        ArgumentNullException.ThrowIfNull(buf);
        ID = buf.ReadInt();
        LevelNum = buf.ReadInt();
        // This must come before RewardNum: with "coin" stored as 04 63 6F 69 6E, reading the
        // number first would give 4 and then take hex 63, or 99, as the text's byte count.
        RewardType = buf.ReadString();
        RewardNum = buf.ReadInt();
        ChestNameStr = buf.ReadString();
        UpNameStr = buf.ReadString();
        DownNameStr = buf.ReadString();
    }

    public RewardStreakConfig(int id, int levelNum, string rewardType, int rewardNum, string chestNameStr, string upNameStr, string downNameStr)
    {
        ID = id;
        LevelNum = levelNum;
        RewardType = rewardType;
        RewardNum = rewardNum;
        ChestNameStr = chestNameStr;
        UpNameStr = upNameStr;
        DownNameStr = downNameStr;
    }

    public static RewardStreakConfig DeserializeRewardStreakConfig(ByteBuf buf) => new(buf);

    public int ID { get; }
    public int LevelNum { get; }
    public string RewardType { get; }
    public int RewardNum { get; }
    public string ChestNameStr { get; }
    public string UpNameStr { get; }
    public string DownNameStr { get; }

    public override int GetTypeId() => __ID__;

    public override void WriteTo(TableWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt(ID);
        writer.WriteInt(LevelNum);
        writer.WriteString(RewardType);
        // Negative values survive the unsigned encoding: -1 is written as F0 FF FF FF FF, and
        // ReadInt turns it back into -1.
        writer.WriteInt(RewardNum);
        writer.WriteString(ChestNameStr);
        writer.WriteString(UpNameStr);
        writer.WriteString(DownNameStr);
    }

    public override string ToString() =>
        "{ iD:" + ID + ",levelNum:" + LevelNum + ",rewardType:" + RewardType + ",rewardNum:" + RewardNum + ",chestNameStr:" + ChestNameStr
        + ",upNameStr:" + UpNameStr + ",downNameStr:" + DownNameStr + ",}";
}
