/*
 * Checks timed transitions: lists of items that move, fade, scale or otherwise change named
 * children of a component. The fixture puts a box in a view, Add builds a transition and attaches
 * it to that view, Play starts it and Steps moves the clock on. One step is a sixtieth of a
 * second, so an item of 0.5 seconds takes 30 steps; many tests stop one step short and then take
 * the last one to pin the exact frame. The remaining tests cover the ways a play can end early:
 * Stop, a new Play, killed tweens, and an owner that is disposed or leaves the stage.
 */
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tests.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Ui;

[Collection(UiStageCollection.Name)]
public sealed class TransitionTests : IDisposable
{
    private readonly UiScene scene = new();
    private readonly GComponent view = new() { Name = "transView" };
    private readonly GGraph box = new() { Name = "box" };

    /// <summary>
    /// The view joins the stage first and the box then joins the view, where items find it by its
    /// name.
    /// </summary>
    public TransitionTests()
    {
        scene.Root.AddChild(view);
        view.AddChild(box);
    }

    /// <summary>
    /// TransitionConfig is static, so the sound handler one test sets would otherwise still be
    /// there for the next.
    /// </summary>
    public void Dispose()
    {
        TransitionConfig.Reset();
        scene.Dispose();
    }

    private void Steps(int n) => scene.Step(n);

    /// <summary>
    /// Items keep the order given here. An item's target name is looked up among the view's
    /// children, and a null target means the view itself.
    /// </summary>
    private Transition Add(string name, params TransitionItem[] items)
    {
        var t = new Transition(name);
        foreach (var it in items) t.AddItem(it);
        view.AddTransition(t);
        return t;
    }

    [Fact]
    public void Completion_RunsOnceWhenTheLastItemEnds()
    {
        var t = Add("come", TransitionItem.Fade(0, "box", 0, 1, 0.5f));
        var done = 0;

        t.Play(() => done++);
        Assert.Equal(0, box.Alpha);          // the start is applied at once: no flash of the old look
        Steps(15);
        Assert.Equal(0.5f, box.Alpha, 2);
        // 15 + 14 = 29 frames, one short of the 30 that half a second takes, so the callback must
        // not have run yet.
        Steps(14);
        Assert.Equal(0, done);
        Assert.True(t.Playing);
        Steps(1);
        Assert.Equal(1, done);
        Assert.Equal(1f, box.Alpha);
        Assert.False(t.Playing);
        // Another second of frames shows that the callback isn't repeated.
        Steps(60);
        Assert.Equal(1, done);
    }

    [Fact]
    public void SizeAndFill_PassHalfWayAndLandOnTheEnd()
    {
        var bar = new GImage { Name = "progress" };
        view.AddChild(bar);
        var t = Add("highbar",
            TransitionItem.Resize(0, "box", new Vector2(100, 10), new Vector2(300, 30), 0.5f),
            TransitionItem.Fill(0, "progress", 0, 0.8f, 0.5f));

        t.Play();
        Steps(15);
        // Half the time gives half the way: 100 to 300 passes 200, and a fill of 0 to 0.8 passes
        // 0.4. The end values further down are compared without tolerance.
        Assert.Equal(200, box.Width, 2);
        Assert.Equal(0.4f, bar.FillAmount, 3);
        Steps(15);
        Assert.Equal(new Vector2(300, 30), box.Size);
        Assert.Equal(0.8f, bar.FillAmount);
    }

    [Fact]
    public void PlayingTwice_TakesTwiceAsLong_AndEachLoopStartsFromTheFromValue()
    {
        var t = Add("bounce", TransitionItem.Move(0, "box", new Vector2(0, 0), new Vector2(100, 0), 0.5f));
        // The duration is that of a single pass, whatever number of times is played.
        Assert.Equal(0.5f, t.TotalDuration);
        var done = 0;

        t.Play(() => done++, times: 2);
        Steps(30);
        Assert.Equal(0, done);
        Steps(3);
        // Three frames into the second pass an even pace gives 100 * 3 / 30 = 10, so the box has
        // gone back to the start and did not stay at 100.
        Assert.InRange(box.X, 1, 15);
        Steps(26);
        Assert.Equal(0, done);
        Steps(1);
        Assert.Equal(1, done);
        Assert.Equal(100, box.X);
    }

