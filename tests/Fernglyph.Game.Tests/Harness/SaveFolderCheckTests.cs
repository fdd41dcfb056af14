/*
 * Writes real preference folders to a temporary directory and runs SaveFolderCheck on them against
 * a fixed report. Write sets what is on disk and Reported sets what the game claimed, both built
 * from the same two record texts, so each case departs from a matching pair in one chosen way.
 */
using System.Text;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Debug;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Soak;

namespace Fernglyph.Game.Tests.Harness;

/// <summary>The soak's check of every stored record after a kill, against the last save the game reported.</summary>
public sealed class SaveFolderCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the GUID gives each its own folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "fg-foldercheck-" + Guid.NewGuid().ToString("N"));
    private static readonly string koi = SaveMgr.KeyOf(typeof(KoiData));
    private static readonly string cat = SaveMgr.KeyOf(typeof(IdleCatData));
    private static readonly string koiText = Base64("{\"RoundCount\":3}");
    private static readonly string catText = Base64("{\"finishLevelNums\":2}");

    public SaveFolderCheckTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that is still in use must not fail the test, so only IOException is swallowed.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private static string Base64(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json));

    private void Write(int seq, params (string Key, string Text)[] records)
    {
        // Old files go first; otherwise a record left out of this call would come back from the
        // previous Write and could not count as vanished.
        foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
        var store = PrefsStore.Open(dir);
        store.SetInt(AutoPlayer.FlushSeqKey, seq);
        foreach (var (key, text) in records) store.SetString(key, text);
        Assert.True(store.Flush());
    }

    /// <summary>
    /// The fingerprints are those of koiText and catText whatever seq is, so other text on disk no
    /// longer matches.
    /// </summary>
    private static SavedState Reported(int seq) => new(0, new List<string>(), 0)
    {
        Seq = seq,
        Records = new(StringComparer.Ordinal) { [koi] = SavedState.Fingerprint(koiText), [cat] = SavedState.Fingerprint(catText) },
    };

    [Fact]
    public void A_record_that_vanished_went_back_or_differs_from_its_reported_flush_is_a_violation()
    {
        Write(5, (koi, koiText), (cat, catText));
        Assert.Empty(SaveFolderCheck.Check(dir, Reported(5), 0));

        // The koi record changed, but sequence 6 is above the reported 5, so it passes; a changed
        // record at sequence 5 is a violation below.
        Write(6, (koi, Base64("{\"RoundCount\":4}")), (cat, catText));
        Assert.Empty(SaveFolderCheck.Check(dir, Reported(5), 0));   // a later flush the game had no time to report

        Write(5, (cat, catText));
        Assert.Contains(SaveFolderCheck.Check(dir, Reported(5), 0), p => p.Contains("vanished", StringComparison.Ordinal));

        // Both records match their fingerprints here, so only the sequence, 4 against 5, can raise
        // the violation.
        Write(4, (koi, koiText), (cat, catText));
        Assert.Contains(SaveFolderCheck.Check(dir, Reported(5), 0), p => p.Contains("older", StringComparison.Ordinal));

        Write(5, (koi, Base64("{\"RoundCount\":2}")), (cat, catText));
        Assert.Contains(SaveFolderCheck.Check(dir, Reported(5), 0), p => p.Contains("differs", StringComparison.Ordinal));
    }
}
