/*
 * Exercises ActivityManager, which fills a screen's left and right columns with named slots and
 * asks the handler registered in ActivityHub for each feature to put an icon in its slot, and the
 * icon classes' lock page, taps, animation and countdown text. The constructor resets the
 * singletons, loads two packages and hangs empty columns under a screen. The tests then register
 * fakes, start a build and read the columns, the widget's activityEntranceDic and the recorded
 * calls. The hub and the manager are shared instances, so the reset has to come before a test
 * registers its handlers.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Icons;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Content;

namespace Fernglyph.Game.Tests.Activities;

/// <summary>The icon columns the activity manager builds through the handler registry, and the base icon of the ActivityIcon package.</summary>
public sealed class ActivityManagerTests : IDisposable
{
    private readonly ContentPackageKit kit = new();
    private readonly GComponent screen = new();
    /// <summary>
    /// A build is handed the screen and not the columns, so it can reach them only as the screen's
    /// children, under the IconAction names.
    /// </summary>
    private readonly GComponent left = new() { Name = IconAction.LeftList };
    private readonly GComponent right = new() { Name = IconAction.RightList };

    public ActivityManagerTests()
    {
        SingletonResets.ResetAll();
        // Asserted here so that a package that fails to load stops the test in set-up and not
        // later, when FakeHandler creates an icon from it.
        Assert.True(kit.Load("PublicUI").Success);
        Assert.True(kit.Load("ActivityIcon").Success);
        kit.Root.AddChild(screen);
        screen.AddChild(left);
        screen.AddChild(right);
    }

    public void Dispose()
    {
        SingletonResets.ResetAll();
        kit.Dispose();
    }

    /// <summary>
    /// Counts openings and animations, so a test can tell whether a tap or an animation request got
    /// through the base class to the feature's own code.
    /// </summary>
    internal sealed class TestIcon : ActivityIconBase
    {
        public int Clicks, Anims;
        protected override void OnClickOpen() => Clicks++;
        protected override void PlayCustomAnim(Action onFinish)
        {
            // Finishes twice within one call, so the caller's counter shows whether the base class
            // lets the second finish through.
            Anims++;
            onFinish();
            onFinish();
        }
    }

    // Builds the base icon into its slot; records what it was asked.
    internal sealed class FakeHandler : IActivityIconHandler
    {
        /// <summary>
        /// One entry per request, in the order asked: "home:" or "complete:" followed by the
        /// viewFrom the manager passed.
        /// </summary>
        public readonly List<string> Calls = new();
        public bool Show = true;
        public GEntrance? OnEnterHome(GComponent slot, string viewFrom, GComponent? s) => Make(slot, "home:" + viewFrom);
        public GEntrance? OnEnterComplete(GComponent slot, string viewFrom, GComponent? s) => Make(slot, "complete:" + viewFrom);
        private GEntrance? Make(GComponent slot, string call)
        {
            // Recorded before the Show check, so a handler that answers null still counts as
            // asked.
            Calls.Add(call);
            if (!Show) return null;
            // The extension must be set before CreateObject: it makes the package item come out as
            // a TestIcon, and the cast below depends on that.
            UiObjectFactory.SetPackageItemExtension("ui://ActivityIcon/EntranceBase", () => new TestIcon());
            var icon = (TestIcon)UiPackage.CreateObject("ActivityIcon", "EntranceBase")!;
            slot.AddChild(icon);
            return icon;
        }
    }

    private sealed class Widget : UIEntranceWidget { }

    /// <summary>
    /// Names in child order, so comparing them checks the order of the slots as well as which ones
    /// exist.
    /// </summary>
    private static string[] Names(GComponent column) => Enumerable.Range(0, column.NumChildren).Select(i => column.GetChildAt(i).Name).ToArray();

    [Fact]
    public void With_every_feature_closed_the_home_slots_come_in_order_and_stay_empty()
    {
        // No handler is registered after the reset, so every feature counts as closed. The eight
        // slots are still created, but no entrance goes into the dictionary and the right column's
        // slots take no taps.
        var widget = new Widget();
        ActivityManager.Instance.OnHomeStart(widget, screen, screen);
        Assert.Equal([HomeIconName.ButterflyHomeIcon, HomeIconName.BeachHomeIcon, HomeIconName.IdleCatHomeIcon], Names(left));
        Assert.Equal([HomeIconName.TrainMasterHomeIcon, HomeIconName.RewardStreakHomeIcon, HomeIconName.FishRaceHomeIcon,
            HomeIconName.DailyGiftHomeIcon, HomeIconName.DailyChallengeHomeIcon], Names(right));
        Assert.Empty(widget.activityEntranceDic!);
        Assert.All(Enumerable.Range(0, right.NumChildren), i => Assert.False(right.GetChildAt(i).Touchable));
    }

    [Theory]
    [InlineData(PanelType.Home, false, 6)]
    [InlineData(PanelType.JourneyMap, false, 2)]
    [InlineData(PanelType.Complete, true, 6)]
    [InlineData(PanelType.JourneyMapResult, true, 2)]
    public void The_journey_map_asks_only_butterfly_and_beach(string viewFrom, bool complete, int slots)
    {
        var handler = new FakeHandler();
        // One handler sits under every feature key, so its Calls list becomes a single log of the
        // whole build.
        foreach (var key in ActivityKey.Features) ActivityHub.Instance.Register(key, handler);
        var widget = new Widget();
        if (complete) ActivityManager.Instance.OnCompleteStart(widget, screen, viewFrom);
        else ActivityManager.Instance.OnHomeActivityStart(widget, screen, viewFrom);

        Assert.Equal(slots, left.NumChildren + right.NumChildren);
        Assert.Equal(slots, widget.activityEntranceDic!.Count);
        string kind = complete ? "complete:" : "home:";
        // The idle cat always hears "home" or "complete", whatever the screen passed.
        string idle = complete ? "complete:complete" : "home:home";
        // An entry carries no feature name, so the order shows through the idle cat's fixed text
        // in fourth place. For the two journey map pages Take(2) keeps just the first two entries,
        // which come before the idle cat.
        var expected = new[] { kind + viewFrom, kind + viewFrom, kind + viewFrom, idle, kind + viewFrom, kind + viewFrom };
        Assert.Equal(expected.Take(slots), handler.Calls);
    }

    [Fact]
    public void A_shown_icon_makes_its_slot_touchable_and_a_second_build_keeps_the_first_registration()
    {
        var handler = new FakeHandler();
        ActivityHub.Instance.Register(ActivityKey.BeachHunt, handler);
        var widget = new Widget();
        ActivityManager.Instance.OnHomeActivityStart(widget, screen, PanelType.Home);
        var first = widget.activityEntranceDic![HomeIconName.BeachHomeIcon];
        var slot = (GComponent)left.GetChild(HomeIconName.BeachHomeIcon)!;
        Assert.True(slot.Touchable && first.Touchable);
        // The icon is at index 1, so the slot has another child beneath it at index 0.
        Assert.Same(first, slot.GetChildAt(1));
        // Butterfly has no handler here: its slot exists but stays untouchable.
        Assert.False(left.GetChild(HomeIconName.ButterflyHomeIcon)!.Touchable);

        ActivityManager.Instance.OnHomeActivityStart(widget, screen, PanelType.Home);
        // Whatever the second build creates, the dictionary must still give the first icon under
        // this name, so code that looks it up keeps the same object.
        Assert.Same(first, widget.activityEntranceDic[HomeIconName.BeachHomeIcon]);
        Assert.Single(widget.activityEntranceDic);
    }

    [Fact]
    public void A_handler_that_throws_leaves_its_slot_empty_and_the_others_still_come()
    {
        ActivityHub.Instance.Register(ActivityKey.Butterfly, new ThrowingHandler());
        // The Koi key fills the slot named FishRaceHomeIcon. Butterfly's slot heads the left
        // column, so an exception caught around the whole build, and not around each handler,
        // would lose this icon too.
        ActivityHub.Instance.Register(ActivityKey.Koi, new FakeHandler());
        var widget = new Widget();
        ActivityManager.Instance.OnHomeActivityStart(widget, screen, PanelType.Home);
        Assert.Equal([HomeIconName.FishRaceHomeIcon], widget.activityEntranceDic!.Keys);
    }

    private sealed class ThrowingHandler : IActivityIconHandler
    {
        public GEntrance? OnEnterHome(GComponent slot, string viewFrom, GComponent? s) => throw new InvalidOperationException("broken");
        public GEntrance? OnEnterComplete(GComponent slot, string viewFrom, GComponent? s) => throw new InvalidOperationException("broken");
    }

    /// <summary>
    /// Pre-unlock rules under which only FishRace may show early. Level 23 is the number expected
    /// back in the "Lv.23" label, and Toasts records the taps that were answered with a toast.
    /// </summary>
    private sealed class Rules : IPreUnlockModel
    {
        public readonly List<PreUnlockActivityType> Toasts = new();
        public bool IsOpenAb() => true;
        public bool CheckCanPreShowIcon(PreUnlockActivityType type) => type == PreUnlockActivityType.FishRace;
        public int GetUnlockLevel(PreUnlockActivityType type) => 23;
        public void ClickIconShowToast(PreUnlockActivityType type) => Toasts.Add(type);
    }

    [Fact]
    public void The_base_icon_shows_the_lock_page_and_a_tap_on_it_only_shows_the_toast()
    {
        var rules = new Rules();
        ActivityHub.Instance.Register(ActivityKey.PreUnlock, rules);
        // The handler is called directly, without the manager, and the slot is a throwaway: just
        // the icon matters here.
        var icon = (TestIcon)new FakeHandler().OnEnterHome(new GComponent(), PanelType.Home, null)!;

        // True means the locked look was applied: the feature's own gate is closed (isShowIcon
        // false) and the rules allow FishRace to show early.
        Assert.True(icon.ApplyPreUnlock(PreUnlockActivityType.FishRace, isShowIcon: false));
        Assert.Equal(ActivityIconBase.LockedPage, icon.GetController("Lock")!.SelectedIndex);
        Assert.Equal("Lv.23", ((GTextField)icon.GetChild("lockInfo")!).Text);
        Assert.True(icon.GetChild("lockInfo")!.InternalVisible);
        Assert.False(icon.GetChild("info")!.InternalVisible);
        // On the lock page the tap goes to ClickIconShowToast and does not reach OnClickOpen, so
        // Clicks stays at 0.
        icon.OnClick.Call();
        Assert.Equal([PreUnlockActivityType.FishRace], rules.Toasts);
        Assert.Equal(0, icon.Clicks);

        // Its own gate holds: the open look, and a tap opens the feature.
        Assert.False(icon.ApplyPreUnlock(PreUnlockActivityType.FishRace, isShowIcon: true));
        Assert.Equal(ActivityIconBase.OpenPage, icon.GetController("Lock")!.SelectedIndex);
        icon.OnClick.Call();
        Assert.Equal(1, icon.Clicks);
        // Still the one toast from the locked tap: the tap on the open page did not add another.
        Assert.Single(rules.Toasts);
    }

    [Fact]
    public void Custom_anim_runs_its_continuation_once_even_when_the_icon_calls_it_twice_or_throws()
    {
        var icon = (TestIcon)new FakeHandler().OnEnterHome(new GComponent(), PanelType.Home, null)!;
        int done = 0;
        icon.CustomAnim(() => done++);
        // TestIcon finished twice, yet the continuation ran once.
        Assert.Equal(1, done);
        Assert.Equal(1, icon.Anims);

        // PlayCustomAnim throws before it calls onFinish, so the base class has to run the
        // continuation itself; otherwise whoever waits for the animation would be stuck. The
        // counter is shared with the first icon and goes from 1 to 2.
        var broken = new BrokenIcon();
        broken.CustomAnim(() => done++);
        Assert.Equal(2, done);
    }

    private sealed class BrokenIcon : GEntrance
    {
        protected override void PlayCustomAnim(Action onFinish) => throw new InvalidOperationException("no animation");
    }

    [Fact]
    public void The_countdown_text_refreshes_while_the_icon_lives()
    {
        var icon = (TestIcon)new FakeHandler().OnEnterHome(new GComponent(), PanelType.Home, null)!;
        // 90061 seconds are 86400 + 3600 + 60 + 1: one day, one hour, one minute and one second.
        // The text keeps the two largest units, "1d 1h".
        long left = 90061;
        icon.StartCountdown(() => ActivityIconBase.CountdownText(left), 1f);
        // No frame has run yet, so StartCountdown must write the first text at once and not after
        // its first interval.
        Assert.Equal("1d 1h", icon.InfoText);
        left = 59;
        Assert.Equal("59s", ActivityIconBase.CountdownText(left));
    }
}
