/*
 * Checks how PackageLoader walks UI packages and their dependencies, and how it binds view classes
 * to the URLs of UI components. The tests load through the loader of a UiWorld, then look at
 * LastVisited, at the read counts of the world's package source, and at the objects or bindings
 * the UI library gives back. Each test gets its own world, which Dispose takes down.
 */
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>Stands in for a view class of a later part of the game.</summary>
internal sealed class FakeKoiEntrance : GComponent
{
}

internal sealed class OtherToast : ToastView
{
}

public class PackageLoaderTests : IDisposable
{
    private readonly UiWorld world = new(initLayers: false);

    public void Dispose() => world.Dispose();

    private PackageLoader Loader => world.Ui.PkgLoader;

    [Fact]
    public void DependenciesAreVisitedDepthFirstOncePerLoad()
    {
        Loader.LoadPkgDepth(UIPkgName.Main);
        Assert.Equal(new[] { "GameCenter", "GameComponent", "PublicUI" }, Loader.LastVisited);
        Assert.NotNull(UiPackage.GetByName("GameComponent"));

        // Two packages that need each other: each loads once and the walk ends.
        Loader.LoadPkgDepth("CycleA");
        // LastVisited holds just the latest walk: the three names from the load above are gone.
        // CycleB leads back to CycleA, which is not visited again.
        Assert.Equal(new[] { "CycleA", "CycleB" }, Loader.LastVisited);
        Assert.NotNull(UiPackage.GetByName("CycleA"));
        Assert.NotNull(UiPackage.GetByName("CycleB"));
        Assert.Equal(1, world.Source.Reads["CycleA"]);
        Assert.Equal(1, world.Source.Reads["CycleB"]);
    }

    [Fact]
    public void APackageIsReadFromItsSourceOnlyTheFirstTime()
    {
        Loader.LoadPkgDepth(UIPkgName.Main);
        Loader.LoadPkgDepth(UIPkgName.Main);
        Assert.Equal(1, world.Source.Reads["GameCenter"]);
        // The second walk still visits the three packages, although GameCenter is not read from
        // the source again.
        Assert.Equal(new[] { "GameCenter", "GameComponent", "PublicUI" }, Loader.LastVisited);
    }

    [Theory]
    [InlineData("../PublicUI")]
    [InlineData("NoSuchPackage")]
    public void AnUnknownOrUnsafeNameLoadsNothingAndIsLogged(string name)
    {
        // PublicUI is a real package, but the name with a path step in front of it is refused
        // rather than resolved to it.
        Assert.Null(Loader.LoadPkg(name));
        Assert.Null(UiPackage.GetByName(name));
        Assert.True(world.Log.HasError("could not be loaded"));
    }

    [Fact]
    public void WithoutASourceNothingLoadsAndTheReasonIsLoggedOnce()
    {
        var loader = new PackageLoader();
        loader.LoadPkgDepth("Menu");
        loader.LoadPkgDepth("Menu");
        // The loader is built outside the world, yet its error reaches world.Log. Assert.Single
        // fails on zero matches as well as on two, so the second load must stay quiet.
        Assert.Single(world.Log.Errors, e => e.Contains("no package source"));
    }

    [Fact]
    public void LinkPackageBindsTheClassesThatExistAndLogsTheRest()
    {
        // The last assertion looks for a Debug line, so verbose logging is switched on before
        // linking.
        Log.Verbose = true;
        var effects = 0;
        Loader.LoadEffectsBundle = () => effects++;
        // KoiEntrance stands in for a class that exists; MainPanel for one that does not exist yet.
        Loader.ResolveViewType = name => name switch
        {
            "KoiEntrance" => typeof(FakeKoiEntrance),
            "MainPanel" => null,
            _ => ViewTypeIndexFind(name),
        };
        Loader.LinkPackage();

        Assert.Equal(1, effects);
        Assert.NotNull(UiPackage.GetByName("Menu"));
        Assert.NotNull(UiPackage.GetByName("GameComponent"));
        Loader.LoadPkgDepth(UIPkgName.ActivityIcon);
        // With exactMatch false a class derived from FakeKoiEntrance would pass too.
        Assert.IsType<FakeKoiEntrance>(UiPackage.CreateObjectFromUrl("ui://ActivityIcon/FishRaceHomeIcon"), exactMatch: false);
        Assert.True(UiObjectFactory.IsBound("ui://PublicUI/ToastView"));
        Assert.True(UiObjectFactory.IsBound("ui://PublicUI/TopContainer"));
        Assert.False(UiObjectFactory.IsBound("ui://GameCenter/MainPanel"));
        Assert.Contains(world.Log.All, l => l.Level == LogLevel.Debug && l.Message.Contains("no class MainPanel yet"));
    }

    [Fact]
    public void StartupBindingsReplaceEarlierOnesWhileTheManagersBindingNeverDoes()
    {
        Loader.LoadPkgDepth(UIPkgName.Common);
        // OtherToast takes the URL first, so the ToastView binding on the next line is ignored and
        // the object created is still an OtherToast.
        world.Ui.LinkGComponent<OtherToast>(UIPkgName.Common, "ToastView");
        world.Ui.LinkGComponent<ToastView>(UIPkgName.Common, "ToastView");
        Assert.IsType<OtherToast>(UiPackage.CreateObject(UIPkgName.Common, "ToastView"));

        Loader.LinkGComponent();
        // IsType is exact here: OtherToast derives from ToastView and would fail, so passing
        // proves that the startup binding replaced it.
        Assert.IsType<ToastView>(UiPackage.CreateObject(UIPkgName.Common, "ToastView"));
    }

    [Fact]
    public void TheTableNamesEveryStartupUrlOnce()
    {
        Assert.Equal(37, PackageLoader.StartupBindings.Count);
        // Equal totals with and without Distinct mean that no URL is listed twice.
        Assert.Equal(37, PackageLoader.StartupBindings.Select(b => b.Url).Distinct().Count());
        Assert.Equal(("ui://ActivityIcon/BeachHuntHomeIcon", "BeachHuntHomeIcon"), PackageLoader.StartupBindings[^1]);
    }

    /// <summary>
    /// Asks a fresh loader for its default resolver. In the linking test Loader.ResolveViewType has
    /// been replaced by the lambda that calls this method, so asking that loader would recurse
    /// without end.
    /// </summary>
    private static Type? ViewTypeIndexFind(string name) => new PackageLoader().ResolveViewType(name);
}