    [Fact]
    public void Delay_HoldsEverythingBack()
    {
        var t = Add("late", TransitionItem.Move(0, "box", new Vector2(10, 0), new Vector2(20, 0), 0.25f));
        var done = false;

        t.Play(() => done = true, delay: 0.5f);
        Steps(29);
        // After 29 of the 30 delay frames the box is still at its own 0 and not at the item's
        // start of 10, so start values wait for the delay as well.
        Assert.Equal(0, box.X);
        // 29 + 16 = 45 frames are 0.75 seconds, the delay plus the move.
        Steps(16);
        Assert.True(done);
        Assert.Equal(20, box.X);
    }

    /// <summary>
    /// Stops a play of mixed items after a third of a second, when some are running and others have
    /// not begun. The end values of both kinds must be applied, including the late visibility and
    /// page changes.
    /// </summary>
    [Fact]
    public void Stop_LandsOnEveryEndValue_AndCallsBackOnlyWhenAsked()
    {
        var ctrl = new Controller("state", new[] { "closed", "open" });
        view.AddController(ctrl);
        var label = new GTextField { Name = "label" };
        view.AddChild(label);
        TransitionItem[] items =
        [
            TransitionItem.Move(0, "box", new Vector2(0, 0), new Vector2(300, 40), 1f, Ease.OutBack),
            TransitionItem.Fade(0.2f, "box", 0.2f, 0.7f, 0.6f),
            TransitionItem.Tint(0.5f, "label", SKColors.Black, new SKColor(10, 200, 30, 255), 0.4f),
            TransitionItem.Scale(1.5f, null, null, new Vector2(1.2f, 0.8f), 0.5f),
            TransitionItem.SetVisible(1.8f, "box", false),
            TransitionItem.SetPage(1.9f, null, "state", "open"),
            TransitionItem.Shake(0.1f, "label", 30, 0.5f),
        ];
        var t = Add("open", items);
        var done = 0;

        t.Play(() => done++);
        // 20 frames are 0.33 seconds: move, fade and shake are under way, while tint, scale,
        // visibility and page start at 0.5 seconds or later.
        Steps(20);
        t.Stop();

        Assert.False(t.Playing);
        Assert.Equal(0, done);
        Assert.Equal(new Vector2(300, 40), box.XY);
        Assert.Equal(0.7f, box.Alpha);
        Assert.Equal(new SKColor(10, 200, 30, 255), label.Color);
        // A shake has no end value of its own; stopping it puts the label back where it stood.
        Assert.Equal(Vector2.Zero, label.XY);
        Assert.Equal(new Vector2(1.2f, 0.8f), view.Scale);
        Assert.False(box.Visible);
        Assert.Equal("open", ctrl.SelectedPage);
        // The callback of a stopped play must not turn up later, even after the play's full length
        // has passed.
        Steps(200);
        Assert.Equal(0, done);

        t.Play(() => done++);
        Steps(2);
        t.Stop(setToEnd: true, processCallback: true);
        Assert.Equal(1, done);
    }

    [Fact]
    public void StopWithoutSetToEnd_LeavesValuesWhereTheyAre()
    {
        var t = Add("slide", TransitionItem.Move(0, "box", new Vector2(0, 0), new Vector2(600, 0), 1f));
        t.Play();
        Steps(30);
        var x = box.X;

        t.Stop(setToEnd: false);
        Steps(30);

        // Half of the one-second move is about 300. The exact value doesn't matter, only that it
        // no longer changes after the stop.
        Assert.InRange(x, 290, 310);
        Assert.Equal(x, box.X);
    }

    /// <summary>
    /// A null start or end, or a NaN coordinate, stands for what the target has when the item
    /// starts. The move thus runs from (50, 60) to (150, 60).
    /// </summary>
    [Fact]
    public void OmittedValues_TakeTheTargetsValueWhenTheItemStarts()
    {
        box.SetXY(50, 60);
        box.Alpha = 0.4f;
        var t = Add("partial",
            TransitionItem.Move(0, "box", null, new Vector2(150, float.NaN), 0.5f),
            TransitionItem.Fade(0, "box", 0, null, 0.5f));

        t.Play();
        // The fade's start of 0 is applied at once, yet its end must come out as 0.4, so the end
        // has to be read before the start is written.
        Assert.Equal(0, box.Alpha);
        Steps(30);

        Assert.Equal(new Vector2(150, 60), box.XY);
        Assert.Equal(0.4f, box.Alpha);
    }

