/*
 * Fills a stage with a demo screen and wires up its input. Build looks for a content folder and
 * tries the gallery package from it; if either step fails, it builds a row of letter tiles from
 * plain shape and text nodes. Both screens work through handlers left on the stage, which run
 * after Build has returned. The gallery also sets static state on UiPackage, which outlives the
 * call.
 */
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using SkiaSharp;

namespace Fernglyph.Desktop;

/// <summary>
/// A stand-in first screen until the game has its own: the UI gallery package (every kind of
/// object, gears and transitions; the switch flips day and night) when content/ is found, else a
/// row of letter tiles. Back closes the window.
/// </summary>
public static class DemoScene
{
    private const string GalleryPackage = "Gallery";
    private const string Letters = "FERN";
    private const float TileSize = 200f;
    private const float TileGap = 28f;

    private static readonly SKColor tileColor = new(0xFB, 0xF3, 0xE4);
    /// <summary>
    /// Also serves as the mark of a lit tile: DemoInput compares a tile's fill with it, so it must
    /// differ from tileColor.
    /// </summary>
    private static readonly SKColor tileLit = new(0xFF, 0xD1, 0x6B);

    public static void Build(Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var content = FindContent();
        if (content != null && BuildGallery(stage, content)) return;
        BuildTiles(stage);
    }

    /// <summary>Shows the gallery package's Main screen; false (logged) when it cannot be built.</summary>
    private static bool BuildGallery(Stage stage, string content)
    {
        var load = UiPackage.AddPackage(GalleryPackage, new FolderPackageSource(Path.Combine(content, "ui")));
        if (!load.Success) return false;
        // The strings and the figure factory are set before CreateObject, so they are in place
        // while Main is being built.
        UiPackage.Strings = StringTable.Load(Path.Combine(content, "strings", "en.gallery.xml"));
        var figures = new FigureLibrary();
        figures.LoadDirectory(Path.Combine(content, "figures"));
        UiPackage.NativeFactory = FigureNativeFactory.Create(figures);

        var root = new GRoot(stage);
        if (UiPackage.CreateObject(GalleryPackage, "Main") is not GComponent main)
        {
            // The empty UI root is disposed before giving up, because Build goes on to put the
            // tiles on the same stage.
            root.Dispose();
            return false;
        }
        root.AddChild(main);
        main.MakeFullScreen();
        var mode = main.GetController("mode");
        // The gallery still shows when the switch or the controller is missing; only the day and
        // night change is lost. The page is set on a change of the switch, not here at the start.
        if (main.GetChild("ModeSwitch") is GButton modeSwitch && mode != null)
            modeSwitch.OnChanged.Add(() => mode.SelectedPage = modeSwitch.Selected ? "night" : "day");
        stage.GameStep += () =>
        {
            if (stage.BackPressedThisFrame) stage.RequestQuit();
        };
        return true;
    }

