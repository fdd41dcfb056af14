/*
 * Steps a coin level's opening frame by frame and notes when the intro dialog appears and when the
 * board goes live. The loop checks mask, backdrop and letter alpha on the way; the two frame
 * numbers are then held against MainPanel's opening time, and the letters must be full after their
 * fade.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.CoinLevel;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>
/// A coin level's first opening: the intro shows while the board is still masked, on its own
/// backdrop, and is gone as the board goes live; the letters stay faint until then.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class CoinLevelOpeningTests
{
    [Fact]
    public void The_intro_plays_before_the_board_goes_live_and_the_letters_fade_in_after()
    {
        using var d = new PlayDriver(Path.Combine(Path.GetTempPath(), "fernglyph-coinopen-" + Guid.NewGuid().ToString("N")));
        d.SkipTutorials();
        var main = d.OpenLevel(2);
        const int coinLevel = 4;
        Assert.True(GameMgr.ModelMgr!.CoinLevel!.IsCoinLevel(coinLevel));
        // Level 2 was opened first; the game is now moved to the coin level, and the old screens
        // go before the main one opens again.
        GameMgr.ModelMgr.Game!.SetLevel(coinLevel);
        GameMgr.ModelMgr.Game.ResetCacheData();
        // Loops over a copy, since disposing a screen may change the list being walked.
        foreach (var screen in d.Screens.ToList()) screen.Dispose();
        ScreenNav.OpenMain(PanelType.Home);
        Assert.True(GameMgr.ModelMgr.CoinLevel.IsPlayCoinLevel);

        int frame = 0, introAt = -1, liveAt = -1;
        bool captured = false;
        // Ends after 600 frames, 10 s at 60 frames a second. If the board never goes live, liveAt
        // stays -1 and the check after the loop fails.
        while (liveAt < 0 && frame < 600)
        {
            d.Host.RunFrames(1);
            frame++;
            main = d.Main!;
            var intro = GameMgr.UIMgr!.GetDialog<CoinLevelView>();
            bool masked = TouchMaskManager.Instance.IsMaskShowing(main);
            if (intro is { isOpen: true } && introAt < 0)
            {
                introAt = frame;
                Assert.True(masked, "the intro shows while the board is masked");
                Assert.True(intro.contentPane?.FindChild("backdrop") is { Visible: true }, "the intro stands on its backdrop");
            }
            if (intro is { isOpen: true } && !captured && frame > introAt + 40)
            {
                captured = true;
                d.Capture("coin-intro");
            }
            // Live means no mask, no open dialog and more than 10 frames gone. Until then the
            // letters must be faint, checked from frame 6 on.
            if (!masked && GameMgr.UIMgr.DialogCount == 0 && frame > 10) liveAt = frame;
            else if (frame > 5) Assert.True(main.TouchAreaCom!.ItemsContainer!.Alpha < 1f, $"frame {frame}: the letters are full while the board is not live");
        }
        Assert.True(introAt > 0 && introAt < MainPanel.OpeningSeconds * 60, $"the intro opened at frame {introAt}");
        // Seconds times 60 gives frames; the extra 0.3 s allows 18 frames of lateness.
        Assert.True(liveAt > 0 && liveAt <= (MainPanel.OpeningSeconds + 0.3f) * 60, $"the board went live at frame {liveAt}");
        d.Seconds(MainPanel.LetterFadeIn + 0.1f);
        Assert.Equal(1f, main.TouchAreaCom!.ItemsContainer!.Alpha);
        d.Capture("coin-live");
    }
}
