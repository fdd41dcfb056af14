using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Effects;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class AmbientStepTests
{
    private const float dt = 1f / 60f;

    public static TheoryData<string, bool, string, bool> Motions => new()
    {
        // A fish swimming where it is only shows ambient motion; anything that carries it away steps every frame.
        { "swim", true, "{}", true },
        { "swim", false, "{}", false },
        { "move", true, "{}", false },
        { "move_1_2", true, "{\"nodes\": [[50, 50], [250, 50]]}", false },
        { "idle", true, "{}", true },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void Only_motion_in_place_steps_at_the_ambient_rate(string animation, bool loop, string parameters, bool ambient)
    {
        var def = new FigureDef(Unique("fish"), "fish")
        {
            Width = 100,
            Height = 50,
            Params = FigureParams.Parse(parameters),
            Animations = FigureAnimation.Table(new FigureAnimation(animation, 3f, loop)),
        };
        var f = new SkeletonFigure(def);
        f.SetAnimation(0, animation, loop);
        int changes = 0;
        for (int i = 0; i < 120; i++)
            if (f.Update(dt)) changes++;
        if (ambient) Assert.InRange(changes, (int)(2 * SkeletonFigure.AmbientRate) - 1, (int)(2 * SkeletonFigure.AmbientRate) + 1);
        else Assert.Equal(120, changes);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_cat_redrawn_only_where_it_says_it_changed_shows_what_a_fresh_draw_shows(int id)
    {
        var def = new FigureDef(Unique("cat"), "cat")
        {
            Width = 220,
            Height = 240,
            Pivot = new SKPoint(0.5f, 0.5f),
            Params = FigureParams.Parse($"{{\"id\": {id}}}"),
            Animations = FigureAnimation.Table(new FigureAnimation("idle", 2f, true)),
        };
        var f = new SkeletonFigure(def);
        f.SetAnimation(0, "idle", true);
        f.Update(dt);
        var box = ((INativeContent)f).Bounds;
        var info = new SKImageInfo((int)box.Width + 2, (int)box.Height + 2, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var kept = new SKBitmap(info);
        using var fresh = new SKBitmap(info);
        void Paint(SKBitmap target, SKRect? clip)
        {
            using var canvas = new SKCanvas(target);
            canvas.Translate(-box.Left, -box.Top);
            if (clip is { } c) canvas.ClipRect(c);
            canvas.Clear(new SKColor(0x4f, 0x8a, 0x3e));
            f.Draw(canvas);
        }
        Paint(kept, null);
        int partial = 0, area = 0;
        // Eight seconds: two blinks and every phase of the tail, breath and head.
        for (int i = 0; i < 480; i++)
        {
            if (!f.Update(dt)) continue;
            var parts = ((INativeContent)f).ChangedParts!;
            if (parts.Count == 0) { Paint(kept, null); continue; }
            partial++;
            var union = SKRect.Empty;
            foreach (var part in parts)
            {
                Paint(kept, part);
                union = union.IsEmpty ? part : SKRect.Union(union, part);
            }
            area = Math.Max(area, (int)(union.Width * union.Height));
            // The fresh picture goes through the same clipped draws, so only pixels left out of every part can differ.
            Paint(fresh, null);
            foreach (var part in parts) Paint(fresh, part);
            int differ = Differing(kept, fresh, 8, out var where);
            Assert.True(differ == 0, $"step {partial}: {differ} pixels differ from a fresh draw, as {where}");
        }
        Assert.True(partial > 80, $"{partial} steps named their parts");
        Assert.True(area < box.Width * box.Height * 0.8f, $"the parts cover {area} of {box.Width * box.Height}");
    }

    [Fact]
    public void Updates_between_steps_change_neither_when_a_step_shows_nor_what_it_names()
    {
        // One figure updated four times a frame, its twin once: the many quiet updates of the first must
        // leave its steps, their changed parts and its cycle ends where the twin has them. Frame times that
        // floats sum exactly keep both clocks alike to the last bit.
        const float frameTime = 1f / 64f;
        // Without a stage the figures count their own clocks, not one another test left behind.
        Stage.ResetCurrent();
        var def = new FigureDef(Unique("cat"), "cat")
        {
            Width = 220,
            Height = 240,
            Params = FigureParams.Parse("{\"id\": 4}"),
            Animations = FigureAnimation.Table(new FigureAnimation("idle", 0.8125f, true)),
        };
        var fine = new SkeletonFigure(def);
        var coarse = new SkeletonFigure(def);
        int fineEnds = 0, coarseEnds = 0, steps = 0;
        double clock = 0;
        var heard = new List<double>();
        fine.Complete += _ =>
        {
            fineEnds++;
            heard.Add(clock);
        };
        coarse.Complete += _ => coarseEnds++;
        fine.SetAnimation(0, "idle", true);
        coarse.SetAnimation(0, "idle", true);
        for (int frame = 0; frame < 300; frame++)
        {
            int fineChanges = 0;
            SKRect[] got = [];
            for (int k = 0; k < 4; k++)
            {
                long before = (long)Math.Floor(clock * SkeletonFigure.AmbientRate);
                clock += frameTime / 4;
                // The first update shows the animation just set.
                bool stepped = (long)Math.Floor(clock * SkeletonFigure.AmbientRate) != before || frame + k == 0;
                bool fineChanged = fine.Update(frameTime / 4);
                Assert.False(fineChanged && !stepped, $"changed at {clock} between steps");
                if (!fineChanged) continue;
                fineChanges++;
                got = ((INativeContent)fine).ChangedParts!.ToArray();
            }
            bool changed = coarse.Update(frameTime);
            Assert.True((changed ? 1 : 0) == fineChanges, $"frame {frame}: twin changed {changed}, fine {fineChanges} times");
            Assert.Equal(coarseEnds, fineEnds);
            if (!changed) continue;
            steps++;
            Assert.Equal(((INativeContent)coarse).ChangedParts!, got);
        }
        // Each cycle end is heard in the update that reaches it, however small.
        for (int i = 0; i < heard.Count; i++)
            Assert.InRange((i + 1) * 0.8125, heard[i] - frameTime / 4 + 1e-9, heard[i]);
        Assert.InRange(steps, 50, 61);
        Assert.True(coarseEnds >= 5, $"{coarseEnds} cycle ends");
    }

    [Theory]
    [InlineData(0f, 120)]
    [InlineData(12f, 24)]
    public void Particles_change_their_picture_as_often_as_their_rate_says(float rate, int expected)
    {
        var stage = new Stage();
        var effects = new EffectLibrary();
        Assert.True(effects.LoadJson($$"""
            { "rings": { "kind": "ripple", "count": 3, "duration": 2.4, "lifetime": 2.4, "size": 260, "loop": true, "seed": 3, "rate": {{rate}} } }
            """, "rings.json"));
        var holder = new SceneObject(stage.Scene, "holder");
        var rings = EffectObjects.Create(effects, "rings", stage.Scene);
        rings.SetParent(holder);
        var pc = rings.GetComponent<ParticleComponent>()!;
        var content = new SceneContent(holder, SceneCamera.RootUnitsPerWorldUnit);
        stage.Step(dt);
        content.Update(dt);
        int changes = 0;
        for (int i = 0; i < 120; i++)
        {
            stage.Step(dt);
            if (content.Update(dt)) changes++;
        }
        Assert.InRange(changes, expected - 1, expected + 1);
        // Stepped rings still grow through their whole life.
        Assert.True(pc.Fx.Bounds.Width > 200, $"rings span {pc.Fx.Bounds}");
    }

    [Fact]
    public void A_figure_and_an_effect_started_together_step_on_the_same_frames()
    {
        var (fish, stage, effects) = SwimmingFishAndRings();
        var rings = EffectObjects.Create(effects, "rings", stage.Scene).GetComponent<ParticleComponent>()!;
        stage.Step(dt);
        fish.Update(dt);
        long version = rings.PictureVersion;
        int steps = 0;
        // Twenty seconds at 60 frames a second: a step every fifth frame, on the same frame for both.
        for (int frame = 1; frame < 1200; frame++)
        {
            stage.Step(dt);
            bool figureStepped = fish.Update(dt);
            bool ringsStepped = rings.PictureVersion != version;
            version = rings.PictureVersion;
            Assert.True(figureStepped == ringsStepped, $"frame {frame}: the figure {(figureStepped ? "stepped" : "held")}, the rings {(ringsStepped ? "stepped" : "held")}");
            if (figureStepped) steps++;
        }
        Assert.InRange(steps, 238, 240);
    }

    // Frames at which the effect is made, the figure first updated, and the figure left without updates.
    public static TheoryData<string, int, int, int> Later => new()
    {
        { "the effect made after the figure", 3, 0, 0 },
        { "the figure shown after the effect", 0, 2, 0 },
        { "the figure paused for seven frames", 0, 0, 7 },
    };

    [Theory]
    [MemberData(nameof(Later))]
    public void A_figure_and_an_effect_shown_at_different_times_still_step_on_the_same_frames(string what, int effectAt, int figureAt, int paused)
    {
        var (fish, stage, effects) = SwimmingFishAndRings();
        ParticleComponent? rings = null;
        long version = 0;
        int together = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            if (frame == effectAt) rings = EffectObjects.Create(effects, "rings", stage.Scene).GetComponent<ParticleComponent>()!;
            stage.Step(dt);
            bool pausedNow = frame >= 100 && frame < 100 + paused;
            bool figureStepped = frame >= figureAt && !pausedNow && fish.Update(dt);
            bool ringsStepped = rings != null && rings.PictureVersion != version;
            version = rings?.PictureVersion ?? 0;
            // From the frame both run (and after the pause), each step of one falls on a step of the other.
            if (frame <= Math.Max(effectAt, figureAt) + 1 || pausedNow || frame == 100 + paused) continue;
            Assert.True(figureStepped == ringsStepped, $"{what}, frame {frame}: the figure {(figureStepped ? "stepped" : "held")}, the rings {(ringsStepped ? "stepped" : "held")}");
            if (figureStepped) together++;
        }
        Assert.InRange(together, 110, 120);
    }

    [Fact]
    public void Stepped_rings_are_drawn_straight_kept_while_something_passes_over_them_and_always_leave_what_a_whole_redraw_gives()
    {
        const int size = 240;
        var back = new SKColor(0x20, 0x40, 0x60);
        var stage = new Stage();
        var effects = new EffectLibrary();
        Assert.True(effects.LoadJson("""
            { "rings": { "kind": "ripple", "color": "#ffffff66", "count": 3, "duration": 2.4, "lifetime": 2.4, "size": 100, "loop": true, "seed": 3, "rate": 12 } }
            """, "rings.json"));
        var holder = new SceneObject(stage.Scene, "holder");
        EffectObjects.Create(effects, "rings", stage.Scene).SetParent(holder);
        var content = new SceneContent(holder, SceneCamera.RootUnitsPerWorldUnit);
        var rings = new NativeNode(content);
        rings.SetPosition(120, 120);
        // A square sliding through a corner of the rings' box every frame, between their steps too, then
        // parked far from them.
        var slider = Render.RenderProbe.Rect(0, 0, 24, 24, new SKColor(0xf0, 0x80, 0x20));
        var root = Render.RenderProbe.Root(Render.RenderProbe.Rect(0, 0, size, size, new SKColor(0x30, 0x70, 0x40)), rings, slider);
        var frame = new RetainedFrame();
        var info = new SKImageInfo(size, size, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        slider.SetPosition(0, 216);
        int wide = 0;
        var kept = new bool[240];
        for (int i = 0; i < kept.Length; i++)
        {
            stage.Step(dt);
            rings.Update(dt);
            kept[i] = content.KeepsPicture;
            if (i is >= 30 and < 120) slider.SetPosition(20 + (i - 30) * 0.7f, 30);
            else if (i == 120) slider.SetPosition(0, 216);
            var dirty = frame.Compose(surface.Canvas, new SKSizeI(size, size), root, SKMatrix.Identity, new SKRect(0, 0, size, size), back, whole: i == 0);
            if (i is >= 60 and < 120 && dirty.Area > 10_000) wide++;
            using var expected = Render.RenderProbe.WholeRedraw(root, info, back);
            int differ = Render.RenderProbe.BytesDiffering(surface, expected);
            Assert.True(differ == 0, $"frame {i}: {differ} bytes differ from a whole redraw");
        }
        // Alone, the rings are drawn straight; from the first frame something redraws over them between their
        // steps (the square reaches their growing box at frame 56) they are kept, and 12 steps (a second)
        // after it stops they are drawn straight again.
        Assert.All(kept[..30], k => Assert.False(k));
        Assert.All(kept[60..120], k => Assert.True(k));
        Assert.All(kept[185..], k => Assert.False(k));
        // Kept, only their 12 steps in those 60 frames redraw their box; drawn straight, each of the 60 did.
        Assert.InRange(wide, 10, 14);
    }

    // A fish swimming in place and a library with rings stepping at the figures' ambient rate.
    internal static (SkeletonFigure Fish, Stage Stage, EffectLibrary Effects) SwimmingFishAndRings()
    {
        var def = new FigureDef(Unique("fish"), "fish")
        {
            Width = 100,
            Height = 50,
            Animations = FigureAnimation.Table(new FigureAnimation("swim", 3f, true)),
        };
        var fish = new SkeletonFigure(def);
        fish.SetAnimation(0, "swim", true);
        var stage = new Stage();
        var effects = new EffectLibrary();
        Assert.True(effects.LoadJson($$"""
            { "rings": { "kind": "ripple", "count": 3, "duration": 2.4, "lifetime": 2.4, "size": 260, "loop": true, "seed": 3, "rate": {{SkeletonFigure.AmbientRate}} } }
            """, "rings.json"));
        return (fish, stage, effects);
    }

    private static int Differing(SKBitmap actual, SKBitmap expected, int tolerance, out string where)
    {
        where = "";
        int n = 0;
        for (int y = 0; y < actual.Height; y++)
            for (int x = 0; x < actual.Width; x++)
            {
                SKColor a = actual.GetPixel(x, y), b = expected.GetPixel(x, y);
                if (Math.Abs(a.Red - b.Red) > tolerance || Math.Abs(a.Green - b.Green) > tolerance || Math.Abs(a.Blue - b.Blue) > tolerance)
                {
                    n++;
                    where = $"{x},{y} {a} instead of {b}";
                }
            }
        return n;
    }
}
