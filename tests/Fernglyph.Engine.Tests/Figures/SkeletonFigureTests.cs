/*
 * Checks how SkeletonFigure keeps time on an animation track (one-shots, loops, queues, delays,
 * time scale) and the state it holds beside that: bones, slot colours, skin and clones. The timing
 * tests mostly build a Rig, start or queue animations on track 0, advance with Step, then compare
 * the recorded completions with times worked out from the durations 0.5, 1 and 0.25 s. Sums of
 * 0.05 steps are inexact in floats, so track times and event times are mostly checked against a
 * range. Tests that capture the log name their def through Unique and capture by that same name.
 */
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class SkeletonFigureTests
{
    /// <summary>A figure with come/idle/out, stepped at 20 fps, recording each completion and when it fired.</summary>
    private sealed class Rig
    {
        public Rig()
        {
            Figure = new SkeletonFigure(Def("blob", null,
                new FigureAnimation("come", 0.5f, false),
                new FigureAnimation("idle", 1f, true),
                new FigureAnimation("out", 0.25f, false)));
            // Subscribed before a test can add its own handler, so a completion is recorded first
            // even when a later handler switches the animation.
            Figure.Complete += name => Completes.Add((name, Clock));
        }

        public SkeletonFigure Figure { get; }
        /// <summary>
        /// Counts the seconds passed through Step; a test that calls Figure.Update directly leaves
        /// it where it was.
        /// </summary>
        public float Clock { get; private set; }
        public List<(string Name, float At)> Completes { get; } = new();
        public IEnumerable<string> Names => Completes.Select(c => c.Name);

        public void Step(float seconds, float dt = 0.05f)
        {
            // Rounding keeps the step count whole: 0.45 / 0.05 may come out just under 9 in
            // floats, and a bare cast would then drop a step.
            for (int i = 0; i < (int)MathF.Round(seconds / dt); i++)
            {
                // Advanced before Update, so a completion raised inside the update is stamped with
                // the end of its step.
                Clock += dt;
                Figure.Update(dt);
            }
        }
    }

    [Fact]
    public void OneShotCompletesOnceWithItsNameAtItsDuration()
    {
        var r = new Rig();
        var f = r.Figure;
        var completes = r.Completes;
        f.SetAnimation(0, "come", false);
        // Nine steps stop short of the 0.5 s end; the two after them reach 0.55 s and must cross
        // it.
        r.Step(0.45f);
        Assert.Empty(completes);
        r.Step(0.1f);
        var only = Assert.Single(completes);
        Assert.Equal("come", only.Name);
        // The event can fall on the tenth step or the eleventh, depending on whether the float sum
        // has reached 0.5 by then.
        Assert.InRange(only.At, 0.5f - 0.001f, 0.55f + 0.001f);
        // A finished one-shot holds its last pose: another second adds no second event, and its
        // name stays current.
        r.Step(1f);
        Assert.Single(completes);
        Assert.True(f.IsComplete());
        Assert.Equal("come", f.GetCurrentAnimation());
    }

    [Fact]
    public void LoopFiresAtEveryLoopEnd()
    {
        var r = new Rig();
        var f = r.Figure;
        var completes = r.Completes;
        f.SetAnimation(0, "idle", true);
        // Loop ends fall at 1, 2 and 3 s, leaving the track about 0.5 s into its fourth cycle; the
        // track time wraps and a loop does not count as complete.
        r.Step(3.5f);
        Assert.Equal(new[] { "idle", "idle", "idle" }, r.Names);
        Assert.False(f.IsComplete());
        Assert.InRange(f.GetTrackTime(), 0.45f, 0.55f);
    }

    [Fact]
    public void LargeStepCrossingSeveralLoopsFiresForEach()
    {
        var r = new Rig();
        var f = r.Figure;
        var completes = r.Completes;
        f.SetAnimation(0, "idle", true);
        // One update passes the ends at 1 s and 2 s, so both must be raised from the same call,
        // and the 0.5 s left over is kept as track time.
        f.Update(2.5f);
        Assert.Equal(2, completes.Count);
        Assert.InRange(f.GetTrackTime(), 0.49f, 0.51f);
    }

    [Fact]
    public void QueuedAnimationStartsWhenTheCurrentEndsThenWaitsItsDelay()
    {
        var r = new Rig();
        var f = r.Figure;
        var completes = r.Completes;
        f.SetAnimation(0, "come", false);
        // The delay counts from the end of "come", so "idle" is due at 0.5 + 0.2 = 0.7 s: still
        // waiting at 0.6 s, about 0.1 s in at 0.8 s.
        Assert.True(f.AddAnimation(0, "idle", true, delay: 0.2f));
        r.Step(0.6f);
        Assert.Equal("come", f.GetCurrentAnimation()); // holding the last pose during the delay
        r.Step(0.2f);
        Assert.Equal("idle", f.GetCurrentAnimation());
        Assert.InRange(f.GetTrackTime(), 0.05f, 0.15f);
        r.Step(1f);
        Assert.Equal(new[] { "come", "idle" }, r.Names);
    }

    [Fact]
    public void QueueAfterALoopWaitsForTheCycleToFinish()
    {
        var r = new Rig();
        var f = r.Figure;
        var completes = r.Completes;
        f.SetAnimation(0, "idle", true);
        r.Step(0.3f);
        // Queued 0.3 s into a 1 s cycle, "out" must wait for the cycle's end: still "idle" at 0.9
        // s, "out" by 1.1 s, and finished at about 1.25 s, before the last check at 1.4 s.
        f.AddAnimation(0, "out", false);
        r.Step(0.6f);
        Assert.Equal("idle", f.GetCurrentAnimation());
        r.Step(0.2f);
        Assert.Equal("out", f.GetCurrentAnimation());
        r.Step(0.3f);
        Assert.Equal(new[] { "idle", "out" }, r.Names);
    }

    [Fact]
    public void AddOnEmptyTrackStartsAfterTheDelay()
    {
        var r = new Rig();
        var f = r.Figure;
        // With nothing playing, the delay runs from the call itself, and until it has passed the
        // track reports no current animation.
        f.AddAnimation(0, "idle", true, delay: 0.3f);
        r.Step(0.2f);
        Assert.Null(f.GetCurrentAnimation());
        r.Step(0.2f);
        Assert.Equal("idle", f.GetCurrentAnimation());
    }

    [Fact]
    public void HandlerSwitchingAnimationOnCompleteTakesOver()
    {
        var r = new Rig();
        var f = r.Figure;
        var completes = r.Completes;
        // This calls SetAnimation from inside Update, while the figure is still raising the event,
        // so the update must not overwrite the handler's choice afterwards.
        f.Complete += name => { if (name == "come") f.SetAnimation(0, "idle", true); };
        f.SetAnimation(0, "come", false);
        // "come" ends at 0.5 s and "idle" completes its first loop a second later; the extra 0.05
        // s is slack for float rounding.
        r.Step(0.5f + 1f + 0.05f);
        Assert.Equal(new[] { "come", "idle" }, r.Names);
        Assert.Equal("idle", f.GetCurrentAnimation());
    }

    [Fact]
    public void SetAnimationDropsTheQueueAndRestarts()
    {
        var r = new Rig();
        var f = r.Figure;
        var completes = r.Completes;
        f.SetAnimation(0, "come", false);
        f.AddAnimation(0, "out", false);
        r.Step(0.3f);
        f.SetAnimation(0, "idle", true);
        Assert.Equal(0f, f.GetTrackTime());
        // "come" was cut off at 0.3 s and "idle" has run 0.9 s of its 1 s, so an event here could
        // come only from an animation that should have been dropped.
        r.Step(0.9f);
        Assert.Empty(completes);
        Assert.Equal("idle", f.GetCurrentAnimation());
    }

    // A still figure set to what it already shows keeps its picture (a kept raster rendered ahead stays
    // valid); another animation, another loop mode, or one that has moved restarts and draws again.
    [Theory]
    [InlineData("idle", true, 0f, false)]
    [InlineData("come", true, 0f, true)]
    [InlineData("idle", false, 0f, true)]
    [InlineData("idle", true, 0.3f, true)]
    public void SettingTheAnimationAgainChangesThePictureOnlyWhenThePoseDoes(string again, bool loop, float moved, bool changes)
    {
        var f = new Rig().Figure;
        f.SetAnimation(0, "idle", true);
        // For the unmoved rows a zero time scale lets the update settle the first picture while
        // the track stays at 0; the last row really plays 0.3 s.
        f.TimeScale = moved > 0 ? 1f : 0f;
        f.Update(moved > 0 ? moved : 0.1f);
        long version = f.PictureVersion;
        f.TimeScale = 0f;
        // With time stopped nothing is left to redraw, so a true from the later update can be due
        // only to the SetAnimation between them.
        Assert.False(f.Update(0.1f));
        f.SetAnimation(0, again, loop);
        Assert.Equal(changes, f.Update(0.1f));
        Assert.Equal(changes, f.PictureVersion != version);
        Assert.Equal(again, f.GetCurrentAnimation());
        Assert.Equal(0f, f.GetTrackTime());
    }

    [Fact]
    public void TimeScaleZeroFreezesTimeEventsAndPose()
    {
        var r = new Rig();
        var f = r.Figure;
        var completes = r.Completes;
        f.SetAnimation(0, "idle", true);
        r.Step(0.4f);
        var before = f.GetTrackTime();
        f.TimeScale = 0;
        // Three seconds at normal speed would pass three loop ends; frozen, they move neither the
        // track time nor the event list.
        r.Step(3f);
        Assert.Equal(before, f.GetTrackTime());
        Assert.Empty(completes);
        Assert.False(f.Update(0.1f));

        f.TimeScale = 2;
        // Six steps at double speed add 0.6 s to the 0.4 s already played and reach the loop end
        // at 1 s; at normal speed they would stop at 0.7 s.
        r.Step(0.3f);
        Assert.Single(completes);
    }

    [Fact]
    public void UnknownAnimationIsIgnoredAndLoggedOnce()
    {
        var name = Unique("ghost");
        var f = new SkeletonFigure(Def("blob", name, new FigureAnimation("idle", 1f, true)));
        f.SetAnimation(0, "idle", true);
        var lines = CaptureLog(name, () =>
        {
            Assert.False(f.SetAnimation(0, "dance", true));
            Assert.False(f.AddAnimation(0, "dance", false));
            // A second figure on the same def fails too, yet one line is expected in all, so the
            // once-only logging has to span figures and not just calls on one of them.
            Assert.False(new SkeletonFigure(f.Def).SetAnimation(0, "dance", true));
        });
        Assert.Single(lines);
        Assert.Contains("dance", lines[0].Message);
        Assert.Equal("idle", f.GetCurrentAnimation());
    }

    /// <summary>
    /// The two values just outside the valid range 0 to MaxTracks - 1. A bad track throws, whereas
    /// an unknown animation name only returns false.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(SkeletonFigure.MaxTracks)]
    public void TrackOutOfRangeIsAProgrammerError(int track)
    {
        var r = new Rig();
        var f = r.Figure;
        Assert.Throws<ArgumentException>(() => f.SetAnimation(track, "idle", true));
    }

    [Fact]
    public void TimeScaleMustBeFiniteAndNonNegative()
    {
        var r = new Rig();
        var f = r.Figure;
        Assert.Throws<ArgumentException>(() => f.TimeScale = -1);
        // NaN compares false with every number, so a check for values below zero alone would let
        // it through.
        Assert.Throws<ArgumentException>(() => f.TimeScale = float.NaN);
    }

    [Fact]
    public void BonePositionMovesWithTheAnimationAndSitsOnTheAnchor()
    {
        var def = new FigureDef(Unique("koi"), "fish")
        {
            Width = 320,
            Height = 160,
            Pivot = new SKPoint(0, 0),
            Animations = FigureAnimation.Table(new FigureAnimation("swim", 1f, true)),
            Bones = new Dictionary<string, SKPoint> { ["EffectPos"] = new(40, 80) },
        };
        var f = new SkeletonFigure(def);
        Assert.Equal(new SKPoint(40, 80), f.GetBonePosition("EffectPos")); // setup pose: exactly the anchor

        f.SetAnimation(0, "swim", true);
        // Heights are rounded to whole units, so more than five distinct ones mean a real sweep
        // and not float noise. Thirty steps of 1/30 s cover one full swim cycle.
        var seen = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            f.Update(1f / 30f);
            var p = f.GetBonePosition("EffectPos");
            Assert.InRange(p.X, 0, 320);
            seen.Add((int)MathF.Round(p.Y));
        }
        Assert.True(seen.Count > 5, "the tail bone should sweep as the fish swims");

        // The figure's offset is added to the bone's position, which moves the 0 to 320 range to
        // 1000 to 1320.
        f.Offset = new SKPoint(1000, 0);
        Assert.InRange(f.GetBonePosition("EffectPos").X, 1000, 1320);
    }

    [Fact]
    public void UnknownBoneLogsOnceAndReadsAsThePivot()
    {
        var name = Unique("boneless");
        var f = new SkeletonFigure(Def("blob", name));
        f.Offset = new SKPoint(5, 6);
        var lines = CaptureLog(name, () =>
        {
            // The fallback still carries the figure's offset, so callers get a usable point;
            // TryGetBonePosition is the way to tell that the bone is missing.
            Assert.Equal(new SKPoint(5, 6), f.GetBonePosition("nope"));
            f.GetBonePosition("nope");
        });
        Assert.Single(lines);
        Assert.False(f.TryGetBonePosition("nope", out _));
    }

    [Fact]
    public void SlotColoursSetAllOneAndReadBack()
    {
        var def = new FigureDef(Unique("plant"), "plant") { Slots = new[] { "pot", "stem", "bloom" } };
        var f = new SkeletonFigure(def);
        Assert.Equal(SKColors.White, f.GetSlotColor(0));

        var grey = new SKColor(115, 115, 115);
        f.SetSlotsColor(grey);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(grey, f.GetSlotColor(i)));

        f.SetSlotColor("bloom", SKColors.Red);
        Assert.Equal(SKColors.Red, f.GetSlotColor("bloom"));
        Assert.Equal(grey, f.GetSlotColor("pot"));
        // Three slots make 2 the last valid index.
        Assert.Throws<ArgumentException>(() => f.GetSlotColor(3));

        // Returning to the setup pose also resets slot colours to white, so a tint has to be set
        // again after it.
        f.SetToSetupPose();
        Assert.Equal(SKColors.White, f.GetSlotColor("bloom"));
    }

    [Fact]
    public void FigureWithoutSlotsHasOneImplicitSlot()
    {
        var f = new SkeletonFigure(Def("generic"));
        Assert.Single(f.SlotNames);
        f.SetSlotsColor(SKColors.Transparent);
        Assert.Equal(SKColors.Transparent, f.GetSlotColor(0));
    }

    [Fact]
    public void SkinsSwitchOnlyToKnownNames()
    {
        var name = Unique("koi");
        // The first skin listed is the one a new figure wears.
        var f = new SkeletonFigure(new FigureDef(name, "fish") { Skins = new[] { "KoiCarp1", "KoiCarp2" } });
        Assert.Equal("KoiCarp1", f.Skin);
        Assert.True(f.SetSkin("KoiCarp2"));
        // A refused name is logged and leaves the current skin on.
        var lines = CaptureLog(name, () => Assert.False(f.SetSkin("Goldfish")));
        Assert.Single(lines);
        Assert.Equal("KoiCarp2", f.Skin);
    }

    [Fact]
    public void CloneCopiesStateButNotHandlers()
    {
        var r = new Rig();
        var f = r.Figure;
        var completes = r.Completes;
        f.SetAnimation(0, "idle", true);
        r.Step(0.4f);
        f.Alpha = 0.5f;
        f.SetSlotsColor(SKColors.Gray);
        var c = f.Clone();
        Assert.Equal("idle", c.GetCurrentAnimation());
        Assert.Equal(f.GetTrackTime(), c.GetTrackTime());
        Assert.Equal(0.5f, c.Alpha);
        Assert.Equal(SKColors.Gray, c.GetSlotColor(0));
        // The clone goes on from about 0.4 s and passes its loop end within this second, so a
        // copied handler would have added to the list.
        Run(c, 1f);
        Assert.Empty(completes);
    }

    [Fact]
    public void GenericStandInAcceptsAnyAnimationName()
    {
        var f = new SkeletonFigure(FigureDef.Generic(Unique("missing")));
        var done = new List<string>();
        f.Complete += done.Add;
        Assert.True(f.SetAnimation(0, "circledisappear", false));
        // An undeclared name still gets a finite duration, so code waiting for Complete is not
        // left hanging.
        Run(f, 1.1f);
        Assert.Equal(new[] { "circledisappear" }, done);
    }
}
