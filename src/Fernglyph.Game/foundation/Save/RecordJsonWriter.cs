/*
 * Turns the live play record into JSON on the writer that SaveMgr reuses for each save.
 * SDataOption.WriteJson calls TryWrite first and hands the record to the serializer when that
 * returns false. For a play record, Write emits the fields one after another, sending lists
 * through Answers or Texts into the shared Array loop and the nested level through Level. The only
 * state is the property names, encoded once when the class is initialised. Loading does not come
 * through here: it goes by the serializer's metadata, so names and value forms must agree with
 * that.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Play.Levels;

namespace Fernglyph.Game.Foundation.Save;

/// <summary>
/// Writes the play record, saved while a level is played, by hand, byte for byte as the serializer
/// with <see cref="GameJson.Options"/> writes it: the serializer makes a frame stack on every call
/// for a record holding a list or a nested object. Other records are left to the serializer.
/// </summary>
/// <remarks>A field added to the play record or its parts must be added here in declaration order.</remarks>
internal static class RecordJsonWriter
{
    /// <summary>Writes <paramref name="record"/> when its type is one written here; false otherwise.</summary>
    public static bool TryWrite(object record, Utf8JsonWriter writer)
    {
        // The false path must leave the writer untouched, because the caller then lets the
        // serializer write the whole record to the same writer.
        switch (record)
        {
            case GamePlayData play: Write(writer, play); return true;
            default: return false;
        }
    }

    /// <summary>
    /// The names passed in are plain ASCII letters, so encoding leaves them unchanged; doing it
    /// once spares each save the escaping work.
    /// </summary>
    private static JsonEncodedText N(string name) => JsonEncodedText.Encode(name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping);

    /// <summary>
    /// Each text must equal the name the serializer gives the field, odd spellings included, since
    /// loading looks fields up by that name.
    /// </summary>
    private static readonly JsonEncodedText levelId = N("levelId"), levelGroup = N("levelGroup"), hintNum = N("hintNum"),
        extraNum = N("extraNum"), isOwendExtra = N("isOwendExtra"), canCheckExtraRed = N("canCheckExtraRed"),
        collectedAnswers = N("collectedAnswers"), collectedExtras = N("collectedExtras"), bonusList = N("bonusList"),
        hintTipAnswers = N("hintTipAnswers"), touchAreaDire = N("touchAreaDire"), comboNum = N("comboNum"),
        comboMax = N("comboMax"), wrongNum = N("wrongNum"), conjunctionNum = N("conjunctionNum"),
        extrawordNum = N("extrawordNum"), clickHintNum = N("clickHintNum"), clickShuffleNum = N("clickShuffleNum"),
        levelStartNum = N("levelStartNum"), version = N("version"), isLockNextLevel = N("isLockNextLevel"),
        hasSkipLevel = N("hasSkipLevel"), butterflyAnswerList = N("butterflyAnswerList"),
        collectBuitterflyAnswerList = N("collectBuitterflyAnswerList"), beachHuntAnswerList = N("beachHuntAnswerList"),
        collectBeachHuntAnswerList = N("collectBeachHuntAnswerList"), trainMasterAnswerList = N("trainMasterAnswerList"),
        collectTrainMasterAnswerList = N("collectTrainMasterAnswerList"), curLevelReverse = N("curLevelReverse"),
        levelInfo = N("levelInfo");

    private static readonly JsonEncodedText answer = N("answer"), crumbsAnswer = N("crumbsAnswer"), tipColor = N("tipColor"),
        barColor = N("barColor"), isBonus = N("isBonus"), isUnknown = N("isUnknown"), isCollect = N("isCollect"),
        isTip = N("isTip"), endX = N("endX"), endY = N("endY"), hasChip = N("hasChip");

    /// <summary>
    /// GradeLevel is stored under short keys: a levelId of 12 goes out as "i":12, while the play
    /// record's own levelId keeps its full name.
    /// </summary>
    private static readonly JsonEncodedText gi = N("i"), gl = N("l"), gt = N("t"), ga = N("a"), ge = N("e"), gv = N("v"),
        gr = N("r"), gis = N("is");

    private static void Write(Utf8JsonWriter w, GamePlayData d)
    {
        // SaveMgr creates the writer with SkipValidation on, so a missing end call or a value
        // without a name throws nothing here and shows up only as unreadable text at the next
        // load.
        w.WriteStartObject();
        w.WriteNumber(levelId, d.levelId);
        Text(w, levelGroup, d.levelGroup);
        w.WriteNumber(hintNum, d.hintNum);
        w.WriteNumber(extraNum, d.extraNum);
        w.WriteBoolean(isOwendExtra, d.isOwendExtra);
        w.WriteBoolean(canCheckExtraRed, d.canCheckExtraRed);
        Answers(w, collectedAnswers, d.collectedAnswers);
        Texts(w, collectedExtras, d.collectedExtras);
        Texts(w, bonusList, d.bonusList);
        Answers(w, hintTipAnswers, d.hintTipAnswers);
        // Enums are stored as their number, so renumbering the members would change what existing
        // saves mean; on load, a number the enum does not name is reported as a fault.
        w.WriteNumber(touchAreaDire, (int)d.touchAreaDire);
        w.WriteNumber(comboNum, d.comboNum);
        w.WriteNumber(comboMax, d.comboMax);
        w.WriteNumber(wrongNum, d.wrongNum);
        w.WriteNumber(conjunctionNum, d.conjunctionNum);
        w.WriteNumber(extrawordNum, d.extrawordNum);
        w.WriteNumber(clickHintNum, d.clickHintNum);
        w.WriteNumber(clickShuffleNum, d.clickShuffleNum);
        w.WriteNumber(levelStartNum, d.levelStartNum);
        w.WriteNumber(version, d.version);
        w.WriteBoolean(isLockNextLevel, d.isLockNextLevel);
        w.WriteBoolean(hasSkipLevel, d.hasSkipLevel);
        Texts(w, butterflyAnswerList, d.butterflyAnswerList);
        Texts(w, collectBuitterflyAnswerList, d.collectBuitterflyAnswerList);
        Texts(w, beachHuntAnswerList, d.beachHuntAnswerList);
        Texts(w, collectBeachHuntAnswerList, d.collectBeachHuntAnswerList);
        Texts(w, trainMasterAnswerList, d.trainMasterAnswerList);
        Texts(w, collectTrainMasterAnswerList, d.collectTrainMasterAnswerList);
        w.WriteBoolean(curLevelReverse, d.curLevelReverse);
        Level(w, d.levelInfo);
        w.WriteEndObject();
    }

    private static void Level(Utf8JsonWriter w, GradeLevel? g)
    {
        // A missing level is written as an explicit null, not left out, and the return keeps the
        // code below from reading a null object.
        if (g == null)
        {
            w.WriteNull(levelInfo);
            return;
        }
        w.WriteStartObject(levelInfo);
        w.WriteNumber(gi, g.levelId);
        Text(w, gl, g.letters);
        Text(w, gt, g.title);
        Text(w, ga, g.answers);
        Text(w, ge, g.extras);
        w.WriteNumber(gv, g.version);
        Text(w, gr, g.reverse);
        w.WriteNumber(gis, g.isReverse);
        w.WriteEndObject();
    }

    private static void Answers(Utf8JsonWriter w, JsonEncodedText name, List<AnswerResultData>? list) =>
        Array(w, name, list, static (w, a) =>
        {
            w.WriteStartObject();
            Text(w, answer, a.answer);
            Text(w, crumbsAnswer, a.crumbsAnswer);
            Text(w, tipColor, a.tipColor);
            Text(w, barColor, a.barColor);
            w.WriteBoolean(isBonus, a.isBonus);
            w.WriteBoolean(isUnknown, a.isUnknown);
            w.WriteBoolean(isCollect, a.isCollect);
            w.WriteBoolean(isTip, a.isTip);
            // The coordinates go through FloatConverter and not WriteNumber, so their text takes
            // the converter's form.
            Float(w, endX, a.endX);
            Float(w, endY, a.endY);
            w.WriteBoolean(hasChip, a.hasChip);
            w.WriteEndObject();
        });

    private static void Texts(Utf8JsonWriter w, JsonEncodedText name, List<string>? list) =>
        Array(w, name, list, static (w, s) => w.WriteStringValue(s));

    // A list as an array, null items as null; the item writer is a static lambda, made once.
    private static void Array<T>(Utf8JsonWriter w, JsonEncodedText name, List<T>? list, Action<Utf8JsonWriter, T> item) where T : class
    {
        if (list == null)
        {
            w.WriteNull(name);
            return;
        }
        // An empty list becomes [] and a null list becomes null, so the two stay distinct in the
        // save.
        w.WriteStartArray(name);
        foreach (var x in list)
        {
            // Null items are handled here because the Answers lambda reads members of its item;
            // writing null also keeps later items at their index.
            if (x == null) w.WriteNullValue();
            else item(w, x);
        }
        w.WriteEndArray();
    }

    private static void Text(Utf8JsonWriter w, JsonEncodedText name, string? value)
    {
        if (value == null) w.WriteNull(name);
        else w.WriteString(name, value);
    }

    private static void Float(Utf8JsonWriter w, JsonEncodedText name, float value)
    {
        // The converter writes only a bare value, so the property name has to go out first.
        w.WritePropertyName(name);
        FloatConverter.WriteValue(w, value);
    }
}