    // content/ beside the executable, or in a folder above it (a build output inside the repository).
    private static string? FindContent()
    {
        // The executable's folder and its parents are searched before the working directory and
        // its parents, and the nearest match wins. Parent is null at the drive root, which ends
        // the walk.
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                // Looks for the package file itself, so an unrelated folder named content is
                // passed over.
                if (File.Exists(Path.Combine(candidate, "ui", GalleryPackage + ".json"))) return candidate;
            }
        return null;
    }

    private static void BuildTiles(Stage stage)
    {
        var root = stage.Root;

        var background = new ShapeNode(ShapeKind.Rect, root.Width, root.Height,
            FillStyle.Linear(90f, new[] { new SKColor(0x1D, 0x4D, 0x3C), new SKColor(0x2E, 0x8B, 0x72), new SKColor(0xE9, 0xC4, 0x6A) }, new[] { 0f, 0.65f, 1f }))
        { Name = "Background" };
        root.AddChild(background);

        var title = Label("Fernglyph", 150f, SKColors.White);
        title.Name = "Title";
        title.Shadow = new ShadowStyle(0, 6, 12, new SKColor(0, 0, 0, 0x50));
        root.AddChild(title);

        // The pivot in the middle lets the pulse below scale the ring about its centre.
        var ring = new ShapeNode(ShapeKind.Ellipse, 420, 420, new SKColor(0xFF, 0xFF, 0xFF, 0x38))
        {
            Name = "Pulse",
            PivotX = 0.5f,
            PivotY = 0.5f,
            Stroke = new StrokeStyle(10, new SKColor(0xFF, 0xF1, 0xC8, 0xC0)),
        };
        root.AddChild(ring);

        var tiles = new List<ShapeNode>();
        foreach (var letter in Letters)
        {
            var tile = new ShapeNode(ShapeKind.RoundRect, TileSize, TileSize, tileColor)
            {
                Name = "Tile" + letter,
                CornerRadius = 40,
                Shadow = new ShadowStyle(0, 10, 16, new SKColor(0, 0, 0, 0x55)),
                PivotX = 0.5f,
                PivotY = 0.5f,
            };
            var glyph = Label(letter.ToString(), 130f, new SKColor(0x24, 0x3B, 0x33));
            glyph.SetSize(TileSize, TileSize);
            // As a child of the tile, the glyph follows when the tile is moved or scaled.
            tile.AddChild(glyph);
            tiles.Add(tile);
            root.AddChild(tile);
        }

        // Places everything from the root's current size, so it can run again after each resize.
        // Four tiles and three gaps make 4 * 200 + 3 * 28 = 884; at a width of 1080 the row starts
        // at x = 98 and the second tile at 326.
        void Layout()
        {
            float w = root.Width, h = root.Height;
            background.SetSize(w, h);
            title.SetSize(w, 200);
            title.SetPosition(0, h * 0.18f);
            float rowWidth = Letters.Length * TileSize + (Letters.Length - 1) * TileGap;
            float x = (w - rowWidth) / 2f, y = h * 0.46f;
            foreach (var t in tiles)
            {
                t.SetPosition(x, y);
                x += TileSize + TileGap;
            }
            ring.SetPosition((w - ring.Width) / 2f, h * 0.72f);
        }

        // Called once by hand, since the event covers only later changes of the viewport.
        Layout();
        stage.ViewportChanged += Layout;
        stage.GameStep += () =>
        {
            // Swings between 0.88 and 1.12, one full beat every 2 / 1.5 = 1.33 seconds.
            float beat = 1f + 0.12f * MathF.Sin((float)stage.Time.Time * MathF.PI * 1.5f);
            ring.SetScale(beat, beat);
            // Maps that swing onto an alpha from 0.55 to 1: the middle, beat = 1, gives 0.55 +
            // 0.45 * 0.5 = 0.775. The 0.88 and 0.24 follow from the 0.12 above and must change
            // with it.
            ring.Alpha = 0.55f + 0.45f * (beat - 0.88f) / 0.24f;
        };
        stage.InputHandler = new DemoInput(stage, tiles);
    }

    private sealed class DemoInput(Stage stage, List<ShapeNode> tiles) : IInputHandler
    {
        public void HandleInput(in InputEvent e)
        {
            if (e.Kind == InputKind.Back) stage.RequestQuit();
            if (e.Kind != InputKind.PointerDown) return;
            foreach (var t in tiles)
            {
                // The point is taken into the tile's own space, so the test also fits a tile that
                // is scaled up.
                var local = t.WorldToLocal(new SKPoint(e.X, e.Y));
                if (!t.HitTestLocal(local)) continue;
                // The fill is the only record of the state, so no separate flag can disagree with
                // it. A lit tile grows to 216, 8 more on each side; two lit neighbours take 16 of
                // the gap of 28 and do not overlap.
                bool lit = t.Fill?.Color == tileLit;
                t.Fill = lit ? tileColor : tileLit;
                t.SetScale(lit ? 1f : 1.08f, lit ? 1f : 1.08f);
            }
        }
    }

    /// <summary>One line of bold text centred in its box.</summary>
    private static TextNode Label(string text, float size, SKColor color) => new(text, "CALIBRIB", size)
    {
        Color = color,
        Bold = true,
        SingleLine = true,
        Align = TextAlign.Center,
        VerticalAlign = VerticalAlign.Middle,
    };
}