    [Fact]
    public void LaterItemOnTheSameProperty_Wins()
    {
        var t = Add("overlap",
            TransitionItem.Move(0, "box", new Vector2(0, 0), new Vector2(100, 0), 1f),
            TransitionItem.Move(0.5f, "box", new Vector2(500, 0), new Vector2(600, 0), 0.25f));

        t.Play();
        // At 0.75 seconds the first move alone would give 75, but the second has just ended at 600
        // and wins.
        Steps(45);
        Assert.Equal(600, box.X);
        // The first move runs longer than the second, so once the second is over it sets the
        // property again and finishes at 100.
        Steps(20);
        Assert.Equal(100, box.X);
    }

    /// <summary>
    /// The outer transition plays a transition of its child chest and later switches the chest's
    /// controller. The lid is then turned by the inner transition and shifted by the controller's
    /// gear, two properties that don't clash.
    /// </summary>
    [Fact]
    public void NestedTransitionAndControllerPageItems_Run()
    {
        var chest = new GComponent { Name = "chest" };
        view.AddChild(chest);
        var lid = new GGraph { Name = "lid" };
        chest.AddChild(lid);
        var look = new Controller("c1", new[] { "closed", "open" });
        chest.AddController(look);
        lid.SetGear<GearXY>(look).SetPageValue("open", 0, -80);
        var inner = new Transition("open1");
        inner.AddItem(TransitionItem.Rotate(0, "lid", 0, 30, 0.5f));
        chest.AddTransition(inner);
        var t = Add("open",
            TransitionItem.PlayTransition(0.1f, "chest", "open1"),
            TransitionItem.SetPage(0.3f, "chest", "c1", "open"));
        // The nested play counts towards the length: it starts at 0.1 and lasts 0.5, which gives
        // 0.6.
        Assert.Equal(0.6f, t.TotalDuration, 4);

        var done = false;
        t.Play(() => done = true);
        Steps(12);
        Assert.True(inner.Playing);
        Assert.Equal("closed", look.SelectedPage);
        // 20 frames are 0.33 seconds, just past the page change at 0.3.
        Steps(8);
        Assert.Equal("open", look.SelectedPage);
        Assert.Equal(-80, lid.Y);
        Steps(17);
        Assert.True(done);
        Assert.False(inner.Playing);
        Assert.Equal(30, lid.Rotation);
    }

    [Fact]
    public void StoppingTheOuterTransition_StopsTheNestedOneAtItsEnd()
    {
        var chest = new GComponent { Name = "chest" };
        view.AddChild(chest);
        var inner = new Transition("idle");
        inner.AddItem(TransitionItem.Scale(0, null, new Vector2(1, 1), new Vector2(2, 2), 1f));
        chest.AddTransition(inner);
        // The nested play loops forever, so it would never end by itself; stopping the outer one
        // has to stop it too and leave the scale at its end value.
        var t = Add("come", TransitionItem.PlayTransition(0, "chest", "idle", times: -1), TransitionItem.Fade(0, "box", 0, 1, 1f));

        t.Play();
        Steps(10);
        t.Stop();

        Assert.False(inner.Playing);
        Assert.Equal(new Vector2(2, 2), chest.Scale);
    }

    [Fact]
    public void DisposedOwner_NeverCallsBack()
    {
        var t = Add("out", TransitionItem.Fade(0, "box", 1, 0, 0.5f));
        var done = false;

        t.Play(() => done = true);
        Steps(10);
        view.Dispose();
        Steps(60);

        Assert.False(done);
        Assert.False(t.Playing);
    }

    /// <summary>
    /// The play's tweens are registered under the owner, so killing them with complete finishes the
    /// play. Values land on the end in both cases, but a play that loops forever has no completion
    /// and its callback stays silent.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    public void KillingTheOwnersTweensWithComplete_LandsOnTheEnd(int times, bool completes)
    {
        var t = Add("kill", TransitionItem.Move(0, "box", new Vector2(0, 0), new Vector2(80, 0), 0.5f));
        var done = false;

        t.Play(() => done = true, times);
        Steps(5);
        scene.Stage.Tweens.KillByTarget(view, complete: true);

        Assert.False(t.Playing);
        Assert.Equal(80, box.X);
        Assert.Equal(completes, done);
    }

