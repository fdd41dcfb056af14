/*
 * Checks the butterfly garden's rules directly on ButterflyModel, with no dialogs and with saves
 * kept in a PersistenceSandbox. Won levels add chrysalises, a hatch spends them and draws an
 * index, and the caller then either records a new butterfly or exchanges a repeat for tokens.
 * Tokens in turn buy butterflies and stars. xUnit builds the class anew for each test, so the
 * model, log and recorders start fresh. Seeded generators and a replaceable DrawChance keep the
 * draws repeatable.
 */
using System.Text;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Activities.Butterfly;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Tests.Foundation;

namespace Fernglyph.Game.Tests.Activities.Butterfly;

/// <summary>The garden's rules on an in-memory save: progress, the hatch draw, purchases, stars and the window.</summary>
public sealed class ButterflyModelTests : IDisposable
{
    private readonly PersistenceSandbox sandbox = new();
    private readonly LogLines log = new();
    private readonly ButterflyModel model = new();
    private int hatchOpened;
    private readonly List<int> guides = new();

    /// <summary>
    /// The garden is opened by hand because a closed one ignores added chrysalises. The two
    /// callbacks that would open dialogs are replaced by recorders: a counter for the hatch, and a
    /// list that receives the butterfly's index for the upgrade guide.
    /// </summary>
    public ButterflyModelTests()
    {
        model.Init(20, ButterflyDefine.UIPkgName);
        model.IsOpen = true;
        model.Random = new RandomGen(7);
        model.OpenHatchDialog = () => hatchOpened++;
        model.OpenUpgradeGuide = guides.Add;
    }

    public void Dispose()
    {
        log.Dispose();
        sandbox.Dispose();
    }

    /// <summary>
    /// Goes through the model's own hatching step, so every butterfly given here also gets its
    /// first star and its new mark, and no chrysalises are spent.
    /// </summary>
    private void Own(params int[] indices)
    {
        foreach (var i in indices) model.HatchingButterFly(i);
    }

    /// <summary>
    /// The record is stored as Base64 over UTF-8 JSON. This reads the stored string and not the
    /// live Data, so it shows what has really been written at that moment.
    /// </summary>
    private string StoredJson() =>
        Encoding.UTF8.GetString(Convert.FromBase64String(SaveMgr.Prefs.GetString(SaveMgr.KeyOf(typeof(FlutterbyData)), "")));

    [Fact]
    public void AFreshRecordNeedsTwoAndShowsNothingYet()
    {
        Assert.Equal(0, model.ButterFlyToken);
        Assert.Equal(0, model.OwnedCount);
        Assert.Equal("0/2", model.GetChrysalisProgressStr(ButterFlySpectacle.First));
        Assert.Equal("__Option_Save.FlutterbyData", SaveMgr.KeyOf(typeof(FlutterbyData)));
    }

    /// <summary>
    /// The need climbs 2, 5, 10 with the first butterflies and stays at 20 from the third on,
    /// including when all 15 are owned.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 5)]
    [InlineData(2, 10)]
    [InlineData(3, 20)]
    [InlineData(14, 20)]
    [InlineData(15, 20)]
    public void HatchNeedFollowsTheOwnedCount(int owned, int need)
    {
        Own(Enumerable.Range(0, owned).ToArray());
        Assert.Equal(need, model.GetHatchButterFlyNeedChrysalis());
    }

    /// <summary>
    /// Seven chrysalises against a need of 2 show as 2/2, as the bar is capped at the need. The
    /// hatch spends 2 and leaves 5, which exactly fills the next need of 5 once one butterfly is
    /// owned.
    /// </summary>
    [Fact]
    public void WonLevelsFillTheBarAndAHatchSpendsItsNeed()
    {
        model.AddUnhatchedChrysalisCount(7);
        model.CalculationChrysalisProgress(ButterFlySpectacle.First);
        Assert.Equal("2/2", model.GetChrysalisProgressStr(ButterFlySpectacle.First));
        Assert.Equal(0, hatchOpened);
        // The bar is full: the next check opens the hatch.
        model.CalculationChrysalisProgress(ButterFlySpectacle.First);
        Assert.Equal(1, hatchOpened);

        // Drawing spends the chrysalises and resets the bar but doesn't record the butterfly;
        // HatchingButterFly has to follow for the owned count, and so the next need, to change.
        int index = model.CalculationHatchButterFlyIndex(ButterFlySpectacle.First);
        Assert.InRange(index, 0, 14);
        Assert.Equal(5, model.UnhatchedChrysalisCount);
        Assert.Equal(0, model.Data.LastItemProgressCount);
        model.HatchingButterFly(index);
        model.CalculationChrysalisProgress(ButterFlySpectacle.First);
        Assert.Equal("5/5", model.GetChrysalisProgressStr(ButterFlySpectacle.First));
    }

    [Fact]
    public void ChrysalisesOfALevelWonWhileClosedAreNotCounted()
    {
        model.IsOpen = false;
        model.AddUnhatchedChrysalisCount(2);
        model.AddLastAddChrysalisCount(2);
        Assert.Equal(0, model.UnhatchedChrysalisCount);
        Assert.Equal(0, model.LastAddChrysalisCount);
    }

