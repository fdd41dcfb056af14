/*
 * Checks that JSON table sources encode to the bytes the game's own table classes read.
 * TableSource.Find picks an encoder by the table's FileName, Encode turns the parsed JSON into
 * bytes, and a Tb class reads them back through a ByteBuf. Inline sources cover the byte layout
 * and the error reports, and the last test puts the shipped tables through the same path and
 * checks rules on their values. Nothing is written to disk.
 */
using Fernglyph.Content.Json;
using Fernglyph.Content.Tables;
using Fernglyph.Content.Tests.Pipeline;
using Fernglyph.Game.Foundation.Tables;

namespace Fernglyph.Content.Tests.Tables;

[ParallelSafe]
public class TableSourceTests
{
    /// <summary>
    /// The table name serves both to find the encoder and to build the source name, which is what
    /// an error reports as its File.
    /// </summary>
    private static byte[] Encode(string table, string json) => TableSource.Find(table)!.Encode(SourceJson.Parse(json, "tables/" + table + ".json"));

    [Fact]
    public void Rows_encode_in_field_order_and_read_back_through_the_game_table()
    {
        // The second row holds the edge values: an empty text, a negative number and an empty
        // list.
        var bytes = Encode(TbIdleCatConfig.FileName, """
            [
              { "ID": 0, "Name": "Biscuit", "InfoDesc": "Naps.", "NeedLevelNum": 1, "ActivityReward": 120, "NonActivityReward": 60, "PopText": ["Purr", "Mew"] },
              { "ID": 1, "Name": "Luna", "InfoDesc": "", "NeedLevelNum": -3, "ActivityReward": 130, "NonActivityReward": 65, "PopText": [] }
            ]
            """);
        // Reading with the game's class makes the test fail if the encoder and the game disagree
        // on the order or type of a field.
        var table = new TbIdleCatConfig(new ByteBuf(bytes));
        Assert.Equal(2, table.DataList.Count);
        // The two rewards differ, 120 and 60, so swapping these neighbouring number fields would
        // show in this text.
        Assert.Equal("{ iD:0,name:Biscuit,infoDesc:Naps.,needLevelNum:1,activityReward:120,nonActivityReward:60,popText:[Purr,Mew],}", table[0].ToString());
        Assert.Equal(-3, table[1].NeedLevelNum);
        Assert.Empty(table[1].PopText);
        // Count 2, then the first row: id 0, "Biscuit" as 7 counted bytes.
        Assert.Equal(new byte[] { 2, 0, 7, (byte)'B' }, bytes[..4]);
    }

    [Theory]
    [InlineData("""{ "ID": 1 }""", 1, null, "must be a list")]
    [InlineData("""[ { "ID": 1 } ]""", 1, "[0].AIName", "is missing")]
    [InlineData("[\n { \"ID\": 1, \"AIName\": \"Ripple\" },\n { \"ID\": \"two\", \"AIName\": \"Goldie\" }\n]", 3, "[1].ID", "must be a whole number")]
    [InlineData("[\n { \"ID\": 1.5, \"AIName\": \"Ripple\" }\n]", 2, "[0].ID", "must be a whole number")]
    [InlineData("[\n { \"ID\": 1,\n   \"AIName\": 7 }\n]", 3, "[0].AIName", "must be a text")]
    [InlineData("[\n { \"ID\": 1, \"AIName\": \"Ripple\",\n   \"Name\": \"x\" }\n]", 3, "[0].Name", "is not a known field")]
    [InlineData("[\n { \"ID\": 1, \"AIName\": \"Ripple\" },\n { \"ID\": 1, \"AIName\": \"Goldie\" }\n]", 3, "[1].ID", "already used by the row on line 2")]
    [InlineData("[\n { \"ID\": 1, \"AIName\": \"Ripple\" \n { \"ID\": 2 }\n]", 3, null, "not valid JSON")]
    [InlineData("[\n { \"ID\": 1, \"AIName\": \"Ripple\", \"ID\": 2 }\n]", 2, "[0].ID", "appears twice")]
    public void A_malformed_source_is_reported_with_file_line_and_field(string json, int line, string? field, string problem)
    {
        var error = Assert.Throws<ContentError>(() => Encode(TbFishRaceAIConfig.FileName, json));
        // The path is spelled out instead of built from FileName, so renaming the table fails
        // here.
        Assert.Equal("tables/fishraceaiconfig_tbfishraceaiconfig.json", error.File);
        Assert.Equal(line, error.Line);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void The_shipped_tables_encode_and_follow_their_rules()
    {
        var dir = Path.Combine(ContentTestKit.ContentDir, "tables");
        byte[] Read(string name) => TableSource.Find(name)!.Encode(SourceJson.ReadFile(Path.Combine(dir, name + ".json"), name));

        var streak = new TbRewardStreakConfig(new ByteBuf(Read(TbRewardStreakConfig.FileName))).DataList;
        Assert.Equal(8, streak.Count);
        Assert.Equal(Enumerable.Range(1, 8), streak.Select(r => r.ID));
        Assert.Equal(1, streak[0].LevelNum);
        // Zipping the list with itself shifted by one pairs each row with the next, seven pairs
        // for eight rows. Equal neighbours fail too, as the levels must strictly rise.
        Assert.True(streak.Zip(streak.Skip(1)).All(p => p.First.LevelNum < p.Second.LevelNum));
        Assert.All(streak, r => Assert.Contains(r.RewardType, new[] { "Coin", "Hint" }));

        var cats = new TbIdleCatConfig(new ByteBuf(Read(TbIdleCatConfig.FileName))).DataList;
        Assert.InRange(cats.Count, 1, 9);
        // Each ID must equal the row's position, counted from 0 here but from 1 in the streak
        // table.
        Assert.Equal(Enumerable.Range(0, cats.Count), cats.Select(c => c.ID));
        // The encoder accepts an empty PopText, as the first test shows, so this rule on shipped
        // cats is checked only here.
        Assert.All(cats, c => Assert.NotEmpty(c.PopText));

        var racers = new TbFishRaceAIConfig(new ByteBuf(Read(TbFishRaceAIConfig.FileName))).DataList;
        Assert.True(racers.Count >= 4);
        Assert.All(racers, r => Assert.InRange(r.AIName.Length, 1, 10));

        var push = new TbPushConfig(new ByteBuf(Read(TbPushConfig.FileName))).DataList;
        Assert.All(push, p => Assert.Contains(p.Type, new[] { "TrainMaster", "IdleCatNormal", "IdleCatSpecial" }));
        // Assert.All passes on an empty list, so this line also makes sure that the table has
        // rows.
        Assert.Contains(push, p => p.Type == "IdleCatSpecial");
    }
}
