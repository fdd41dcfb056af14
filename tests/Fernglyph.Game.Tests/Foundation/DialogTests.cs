/*
 * Checks the life of dialogs opened through the UI manager, using small dialog classes that differ
 * in animation, content or failure. ShowDialog returns an open dialog, but its content takes
 * touches only after the show animation. Close marks it closed and frees its class's slot at once,
 * while an animated dialog is disposed, with OnExit, only after fading out. UiWorld supplies the
 * root, the simulated time, and records of sounds, analytics and log errors. Many waits are chosen
 * around the timing of the animations, so changing a duration means revisiting them.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>The test package's dialog: a close button, two plain buttons, back key registered.</summary>
internal sealed class TestDialog : DialogBase<TestDialog>
{
    /// <summary>
    /// Counted separately because the calls come at different times: OnClose with the closing
    /// itself, OnExit when the dialog goes away, even if it was never closed.
    /// </summary>
    public int Inits, Enters, Exits, Closes;
    /// <summary>
    /// Stays null when InitData is not called, which is how the empty-argument test tells.
    /// </summary>
    public object?[]? Args;

    protected override void InitData(object?[] args)
    {
        base.InitData(args);
        Args = args;
    }

    protected override void OnInit()
    {
        Inits++;
        SetContentWith(UIPkgName.Dialog, "TestDialog", FixMode.Center);
    }

    /// <summary>
    /// The dialog itself is the registration's key, so the test can ask later whether it was
    /// removed.
    /// </summary>
    protected override void InitTouchListener() => InputEventManager.Instance.AddKeyBack(this, OnKeyBack);

    protected override void OnEnter()
    {
        base.OnEnter();
        Enters++;
    }

    protected override void OnExit()
    {
        base.OnExit();
        Exits++;
    }

    protected override void OnClose() => Closes++;

    /// <summary>
    /// Looks only at direct children of the content; a nested button needs GetChildByPath.
    /// </summary>
    public GObject Button(string name) => contentPane!.GetChild(name)!;
}

/// <summary>A full-screen dialog whose close button sits in its frame; it does not take the back key.</summary>
internal sealed class FramedDialog : DialogBase<FramedDialog>
{
    /// <summary>
    /// The close button is found at "frame.closeButton", one level deeper than in TestDialog.
    /// </summary>
    protected override void OnInit() => SetContentWith(UIPkgName.Dialog, "FramedDialog", FixMode.Full);
    protected override void InitTouchListener() { }
}

/// <summary>Without animations, with analytics names and the coin bar.</summary>
internal sealed class InstantDialog : DialogBase<InstantDialog>
{
    /// <summary>
    /// True in this dialog, which is disposed inside Close; TestDialog does not override it and
    /// animates out first.
    /// </summary>
    protected override bool useContentAnimation => true;
    /// <summary>
    /// The empty setters ignore assignments, so the reported names stay fixed whatever the base
    /// class or a caller sets.
    /// </summary>
    public override string? windowName { get => "settings_wd"; set { } }
    /// <summary>
    /// Reported with window_show: opened from PanelType.Home, it arrives as "home_page".
    /// </summary>
    public override string? sourceView { get => fromView; set { } }
    /// <summary>
    /// Reported with window_close, where PanelType.Game arrives as "mainGame_page".
    /// </summary>
    public override string? targetView { get => PanelType.Game; set { } }
    public override bool hasCoinBar { get => true; set { } }

    protected override void OnInit() => SetContentWith(UIPkgName.Dialog, "PlainDialog", FixMode.Full);
    protected override void InitTouchListener() { }

    protected override void OnEnter()
    {
        base.OnEnter();
        // Paired with ReomveTopContainer in OnExit. The coin bar test expects one "true" event on
        // opening and one "false" on closing, so leaving out either call breaks it.
        AddTopContainer();
    }

    protected override void OnExit()
    {
        base.OnExit();
        ReomveTopContainer();
    }
}

internal sealed class FailingDialog : DialogBase<FailingDialog>
{
    /// <summary>
    /// Throws before any content is set, so the manager has to clean up a half-built dialog.
    /// </summary>
    protected override void OnInit() => throw new InvalidOperationException("broken dialog");
    protected override void InitTouchListener() { }
}

/// <summary>
/// Together with FeatureTwo this gives two classes with the same simple name, to prove that slots
/// go by type and not by name.
/// </summary>
internal static class FeatureOne
{
    internal sealed class SameName : DialogBase<SameName>
    {
        protected override void OnInit() => SetContentWith(UIPkgName.Dialog, "TestDialog", FixMode.Center);
        protected override void InitTouchListener() { }
    }
}

internal static class FeatureTwo
{
    internal sealed class SameName : DialogBase<SameName>
    {
        protected override void OnInit() => SetContentWith(UIPkgName.Dialog, "TestDialog", FixMode.Center);
        protected override void InitTouchListener() { }
    }
}

public class DialogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new test class instance per test, so tests start with a new world and no
    /// open dialogs.
    /// </summary>
    private readonly UiWorld world = new();

    public void Dispose() => world.Dispose();

    private GObject ModalOf(Dialog d) => d.ModalLayer!;

    [Fact]
    public void OpensWithItsModalLayerAnimationAndTouchMaskThenClosesOnTheBackKey()
    {
        var opened = new List<Type?>();
        var closed = new List<Type?>();
        var owner = new object();
        // Listeners must be added before the dialog opens, since the open event has fired by the
        // time ShowDialog returns.
        world.Ui.listener.OnDialogOpen(owner, opened.Add);
        world.Ui.listener.OnDialogClose(owner, closed.Add);
        var screen = (TestHomePanel)world.Ui.ShowView<TestHomePanel>("Menu", "HomePanel", UILayer.Normal, true)!;
        screen.Init();

        var d = world.Ui.ShowDialog<TestDialog>("", PanelType.Home)!;
        var modal = ModalOf(d);
        Assert.True(d.isOpen);
        Assert.True(TestDialog.isShowing);
        Assert.Equal(PanelType.Home, d.fromView);
        Assert.Equal(new Type?[] { typeof(TestDialog) }, opened);
        // Replace maps the show sound to "TestDialog", so this passes only if exactly one sound
        // has played and it was that one.
        Assert.Equal(new[] { "TestDialog" }, world.Sounds.Select(s => s.Replace("MusicAudio_MusicAudio_pop_show_eff", "TestDialog")));
        // Centred, above its own modal layer, starting small and transparent.
        Assert.Equal((1080 - 800) / 2f, d.X);
        // An 800 by 600 card on a 1080 by 1920 root is centred at X 140, Y 660.
        Assert.Equal((1920 - 600) / 2f, d.Y);
        // The modal layer lies directly below the dialog, so nothing can slip in between.
        Assert.Equal(world.Root.GetChildIndex(modal) + 1, world.Root.GetChildIndex(d));
        Assert.Equal(0.8f, d.ScaleX, 3);
        Assert.Equal(0f, d.Alpha);
        Assert.Equal(0f, modal.Alpha);
        Assert.True(TouchMaskManager.Instance.IsMaskShowing(d));
        Assert.False(d.contentPane!.Touchable);

        // After 0.3 s both fades are complete, but the touch mask is still up: fully visible does
        // not yet mean usable.
        world.Seconds(0.3f);
        Assert.Equal(0.7f, modal.Alpha, 3);
        Assert.Equal(1f, d.Alpha, 3);
        Assert.True(TouchMaskManager.Instance.IsMaskShowing(d));

        // The back key while the mask shows is consumed by the dialog: it stays open, the screen hears nothing.
        world.Back();
        Assert.True(d.isOpen);
        Assert.Equal(0, screen.BackPresses);

        // Now at 0.65 s, just past the end of the show animation at 0.6 s.
        world.Seconds(0.35f);
        Assert.False(TouchMaskManager.Instance.IsMaskShowing(d));
        Assert.True(d.contentPane.Touchable);
        Assert.Equal(1f, d.ScaleX, 3);

        // Closing has two phases. The open flags and the close event change at once; the sound,
        // OnExit and disposal come while or after it animates out.
        world.Back();
        Assert.False(d.isOpen);
        Assert.False(TestDialog.isShowing);
        Assert.Equal(new Type?[] { typeof(TestDialog) }, closed);
        Assert.Equal(0, screen.BackPresses);
        Assert.False(d.IsDisposed);
        Assert.Equal(0, d.Exits);
        Assert.DoesNotContain("MusicAudio_MusicAudio_pop_close_eff", world.Sounds);

        world.Seconds(0.4f);
        Assert.True(d.IsDisposed);
        Assert.Equal(1, d.Exits);
        Assert.Contains("MusicAudio_MusicAudio_pop_close_eff", world.Sounds);
        Assert.True(modal.IsDisposed);
        Assert.DoesNotContain("DialogModalLayer", world.RootChildren);
        Assert.False(InputEventManager.Instance.HasKeyBack(d));

        // With the dialog gone the back key reaches the screen again.
        world.Back();
        Assert.Equal(1, screen.BackPresses);
    }

    [Fact]
    public void OneOpenInstancePerClassKeyedByTheClassItself()
    {
        var first = world.Ui.ShowDialog<TestDialog>(null, "home", 1)!;
        // While the dialog is open, a second ShowDialog returns the same instance and drops the
        // new arguments, so fromView remains "home" and OnInit is not run again.
        var again = world.Ui.ShowDialog<TestDialog>(null, "game", 2)!;
        Assert.Same(first, again);
        Assert.Equal("home", first.fromView);
        Assert.Equal(1, first.Inits);
        Assert.Equal(1, world.Ui.DialogCount);

        // Same simple name, different classes: two slots, two dialogs.
        var a = world.Ui.ShowDialog<FeatureOne.SameName>(null)!;
        var b = world.Ui.ShowDialog<FeatureTwo.SameName>(null)!;
        Assert.NotSame((object)a, b);
        Assert.Equal(3, world.Ui.DialogCount);
        Assert.Same(a, world.Ui.GetDialog<FeatureOne.SameName>());

        // After Close the next opening makes a new instance while the old one still animates out.
        first.Close();
        var next = world.Ui.ShowDialog<TestDialog>(null)!;
        Assert.NotSame(first, next);
        Assert.False(first.IsDisposed);
        Assert.Same(next, world.Ui.GetDialog<TestDialog>());
        world.Seconds(0.5f);
        Assert.True(first.IsDisposed);
        Assert.True(next.isOpen);
        // The late disposal of the old instance must not clear the slot, which by now belongs to
        // the new one.
        Assert.Same(next, world.Ui.GetDialog<TestDialog>());
    }

    [Fact]
    public void TappingTheDimmedAreaClosesOnlyAfterTheEnterTime()
    {
        var d = world.Ui.ShowDialog<TestDialog>(null)!;
        // The point (40, 40) lies beside the centred card, on the dimmed layer. At 0.2 s the
        // opening mask still swallows the tap; at 0.5 s it closes the dialog.
        world.Seconds(0.2f);
        world.ClickAt(40, 40);
        Assert.True(d.isOpen);

        world.Seconds(0.3f);
        world.ClickAt(40, 40);
        Assert.False(d.isOpen);
    }

    [Fact]
    public void ButtonsWorkOnlyOnceTheShowAnimationHasFinished()
    {
        var d = world.Ui.ShowDialog<TestDialog>(null)!;
        // At 0.1 s the content is not touchable, so the click misses the button. At 0.7 s the
        // animation is over and the same click works.
        world.Seconds(0.1f);
        world.Click(d.Button("closeButton"));
        Assert.True(d.isOpen);

        world.Seconds(0.6f);
        world.Click(d.Button("closeButton"));
        Assert.False(d.isOpen);
        Assert.Equal(1, d.Closes);
        // Touches are switched off as soon as closing starts, so a second tap during the fade
        // cannot press a button.
        Assert.False(d.contentPane!.Touchable);
    }

    // While the card scales in its content takes no taps, so they fall through to the dimmed
    // layer: one on the card must not close the dialog; one beside it does once the mask is gone.
    [Theory]
    [InlineData(0.3f, true, true)]    // under the opening touch mask
    [InlineData(0.52f, true, true)]   // mask gone, the card still scaling in
    [InlineData(0.52f, false, false)] // beside the card, same moment
    [InlineData(0.7f, true, true)]    // on the card once shown: the card keeps it
    [InlineData(0.7f, false, false)]  // beside the card once shown
    public void ATapOnTheCardDuringTheShowAnimationNeverClosesTheDialog(float after, bool onCard, bool staysOpen)
    {
        var d = world.Ui.ShowDialog<TestDialog>(null)!;
        world.Seconds(after);
        // The point on the card is given in the card's own coordinates, 20 units above its lower
        // edge. LocalToRoot includes the current scale, so it stays on the card while that is
        // still growing.
        var p = onCard ? d.LocalToRoot(d.Width / 2f, d.Height - 20) : new System.Numerics.Vector2(40, 40);
        world.ClickAt(p.X, p.Y);
        Assert.Equal(staysOpen, d.isOpen);
    }

    [Fact]
    public void ClosingDuringTheShowAnimationNeverWakesTheButtons()
    {
        var d = world.Ui.ShowDialog<TestDialog>(null)!;
        var modal = d.ModalLayer!;
        // Closed at 0.4 s, checked at 0.65 s: after the show animation's normal end but before
        // disposal. If Close did not stop that animation, its end would make the content touchable
        // again and bring alpha back to 1.
        world.Seconds(0.4f);
        d.Close();
        // The show animation would have ended at 0.6 s; the dialog is disposed only at about 0.77 s.
        world.Seconds(0.25f);
        Assert.False(d.IsDisposed);
        Assert.False(d.contentPane!.Touchable);
        Assert.True(d.Alpha < 0.8f, $"alpha {d.Alpha} should be fading out");
        // Brings the time to 0.8 s, past the expected disposal; the modal layer has to go with its
        // dialog.
        world.Seconds(0.15f);
        Assert.True(d.IsDisposed);
        Assert.True(modal.IsDisposed);
    }

    [Fact]
    public void EachDialogHasItsOwnModalLayer()
    {
        var lower = world.Ui.ShowDialog<TestDialog>(null)!;
        var upper = world.Ui.ShowDialog<FramedDialog>(null)!;
        Assert.Equal(2, world.RootChildren.Count(n => n == Dialog.ModalLayerName));
        // The upper dialog is the last child of the root, and so drawn on top of the lower dialog
        // and both modal layers.
        Assert.Equal(world.Root.NumChildren - 1, world.Root.GetChildIndex(upper));
        world.Seconds(0.7f);

        // The framed dialog's close button sits under "frame".
        world.Click(upper.contentPane!.GetChildByPath("frame.closeButton")!);
        Assert.False(upper.isOpen);
        world.Seconds(0.5f);
        Assert.True(upper.IsDisposed);
        Assert.Equal(1, world.RootChildren.Count(n => n == Dialog.ModalLayerName));
        // Closing the upper dialog leaves the lower one's dimming at its full 0.7.
        Assert.Equal(0.7f, lower.ModalLayer!.Alpha, 3);
        Assert.True(lower.isOpen);
    }

    [Fact]
    public void AnEmptyArgumentArraySkipsInitData()
    {
        var d = world.Ui.ShowDialog<TestDialog>(null)!;
        // ShowDialog was given no arguments, so InitData did not run. The missing opener becomes
        // an empty fromView, not null.
        Assert.Null(d.Args);
        Assert.Equal("", d.fromView);
        var timer = d._viewTimer;
        // The timer is created once and kept: reading the property again returns the same object,
        // named after the dialog's class.
        Assert.Same(timer, d._viewTimer);
        Assert.Equal("TestDialog", timer.ViewName);
    }

    [Fact]
    public void ThrottledClicksAreTimedPerButtonInScaledTime()
    {
        var d = world.Ui.ShowDialog<TestDialog>(null)!;
        // The buttons react only after the show animation, so without this wait no click would be
        // counted.
        world.Seconds(0.7f);
        int ok = 0, other = 0;
        d.AddButtonClick("BtnOk", () => ok++, 1f);
        d.AddButtonClick(d.Button("BtnOther"), () => other++, 1f);

        // BtnOk counts once and its second click falls within the one-second interval. BtnOther
        // still counts, because its interval is its own.
        world.Click(d.Button("BtnOk"));
        world.Click(d.Button("BtnOther"));
        world.Click(d.Button("BtnOk"));
        Assert.Equal((1, 1), (ok, other));

        // World time has to advance a full second before BtnOk counts again.
        world.Seconds(1f);
        world.Click(d.Button("BtnOk"));
        Assert.Equal(2, ok);

        // A button that cannot be found gives null and a logged error, not an exception.
        Assert.Null(d.AddButtonClick("Missing.Button", () => { }));
        Assert.True(world.Log.HasError("Dialog:AddButtonClick could not found button:TestDialog, in:ui://PopView/TestDialog"));
    }

    [Fact]
    public void WithoutAnimationTheDialogLeavesAtOnceWithSoundAnalyticsAndCoinBar()
    {
        var coinBar = new List<bool>();
        // The event carries its value as the first element of an array. The test instance is the
        // group key, used again at the end to remove the handler.
        GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.SetCoinBarShow, a => coinBar.Add((bool)a![0]!));
        var d = world.Ui.ShowDialog<InstantDialog>(null, PanelType.Home)!;
        Assert.Contains(("window_show", "settings_wd", "home_page"), world.Analytics);
        Assert.Equal(new[] { true }, coinBar);

        d.Close();
        // No frame has been advanced since Close, so disposal, close sound, analytics and coin bar
        // event all happened inside that call.
        Assert.True(d.IsDisposed);
        Assert.Contains("MusicAudio_MusicAudio_pop_close_eff", world.Sounds);
        Assert.Contains(("window_close", "settings_wd", "mainGame_page"), world.Analytics);
        Assert.Equal(new[] { true, false }, coinBar);
        GameEvent.RemoveEventGroup(this);
    }

    [Fact]
    public void ADialogThatFailsToOpenIsLoggedAndFreesItsSlot()
    {
        // The exception from OnInit does not reach the caller: ShowDialog logs it and returns
        // null.
        Assert.Null(world.Ui.ShowDialog<FailingDialog>(null));
        Assert.True(world.Log.HasError("FailingDialog failed to open"));
        Assert.False(world.Ui.HasDialog<FailingDialog>());
        // Leaves time for the remains to be removed, after which neither the dialog nor its modal
        // layer may be on the root.
        world.Seconds(0.3f);
        Assert.DoesNotContain(Dialog.ModalLayerName, world.RootChildren);
        Assert.DoesNotContain("FailingDialog", world.RootChildren);
        Assert.Null(world.Ui.ShowDialog<FailingDialog>(null));
    }

    [Fact]
    public void ADialogDisposedWithoutCloseFreesItsSlot()
    {
        var d = world.Ui.ShowDialog<TestDialog>(null)!;
        // Skips Close altogether. OnExit still runs exactly once and the slot is freed, so the
        // next ShowDialog makes a new instance.
        d.Dispose();
        Assert.False(world.Ui.HasDialog<TestDialog>());
        Assert.Equal(1, d.Exits);
        Assert.NotSame(d, world.Ui.ShowDialog<TestDialog>(null));
    }

    [Fact]
    public void TheWaitListRunsAfterASecondWithoutDialogs()
    {
        var ran = new List<int>();
        world.Ui.AddDialogToWaitList(() => ran.Add(1));
        world.Ui.AddDialogToWaitList(() => ran.Add(2));
        // Inserted at index 0, this action goes ahead of the two already waiting, giving the order
        // 0, 1, 2.
        world.Ui.InsertDialogToWaitList(() => ran.Add(0), 0);
        // Nothing runs at 0.9 s; by 1.1 s the three actions have run in order, with no further
        // second between them.
        world.Seconds(0.9f);
        Assert.Empty(ran);
        world.Seconds(0.2f);
        Assert.Equal(new[] { 0, 1, 2 }, ran);

        // An action that opens a dialog holds the rest back until a second after it closed.
        ran.Clear();
        world.Ui.AddDialogToWaitList(() => world.Ui.ShowDialog<InstantDialog>(null));
        world.Ui.AddDialogToWaitList(() => ran.Add(3));
        // The first action opens a dialog, so the second has to stay in the list.
        world.Seconds(1.1f);
        Assert.True(world.Ui.HasDialog<InstantDialog>());
        // Two more seconds pass without effect: the open dialog holds the list back, not the
        // elapsed time.
        world.Seconds(2f);
        Assert.Empty(ran);
        // InstantDialog leaves without animation, so the one-second wait starts again from here
        // and 1.1 s is enough.
        world.Ui.CloseDialog<InstantDialog>();
        world.Seconds(1.1f);
        Assert.Equal(new[] { 3 }, ran);
    }
}
