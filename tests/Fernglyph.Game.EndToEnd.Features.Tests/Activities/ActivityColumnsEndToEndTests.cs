using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Icons;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Activities;

/// <summary>
/// The whole game headless: the result and home screens build their icon columns in the fixed order
/// and columns, empty while every feature is closed; a fake feature's icon then shows in its slot,
/// stacks at the top of its column and plays its result-screen animation in the icon queue.
/// Frames go to e2e-activities-*.png in the run folder.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class ActivityColumnsEndToEndTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-activities-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    internal sealed class ColumnIcon : ActivityIconBase
    {
        public static readonly List<string> Played = new();
        protected override void PlayCustomAnim(Action onFinish)
        {
            Played.Add(Parent?.Name ?? "");
            onFinish();
        }
    }

    private sealed class FakeFeature : IActivityIconHandler, IActivityPopups
    {
        public readonly List<string> Welcomes = new();
        public bool TryShowMainGuide(string viewFrom, GObject? anchor, Action onClose)
        {
            Welcomes.Add(viewFrom);
            return false;
        }
        public GEntrance? OnEnterHome(GComponent slot, string viewFrom, GComponent? screen) => Make(slot, true);
        public GEntrance? OnEnterComplete(GComponent slot, string viewFrom, GComponent? screen) => Make(slot, false);
        private static GEntrance? Make(GComponent slot, bool isHome)
        {
            var icon = GameMgr.UIMgr!.AddChild<ColumnIcon>(UIPkgName.ActivityIcon, "EntranceBase", slot) as ColumnIcon;
            icon?.OnShow(isHome);
            icon?.StartCountdown(() => ActivityIconBase.CountdownText(2 * 86400 + 5 * 3600), 30f);
            return icon;
        }
    }

    private static readonly string[] resultLeft = [HomeIconName.ButterflyHomeIcon, HomeIconName.BeachHomeIcon, HomeIconName.IdleCatHomeIcon];
    private static readonly string[] resultRight = [HomeIconName.TrainMasterHomeIcon, HomeIconName.RewardStreakHomeIcon, HomeIconName.FishRaceHomeIcon];
    private static readonly string[] homeRight = [.. resultRight, HomeIconName.DailyGiftHomeIcon, HomeIconName.DailyChallengeHomeIcon];

    private static GComponent Column(GComponent screen, bool left) => (GComponent)screen.GetChild(left ? IconAction.LeftList : IconAction.RightList)!;

    private static string[] Names(GComponent column) => Enumerable.Range(0, column.NumChildren).Select(i => column.GetChildAt(i).Name).ToArray();

    [Fact]
    public void Result_and_home_columns_are_built_in_order_and_a_registered_icon_shows_in_its_slot()
    {
        using var d = new PlayDriver(dataDir);
        var hub = ActivityHub.Instance;
        foreach (var key in ActivityKey.Features) hub.Unregister(key);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        GameMgr.UIMgr!.CloseAllDialog();
        d.OpenLevel(2);

        // Every feature closed: the slots exist in their columns, none holds an icon.
        d.PlayLevel(2);
        var result = d.Complete!;
        d.Until("the result entry of level 2", () => result.IsEntryDone, 900);
        Assert.Equal(resultLeft, Names(Column(result, true)));
        Assert.Equal(resultRight, Names(Column(result, false)));
        Assert.Empty(result.EntranceWidget.activityEntranceDic!);
        d.Capture("activities-01-result-closed");

        // A feature in each column: butterfly (left, first) and koi race (right, last).
        ColumnIcon.Played.Clear();
        var fake = new FakeFeature();
        hub.Register(ActivityKey.Butterfly, fake);
        hub.Register(ActivityKey.Koi, fake);
        d.NextFromResult(2);
        d.PlayLevel(3);
        result = d.Complete!;
        d.Until("the result entry of level 3", () => result.IsEntryDone, 900);
        Assert.Equal(resultLeft, Names(Column(result, true)));
        Assert.Equal([HomeIconName.ButterflyHomeIcon, HomeIconName.FishRaceHomeIcon], result.EntranceWidget.activityEntranceDic!.Keys.Order());
        Assert.Equal([HomeIconName.ButterflyHomeIcon, HomeIconName.FishRaceHomeIcon], ColumnIcon.Played);
        AssertShownAtTop(Column(result, true), HomeIconName.ButterflyHomeIcon, 58);
        AssertShownAtTop(Column(result, false), HomeIconName.FishRaceHomeIcon, 74);
        Assert.Equal("2d 5h", ((ColumnIcon)result.EntranceWidget.activityEntranceDic[HomeIconName.FishRaceHomeIcon]).InfoText);
        d.Capture("activities-02-result-icons");

        d.Click(result.TopBar!.GetChild("BtnBack")!);
        HomePanel? home = null;
        d.Until("home", () => (home = d.Screens.OfType<HomePanel>().LastOrDefault(p => !p.IsDisposed)) is { IsEntryDone: true }, 900);
        d.Seconds(0.5f);
        Assert.Equal(resultLeft, Names(Column(home!, true)));
        Assert.Equal(homeRight, Names(Column(home!, false)));
        Assert.Equal(2, home!.entranceWidget.activityEntranceDic!.Count);
        AssertShownAtTop(Column(home, true), HomeIconName.ButterflyHomeIcon, 66);
        AssertShownAtTop(Column(home, false), HomeIconName.FishRaceHomeIcon, 66);
        // The icon takes touches: a tap reaches it through its slot and the column.
        var koi = home.entranceWidget.activityEntranceDic[HomeIconName.FishRaceHomeIcon];
        Assert.Same(koi, GRoot.Inst.HitTest(koi.LocalToRoot(85, 85)) is { } hit ? Owner(hit, koi) : null);
        d.Capture("activities-03-home-icons");
        // The home queue asked the butterfly's welcome (the koi race has no home task); the game screen asked both.
        Assert.Equal([PanelType.Game, PanelType.Game, PanelType.Home], fake.Welcomes);
    }

    private static void AssertShownAtTop(GComponent column, string slotName, float inX)
    {
        var slot = (GComponent)column.GetChild(slotName)!;
        Assert.Equal(1f, slot.Alpha, 2);
        Assert.Equal(inX, slot.X, 1);
        Assert.Equal(IconAction.SlotTop, slot.Y, 1);
        Assert.True(slot.GetChildAt(1).Visible);
    }

    // The hit object or the first of its ancestors that is the expected one.
    private static GObject? Owner(GObject hit, GObject expected)
    {
        for (var o = hit; o != null; o = o.Parent) if (ReferenceEquals(o, expected)) return o;
        return null;
    }
}
