using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Pool;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>
/// A headless game world for the UI framework: a 1080 x 1920 host (one root unit per pixel), the UI
/// root, a UI manager reading the test packages of Fixtures/ui, and the frame step the root object
/// runs (back key, shared timer, UI manager). Every static is reset on creation and disposal.
/// </summary>
internal sealed class UiWorld : IDisposable
{
    public UiWorld(bool initLayers = true)
    {
        ResetStatics();
        Log = new LogLines();
        Host = new HeadlessHost();
        Root = new GRoot(Host.Stage);
        Source = new CountingSource(new FolderPackageSource(FixtureDir));
        Ui = new UIMgr();
        Ui.PkgLoader.Source = Source;
        GameMgr.UIMgr = Ui;
        Audio = new AudioMgr();
        Audio.UiSoundRequested += e => Sounds.Add(e.AssetName ?? "");
        GameMgr.AudioMgr = Audio;
        AssetSource.Current = new FakeAssets();
        WindowEvents.Shown += (w, p) => Analytics.Add(("window_show", w, p));
        WindowEvents.Closed += (w, p) => Analytics.Add(("window_close", w, p));
        Host.Stage.GameStep += FrameStep;
        InputEventManager.Instance.OnInit();
        Ui.Init();
        if (initLayers) Ui.InitViewLayer();
    }

    public static string FixtureDir { get; } = FindFixtures();

    public HeadlessHost Host { get; }
    public Stage Stage => Host.Stage;
    public GRoot Root { get; }
    public UIMgr Ui { get; }
    public AudioMgr Audio { get; }
    public CountingSource Source { get; }
    public LogLines Log { get; }
    public List<string> Sounds { get; } = new();
    public List<(string Event, string Window, string Page)> Analytics { get; } = new();

    /// <summary>Names of the UI root's children, bottom to top.</summary>
    public string[] RootChildren => Root.Children.Select(c => c.Name).ToArray();

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs whole frames covering <paramref name="seconds"/>.</summary>
    public void Seconds(float seconds) => Host.RunFrames((int)Math.Ceiling(seconds / HeadlessHost.DefaultStep - 1e-3));

    /// <summary>A click at the centre of <paramref name="o"/> (press and release frames).</summary>
    public void Click(GObject o)
    {
        var p = o.LocalToRoot(o.Width / 2f, o.Height / 2f);
        Host.Click(p.X, p.Y);
        Host.RunFrames(2);
    }

    public void ClickAt(float x, float y)
    {
        Host.Click(x, y);
        Host.RunFrames(2);
    }

    public void Back()
    {
        Host.Back();
        Host.RunFrames(1);
    }

    public void Dispose()
    {
        Host.Stage.GameStep -= FrameStep;
        Root.Dispose();
        Host.Dispose();
        Log.Dispose();
        ResetStatics();
    }

    private void FrameStep()
    {
        InputEventManager.Instance.Update();
        GameMgr.Timer.Update(Stage.Time.DeltaTime);
        Ui.Update();
    }

    public static void ResetStatics()
    {
        UiConfig.Reset();
        UiPackage.Reset();
        UiObjectFactory.Reset();
        GameEvent.ResetForTests();
        ReferencePool.ClearAll();
        SingletonResets.ResetAll();
        GameMgr.ResetForTests();
        TopUILayer.ResetForTests();
        UIMgr.ResetForTests();
        tw.ResetForTests();
        PavuExtension.ResetForTests();
        WindowEvents.ResetForTests();
        AssetSource.ResetForTests();
        LangMgr.ResetInst();
        GRoot.ResetInst();
        Fernglyph.Engine.Runtime.Log.Verbose = false;
    }

    private static string FindFixtures([System.Runtime.CompilerServices.CallerFilePath] string thisFile = "")
    {
        // Builds may run from an artifacts folder outside the tree: the source location comes first.
        var besideSource = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(thisFile) ?? ".", "..", "Fixtures", "ui"));
        if (Directory.Exists(besideSource)) return besideSource;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Fernglyph.Game.Tests", "Fixtures", "ui");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tests/Fernglyph.Game.Tests/Fixtures/ui not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Counts how often each package file is read.</summary>
    internal sealed class CountingSource(IPackageSource inner) : IPackageSource
    {
        public Dictionary<string, int> Reads { get; } = new();

        public bool TryRead(string packageName, out byte[] json)
        {
            Reads[packageName] = Reads.GetValueOrDefault(packageName) + 1;
            return inner.TryRead(packageName, out json);
        }

        public string Describe(string packageName) => inner.Describe(packageName);
    }

    private sealed class FakeAssets : IAssetSource
    {
        public OrrinAssetAddress? FindEntry(string catalogueName) =>
            new() { BundleName = "0123456789abcdef0123456789abcdef", AssetName = catalogueName };

        public TextAsset? LoadJsonMetaText(OrrinAssetAddress entry) => null;

        public void Release(TextAsset asset) { }
    }
}
