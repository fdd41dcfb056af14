/*
 * Decodes one row from a ByteBuf or takes its values directly, then keeps them behind get-only
 * properties. WriteTo repeats the reading order exactly, because the bytes carry no field names or
 * row length. A field added to one side must therefore be added at the same place in the other,
 * and existing table files encoded anew.
 */
namespace Fernglyph.Game.Foundation.Tables;

/// <summary>A row of the idle cat table: one cat.</summary>
public sealed class IdleCatConfig : BeanBase
{
    #pragma warning disable IDE1006 // table rows keep the generated __ID__ constant
    public const int __ID__ = -15716870;
    #pragma warning restore IDE1006

    public IdleCatConfig(ByteBuf buf)
    {
        ArgumentNullException.ThrowIfNull(buf);
        ID = buf.ReadInt();
        Name = buf.ReadString();
        InfoDesc = buf.ReadString();
        NeedLevelNum = buf.ReadInt();
        ActivityReward = buf.ReadInt();
        NonActivityReward = buf.ReadInt();
        // ReadList caps the stored count at the bytes left, so a count of 5 with two zero bytes
        // remaining gives two empty texts rather than an exception.
        PopText = buf.ReadList(static b => b.ReadString());
    }

    public IdleCatConfig(int id, string name, string infoDesc, int needLevelNum, int activityReward, int nonActivityReward,
        IReadOnlyList<string> popText)
    {
        ArgumentNullException.ThrowIfNull(popText);
        ID = id;
        Name = name;
        InfoDesc = infoDesc;
        NeedLevelNum = needLevelNum;
        ActivityReward = activityReward;
        NonActivityReward = nonActivityReward;
        // Copies the list, so later changes to the caller's collection do not reach this row.
        PopText = popText.ToList();
    }

    public static IdleCatConfig DeserializeIdleCatConfig(ByteBuf buf) => new(buf);

    public int ID { get; }
    public string Name { get; }
    public string InfoDesc { get; }
    public int NeedLevelNum { get; }
    public int ActivityReward { get; }
    public int NonActivityReward { get; }
    public IReadOnlyList<string> PopText { get; }

    public override int GetTypeId() => __ID__;

    public override void WriteTo(TableWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt(ID);
        writer.WriteString(Name);
        writer.WriteString(InfoDesc);
        writer.WriteInt(NeedLevelNum);
        writer.WriteInt(ActivityReward);
        writer.WriteInt(NonActivityReward);
        // A list of two texts, "a" and an empty one, is written as 02 01 61 00.
        writer.WriteList(PopText.ToList(), static (w, s) => w.WriteString(s));
    }

    public override string ToString() =>
        "{ iD:" + ID + ",name:" + Name + ",infoDesc:" + InfoDesc + ",needLevelNum:" + NeedLevelNum + ",activityReward:" + ActivityReward
        + ",nonActivityReward:" + NonActivityReward + ",popText:[" + string.Join(",", PopText) + "],}";
}
