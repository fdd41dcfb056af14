/*
 * Brings up the main, daily or journey screen in one running game, presses a debug panel entry
 * over it and checks whose progress moved. Open waits until the screen takes touches, and the test
 * compares level ids and found words with values read before the press. The game is shared by the
 * class, so Dispose removes panels and dialogs after each case.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Daily;
using Fernglyph.Game.Daily.Screens;
using Fernglyph.Game.Debug.Panel;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Journey;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Journey.Screens;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Debug;

/// <summary>The panel's entries that send debug events, pressed on each play screen: only the main game wins on them.</summary>
public sealed class DebugEventTests : IClassFixture<DebugPanelFixture>, IDisposable
{
    /// <summary>
    /// Owned by the fixture and used by the whole class, so it must not be disposed here.
    /// </summary>
    private readonly DebugWorld w;

    public DebugEventTests(DebugPanelFixture fixture) => w = fixture.World;

    public void Dispose()
    {
        // ToList takes a copy, so panels can leave the root's children while the loop runs.
        foreach (var p in GRoot.Inst.Children.OfType<DebugPanel>().ToList()) p.Dispose();
        GameMgr.UIMgr!.CloseAllDialog();
        w.Driver.Host.RunFrames(30);
    }

    private UIBase Open(string screen)
    {
        var d = w.Driver;
        if (screen == "main") return d.OpenLevel(20);
        var game = GameMgr.ModelMgr!.Game!;
        game.SetLevel(20);
        // Old screens go first, so that the search below cannot pick up one left by an earlier
        // case.
        foreach (var s in d.Screens.ToList()) s.Dispose();
        GameMgr.UIMgr!.CloseAllDialog();
        if (screen == "daily") DailyHandler.ShowDailyPanel(PanelType.Home);
        else
        {
            JourneyHandler.CheckRefrenshJourney();
            var view = GameMgr.UIMgr.ShowView<JourneyPanel>(UIPkgName.Journey, "JourneyPanel", UILayer.Normal, true);
            (view as UIBase)?.Init(new GameViewData(PanelType.JourneyMap));
        }
        UIBase? panel = null;
        d.Until(screen + " takes touches", () =>
        {
            // Repeated on every poll, because a dialog may open while the screen is still coming
            // up and would cover it.
            GameMgr.UIMgr.CloseAllDialog();
            panel = d.Screens.OfType<UIBase>().LastOrDefault(p => !p.IsDisposed && (p is DailyGamePanel || p is JourneyPanel));
            // A screen under a touch mask does not count as ready, since a press could be lost
            // there.
            return panel != null && !TouchMaskManager.Instance.IsMaskShowing(panel);
        }, 900);
        return panel!;
    }

    [Theory]
    [InlineData("main", "系统功能", "一键过关", true)]
    [InlineData("daily", "系统功能", "一键过关", false)]
    [InlineData("journey", "系统功能", "一键过关", false)]
    [InlineData("journey", "Journney", "Journey测试动画", false)]
    public void An_entry_sending_a_debug_event_wins_only_the_main_game(string screen, string heading, string label, bool wins)
    {
        var game = GameMgr.ModelMgr!.Game!;
        var journey = GameMgr.ModelMgr.Get<JourneyModel>()!;
        var daily = GameMgr.ModelMgr.Daily!;
        var shown = Open(screen);
        Assert.Equal(screen, shown switch { MainPanel => "main", DailyGamePanel => "daily", JourneyPanel => "journey", _ => "?" });
        // Read before the panel opens: progress carries over between cases, so only differences
        // mean anything.
        int level = game.levelId, journeyLevel = journey.levelId, found = daily.collectedAnswers.Count;
        var panel = w.OpenPanel();
        w.Press(panel, heading, label);
        // Gives a late reaction to the event time to show before the negative checks.
        w.Driver.Seconds(1f);

        Assert.True(panel.IsDisposed);
        Assert.Equal(wins ? level + 1 : level, game.levelId);
        // Holds in every case: even the main game's win must leave the journey level and the daily
        // words alone.
        Assert.Equal((journeyLevel, found), (journey.levelId, daily.collectedAnswers.Count));
        if (wins) w.Driver.Until("the result screen", () => w.Driver.Complete != null && shown.IsDisposed, 900);
        else Assert.False(shown.IsDisposed);
    }
}
