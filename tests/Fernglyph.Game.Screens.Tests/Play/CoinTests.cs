/*
 * Tests the player's coins and their neighbours in the user model: balance and display, cap,
 * spending, saving, guide counts, name and clock, plus coin level payments and the split of levels
 * into chapters. Two numbers run through the coin tests: cacheCoinNum is the balance and changes
 * at once, while coinNum is what is displayed and may lag behind. PlayModelWorld supplies the
 * models, and its Restart shows what was saved.
 */
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Chapter;
using Fernglyph.Game.Shell.Coins;

namespace Fernglyph.Game.Tests.Play;

public class CoinTests : IDisposable
{
    private readonly PlayModelWorld world = new();

    public void Dispose()
    {
        // The clock set through SetClock is static and would otherwise leak into later tests.
        TimeUtils.ResetForTests();
        world.Dispose();
    }

    /// <summary>
    /// Read through world on each use, so it follows whatever user the world holds after a restart.
    /// </summary>
    private UserModel User => world.User;

    [Fact]
    public void A_reward_raises_the_balance_at_once_and_the_display_when_the_coins_land()
    {
        Assert.Equal((200, 200), (User.cacheCoinNum, User.coinNum));
        User.AddCoin(100, "bonus_word");
        Assert.Equal((300, 200), (User.cacheCoinNum, User.coinNum));
        // The display goes from 200 to 260. The next call, with true, leaves it there; the last,
        // with false, adds 500 but stops at the balance of 300.
        User.OnCoinChangeEnd(60, false);
        User.OnCoinChangeEnd(500, true);
        Assert.Equal(260, User.coinNum);
        User.OnCoinChangeEnd(500, false);
        Assert.Equal(300, User.coinNum);
    }

    [Fact]
    public void The_balance_is_capped_and_never_goes_below_zero()
    {
        User.cacheCoinNum = 999995;
        User.AddCoin(10, "test");
        Assert.Equal(UserModel.MaxCoin, User.cacheCoinNum);

        User.cacheCoinNum = 150;
        // Overspending and negative amounts are refused, and a negative AddCoin is ignored, so the
        // balance stays at 150.
        Assert.False(User.SpendCoin(200, "words_hint"));
        Assert.False(User.SpendCoin(-5, "test"));
        User.AddCoin(-50, "test");
        Assert.Equal(150, User.cacheCoinNum);
        // The setter itself holds the lower limit, without help from SpendCoin.
        User.cacheCoinNum = -20;
        Assert.Equal(0, User.cacheCoinNum);
    }

    [Fact]
    public void Analytics_report_the_coins_the_cap_let_through()
    {
        var app = Services.RecordingAppBase.Install();
        User.cacheCoinNum = 999995;
        User.AddCoin(10, "test");
        var reports = app.Calls.Where(c => c.Contains("coins_change", StringComparison.Ordinal)).ToList();
        Assert.Single(reports);
        // Of the 10 coins only 4 fit under the cap, 999995 + 4 = 999999, and the report carries
        // that 4.
        Assert.True(reports[0].Contains("\"eb_key1\":\"4\"", StringComparison.Ordinal), reports[0]);
    }

    [Fact]
    public void A_purchase_shows_the_new_balance_at_once()
    {
        User.cacheCoinNum = 500;
        User.Init();
        User.SpendCoin(0, "x");
        User.AddCoin(0, "x");
        User.cacheCoinNum = 500;
        Assert.True(User.SpendCoin(200, "words_hint"));
        // Spending moves the display along with the balance, with no OnCoinChangeEnd call.
        Assert.Equal((300, 300), (User.cacheCoinNum, User.coinNum));
    }

    [Fact]
    public void Coins_survive_a_restart()
    {
        User.AddCoin(42, "test");
        world.Restart();
        // The display is 242 too, although the 42 coins never landed before the restart.
        Assert.Equal((242, 242), (world.User.cacheCoinNum, world.User.coinNum));
    }

    [Fact]
    public void Guide_counts_names_and_the_clock_that_never_goes_back()
    {
        Assert.Equal(0, User.GetGuideCount(3));
        User.AddGuideCount(3);
        User.AddGuideCount(3);
        Assert.Equal(2, User.GetGuideCount(3));

        string name = User.GetPlayerName();
        Assert.Matches("^User[A-Za-z0-9]{6}$", name);
        Assert.Equal(name, User.GetPlayerName());

        var t = new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // The lambda reads the variable t, so each later assignment to t moves the clock.
        TimeUtils.SetClock(() => t);
        long first = User.LocalTime;
        t = t.AddDays(-1);
        Assert.Equal(first, User.LocalTime);
        // One day back and two forward is a day past the start, so LocalTime moves again.
        t = t.AddDays(2);
        Assert.True(User.LocalTime > first);
    }

    [Fact]
    public void A_coin_level_pays_each_fresh_cell_once()
    {
        world.Game.SetLevel(4);
        world.Game.OnGameStart();
        var coinLevel = world.Models.CoinLevel!;
        Assert.True(coinLevel.IsCoinLevel(4));
        Assert.False(coinLevel.IsCoinLevel(3));
        int before = User.cacheCoinNum;

        Assert.Equal(4, coinLevel.CollectCells(new[] { (0, 0), (0, 1), (0, 2), (0, 3) }, 4));
        // Pays 2 of 5: (0, 3) and (0, 0) were paid by the call before, and (9, 9) pays nothing.
        Assert.Equal(2, coinLevel.CollectCells(new[] { (0, 3), (1, 3), (2, 3), (0, 0), (9, 9) }, 4));
        Assert.Equal(before + 6, User.cacheCoinNum);

        world.Restart();
        world.Game.OnGameStart();
        Assert.Equal(1, world.Models.CoinLevel!.GetLetterStateArr()[1, 3]);
    }

    /// <summary>
    /// Adding up the sizes, chapters end at levels 4, 8, 12, 18, 26, 36, 48 and 60, so 49 opens
    /// chapter 8 and 61 opens chapter 9. Level 0 is treated as level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(13, 4)]
    [InlineData(18, 4)]
    [InlineData(48, 7)]
    [InlineData(49, 8)]
    [InlineData(60, 8)]
    [InlineData(61, 9)]
    [InlineData(0, 1)]
    public void Chapters_hold_four_four_four_six_eight_ten_then_twelve_levels(int level, int chapter)
    {
        Assert.Equal(chapter, ChapterModel.GetChapterId(level));
        var (first, last) = ChapterModel.GetLevels(chapter);
        Assert.InRange(Math.Max(level, 1), first, last);
    }
}
