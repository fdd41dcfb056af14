/*
 * Holds the save path to two promises: a play record is written as exactly the UTF-8 text
 * JsonSerializer gives with GameJson.Options, and saving records again allocates nothing on the
 * calling thread. The first test puts sample records into the GamePlayData option, writes them
 * through SaveMgr.WriteRecord and decodes the Base64 found in the prefs. The second swaps in a
 * file-backed PrefsStore with background writes and measures allocation round Step. SaveMgr's
 * options and Prefs are static, so both tests live inside a PersistenceSandbox.
 */
using System.Text;
using System.Text.Json;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Levels;

namespace Fernglyph.Game.Tests.Foundation;

public class RecordJsonWriterTests : IDisposable
{
    private readonly PersistenceSandbox box = new();
    private readonly SaveMgr mgr = new();

    public void Dispose() => box.Dispose();

    /// <summary>
    /// Covers what a JSON string writer can get wrong: quotes, backslashes, short and numeric
    /// escapes, accented and Chinese letters, a surrogate pair, and the characters an HTML-minded
    /// encoder escapes.
    /// </summary>
    private const string Awkward = "say \"hi\" \\ back/slash\n\t\r\b\f \u0001\u001f\u007f é 中 😀 <>&'+`";

    /// <summary>
    /// word must hold at least one character, because word[..1] throws on an empty string.
    /// </summary>
    private static AnswerResultData Answer(string word, float x, float y) => new()
    {
        answer = word, crumbsAnswer = word[..1] + "__", tipColor = "#ff8800", barColor = null,
        isBonus = true, isUnknown = false, isCollect = true, isTip = true, endX = x, endY = y, hasChip = true,
    };

    /// <summary>
    /// Gathers extremes in one record: both int limits, -0f, NaN, the infinities, the smallest and
    /// largest floats, and null list entries. Braces after a list name add to the list the record
    /// already made, so an empty pair changes nothing and does not set null.
    /// </summary>
    private static GamePlayData FullPlay() => new()
    {
        levelId = int.MaxValue, levelGroup = Awkward, hintNum = int.MinValue, extraNum = -1, isOwendExtra = true,
        canCheckExtraRed = false,
        collectedAnswers =
        {
            Answer("FERN", 12f, -0f), Answer("MOSS", float.NaN, float.PositiveInfinity),
            Answer("LEAF", float.NegativeInfinity, float.Epsilon), Answer("ROOT", float.MaxValue, -float.MaxValue),
            Answer("BARK", 0.1f, 1e20f), Answer("SAP", 1e-7f, 123456789f), null!,
        },
        collectedExtras = { "TREE", Awkward, null! },
        bonusList = { "" },
        hintTipAnswers = { Answer(Awkward, 3.25f, -17.5f) },
        touchAreaDire = TouchAreaDire.Reverse,
        comboNum = 3, comboMax = 9, wrongNum = 2, conjunctionNum = 1, extrawordNum = 4, clickHintNum = 5,
        clickShuffleNum = 6, levelStartNum = 7, version = 8, isLockNextLevel = true, hasSkipLevel = true,
        butterflyAnswerList = { "WING" }, collectBuitterflyAnswerList = { "WING", "FLAP" },
        beachHuntAnswerList = { "SHELL" }, collectBeachHuntAnswerList = { },
        trainMasterAnswerList = { "RAIL" }, collectTrainMasterAnswerList = { "RAIL" },
        curLevelReverse = true,
        levelInfo = new GradeLevel
        {
            levelId = 42, letters = "F,E,R,N", title = Awkward, answers = "FERN,MOSS", extras = null,
            version = -3, reverse = "", isReverse = 1,
        },
    };

    /// <summary>
    /// Beyond the defaults and the full record come null where a list is expected, an enum cast
    /// from 7, and strings with half a surrogate pair. Such a half has no UTF-8 form, so the writer
    /// must substitute just as the serializer does.
    /// </summary>
    public static TheoryData<string, GamePlayData> Records() => new()
    {
        { "play defaults", new GamePlayData() },
        { "play full", FullPlay() },
        { "play with nulls", new GamePlayData
            {
                levelGroup = null, collectedAnswers = null!, collectedExtras = null!, bonusList = null!, hintTipAnswers = null!,
                butterflyAnswerList = null!, collectTrainMasterAnswerList = null!, touchAreaDire = (TouchAreaDire)7,
                levelInfo = new GradeLevel(),
            } },
        { "broken surrogates", new GamePlayData { levelGroup = "a\ud800b", collectedExtras = { "\udc00" }, levelInfo = new GradeLevel { title = "x\ud83d" } } },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_play_record_saved_is_byte_for_byte_the_serializers_text(string label, GamePlayData record)
    {
        var option = SaveMgr.GetOption<GamePlayData>();
        option.storeObject = record;

        SaveMgr.WriteRecord(option);

        var saved = Convert.FromBase64String(box.Prefs.GetString(option.name));
        var expected = JsonSerializer.SerializeToUtf8Bytes(record, GameJson.Options);
        Assert.True(expected.AsSpan().SequenceEqual(saved), $"{label}:\n{Encoding.UTF8.GetString(expected)}\n{Encoding.UTF8.GetString(saved)}");
    }

    [Fact]
    public void Saving_the_play_records_at_rest_makes_no_objects_on_the_frame_thread()
    {
        var store = PrefsStore.Open(Path.Combine(box.Root, "prefs"));
        // File work moves to another thread here, and GetAllocatedBytesForCurrentThread counts the
        // calling thread alone, so what the background write allocates isn't measured.
        store.BackgroundWrites = true;
        SaveMgr.Prefs = store;
        var play = SaveMgr.GetOption<GamePlayData>();
        play.storeObject = FullPlay();
        var coin = SaveMgr.GetOption<CoinCollectLevelData>();
        coin.data.letterStateArr = new int[6, 6];
        var duration = SaveMgr.GetOption<GameDurationData>();
        var all = new ISDataOption[] { play, coin, duration };
        // The first round makes the buffers the later ones reuse.
        foreach (var o in all) { o.SetDirty(true); mgr.Step(0.016f); store.WaitForWrites(); }

        var made = new List<long>();
        for (int round = 0; round < 2; round++)
        {
            play.data.comboNum++;
            coin.data.letterStateArr[2, 3] = round + 1;
            duration.data.passTime += 1000;
            foreach (var o in all)
            {
                o.SetDirty(true);
                long before = GC.GetAllocatedBytesForCurrentThread();
                mgr.Step(0.016f);
                // The difference is taken before Add runs, so growth of the list isn't counted;
                // the next reading starts after it.
                made.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                // Waiting here lets the write finish outside the measured span and before the next
                // step begins.
                store.WaitForWrites();
            }
        }

        Assert.All(made, m => Assert.Equal(0, m));
        Assert.All(all, o => Assert.False(o.isDirty));
        // A second store opened on the same directory shows what reached the disk, not what the
        // first holds in memory.
        var read = PrefsStore.Open(Path.Combine(box.Root, "prefs"));
        var json = Encoding.UTF8.GetString(Convert.FromBase64String(read.GetString(play.name)));
        Assert.Equal(JsonSerializer.Serialize(play.data, GameJson.Options), json);
    }
}
