/*
 * Builds the real Gallery package from the repository's content folder and runs it on a headless
 * host, as an end-to-end check of loading, layout, drawing and input. The single test sets up
 * strings and figures, creates Main, checks which object kinds occur in its tree, then clicks the
 * mode switch and drags a list. Descendants supplies the tree walk and AssertDrawn judges whether
 * the rendered frame has real content. The steps share one host and one root, so each phase starts
 * from the state the previous one left.
 */
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Ui;

[Collection(UiStageCollection.Name)]
public class PackageGalleryTests : IDisposable
{
    /// <summary>
    /// Found by walking up from the source tree, because the content folders are read from there
    /// and not from the test output directory.
    /// </summary>
    private static readonly string repo = PackageScene.RepoRoot();

    /// <summary>
    /// Clears the static package state before the test as well as after it, so leftovers from an
    /// earlier test cannot affect the load.
    /// </summary>
    public PackageGalleryTests() => PackageScene.ResetAll();

    /// <summary>
    /// Drops the static root and stage first, then the package registry, bindings and
    /// configuration, so the next test in the collection starts from nothing.
    /// </summary>
    public void Dispose()
    {
        GRoot.ResetInst();
        Stage.ResetCurrent();
        PackageScene.ResetAll();
    }

    [Fact]
    public void Gallery_builds_every_kind_and_draws_day_and_night()
    {
        using var host = new HeadlessHost();
        var root = new GRoot(host.Stage);
        var load = UiPackage.AddPackage("Gallery", new FolderPackageSource(Path.Combine(repo, "content", "ui")));
        Assert.True(load.Success);
        Assert.Empty(load.Errors);
        UiPackage.Strings = StringTable.Load(Path.Combine(repo, "content", "strings", "en.gallery.xml"));
        var figures = new FigureLibrary();
        figures.LoadDirectory(Path.Combine(repo, "content", "figures"));
        // Has to be set before Main is created, because native graphs such as "Figure" get their
        // content from this factory while they are built.
        UiPackage.NativeFactory = FigureNativeFactory.Create(figures);

        var main = Assert.IsAssignableFrom<GComponent>(UiPackage.CreateObject("Gallery", "Main"));
        root.AddChild(main);
        main.MakeFullScreen();
        host.RunFrames(90);

        var kinds = Descendants(main).Select(o => o.GetType()).ToHashSet();
        foreach (var t in new[] { typeof(GComponent), typeof(GButton), typeof(GLabel), typeof(GProgressBar), typeof(GList),
                     typeof(GTextField), typeof(GRichText), typeof(GTextInput), typeof(GImage), typeof(GLoader), typeof(GGraph), typeof(GGroup) })
            Assert.Contains(t, kinds);
        Assert.NotNull(main.GetChild<GGraph>("Figure")!.NativeObject);
        Assert.True(main.GetChild<GList>("ListDays")!.IsVirtual);
        Assert.Equal("Fernglyph Gallery", main.GetChild<GTextField>("Title")!.Text);

        var outDir = Path.Combine(AppContext.BaseDirectory, "captures");
        Assert.True(host.Capture(RunFolder.File("gallery.png")));
        Assert.True(host.Capture(Path.Combine(outDir, "gallery.png")));
        AssertDrawn(host);

        // The demo wires the switch to the page the same way.
        var mode = main.GetController("mode")!;
        var modeSwitch = main.GetChild<GButton>("ModeSwitch")!;
        modeSwitch.OnChanged.Add(() => mode.SelectedPage = modeSwitch.Selected ? "night" : "day");
        // Host clicks take root coordinates, so the centre of the switch is converted from its
        // local space.
        var at = modeSwitch.LocalToRoot(modeSwitch.Width / 2, modeSwitch.Height / 2);
        host.Click(at.X, at.Y);
        host.RunFrames(3);
        Assert.Equal("night", mode.SelectedPage);
        Assert.True(main.GetChild("NightShade")!.InternalVisible);
        Assert.Equal("Good night, word hunter!", main.GetChild<GTextField>("Greeting")!.Text);
        Assert.True(host.Capture(RunFolder.File("gallery-night.png")));

        Assert.True(host.Capture(Path.Combine(outDir, "gallery-night.png")));

        var rows = main.GetChild<GList>("ListRows")!;
        // Starts 20 units above the list's bottom edge, which leaves room to drag 200 units
        // upwards; moving the content up makes PosY positive.
        var top = rows.LocalToRoot(rows.Width / 2, rows.Height - 20);
        host.Drag((top.X, top.Y), (top.X, top.Y - 200), steps: 8);
        host.RunFrames(40);
        Assert.True(rows.ScrollPane!.PosY > 0, "dragging the row list scrolls it");
        root.Dispose();
    }

    /// <summary>
    /// Takes the capture at quarter scale and samples every eighth pixel both ways. A blank or
    /// nearly flat frame yields few distinct colours, so more than 50 are required.
    /// </summary>
    private static void AssertDrawn(HeadlessHost host)
    {
        using var bmp = host.CaptureBitmap(0.25f);
        var colours = new HashSet<SKColor>();
        for (var y = 0; y < bmp.Height; y += 8)
            for (var x = 0; x < bmp.Width; x += 8)
                colours.Add(bmp.GetPixel(x, y));
        Assert.True(colours.Count > 50, $"the capture looks blank ({colours.Count} colours)");
    }

    /// <summary>
    /// Walks depth first, yielding a parent before its children. A component shown by a loader is
    /// held in Component and not in Children, so it is yielded and walked separately; without that
    /// branch, kinds found only inside loaders would be missed.
    /// </summary>
    private static IEnumerable<GObject> Descendants(GComponent c)
    {
        foreach (var child in c.Children)
        {
            yield return child;
            if (child is GComponent gc)
                foreach (var d in Descendants(gc)) yield return d;
            if (child is GLoader { Component: GComponent lc })
            {
                yield return lc;
                foreach (var d in Descendants(lc)) yield return d;
            }
        }
    }
}
