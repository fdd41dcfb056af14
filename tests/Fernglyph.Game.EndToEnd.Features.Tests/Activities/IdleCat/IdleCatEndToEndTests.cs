using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.IdleCat;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Activities;

/// <summary>
/// The whole game headless: winning level 30 opens the cat room; the result screen's icon opens it,
/// the rules page and the box guide come first, the box adopts the first cat onto spot 7, coins are
/// taken from its bubble and the collection shows the cat in colour and the others as silhouettes.
/// Every guide step is passed with taps and drags of the pointer only, as a player does.
/// Frames go to e2e-idlecat-*.png in the run folder.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class IdleCatEndToEndTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-idlecat-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private static T? Dialog<T>() where T : Fernglyph.Game.Foundation.Ui.Dialog => GameMgr.UIMgr?.GetDialog<T>() is { isOpen: true } t ? t : null;

    [Fact]
    public void A_won_level_30_opens_the_room_where_a_cat_is_adopted_earns_and_shows_in_the_collection()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        GameMgr.UIMgr!.CloseAllDialog();
        var model = GameMgr.ModelMgr!.Get<IdleCatModel>()!;
        Assert.False(model.IsOpen());

        d.OpenLevel(30);
        d.PlayLevel(30);
        Assert.Equal(1, model.Data.finishLevelNums);
        Assert.True(model.IsOpen());
        var result = d.Complete!;
        // The icon animates to 1/1, then its guide points at it; the result queue waits on the guide.
        d.Until("the icon's guide", () => Dialog<IdleCatGuideDialog>()?.GuideData?.Text == IdleCatHandler.HomeGuideText, 1200);
        var icon = (IdleCatHomeIcon)Dialog<IdleCatGuideDialog>()!.GuideData!.Node1!;
        Assert.True(Dialog<IdleCatGuideDialog>()!.IsLifted(icon));
        Assert.Equal("1/1", icon.ProgressText);
        Assert.True(icon.RedPointShown);
        Assert.False(result.IsEntryDone);
        d.Capture("idlecat-iconguide");

        // Tapping the icon under its guide opens the room; the guide goes without running its continuation.
        d.Until("the icon's guide takes taps", () => !TouchMaskManager.Instance.IsMaskShowing(Dialog<IdleCatGuideDialog>()!), 120);
        d.Click(icon);
        d.Until("the rules page", () => Dialog<IdleCatHelpDialog>() != null, 300);
        var room = Dialog<IdleCatMainDialog>()!;
        Assert.False(room.BoxVisible);
        d.Seconds(2f);
        d.Capture("idlecat-help");
        TapMiddle(d);
        d.Until("the box guide", () => Dialog<IdleCatGuideDialog>() != null, 300);
        Assert.True(room.BoxVisible);
        Assert.Equal("1/1", room.BoxText);
        d.Seconds(0.6f);
        d.Capture("idlecat-boxguide");

        d.Click(room.UpperBar!);
        Assert.Equal(7, model.CatPositionDict[0]);
        d.Until("the move guide", () => Dialog<IdleCatGuideDialog>()?.GuideData?.Text == IdleCatHandler.MoveGuideText, 300);
        Assert.True(room.Figures.ContainsKey(7));
        d.Seconds(1f);
        d.Capture("idlecat-moveguide");
        var holder7 = room.HolderByName(7)!;
        var spot8 = room.CatPosDict[8];
        // A few seconds in the room fill the new cat's purse with a whole coin, as they do for a player.
        model.AddTargetCatRewardById(0, 1);
        d.Seconds(1.5f);
        // The cat can be dragged by hand: the hole it is held in takes in both its spot and the one the hand points to.
        var hole = ToRect(model.RectInfo!);
        Assert.True(hole.Contains(holder7.RootBounds) && hole.Contains(spot8.RootBounds), $"hole {hole} vs {holder7.RootBounds}, {spot8.RootBounds}");
        Drag(d, holder7.LocalToRoot(new System.Numerics.Vector2(holder7.Width / 2, holder7.Height / 2)),
            spot8.LocalToRoot(new System.Numerics.Vector2(spot8.Width / 2 + 20, spot8.Height / 2 + 20)));
        Assert.Equal(8, model.CatPositionDict[0]);
        d.Until("the second move guide", () => Dialog<IdleCatGuideDialog>()?.GuideData?.Text == IdleCatHandler.MoveSecondGuideText, 300);
        d.Seconds(0.6f);
        d.Capture("idlecat-movesecond");
        // A tap in its spotlight moves it on.
        var second = Dialog<IdleCatGuideDialog>()!;
        var spot = second.Hole!.RootBounds;
        d.Host.Click(spot.MidX, spot.MidY);
        d.Host.RunFrames(3);
        Assert.False(second.isOpen, "the second move guide stays after a tap in its spotlight");
        d.Until("the coin guide", () => Dialog<IdleCatGuideDialog>()?.GuideData?.Text == IdleCatHandler.PopViewGuideText, 300);
        int coins = GameMgr.ModelMgr.User!.cacheCoinNum;
        var pop = room.CoinPops[0];
        // The hole rings the whole bubble where it comes to rest (it was put up while the bubble grew in)
        // and stays inside the window.
        var ring = Dialog<IdleCatGuideDialog>()!.Hole!.RootBounds;
        d.Seconds(0.5f);
        var bubble = pop.RootBounds;
        Assert.True(ring.Contains(bubble), $"hole {ring} vs bubble {bubble}");
        Assert.True(new SkiaSharp.SKRect(0, 0, GRoot.Inst.Width, GRoot.Inst.Height).Contains(ring), $"hole {ring} leaves the window");
        // Tapped, the cat speaks above its coin bubble, not over it.
        room.ShowTips(0, model.GetCatPopViewText(0));
        d.Seconds(0.5f);
        d.Capture("idlecat-tips-coin");
        var tips = PlayDriver.Descendants(room.contentPane!).OfType<IdleCatTipsView>().Single(t => !t.IsDisposed);
        var line = tips.FindChild("bg")!.RootBounds;
        Assert.False(line.IntersectsWith(pop.RootBounds), $"tips {line} over the coin bubble {pop.RootBounds}");
        Assert.True(line.Top >= 0, $"tips {line} leave the window");
        d.Click(pop);
        Assert.Equal(coins + 1, GameMgr.ModelMgr.User.cacheCoinNum);
        d.Until("the collection guide", () => Dialog<IdleCatGuideDialog>()?.GuideData?.Text == IdleCatHandler.MainCollectGuideText, 300);
        // The text box leaves the lifted collection button uncovered.
        Assert.False(Dialog<IdleCatGuideDialog>()!.TextBox!.RootBounds.IntersectsWith(room.BookButton!.RootBounds));
        d.Seconds(0.6f);
        d.Click(room.BookButton!);
        d.Until("the collection", () => Dialog<IdleCatCollectionDialog>() != null, 120);
        var book = Dialog<IdleCatCollectionDialog>()!;
        d.Seconds(3f);
        var cards = book.Rows.SelectMany(r => r.Cards).Where(c => c.Visible && c.Config != null).ToList();
        Assert.Equal(3, book.Rows.Count());
        Assert.True(cards[0].IsUnLocked);
        Assert.False(cards[0].IsSilhouette);
        Assert.All(cards.Skip(1), c => Assert.True(c.IsSilhouette));
        d.Capture("idlecat-collection");
        d.Click(cards[0]);
        d.Until("the profile", () => Dialog<IdleCatCollectionInfoDialog>() != null, 120);
        var profile = Dialog<IdleCatCollectionInfoDialog>()!;
        Assert.Equal(model.ConfigList[0].Name, profile.NameText);
        Assert.Equal(model.CatGetDateDict[0], profile.DateText);
        d.Seconds(1f);
        d.Capture("idlecat-profile");
        d.Click(profile.contentPane!.FindChild("n1")!);
        d.Until("the profile closes", () => Dialog<IdleCatCollectionInfoDialog>() == null, 120);
        d.Seconds(0.5f);
        d.Click(book.contentPane!.FindChild("BtnBack2")!);
        d.Until("the collection closes", () => Dialog<IdleCatCollectionDialog>() == null, 120);
        d.Seconds(1.5f);
        d.Capture("idlecat-room");
        Assert.False(result.IsEntryDone);
        d.Click(((GComponent)room.contentPane!.FindChild("n15")!).FindChild("n43")!);
        d.Until("the result entry goes on once the room has closed", () => result.IsEntryDone, 600);
        Assert.False(model.GetGuideInfoFromDict(IdleCatGuideType.IsFirstShowHomeGuide));
    }

    private static void TapMiddle(PlayDriver d)
    {
        d.Host.Click(GRoot.Inst.Width / 2f, GRoot.Inst.Height / 2f);
        d.Host.RunFrames(3);
    }

    // A finger drag: press, a move per frame, release.
    private static void Drag(PlayDriver d, System.Numerics.Vector2 from, System.Numerics.Vector2 to, int steps = 20)
    {
        d.Host.PointerDown(from.X, from.Y);
        d.Host.RunFrames(1);
        for (int i = 1; i <= steps; i++)
        {
            var p = System.Numerics.Vector2.Lerp(from, to, i / (float)steps);
            d.Host.PointerMove(p.X, p.Y);
            d.Host.RunFrames(1);
        }
        d.Host.PointerUp(to.X, to.Y);
        d.Host.RunFrames(3);
    }

    private static SkiaSharp.SKRect ToRect(IReadOnlyList<float> r) => new(r[0], r[1], r[0] + r[2], r[1] + r[3]);
}