    /// <summary>
    /// Killing without complete also ends the play, but leaves the box where it was and runs no
    /// callback.
    /// </summary>
    [Fact]
    public void KillingTheOwnersTweens_EndsThePlaySilently()
    {
        var t = Add("killed", TransitionItem.Move(0, "box", new Vector2(0, 0), new Vector2(80, 0), 0.5f));
        var done = false;

        t.Play(() => done = true);
        Steps(5);
        var x = box.X;
        scene.Stage.Tweens.KillByTarget(view);
        Steps(60);

        Assert.False(t.Playing);
        Assert.False(done);
        Assert.Equal(x, box.X);
    }

    [Fact]
    public void Forever_LoopsUntilStopped_AndNeverCompletes()
    {
        var t = Add("idle", TransitionItem.Rotate(0, "box", 0, 90, 0.5f));
        var done = 0;

        t.Play(() => done++, times: -1);
        // Seven full loops of 30 frames and half of another put the rotation near 45.
        Steps(30 * 7 + 15);
        Assert.True(t.Playing);
        Assert.Equal(0, done);
        Assert.InRange(box.Rotation, 40, 50);

        t.Stop();
        Assert.False(t.Playing);
        // Stopping a forever loop also lands on the end value, and the callback stays out because
        // the loop never completed.
        Assert.Equal(90, box.Rotation);
        Steps(40);
        Assert.Equal(0, done);
        Assert.Equal(90, box.Rotation);
    }

