using Fernglyph.Engine.Render;
using Fernglyph.Game.Shell.Managers;
using SkiaSharp;

namespace Fernglyph.Game.Tests.Play;

/// <summary>
/// The window frame the host keeps and redraws in parts, on the real play screen: during a drag only
/// a part of the window is redrawn, and after every frame, moving or still, its pixels are exactly
/// those of a whole redraw of the same tree.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class PartialRedrawTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-partial-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void A_drag_redraws_part_of_the_window_and_every_frame_matches_a_whole_redraw()
    {
        using var d = new PlayDriver(dataDir);
        d.Host.DrawFrames = true;
        var main = d.WaitPlayable("level 1 opens");
        d.Host.RunFrames(30);
        AssertMatchesWholeRedraw(d, "level 1 at rest");
        AssertCachedPicturesMatchFreshOnes(d);

        var word = PlayDriver.Cells(main, 1, PlayDriver.Level(1).Answers[0]);
        var a = PlayDriver.CellCentre(main, word[0].R, word[0].C);
        var b = PlayDriver.CellCentre(main, word[^1].R, word[^1].C);
        d.Host.PointerDown(a.X, a.Y);
        var shares = new List<double>();
        for (int i = 1; i <= 12; i++)
        {
            d.Host.PointerMove(a.X + (b.X - a.X) * i / 12f, a.Y + (b.Y - a.Y) * i / 12f);
            d.Host.RunFrames(1);
            if (d.Host.LastChanged is { } changed) shares.Add(changed.Area / (double)(d.Host.Stage.WindowWidth * d.Host.Stage.WindowHeight));
            AssertSameAsWhole(d, $"drag frame {i}");
        }
        Assert.NotEmpty(shares);
        Assert.True(shares.Average() < 0.6, $"a drag redrew {shares.Average():P0} of the window on average");
        d.Host.RunFrames(20);
        AssertMatchesWholeRedraw(d, "finger held on the grid");

        d.Host.PointerUp(b.X, b.Y);
        d.Host.RunFrames(150);
        AssertMatchesWholeRedraw(d, "after the word landed");
    }

    // Every picture drawn from its kept raster, then every one rendered afresh: not a pixel may move.
    private static void AssertCachedPicturesMatchFreshOnes(PlayDriver d)
    {
        var pictures = new List<ImageNode>();
        void Collect(DisplayNode n)
        {
            if (n is ImageNode image) pictures.Add(image);
            foreach (var c in n.Children) Collect(c);
        }
        Collect(d.Host.Stage.Root);
        Assert.True(pictures.Count > 20, $"{pictures.Count} pictures on the play screen");
        float scale = d.Host.Stage.ContentScale;
        using var cached = d.Host.CaptureBitmap(scale);
        foreach (var p in pictures) p.RasterCache = false;
        using var fresh = d.Host.CaptureBitmap(scale);
        foreach (var p in pictures) p.RasterCache = true;
        Assert.True(cached.GetPixelSpan().SequenceEqual(fresh.GetPixelSpan()), "a kept raster drew other pixels than a fresh one");
    }

    // A whole redraw also counts as a draw for the shapes' raster caches, which settle within three;
    // the host's frame follows them before the comparison.
    private static void AssertMatchesWholeRedraw(PlayDriver d, string step)
    {
        float scale = d.Host.Stage.ContentScale;
        for (int i = 0; i < 3; i++)
        {
            d.Host.CaptureBitmap(scale).Dispose();
            d.Host.RunFrames(3);
        }
        AssertSameAsWhole(d, step);
    }

    private static void AssertSameAsWhole(PlayDriver d, string step)
    {
        using var whole = d.Host.CaptureBitmap(d.Host.Stage.ContentScale);
        using var kept = d.Host.CopyWindowFrame();
        Assert.NotNull(kept);
        Assert.Equal((whole.Width, whole.Height), (kept.Width, kept.Height));
        var x = whole.GetPixelSpan();
        var y = kept.GetPixelSpan();
        int differ = 0, most = 0;
        for (int i = 0; i < x.Length; i++)
            if (x[i] != y[i])
            {
                differ++;
                most = Math.Max(most, Math.Abs(x[i] - y[i]));
            }
        if (differ > 0)
        {
            using var data = kept.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(RunFolder.File("partial-redraw-kept.png"), data.ToArray());
        }
        Assert.True(differ == 0, $"{step}: {differ} bytes of the kept frame differ from a whole redraw, by up to {most}");
    }
}
