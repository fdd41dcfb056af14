/*
 * Checks when the combo banner appears, how high it stands and when it must be gone.
 * `NextWordIsACombo` puts the combo model one word short of a combo, so the next word played
 * through the driver raises a banner, and `LiveBanners` looks for it among the children of the UI
 * root. The last test skips the play and asks a `ComboWidget` for banners directly.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Combo;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>The combo banner never stands over a dialog or the result screen, and stands above the flying letters.</summary>
public sealed class ComboBannerTests
{
    private static PlayDriver Start()
    {
        var d = new PlayDriver(Path.Combine(Path.GetTempPath(), "fernglyph-combo-" + Guid.NewGuid().ToString("N")));
        d.SkipTutorials();
        return d;
    }

    /// <summary>
    /// The `or` belongs to the type pattern, so the disposed check holds for both banner types.
    /// </summary>
    private static List<GComponent> LiveBanners() =>
        GRoot.Inst.Children.OfType<GComponent>().Where(c => c is ComboToast or UpgradeComboToast && !c.IsDisposed).ToList();

    // The next word found is a combo: two words in a row already, the cool-down long over.
    private static void NextWordIsACombo()
    {
        // The error goes in before the two answers so that the run counts exactly two, whatever
        // was collected earlier.
        var combo = GameMgr.ModelMgr!.ComboUI!;
        combo.Clock = () => 1e9;
        combo.OnCollectError();
        combo.OnCollectAnswer();
        combo.OnCollectAnswer();
    }

    [Fact]
    public void A_combo_on_the_winning_word_is_gone_when_the_result_screen_opens()
    {
        using var d = Start();
        d.OpenLevel(2);
        int words = PlayDriver.Level(2).Answers.Length;
        // The flag is set inside the callback because the banner is already gone when `PlayLevel`
        // returns. Without it, the empty check at the end would also pass if no banner had ever
        // appeared.
        bool shown = false;
        // The combo is prepared just before the last word is released, so the winning word itself
        // raises the banner.
        d.PlayLevel(2,
            beforeRelease: (i, _) => { if (i == words - 1) NextWordIsACombo(); },
            afterWord: (i, _) =>
            {
                if (i != words - 1) return;
                d.Seconds(0.3f);
                shown = LiveBanners().Count > 0;
                d.Capture("combo-banner");
                // Above the top layer, where the letters fly.
                Assert.True(LiveBanners()[^1].SortingOrder > TopUILayer.LayerSortingOrder);
            });
        Assert.True(shown);
        Assert.Empty(LiveBanners());
        d.Seconds(1.2f);
        d.Capture("combo-result");
    }

    [Fact]
    public void A_dialog_ends_the_banner()
    {
        using var d = Start();
        var main = d.OpenLevel(7);
        NextWordIsACombo();
        d.DragWord(main, 7, PlayDriver.Level(7).Answers[0]);
        d.Seconds(0.3f);
        // Proves that the banner is up before the dialog opens; otherwise its absence afterwards
        // would show nothing.
        Assert.Single(LiveBanners());
        GameMgr.UIMgr!.ShowDialog<FreeCoinsView>(UIPkgName.Dialog, PanelType.Game);
        d.Host.RunFrames(2);
        Assert.Empty(LiveBanners());
    }

    [Fact]
    public void Every_upgraded_banner_has_its_effects()
    {
        using var d = Start();
        var main = d.OpenLevel(7);
        // The loop below expects `UpgradeComboToast` each time, so the upgraded variant must be
        // switched on for this to mean anything.
        Assert.True(GameMgr.CoreDataMgr!.gameAbData.IsOpenComboUpgradeTest1);
        var widget = new ComboWidget();
        for (int i = 0; i < 4; i++)
        {
            Assert.IsType<UpgradeComboToast>(widget.ShowCombo(main.SelectTips, main.gameAreaScale, main.Width));
            d.Seconds(0.5f);
        }
        widget.OnDispose();
        // An effect that cannot be found is looked for as a log line, not as an exception, so the
        // log is searched and the failure message lists every such line.
        var missing = d.World.Log.All.Select(l => l.Message).Where(m => m.StartsWith("No effect named", StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0, string.Join(" | ", missing));
    }
}