    [Fact]
    public void PlayWhilePlaying_FinishesTheRunningPlayThenStartsAgain()
    {
        var t = Add("click", TransitionItem.Scale(0, "box", new Vector2(0.8f, 0.8f), new Vector2(1, 1), 0.5f));
        var calls = new List<string>();

        t.Play(() => calls.Add("first"));
        Steps(10);
        t.Play(() => calls.Add("second"));
        // The second Play ends the first one before it returns, callback included, and then
        // applies its own start of 0.8.
        Assert.Equal(["first"], calls);
        Assert.Equal(0.8f, box.ScaleX);
        // The second play gets its full 30 frames, counted from its own start and not from the
        // first one's.
        Steps(29);
        Assert.Equal(["first"], calls);
        Steps(1);
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void CompletionMayPlayTheTransitionAgain()
    {
        var t = Add("again", TransitionItem.Move(0, "box", new Vector2(0, 0), new Vector2(10, 0), 0.25f));
        var runs = 0;
        // Each completion starts the next play from inside the callback, until three have run. At
        // 15 frames each that takes 45 of the 60 stepped.
        void Run() => t.Play(() => { if (++runs < 3) Run(); });

        Run();
        Steps(60);

        Assert.Equal(3, runs);
        Assert.False(t.Playing);
        Assert.Equal(10, box.X);
    }

    [Fact]
    public void ItemAddedWhilePlaying_JoinsTheNextPlay()
    {
        var t = Add("grow", TransitionItem.Move(0.2f, "box", new Vector2(0, 0), new Vector2(50, 0), 0.3f));
        t.Play();
        Steps(3);
        t.AddItem(TransitionItem.Fade(0, "box", 0.5f, 0.5f, 0));

        Steps(30);
        // The added fade has no length and would have set alpha to 0.5 at once, so an alpha of 1
        // shows that the running play left it out.
        Assert.Equal((50f, 1f), (box.X, box.Alpha));
        t.Play();
        Assert.Equal(0.5f, box.Alpha);
    }

    [Fact]
    public void ZeroLengthPlay_CompletesInsidePlay()
    {
        var t = Add("snap", TransitionItem.Move(0, "box", null, new Vector2(70, 80), 0), TransitionItem.SetVisible(0, "box", false));
        var done = false;

        t.Play(() => done = true);

        // No step was taken: with nothing to wait for, the values and the callback are handled
        // inside Play.
        Assert.True(done);
        Assert.Equal(new Vector2(70, 80), box.XY);
        Assert.False(box.Visible);
    }

    [Fact]
    public void TimeScale_SpeedsThePlayUp()
    {
        var t = Add("fast", TransitionItem.Fade(0, "box", 0, 1, 1f));
        t.TimeScale = 2;
        var done = false;

        t.Play(() => done = true);
        // At double speed one second takes 30 frames, so 29 are one short.
        Steps(29);
        Assert.False(done);
        Steps(1);
        Assert.True(done);
    }

    [Fact]
    public void Shake_MovesTheTargetAndPutsItBack()
    {
        box.SetXY(200, 300);
        var t = Add("mistake", TransitionItem.Shake(0, "box", 20, 0.5f));
        var moved = false;

        t.Play();
        for (var i = 0; i < 25; i++)
        {
            scene.Step();
            var d = Vector2.Distance(box.XY, new Vector2(200, 300));
            // The offset may reach the shake's strength of 20 but not pass it; the small extra
            // allows for rounding.
            Assert.True(d <= 20.001f, $"offset {d}");
            moved |= d > 0.5f;
        }
        // 25 + 10 = 35 frames pass the 30 of the shake, after which the position must be exactly
        // the old one.
        Steps(10);

        Assert.True(moved);
        Assert.Equal(new Vector2(200, 300), box.XY);
    }

    [Fact]
    public void SoundItemsAndHooks_FireAtTheirTime()
    {
        var sounds = new List<string>();
        TransitionConfig.Sound = sounds.Add;
        // The item carries the label that SetHook refers to, so the hook fires when this item's
        // time comes.
        var hook = TransitionItem.SetVisible(0.25f, "box", true);
        hook.Label = "shown";
        var t = Add("reward", TransitionItem.Sound(0.5f, "coin"), hook);
        var hooked = 0;
        t.SetHook("shown", () => hooked++);

        t.Play();
        // 16 frames are just past 0.25 seconds, and the 15 after that just past 0.5, so the hook
        // and the sound are seen separately.
        Steps(16);
        Assert.Equal(1, hooked);
        Assert.Empty(sounds);
        Steps(15);
        Assert.Equal(["coin"], sounds);
    }

    [Fact]
    public void AutoPlay_StartsWhenTheOwnerJoinsTheStage_AndStopsWhenItLeaves()
    {
        var popup = new GComponent { Name = "popup" };
        var t = new Transition("come");
        t.AddItem(TransitionItem.Fade(0, null, 0, 1, 1f));
        t.SetAutoPlay(true, delay: 0.1f);
        popup.AddTransition(t);
        Assert.False(t.Playing);

        view.AddChild(popup);
        // Playing is true from the moment the popup joins the stage, even though the delay is
        // still running.
        Assert.True(t.Playing);
        Steps(30);
        // Of 30 frames the delay takes 6, and the other 24 of a 60-frame fade give about 0.4.
        Assert.InRange(popup.Alpha, 0.3f, 0.5f);

        popup.RemoveFromParent();
        Assert.False(t.Playing);
    }

    [Fact]
    public void Lookups_AreSilentWhenMissing_AndTryPlayReportsIt()
    {
        // The capture is given the view's name, so a complaint that names this view would show up
        // in the lines checked at the end.
        using var log = new LogCapture("transView");
        var called = false;

        Assert.Null(view.GetTransition("nothing"));
        Assert.False(view.TryPlayTransition("nothing", () => called = true));
        Add("exists", TransitionItem.Fade(0, "box", 0, 1, 0.1f));
        Assert.True(view.TryPlayTransition("exists", () => called = true));
        Steps(7);

        Assert.True(called);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void MissingTarget_IsLoggedOnce_AndTheOtherItemsStillRun()
    {
        // The first item names a child that doesn't exist, so its failure must not hold up the
        // second.
        var t = Add("typo", TransitionItem.Fade(0, "bxo", 0, 1, 0.1f), TransitionItem.Fade(0, "box", 0, 1, 0.1f));
        using var log = new LogCapture("'bxo'");

        t.Play();
        Steps(7);
        // A second play looks for the missing target again and must add no further line.
        t.Play();
        Steps(7);

        Assert.Equal(1f, box.Alpha);
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// A count must be positive or exactly -1 for endless play, so 0 and -2 are refused, as are a
    /// negative delay and NaN.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(-2, 0f)]
    [InlineData(1, -1f)]
    [InlineData(1, float.NaN)]
    public void BadPlayArguments_Throw(int times, float delay)
    {
        var t = Add("args", TransitionItem.Fade(0, "box", 0, 1, 0.1f));
        // Assert.Throws wants exactly this type; an exception derived from ArgumentException would
        // fail the test.
        Assert.Throws<ArgumentException>(() => t.Play(null, times, delay));
    }
}