    // owned before the hatch, repeats in a row, the chance drawn -> a new butterfly?, repeats in a row after
    public static TheoryData<int, int, float, bool, int> Draws => new()
    {
        { 0, 0, 0.99f, true, 0 },
        { 2, 0, 1.0f, true, 0 },
        { 3, 0, 0.74f, true, 0 },
        { 3, 0, 0.76f, false, 1 },
        { 5, 1, 0.9f, false, 2 },
        { 5, 2, 0.9f, true, 0 },
        { 14, 0, 0.8f, false, 1 },
    };

    /// <summary>
    /// With fewer than three owned the draw is new even at a chance of 1.0. From three on, 0.74
    /// gives a new one and 0.76 a repeat, unless two repeats already came in a row: then 0.9 gives
    /// a new one too and the run returns to 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void TheHatchDrawGivesNewOrRepeatByTheTable(int owned, int failsBefore, float chance, bool isNew, int failsAfter)
    {
        Own(Enumerable.Range(0, owned).ToArray());
        model.Data.ContinueEmergeFailCount = failsBefore;
        // 100 covers the highest need, 20, so no row fails for lack of chrysalises.
        model.Data.UnhatchedItemCount = 100;
        model.DrawChance = () => chance;
        int index = model.CalculationHatchButterFlyIndex(ButterFlySpectacle.First);
        // The draw leaves the owned list as it was, so an index already in it means a repeat.
        Assert.Equal(!isNew, model.IsHatchedButterFly(index));
        Assert.Equal(failsAfter, model.Data.ContinueEmergeFailCount);
    }

    [Fact]
    public void NeverAThirdRepeatInARowWhileNewOnesRemain()
    {
        model.Random = new RandomGen(12345);
        // Enough for the loop's limit: 200 hatches at no more than 20 each take at most 4,000.
        model.Data.UnhatchedItemCount = 10_000;
        int repeatsInARow = 0, worst = 0;
        for (int n = 0; n < 200 && !model.IsHatchedAllButterFly(ButterFlySpectacle.First); n++)
        {
            int index = model.CalculationHatchButterFlyIndex(ButterFlySpectacle.First);
            // The two outcomes need different calls: a repeat passed to HatchingButterFly would be
            // refused with an error, so it is turned into tokens instead.
            if (model.IsHatchedButterFly(index)) model.ExchangeButterFlyToken();
            else model.HatchingButterFly(index);
            repeatsInARow = model.Data.ContinueEmergeFailCount;
            worst = Math.Max(worst, repeatsInARow);
        }
        Assert.True(model.IsHatchedAllButterFly(ButterFlySpectacle.First));
        Assert.InRange(worst, 0, 2);
        Assert.Equal(model.Data.EmergeList.Count, model.Data.EmergeList.Distinct().Count());
    }

    /// <summary>
    /// 25 chrysalises less the 20 spent leave 5, and exchanging the repeat brings 10 tokens.
    /// </summary>
    [Fact]
    public void OnceAllAreOwnedEveryHatchCostsTwentyAndIsARepeat()
    {
        Own(Enumerable.Range(0, 15).ToArray());
        model.Data.UnhatchedItemCount = 25;
        // A full collection turns the ordinary hatch check false however many chrysalises there
        // are; the surplus check takes over.
        Assert.False(model.IsCanHatchButterFly(ButterFlySpectacle.First));
        Assert.True(model.IsCanSurplusChrysalis());
        int index = model.CalculationHatchButterFlyIndex(ButterFlySpectacle.First);
        Assert.True(model.IsHatchedButterFly(index));
        Assert.Equal(5, model.UnhatchedChrysalisCount);
        model.ExchangeButterFlyToken();
        Assert.Equal(10, model.ButterFlyToken);
    }

    /// <summary>
    /// The failed draw returns 0, which is also a valid butterfly index, so a caller can't tell
    /// failure from the result. The unchanged count and the logged error show it.
    /// </summary>
    [Fact]
    public void AHatchWithTooFewChrysalisesLogsAndSpendsNothing()
    {
        model.Data.UnhatchedItemCount = 1;
        Assert.Equal(0, model.CalculationHatchButterFlyIndex(ButterFlySpectacle.First));
        Assert.Equal(1, model.UnhatchedChrysalisCount);
        Assert.True(log.HasError("蝴蝶孵化失败"));
    }

    [Fact]
    public void HatchingRecordsAStarAndTheNewMarkAndRefusesADuplicate()
    {
        Own(4);
        Assert.Equal(1, model.GetButterFlyStarRatings(4));
        Assert.True(model.IsShownNewLabel(4));
        Assert.Equal([4], model.GetShownNewLabelButterFlyIndex());
        // The second hatch of 4 is refused by the model itself: the list keeps one entry and an
        // error is logged.
        Own(4);
        Assert.Single(model.Data.EmergeList);
        Assert.True(log.HasError("AddButterFlyHatchList"));
        model.ClearShownNewLabelList();
        Assert.False(model.IsShownNewLabel());
    }

