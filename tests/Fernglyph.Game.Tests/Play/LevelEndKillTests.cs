/*
 * Plays real levels through PlayDriver on a temporary data folder and judges the game by the bytes
 * of prefs.json. The first test copies the file at each flush, then decodes each copy with Records
 * and Decode and compares level, found words and coins. The second leaves a finished but not
 * completed level on disk and starts the game again on the same folder. Both runs of a test share
 * dataDir, so a driver must be disposed before the next one starts.
 */
using System.Text;
using System.Text.Json;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>
/// A kill can land after any write of prefs.json. Every file the game flushed while levels 1 to 4
/// were played is read back as a restart would find it: no level has all its words found without
/// having moved on, and the coins on disk are those the words on disk paid. A level entered with
/// every word found completes and shows its result.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class LevelEndKillTests : IDisposable
{
    private const int StartCoins = 200;
    private const int ChapterChest = 100;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-levelend-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The game stops first, so that it no longer writes to the folder being deleted.
    /// </summary>
    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private string PrefsPath => Path.Combine(dataDir, "prefs.json");

    [Fact]
    public void Every_written_file_has_its_level_moved_on_and_its_coins_paid()
    {
        var written = new List<byte[]>();
        using (var d = new PlayDriver(dataDir))
        {
            // The copy is taken inside the event, because the next flush replaces the file.
            SaveMgr.Flushed += () => written.Add(File.ReadAllBytes(PrefsPath));
            for (int level = 1; level <= 4; level++)
            {
                d.PlayLevel(level);
                d.NextFromResult(level);
            }
            d.WaitPlayable("level 5 opens");
        }
        var (letters4, answers4, _) = PlayDriver.Level(4);
        // Crossing words share cells and a cell pays once, hence Distinct.
        int coinCells4 = answers4.SelectMany(a => PlayDriver.FindWord(letters4, 4, 4, a)).Distinct().Count();
        Assert.NotEmpty(written);
        var locked = new List<string>();
        var unpaid = new List<string>();
        for (int i = 0; i < written.Count; i++)
        {
            var values = Records(written[i]);
            var play = Decode<GamePlayData>(values);
            var player = Decode<PlayerData>(values);
            var coins = Decode<CoinCollectLevelData>(values);
            // A file without both records has nothing to compare yet.
            if (play == null || player == null) continue;
            var found = play.collectedAnswers.Select(a => a.answer).ToHashSet(StringComparer.Ordinal);
            // Levels past 4 get an empty list, and the length check below is needed because All is
            // true for an empty list.
            var answers = play.levelId <= 4 ? PlayDriver.Level(play.levelId).Answers : [];
            if (answers.Length > 0 && answers.All(found.Contains)) locked.Add($"write {i}: level {play.levelId} has every word found");
            // Levels 1 to 3 pay nothing. On level 4 each non-zero cell saved for that level adds
            // one coin, and after it the balance holds all its coin cells plus the chest.
            int expected = play.levelId switch
            {
                < 4 => StartCoins,
                4 => StartCoins + (coins is { levelId: 4 } ? Paid(coins.letterStateArr) : 0),
                _ => StartCoins + coinCells4 + ChapterChest,
            };
            if (player.coinNum != expected) unpaid.Add($"write {i}: level {play.levelId} with {found.Count} words found holds {player.coinNum} coins, not {expected}");
        }
        // Failures are gathered first, so the message names each bad write and not just the first.
        Assert.True(locked.Count + unpaid.Count == 0, string.Join("\n", locked.Concat(unpaid)));
    }

    [Fact]
    public void A_level_entered_with_every_word_found_completes_and_shows_its_result()
    {
        var (_, answers, _) = PlayDriver.Level(1);
        using (var d = new PlayDriver(dataDir))
        {
            d.SkipTutorials();
            d.WaitPlayable("level 1 opens");
            var game = GameMgr.ModelMgr!.Game!;
            // Adding the words straight to the model skips the drag that would end the level,
            // which leaves the state a kill could leave.
            game.collectedAnswers.AddRange(answers.Select(a => new AnswerResultData { answer = a, isTip = true }));
            game.SaveGame();
            // A second save in one frame reaches the disk with the next step.
            d.Host.RunFrames(1);
        }
        using (var d = new PlayDriver(dataDir))
        {
            // No word is dragged in this run: entering the level must be enough to complete it.
            d.Until("the result screen of the finished level 1", () => d.Complete != null && d.Main == null, 900);
            Assert.Equal(2, GameMgr.ModelMgr!.Game!.levelId);
            d.NextFromResult(1);
            d.WaitPlayable("level 2 opens");
        }
        var play = Decode<GamePlayData>(Records(File.ReadAllBytes(PrefsPath)));
        Assert.Equal(2, play!.levelId);
    }

    private static int Paid(int[,] cells) => cells.Cast<int>().Count(c => c != 0);

    /// <summary>
    /// Keeps only the entries that carry a text under "string"; entries of another shape are
    /// skipped.
    /// </summary>
    private static Dictionary<string, string> Records(byte[] file)
    {
        using var doc = JsonDocument.Parse(file);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.GetProperty("values").EnumerateObject())
            if (p.Value.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String) values[p.Name] = s.GetString()!;
        return values;
    }

    /// <summary>
    /// A record is Base64 over UTF-8 JSON, stored under the key SaveMgr gives its type. A missing
    /// key gives null, while damaged text throws.
    /// </summary>
    private static T? Decode<T>(Dictionary<string, string> values) where T : class =>
        values.TryGetValue(SaveMgr.KeyOf(typeof(T)), out var text)
            ? JsonSerializer.Deserialize<T>(Encoding.UTF8.GetString(Convert.FromBase64String(text)), GameJson.Options)
            : null;
}
