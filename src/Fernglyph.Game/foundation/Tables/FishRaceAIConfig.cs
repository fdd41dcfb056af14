/*
 * Carries an id and a name between table bytes and memory: the ByteBuf constructor decodes them
 * and WriteTo encodes them in the same order, with nothing in the bytes to name either field.
 */
namespace Fernglyph.Game.Foundation.Tables;

/// <summary>A row of the koi race's racer table: one computer-run racer's name.</summary>
public sealed class FishRaceAIConfig : BeanBase
{
    #pragma warning disable IDE1006 // table rows keep the generated __ID__ constant
    public const int __ID__ = -2038519634;
    #pragma warning restore IDE1006

    public FishRaceAIConfig(ByteBuf buf)
    {
        ArgumentNullException.ThrowIfNull(buf);
        // Id 5 with the name Bo is the bytes 05 02 42 6F: the id, the text's byte count, then its
        // UTF-8 bytes.
        ID = buf.ReadInt();
        AIName = buf.ReadString();
    }

    public FishRaceAIConfig(int id, string aiName)
    {
        ID = id;
        AIName = aiName;
    }

    public static FishRaceAIConfig DeserializeFishRaceAIConfig(ByteBuf buf) => new(buf);

    public int ID { get; }
    public string AIName { get; }

    public override int GetTypeId() => __ID__;

    public override void WriteTo(TableWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt(ID);
        writer.WriteString(AIName);
    }

    public override string ToString() => "{ iD:" + ID + ",aIName:" + AIName + ",}";
}
