using Fernglyph.Engine.Ui;
using Fernglyph.Game.Debug;
using Fernglyph.Game.Debug.Panel;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;
using Fernglyph.Game.Tests.Shell;

namespace Fernglyph.Game.Tests.Debug;

/// <summary>The game headless on its own folder, with or without the debug tools, and the moves a tester makes on the panel.</summary>
internal sealed class DebugWorld : IDisposable
{
    private readonly string dataDir;
    private readonly bool ownsDir;

    public DebugWorld(bool tools, string? dataDir = null)
    {
        ownsDir = dataDir == null;
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "fernglyph-debug-" + Guid.NewGuid().ToString("N"));
        bool fresh = !File.Exists(Path.Combine(this.dataDir, "prefs.json"));
        Driver = new PlayDriver(this.dataDir, options: Options(tools));
        Driver.SkipTutorials();
        // A new player starts in level 1; a returning one where the saved level leads.
        if (fresh) Driver.WaitPlayable("level 1 opens");
        else Driver.Until("the first screen", () => Driver.World.Game.FirstScreen != null, 900);
        GameMgr.UIMgr!.CloseAllDialog();
    }

    public PlayDriver Driver { get; }
    public string DataDir => dataDir;

    public static GameStartOptions Options(bool tools)
    {
        var o = GameContentKit.Options("en");
        return new GameStartOptions
        {
            StreamingAssetsPath = o.StreamingAssetsPath, ResourcesPath = o.ResourcesPath,
            LooseUiFolder = o.LooseUiFolder, Language = o.Language, DebugTools = tools, BundleCache = o.BundleCache,
        };
    }

    /// <summary>The home screen at <paramref name="level"/>, its entry finished.</summary>
    public HomePanel OpenHome(int level = 3)
    {
        GameMgr.ModelMgr!.Game!.SetLevel(level);
        foreach (var s in Driver.Screens.ToList()) s.Dispose();
        GameMgr.UIMgr!.CloseAllDialog();
        ScreenNav.OpenHome(PanelType.Game);
        Driver.Until("home", () => Driver.Screens.OfType<HomePanel>().FirstOrDefault(p => !p.IsDisposed) is { IsEntryDone: true }, 900);
        GameMgr.UIMgr.CloseAllDialog();
        Driver.Seconds(0.5f);
        return Driver.Screens.OfType<HomePanel>().First(p => !p.IsDisposed);
    }

    /// <summary>Taps area <paramref name="area"/> of the home title <paramref name="times"/> times through the pointer.</summary>
    public void Tap(HomePanel home, int area, int times)
    {
        var title = (GComponent)home.FindChild("ImgTitle")!;
        for (int i = 0; i < times; i++) Driver.Click(title.FindChild("btn_" + area)!);
    }

    /// <summary>The whole tap code of a new lock.</summary>
    public void TapCode(HomePanel home)
    {
        var code = new DebugBtn();
        Tap(home, 1, code.pwd1);
        Tap(home, 2, code.pwd2);
        Tap(home, 3, code.pwd3);
        Tap(home, 4, code.pwd4);
    }

    public static IEnumerable<GObject> RootChildren(string name) => GRoot.Inst.Children.Where(c => c.Name == name && !c.IsDisposed);

    public DebugPanel OpenPanel()
    {
        var panel = DebugTools.OpenPanel()!;
        Driver.Host.RunFrames(2);
        return panel;
    }

    /// <summary>The row <paramref name="label"/> under the heading <paramref name="heading"/>.</summary>
    public static DebugItem Item(DebugPanel panel, string heading, string label)
    {
        string? current = null;
        foreach (var child in panel.list!.Children)
        {
            if (child is DebugItem item)
            {
                if (current == heading && item.Entry!.Label == label) return item;
            }
            else if ((child as GComponent)?.FindChild("TextLine") is GTextField line) current = line.Text.Trim('<', '>', '-');
        }
        throw new InvalidOperationException($"no entry {label} under {heading}");
    }

    /// <summary>Presses the row's button.</summary>
    public void Press(DebugPanel panel, string heading, string label)
    {
        Item(panel, heading, label).BtnOk!.OnClick.Call();
        Driver.Host.RunFrames(2);
    }

    /// <summary>Focuses the row's field, types <paramref name="text"/> and presses its button.</summary>
    public void Enter(DebugPanel panel, string heading, string label, string text)
    {
        var item = Item(panel, heading, label);
        item.TextInput!.RequestFocus();
        Driver.Host.Type(text);
        Driver.Host.RunFrames(2);
        item.TextInput.ClearFocus();
        item.BtnInput!.OnClick.Call();
        Driver.Host.RunFrames(2);
    }

    public MainPanel? Main => Driver.Main;

    public void Dispose()
    {
        Driver.Dispose();
        FernglyphGame.Stop();
        if (ownsDir && Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }
}