    /// <summary>
    /// The price is an inclusive limit: exactly 50 tokens buy and leave 0, while 49 buy nothing and
    /// stay. A bought butterfly starts with one star, like a hatched one.
    /// </summary>
    [Theory]
    [InlineData(50, true, 0)]
    [InlineData(49, false, 49)]
    public void BuyingCostsFiftyTokens(int tokens, bool bought, int left)
    {
        model.ButterFlyToken = tokens;
        model.UnlockButterFly(9);
        Assert.Equal(bought, model.IsHatchedButterFly(9));
        Assert.Equal(left, model.ButterFlyToken);
        Assert.Equal(bought ? 1 : 0, model.GetButterFlyStarRatings(9));
    }

    /// <summary>
    /// No save is asked for between the purchase and the read, so UnlockButterFly must write the
    /// record itself. 60 tokens less 50 leave the 10 expected in the JSON.
    /// </summary>
    [Fact]
    public void APurchaseIsStoredInTheSameFrame()
    {
        model.ButterFlyToken = 60;
        model.UnlockButterFly(3);
        var json = StoredJson();
        Assert.Contains("\"ButterflyCurrency\":10", json);
        Assert.Contains("\"EmergeList\":[3]", json);
    }

    /// <summary>
    /// While the guide step for the next star is still due, UpgradeButterFly opens the guide and
    /// returns with tokens and stars untouched. Setting the step on lets the same call spend: 100
    /// to 80 for the second star, then 80 to 40 for the third, which is the highest.
    /// </summary>
    [Fact]
    public void UpgradesGoThroughTheGuideOnceForEachStarThenSpend()
    {
        Own(2);
        model.ButterFlyToken = 100;
        model.UpgradeButterFly(2, 0);
        Assert.Equal([2], guides);
        Assert.Equal(100, model.ButterFlyToken);
        Assert.Equal(1, model.GetButterFlyStarRatings(2));

        model.SetButterFlyRatingGuideStep((int)ButterFlyRatingGuideStep.Upgrade3);
        model.UpgradeButterFly(2, 0);
        Assert.Equal(80, model.ButterFlyToken);
        Assert.Equal(2, model.GetButterFlyStarRatings(2));
        Assert.Contains("\"ButterflyCurrency\":80", StoredJson());

        model.UpgradeButterFly(2, 0);
        Assert.Equal([2, 2], guides);
        model.SetButterFlyRatingGuideStep((int)ButterFlyRatingGuideStep.End);
        model.UpgradeButterFly(2, 0);
        Assert.Equal(40, model.ButterFlyToken);
        Assert.Equal(3, model.GetButterFlyStarRatings(2));
        Assert.True(model.IsMaxFromButterFlyStarRating(2));
        Assert.Contains("\"StarLevel\":{\"2\":3}", StoredJson());
    }

    /// <summary>
    /// One token short of the first price, 20. The guide step is set to End beforehand, so it is
    /// the token check that stops the upgrade and not the guide.
    /// </summary>
    [Fact]
    public void AnUpgradeWithoutEnoughTokensChangesNothing()
    {
        Own(2);
        model.SetButterFlyRatingGuideStep((int)ButterFlyRatingGuideStep.End);
        model.ButterFlyToken = 19;
        model.UpgradeButterFly(2, 0);
        Assert.Equal(19, model.ButterFlyToken);
        Assert.Equal(1, model.GetButterFlyStarRatings(2));
        Assert.Equal([20, 40, 40], new[] { 1, 2, 3 }.Select(model.GetUpgradeButterFlyNeedToken));
    }

    /// <summary>
    /// A second Init takes over the new level but keeps the same window object, so references to it
    /// stay valid.
    /// </summary>
    [Fact]
    public void InitRunningTwiceKeepsOneWindow()
    {
        var window = model.Window;
        model.Init(25, ButterflyDefine.UIPkgName);
        Assert.Same(window, model.Window);
        Assert.Equal(25, model.Level);
    }

    /// <summary>
    /// Uses a model of its own because the shared one was opened by hand. A changed level takes
    /// effect on IsOpen through CheckIsOpen, hence the second call after UpdateForLevel.
    /// </summary>
    [Fact]
    public void TheWindowIsOpenEveryDayFromLevelEleven()
    {
        var m = new ButterflyModel();
        m.Init(10, ButterflyDefine.UIPkgName);
        m.CheckIsOpen();
        Assert.False(m.IsOpen);
        m.UpdateForLevel(11);
        m.CheckIsOpen();
        Assert.True(m.IsOpen);
    }

    /// <summary>
    /// Stars are written straight into the record to skip prices and guides: 9 has three, 5 has two
    /// and 1 keeps the one from hatching.
    /// </summary>
    [Fact]
    public void TheSortedListPutsMostStarsFirstThenIndex()
    {
        Own(5, 1, 9);
        model.Data.StarLevel[9] = 3;
        model.Data.StarLevel[5] = 2;
        Assert.Equal([9, 5, 1], model.SortHatchedButterFlyList());
    }
}
