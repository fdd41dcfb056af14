/*
 * Seeds one owned cat straight into the model, then opens the collection and clicks that cat's
 * card while some rows are still below full alpha, expecting its profile from that single click.
 * The test's driver is disposed as the method ends, before Dispose stops the game and deletes the
 * data folder.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.IdleCat;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Activities;

/// <summary>The cat collection takes a tap on a card as soon as the card is drawn, while later rows still come in.</summary>
[Trait("Speed", "Slow")]
public sealed class IdleCatCollectionTapTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-idlecat-book-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// A dialog that exists but is not open gives null too, so waiting for non-null means waiting
    /// for isOpen.
    /// </summary>
    private static T? Dialog<T>() where T : Dialog => GameMgr.UIMgr?.GetDialog<T>() is { isOpen: true } t ? t : null;

    [Fact]
    public void TheFirstTapOnADrawnCardOpensItsProfile()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        GameMgr.UIMgr!.CloseAllDialog();
        var model = GameMgr.ModelMgr!.Get<IdleCatModel>()!;
        foreach (var type in Enum.GetValues<IdleCatGuideType>()) model.SetGuideDictValue(type, false);
        int first = model.ConfigList[0].ID;
        // Position and date are set before the dialog is shown, and the card is later expected to
        // be unlocked.
        model.CatPositionDict[first] = 7;
        model.CatGetDateDict[first] = IdleCatModel.GetCurrentTimeStr();

        GameMgr.UIMgr.ShowDialog<IdleCatCollectionDialog>(UIPkgName.IdleCat);
        d.Until("the collection", () => Dialog<IdleCatCollectionDialog>() != null, 120);
        var book = Dialog<IdleCatCollectionDialog>()!;
        // With no rows yet FirstOrDefault gives null, which fails the pattern, so this waits for
        // the row's creation as well as its fade-in.
        d.Until("the first row is drawn", () => book.Rows.FirstOrDefault() is { Alpha: >= 1f }, 300);
        var card = book.Rows.First().Cards[0];
        Assert.True(card.IsUnLocked);
        // The last row is still to come: the book is animating in.
        Assert.Contains(book.Rows, r => r.Alpha < 1f);
        d.Seconds(0.45f);
        d.Click(card);
        d.Until("the profile opens from the first tap", () => Dialog<IdleCatCollectionInfoDialog>() != null, 30);
    }
}
