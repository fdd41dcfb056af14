using System.Runtime.CompilerServices;
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;

namespace Fernglyph.Game.Tests.Content;

/// <summary>
/// Loads the authored packages of content/ui and the English string table the way the game does,
/// on a headless host, with every registry reset before and after.
/// </summary>
internal sealed class ContentPackageKit : IDisposable
{
    public const string StringTableFile = "GameConfig_GameConfig_XML_en.xml";

    /// <summary>The packages the main road opens, authored in content/ui.</summary>
    public static readonly string[] MainRoadPackages = ["PublicUI", "GameComponent", "GameCenter", "JieSuan", "GreateCombo", "PopView", "ActivityChip", "LoadingVideo", "StartLoading"];

    public ContentPackageKit(int width = 1080, int height = 1920)
    {
        ResetAll();
        FontRegistry.Register("CALIBRI", "Carlito", "DejaVu Sans");
        FontRegistry.Register("CALIBRIB", true, "Carlito", "DejaVu Sans");
        Host = new HeadlessHost(width, height);
        Root = new GRoot(Host.Stage);
        Strings = StringTable.Load(Path.Combine(RepoRoot(), "content", "strings", StringTableFile));
        UiPackage.Strings = Strings;
    }

    public HeadlessHost Host { get; }
    public GRoot Root { get; }
    public StringTable Strings { get; }

    public static string UiFolder => Path.Combine(RepoRoot(), "content", "ui");

    public UiPackageLoadResult Load(string package) => UiPackage.AddPackage(package, new FolderPackageSource(UiFolder));

    public GComponent Create(string package, string component)
    {
        var result = Load(package);
        Assert.True(result.Success, $"{package} did not load");
        return Assert.IsAssignableFrom<GComponent>(UiPackage.CreateObject(package, component));
    }

    /// <summary>The object at a dotted path below <paramref name="root"/> ("" is the root) as a component.</summary>
    public static GComponent Owner(GComponent root, string path) =>
        path.Length == 0 ? root : Assert.IsAssignableFrom<GComponent>(root.GetChildByPath(path));

    /// <summary>Whether <paramref name="obj"/> is of the package kind named <paramref name="kind"/>.</summary>
    public static bool IsKind(GObject obj, string kind) => kind switch
    {
        "button" => obj is GButton,
        "label" => obj is GLabel,
        "text" => obj is GTextField,
        "image" => obj is GImage,
        "loader" => obj is GLoader,
        "graph" => obj is GGraph,
        "list" => obj is GList,
        "progressBar" => obj is GProgressBar,
        "group" => obj is GGroup,
        "component" => obj is GComponent,
        _ => throw new ArgumentException($"unknown kind {kind}", nameof(kind)),
    };

    public static string RepoRoot([CallerFilePath] string here = "")
    {
        for (var dir = new FileInfo(here).Directory; dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Fernglyph.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Repository root not found above " + here);
    }

    private static void ResetAll()
    {
        UiPackage.Reset();
        UiObjectFactory.Reset();
        TransitionConfig.Reset();
        UiConfig.Reset();
        FontRegistry.Reset();
    }

    public void Dispose()
    {
        Root.Dispose();
        GRoot.ResetInst();
        Stage.ResetCurrent();
        ResetAll();
    }
}
