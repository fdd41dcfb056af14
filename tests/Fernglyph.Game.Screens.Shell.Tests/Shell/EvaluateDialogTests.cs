/*
 * Runs the rating dialog inside a whole game with its own data folder. Ready brings a world to the
 * first screen and sets the level and the paid-install answer, then Shown opens the dialog through
 * TryShow, as the popup queue would. The tests follow who is asked, what is stored, what a star
 * tap does, and whether the queue's next action runs once.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Dialogs;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Shell;

[Trait("Speed", "Slow")]
public class EvaluateDialogTests : IDisposable
{
    /// <summary>
    /// The key under which the model's record is stored; the value is base64 over JSON text.
    /// </summary>
    private const string RecordKey = "__Option_Model.Evaluate.EvaluateData";
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-rate-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// The game must be running before ModelMgr can be used. The start prompt is dismissed first so
    /// that it does not stand in the way of the dialog, and IsBuyUser is replaced so that the
    /// answer depends on the test alone.
    /// </summary>
    private static EvaluateModel Ready(GameWorld world, int level, bool buyUser)
    {
        Assert.True(world.RunToFirstScreen());
        world.Frames(120);
        SettingDialogTests.DenyStartPrompt(world);
        var model = GameMgr.ModelMgr!.Evaluate!;
        model.IsBuyUser = () => buyUser;
        GameMgr.ModelMgr.Game!.levelId = level;
        return model;
    }

    /// <summary>
    /// For cases where the dialog must open. It runs 60 frames after opening before the caller
    /// starts tapping.
    /// </summary>
    private static EvaluateDialog Shown(GameWorld world, Action next)
    {
        EvaluateDialog.TryShow(next);
        var dialog = GameMgr.UIMgr!.GetDialog<EvaluateDialog>();
        Assert.NotNull(dialog);
        Assert.True(dialog.isOpen);
        world.Frames(60);
        return dialog;
    }

    /// <summary>
    /// Both conditions are needed: level 4 fails though paid, level 5 fails when not paid, and
    /// level 5 paid is the first that passes.
    /// </summary>
    [Theory]
    [InlineData(4, true, false)]
    [InlineData(5, false, false)]
    [InlineData(5, true, true)]
    [InlineData(30, true, true)]
    public void Asks_only_above_level_four_and_only_paid_installs(int level, bool buyUser, bool asks)
    {
        using var world = new GameWorld(dataDir);
        var model = Ready(world, level, buyUser);
        Assert.Equal(asks, model.IsOpenRateUs());

        int nexts = 0;
        EvaluateDialog.TryShow(() => nexts++);
        // GetDialog may give null when nothing was shown, and comparing with true counts that as
        // not open.
        Assert.Equal(asks, GameMgr.UIMgr!.GetDialog<EvaluateDialog>()?.isOpen == true);
        // Without the dialog the queue goes on at once; with it, only when it closes.
        Assert.Equal(asks ? 0 : 1, nexts);
    }

    [Fact]
    public void Opening_stores_the_record_at_once_and_never_asks_again()
    {
        // The block ends the first game, so the second one below has to learn of the earlier
        // showing from disk.
        using (var world = new GameWorld(dataDir))
        {
            var model = Ready(world, 5, true);
            Shown(world, () => { });
            Assert.True(model.HasShowRateUs());
            Assert.Equal(1, model.evaluateIndex);
            // Flushed to disk on opening: a kill now keeps it.
            var stored = Fernglyph.Engine.Runtime.PrefsStore.Open(dataDir).GetString(RecordKey);
            var json = System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(stored));
            Assert.Contains("\"evaluateGuide\":1", json);
            Assert.Contains("\"evaluateIndex\":1", json);
            Assert.False(model.IsOpenRateUs());
        }

        using var again = new GameWorld(dataDir);
        // Level 9 on a paid install would otherwise qualify, so only the stored record can make
        // the answer no.
        var reloaded = Ready(again, 9, true);
        Assert.True(reloaded.HasShowRateUs());
        Assert.False(reloaded.IsOpenRateUs());
    }

    [Theory]
    [InlineData(5, "evaluate")]
    [InlineData(3, "feedback")]
    [InlineData(1, "feedback")]
    public void A_star_tap_lights_that_many_stars_and_picks_the_page(int stars, string page)
    {
        using var world = new GameWorld(dataDir);
        Ready(world, 5, true);
        var dialog = Shown(world, () => { });
        var node = (GComponent)dialog.contentPane!.FindChild("star_node")!;
        // The rating type is 2 while no star has been chosen and 1 once one has.
        Assert.Equal(2, dialog.m_ratingType);

        (node.FindChild("star_gray" + stars) as GButton)!.OnClick.Call();
        // A later tap changes nothing.
        dialog.OnClickStar(stars == 5 ? 1 : 5);
        world.Frames(90);

        Assert.Equal(stars, dialog.m_starCount);
        Assert.Equal(page, dialog.StatePage);
        Assert.Equal(1, dialog.m_ratingType);
        // With 3 stars the alphas are 1, 1, 1, 0, 0.
        for (int n = 1; n <= 5; n++)
            Assert.Equal(n <= stars ? 1f : 0f, node.FindChild("star_" + n)!.Alpha, 2);
    }

    public static TheoryData<string> Exits => new() { "store", "feedback", "close", "back" };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Every_way_out_runs_the_end_action_once(string exit)
    {
        // The save has to be in the folder before the world starts and reads it.
        SettingDialogTests.MakeReturningPlayer(dataDir);
        using var world = new GameWorld(dataDir);
        Ready(world, 5, true);
        int nexts = 0;
        var dialog = Shown(world, () => nexts++);
        // The store button is reached with five stars and the feedback button with two; the other
        // exits use the feedback page as well.
        dialog.OnClickStar(exit == "store" ? 5 : 2);
        switch (exit)
        {
            case "store":
                (dialog.contentPane!.FindChild("m_btnGp") as GButton)!.OnClick.Call();
                // The phone's store page holds the game until it is closed.
                world.Frames(2);
                var card = FernglyphGame.Phone!.Overlays.Find<StoreCardOverlay>();
                Assert.NotNull(card);
                var close = card.FindButton(StoreCardOverlay.CloseButton)!;
                world.Host.Click(close.Center.X, close.Center.Y);
                break;
            case "feedback": (dialog.contentPane!.FindChild("m_btnFeedback") as GButton)!.OnClick.Call(); break;
            case "close": (dialog.contentPane!.GetChildByPath("node.closeButton") as GButton)!.OnClick.Call(); break;
            default: world.Host.Back(); break;
        }
        world.Frames(60);
        Assert.False(dialog.isOpen);
        // The exit's name is in both tuples only so that a failure says which way out broke.
        Assert.Equal((exit, 1), (exit, nexts));
    }
}
