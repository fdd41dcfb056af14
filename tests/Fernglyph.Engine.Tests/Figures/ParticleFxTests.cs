/*
 * Tests the particle effect through its public surface, by stepping simulated time and then
 * reading particle counts, state flags or drawn pixels. Each test sets up an effect, calls Play,
 * and advances it in fixed 1/60 s updates, so results depend on step counts and seeds and not on a
 * clock. The timing tests compare counts with emission rate and lifetime. The drawing tests render
 * to bitmaps and compare one effect with another, or one effect with itself after a drawing switch
 * is changed. No effect is shared between tests.
 */
using Fernglyph.Engine.Figures.Effects;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class ParticleFxTests
{
    private const float dt = 1f / 60f;

    /// <summary>
    /// With no lifetime jitter all particles born in one update expire together, so tests can
    /// expect exact counts on either side of the lifetime.
    /// </summary>
    private static ParticleFx Burst(int count = 30, float life = 0.5f) => new(ParticleKind.Burst)
    {
        Count = count,
        Lifetime = life,
        LifetimeJitter = 0,
        Duration = 0.1f,
        Speed = 200,
        Seed = 7,
    };

    private static void Run(ParticleFx fx, float seconds)
    {
        // Rounding matters: a quotient such as 0.3 / dt can land just under 18, and a plain cast
        // would then drop a step. Zero seconds runs no update at all.
        for (int i = 0; i < (int)MathF.Round(seconds / dt); i++) fx.Update(dt);
    }

    [Fact]
    public void BurstEmitsItsCountAtOnceAndTheyExpire()
    {
        var fx = Burst();
        int finished = 0;
        fx.Finished += () => finished++;
        fx.Play();
        Assert.Equal(0, fx.ParticleCount); // emission happens in the next update
        fx.Update(dt);
        Assert.Equal(30, fx.ParticleCount);
        // Together with the first update this makes 19 steps, about 0.32 s: past the 0.1 s
        // duration, so emission is over, but short of the 0.5 s lifetime, so all 30 are still
        // there.
        Run(fx, 0.3f);
        Assert.Equal(30, fx.ParticleCount);
        Assert.False(fx.IsEmitting);
        // Now 37 steps, about 0.62 s, have passed and the whole burst has outlived its 0.5 s.
        Run(fx, 0.3f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void ContinuousEmissionSpreadsTheCountOverTheDuration()
    {
        var fx = new ParticleFx(ParticleKind.Trail) { Count = 10, Duration = 1f, Lifetime = 5f, Seed = 1 };
        fx.Play();
        fx.Update(dt);
        Assert.Equal(1, fx.ParticleCount);
        // The update already made is taken off, so 30 steps, half the duration, have run. One
        // birth each 0.1 s starting at once gives 5 or 6, depending on how the birth due at 0.5 s
        // rounds.
        Run(fx, 0.5f - dt);
        Assert.InRange(fx.ParticleCount, 5, 6);
        // This reaches 1.1 s, past the end of emission but far from the 5 s lifetime, so the live
        // count equals the number born.
        Run(fx, 0.6f);
        Assert.Equal(10, fx.ParticleCount);
        Assert.False(fx.IsEmitting);
    }

    [Fact]
    public void LoopKeepsEmittingCyclesUntilStopped()
    {
        var fx = Burst(count: 5, life: 0.05f);
        fx.Loop = true;
        fx.Duration = 0.25f;
        int born = 0, last = 0;
        fx.Play();
        for (int i = 0; i < 60; i++)
        {
            fx.Update(dt);
            // Births are read from rises in the live count, which works only because a cycle's
            // particles die (0.05 s) well before the next cycle starts (0.25 s). With a longer
            // life, deaths would hide births in the same update.
            if (fx.ParticleCount > last) born += fx.ParticleCount - last;
            last = fx.ParticleCount;
        }
        Assert.InRange(born, 15, 25); // four or five cycles in a second
        Assert.True(fx.IsEmitting);
    }

    [Fact]
    public void StopEndsEmissionButLiveParticlesFinish()
    {
        var fx = new ParticleFx(ParticleKind.Smoke) { Count = 20, Duration = 1f, Lifetime = 0.5f, LifetimeJitter = 0, Loop = true, Seed = 3 };
        fx.Play();
        // After 0.4 s at 20 a second about 8 particles exist, and none has reached its 0.5 s life
        // yet, so Stop is tested with particles still in flight.
        Run(fx, 0.4f);
        int live = fx.ParticleCount;
        Assert.True(live > 3);
        fx.Stop();
        Assert.True(fx.IsAlive);
        fx.Update(dt);
        Assert.InRange(fx.ParticleCount, 1, live);
        // Longer than one full lifetime, so even a particle born just before Stop is gone; the
        // zero jitter makes that bound exact.
        Run(fx, 0.55f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void ClearEmptiesAtOnceAndEmissionCarriesOn()
    {
        var fx = new ParticleFx(ParticleKind.Sparkle) { Count = 10, Duration = 0.5f, Lifetime = 2f, Loop = true, Seed = 3 };
        fx.Play();
        Run(fx, 0.3f);
        fx.Clear();
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.IsEmitting);
        // Births come each 0.05 s, so 0.2 s leaves time for about four new particles after the
        // clear.
        Run(fx, 0.2f);
        Assert.True(fx.ParticleCount > 0);
    }

    [Fact]
    public void SameSeedGivesTheSameParticles()
    {
        static SKBitmap Shot(int seed)
        {
            var fx = new ParticleFx(ParticleKind.Confetti)
            {
                Count = 25, Seed = seed, Speed = 300, Gravity = 400, Duration = 0.1f, Lifetime = 2f,
                Palette = new[] { SKColors.Red, SKColors.Gold, SKColors.DodgerBlue }, Position = new SKPoint(60, 60),
            };
            fx.Play();
            Run(fx, 0.2f);
            var bmp = new SKBitmap(120, 120);
            using var c = new SKCanvas(bmp);
            c.Clear(SKColors.Transparent);
            fx.Draw(c);
            return bmp;
        }
        using var a = Shot(11);
        using var b = Shot(11);
        using var other = Shot(12);
        // Two blank bitmaps would also be equal, so this first makes sure that something was
        // drawn.
        Assert.True(CountOpaque(a) > 50);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, other.Pixels);
    }

    [Fact]
    public void StartColourAppliesToParticlesBornAfterTheChange()
    {
        // Two particles over one second are born at about 0 and 0.5 s. Zero speed keeps each where
        // it was born, so its colour can be read at a known pixel.
        var fx = new ParticleFx(ParticleKind.Trail) { Count = 2, Duration = 1f, Lifetime = 5f, StartColor = SKColors.Red, Size = 20, SizeJitter = 0, Speed = 0, Seed = 2 };
        fx.Play();
        fx.Update(dt); // first particle, red
        fx.StartColor = SKColors.Blue.WithAlpha(255);
        fx.Position = new SKPoint(50, 0);
        Run(fx, 0.6f); // second particle, blue
        Assert.Equal(2, fx.ParticleCount);
        using var bmp = new SKBitmap(80, 40);
        // The translation puts the birth places (0, 0) and (50, 0) at pixels (10, 20) and (60,
        // 20), the two read below.
        using (var c = new SKCanvas(bmp)) { c.Clear(SKColors.Transparent); c.Translate(10, 20); fx.Draw(c); }
        Assert.True(bmp.GetPixel(10, 20).Red > 150);
        Assert.True(bmp.GetPixel(60, 20).Blue > 150);
    }

    [Theory]
    [InlineData(ParticleKind.Burst)]
    [InlineData(ParticleKind.Glow)]
    [InlineData(ParticleKind.Sparkle)]
    [InlineData(ParticleKind.Trail)]
    [InlineData(ParticleKind.Ripple)]
    [InlineData(ParticleKind.Smoke)]
    [InlineData(ParticleKind.Confetti)]
    public void EveryKindDrawsAndFadesWithAlpha(ParticleKind kind)
    {
        var fx = new ParticleFx(kind) { Count = 12, Duration = 0.2f, Lifetime = 1f, Size = 30, Speed = 60, Radius = 10, Position = new SKPoint(60, 60), Seed = 5 };
        fx.Play();
        Run(fx, 0.3f);
        // The effect must paint before the alpha is set to 0, otherwise the zero count below would
        // prove nothing. No update runs between the two, so the same particles are drawn both
        // times.
        Assert.True(CountPainted(120, 120, c => fx.Draw(c)) > 30, kind.ToString());
        fx.Alpha = 0;
        Assert.Equal(0, CountPainted(120, 120, c => fx.Draw(c)));
    }

    // Three rings of a looping pond ripple, the youngest just born.
    private static ParticleFx Ripple(float seconds) => Effect(ParticleKind.Ripple, seconds);

    // The garden's pond ripple, a butterfly's glow and its sparkles, centred in a 200 px square.
    private static ParticleFx Effect(ParticleKind kind, float seconds)
    {
        // The last arm holds the ripple's settings, and a kind without an arm of its own would get
        // them too.
        var fx = kind switch
        {
            ParticleKind.Glow => new ParticleFx(kind) { Count = 3, Duration = 1.4f, Lifetime = 1.4f, Size = 90, StartColor = new SKColor(0xff, 0xf2, 0xa0, 0xaa) },
            ParticleKind.Sparkle => new ParticleFx(kind) { Count = 10, Duration = 1f, Lifetime = 0.6f, Speed = 12, Size = 40, Radius = 30, StartColor = new SKColor(0xff, 0xf6, 0xc0) },
            _ => new ParticleFx(kind) { Count = 3, Duration = 2.4f, Lifetime = 2.4f, Size = 80, StartColor = new SKColor(255, 255, 255, 102) },
        };
        fx.Loop = true;
        fx.Position = new SKPoint(100, 100);
        fx.Seed = 3;
        fx.Play();
        Run(fx, seconds);
        return fx;
    }

    // What each kind paints reaches within `slack` pixels of each side of its bounds (a twinkle swells
    // and shrinks inside its own).
    [Theory]
    [InlineData(ParticleKind.Ripple, 0.1f, 3)]
    [InlineData(ParticleKind.Ripple, 0.5f, 3)]
    [InlineData(ParticleKind.Ripple, 1.0f, 3)]
    [InlineData(ParticleKind.Ripple, 2.0f, 3)]
    [InlineData(ParticleKind.Ripple, 3.1f, 3)]
    [InlineData(ParticleKind.Glow, 0.5f, 5)]
    [InlineData(ParticleKind.Glow, 1.1f, 5)]
    [InlineData(ParticleKind.Glow, 2.3f, 5)]
    [InlineData(ParticleKind.Sparkle, 0.4f, 20)]
    [InlineData(ParticleKind.Sparkle, 1.3f, 20)]
    public void An_effects_bounds_hold_what_it_paints_now_and_little_more(ParticleKind kind, float seconds, int slack)
    {
        var fx = Effect(kind, seconds);
        using var bmp = new SKBitmap(new SKImageInfo(200, 200, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp)) { c.Clear(SKColors.Transparent); fx.Draw(c); }
        var bounds = fx.Bounds;
        Assert.Null(PaintedOutside(bmp, bounds));
        // The box is half-open, hence the x + 1 and y + 1. The first painted pixel replaces the
        // empty box, since a union with it would stretch the result to the origin.
        var painted = SKRectI.Empty;
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
                if (bmp.GetPixel(x, y).Alpha > 0) painted = painted.IsEmpty ? new SKRectI(x, y, x + 1, y + 1) : SKRectI.Union(painted, new SKRectI(x, y, x + 1, y + 1));
        Assert.False(painted.IsEmpty);
        // Below 0 the paint sticks out of the bounds; above slack the bounds are too loose and
        // would repaint more than needed.
        Assert.InRange(painted.Left - bounds.Left, 0, slack);
        Assert.InRange(painted.Top - bounds.Top, 0, slack);
        Assert.InRange(bounds.Right - painted.Right, 0, slack);
        Assert.InRange(bounds.Bottom - painted.Bottom, 0, slack);
    }

    // A butterfly's glow at the garden's sizes, turned with its butterfly and placed between pixels.
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.5f, 37f, 0.3f)]
    [InlineData(1.3f, -100f, 0.71f)]
    public void Glows_drawn_from_their_kept_picture_look_as_shaded_live(float k, float degrees, float offset)
    {
        // Both effects have the same settings and seed and take the same steps, so they hold the
        // same particles and differ only in how glows are drawn.
        var kept = Effect(ParticleKind.Glow, 0);
        var live = Effect(ParticleKind.Glow, 0);
        live.KeepsGlows = false;
        int worst = 0;
        long sum = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            Run(kept, 0.05f);
            Run(live, 0.05f);
            // PreConcat applies its argument first, so read this from the end: the effect's centre
            // (100, 100) moves to the origin, is scaled and turned, then goes back with the
            // sub-pixel offset. Adding frame turns it one degree further each time.
            var m = SKMatrix.CreateTranslation(100 + offset, 100 + offset * 0.6f).PreConcat(SKMatrix.CreateRotationDegrees(degrees + frame))
                .PreConcat(SKMatrix.CreateScale(k, k)).PreConcat(SKMatrix.CreateTranslation(-100, -100));
            using var a = FigureTestKit.Render(200, 200, m, c => { c.DrawColor(new SKColor(0x30, 0x70, 0x40)); kept.Draw(c); });
            using var b = FigureTestKit.Render(200, 200, m, c => { c.DrawColor(new SKColor(0x30, 0x70, 0x40)); live.Draw(c); });
            SKColor[] pa = a.Pixels, pb = b.Pixels;
            for (int i = 0; i < pa.Length; i++)
            {
                SKColor x = pa[i], y = pb[i];
                int d = Math.Max(Math.Max(Math.Abs(x.Red - y.Red), Math.Abs(x.Green - y.Green)), Math.Max(Math.Abs(x.Blue - y.Blue), Math.Abs(x.Alpha - y.Alpha)));
                worst = Math.Max(worst, d);
                sum += d;
            }
        }
        // Without this the comparison would pass trivially if both effects shaded their glows
        // live.
        Assert.True(kept.KeptGlowPixels > 0, "the glows should come from a kept picture");
        // The gradient's own dithering makes a level or two of noise either way.
        double mean = sum / (40.0 * 200 * 200);
        Assert.True(worst <= 6 && mean < 0.5, $"a kept glow differs from a live one by {worst} levels at most, {mean:F2} on average");
    }

    [Fact]
    public void A_ripple_drawn_tile_by_tile_leaves_out_the_rings_a_tile_cannot_show_and_looks_the_same()
    {
        // A pond seen at a slant, as in the garden, drawn in 20 px tiles as a dirty pass draws its rectangles.
        var fx = Ripple(1.7f);
        var slant = SKMatrix.CreateScale(1.3f, 0.55f);
        var info = new SKImageInfo(260, 120, SKColorType.Rgba8888, SKAlphaType.Premul);
        (SKColor[] Pixels, int Rings) Tiled()
        {
            using var bmp = new SKBitmap(info);
            using var c = new SKCanvas(bmp);
            c.Clear(SKColors.Transparent);
            int rings = 0;
            for (int y = 0; y < info.Height; y += 20)
                for (int x = 0; x < info.Width; x += 20)
                {
                    var tile = new SKRect(x, y, x + 20, y + 20);
                    c.Save();
                    // The clip is set before the matrix so that the tile stays in device pixels
                    // and is not slanted with the pond.
                    c.ClipRect(tile);
                    c.SetMatrix(slant);
                    fx.Draw(c);
                    c.Restore();
                    rings += RecordedDraws(tile, slant, rc => fx.Draw(rc));
                }
            return (bmp.Pixels, rings);
        }

        var (pixels, rings) = Tiled();
        fx.LeavesOutHiddenRings = false;
        var (every, all) = Tiled();
        Assert.Equal(3, fx.ParticleCount);
        // 260 by 120 pixels make 13 by 6 tiles, 78 in all, each drawing three rings when none is
        // left out.
        Assert.Equal(78 * 3, all);
        Assert.Equal(every, pixels);
        // Most tiles lie between the rings or beyond them.
        Assert.InRange(rings, 1, all / 3);
    }

    // Drawing operations recorded under a clip and matrix, those of the clip and matrix aside.
    private static int RecordedDraws(SKRect clip, SKMatrix matrix, Action<SKCanvas> draw)
    {
        int Count(Action<SKCanvas>? what)
        {
            using var recorder = new SKPictureRecorder();
            var c = recorder.BeginRecording(new SKRect(0, 0, 1000, 1000));
            c.ClipRect(clip);
            c.SetMatrix(matrix);
            what?.Invoke(c);
            using var picture = recorder.EndRecording();
            return picture.ApproximateOperationCount;
        }
        // The empty recording has the same clip and matrix, so its count is the set-up cost to
        // subtract.
        return Count(draw) - Count(null);
    }

    [Fact]
    public void InvalidSettingsAreProgrammerErrors()
    {
        var fx = new ParticleFx();
        // Assert.Throws accepts only the exact type, so a setter throwing a class derived from
        // ArgumentException would fail here.
        Assert.Throws<ArgumentException>(() => fx.Count = -1);
        Assert.Throws<ArgumentException>(() => fx.Lifetime = 0);
        Assert.Throws<ArgumentException>(() => fx.SpeedJitter = 2);
        // NaN compares false with everything, so a simple "less than or equal to zero" check would
        // let it through.
        Assert.Throws<ArgumentException>(() => fx.Duration = float.NaN);
    }

    [Fact]
    public void ParticleCountIsCapped()
    {
        // A cycle is shorter than one step and particles live 10 s, so the six steps ask for up to
        // 9000 births with none expiring, and only the cap can hold the count.
        var fx = new ParticleFx(ParticleKind.Burst) { Count = 900, Lifetime = 10, Loop = true, Duration = 0.01f };
        fx.Play();
        Run(fx, 0.1f);
        Assert.Equal(ParticleFx.MaxParticles, fx.ParticleCount);
    }
}
