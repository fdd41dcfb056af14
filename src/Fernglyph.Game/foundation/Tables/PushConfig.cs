/*
 * Moves one row of two integers and seven texts between table bytes and get-only properties. The
 * ByteBuf constructor and WriteTo must visit the fields in one shared order, since each value is
 * found only by where the previous one ended. A read past the end of the buffer throws
 * SerializationException out of the constructor, so no partly filled row is returned.
 */
namespace Fernglyph.Game.Foundation.Tables;

/// <summary>A row of the notification table.</summary>
public sealed class PushConfig : BeanBase
{
    #pragma warning disable IDE1006 // table rows keep the generated __ID__ constant
    /// <summary>
    /// Reported by GetTypeId only; WriteTo does not store it in the row's bytes.
    /// </summary>
    public const int __ID__ = -1947761330;
    #pragma warning restore IDE1006

    public PushConfig(ByteBuf buf)
    {
        ArgumentNullException.ThrowIfNull(buf);
        Id = buf.ReadInt();
        SortingOrder = buf.ReadInt();
        // Seven texts follow one another from here, so swapping two of these reads raises no error
        // and just puts each text in the other's property.
        Type = buf.ReadString();
        TitleInfo = buf.ReadString();
        BodyInfo = buf.ReadString();
        TitleKey = buf.ReadString();
        FullType = buf.ReadString();
        FullInfo = buf.ReadString();
        FullBtn = buf.ReadString();
    }

    /// <summary>
    /// Texts are stored unchecked: a null stays null in memory, but WriteTo encodes it as a zero
    /// count, so it reads back as the empty text.
    /// </summary>
    public PushConfig(int id, int sortingOrder, string type, string titleInfo, string bodyInfo, string titleKey,
        string fullType, string fullInfo, string fullBtn)
    {
        Id = id;
        SortingOrder = sortingOrder;
        Type = type;
        TitleInfo = titleInfo;
        BodyInfo = bodyInfo;
        TitleKey = titleKey;
        FullType = fullType;
        FullInfo = fullInfo;
        FullBtn = fullBtn;
    }

    public static PushConfig DeserializePushConfig(ByteBuf buf) => new(buf);

    /// <summary>Key of the row.</summary>
    public int Id { get; }
    /// <summary>Order among the activity notifications.</summary>
    public int SortingOrder { get; }
    /// <summary>The kind of notification (an activity notification type of the schedule).</summary>
    public string Type { get; }
    public string TitleInfo { get; }
    public string BodyInfo { get; }
    public string TitleKey { get; }
    public string FullType { get; }
    public string FullInfo { get; }
    public string FullBtn { get; }

    public override int GetTypeId() => __ID__;

    public override void WriteTo(TableWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt(Id);
        writer.WriteInt(SortingOrder);
        writer.WriteString(Type);
        writer.WriteString(TitleInfo);
        writer.WriteString(BodyInfo);
        writer.WriteString(TitleKey);
        writer.WriteString(FullType);
        writer.WriteString(FullInfo);
        writer.WriteString(FullBtn);
    }

    public override string ToString() =>
        "{ id:" + Id + ",sortingOrder:" + SortingOrder + ",type:" + Type + ",titleInfo:" + TitleInfo + ",bodyInfo:" + BodyInfo
        + ",titleKey:" + TitleKey + ",fullType:" + FullType + ",fullInfo:" + FullInfo + ",fullBtn:" + FullBtn + ",}";
}
