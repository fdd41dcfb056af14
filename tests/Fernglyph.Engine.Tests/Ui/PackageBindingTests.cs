/*
 * Tests that a package component URL can be bound to a C# class, and that UiPackage then creates
 * that class wherever the component is used. Components is loaded as package "P" through
 * PackageScene, a class is registered with UiObjectFactory, and the resulting object is inspected.
 * CoinBar takes a snapshot of itself inside ConstructFromPackage, so the assertions can tell what
 * existed at that moment from what was applied later. Throwing and a throwing creator delegate
 * cover the two failure points, during construction and before an object exists.
 */
using Fernglyph.Engine.Tests.Runtime;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;

namespace Fernglyph.Engine.Tests.Ui;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// the package registry and the bindings are static state.
/// </summary>
[Collection(UiStageCollection.Name)]
public class PackageBindingTests : IDisposable
{
    /// <summary>
    /// Coin starts on page index 1 of c1, which is "on", and TextNum's display gear lists just that
    /// page. TextNum can therefore be visible in ConstructFromPackage only if the controller and
    /// gear were applied beforehand. Bar uses Coin twice over, as a src child and as a list's
    /// default item.
    /// </summary>
    private const string Components = """
        {
          "Coin": {
            "kind": "button", "size": [200, 80], "controllers": [ { "name": "c1", "pages": ["off", "on"], "selected": 1 } ],
            "children": [
              { "kind": "text", "name": "title", "size": [200, 80], "text": "from json" },
              { "kind": "text", "name": "TextNum", "size": [100, 40], "text": "7", "gears": { "display": { "ctrl": "c1", "pages": ["on"] } } }
            ],
            "transitions": [ { "name": "High", "items": [ { "t": 0, "target": "TextNum", "alpha": { "to": 0.5, "dur": 0.1 } } ] } ]
          },
          "Bar": {
            "size": [400, 100],
            "children": [
              { "kind": "button", "name": "NodeCoin", "src": "Coin", "xy": [10, 5], "title": "from parent" },
              { "kind": "list", "name": "list", "size": [400, 100], "list": { "defaultItem": "Coin", "items": 2 } }
            ]
          }
        }
        """;

    private readonly PackageScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Records what the package had built when ConstructFromPackage ran.</summary>
    private sealed class CoinBar : GButton
    {
        /// <summary>
        /// Counts calls instead of setting a flag, so a second ConstructFromPackage call on the
        /// same object would fail the test.
        /// </summary>
        public int Constructs;
        public string? SeenTitle, SeenNum, SeenPage;
        public bool SawTransition, NumShown;

        /// <summary>
        /// Copies the state into fields at call time, because a later read would also see values
        /// the parent applies afterwards. The null-conditional reads turn a missing child or
        /// controller into a failed assertion instead of an exception, which the package loader
        /// would log and swallow.
        /// </summary>
        public override void ConstructFromPackage()
        {
            base.ConstructFromPackage();
            Constructs++;
            SeenTitle = Title;
            SeenNum = GetChild<GTextField>("TextNum")?.Text;
            SeenPage = GetController("c1")?.SelectedPage;
            NumShown = GetChild("TextNum")?.InternalVisible == true;
            SawTransition = GetTransition("High") != null;
        }
    }

    [Fact]
    public void A_bound_url_makes_its_class_filled_before_construct_runs_once()
    {
        scene.Load("P", Components);
        UiObjectFactory.Bind<CoinBar>("ui://P/Coin");

        var coin = scene.Create<CoinBar>("P", "Coin");

        Assert.Equal(1, coin.Constructs);
        Assert.Equal("from json", coin.SeenTitle);
        Assert.Equal("7", coin.SeenNum);
        Assert.Equal("on", coin.SeenPage);
        Assert.True(coin.NumShown);
        Assert.True(coin.SawTransition);
        Assert.Equal("ui://P/Coin", coin.ResourceUrl);
        Assert.IsType<CoinBar>(UiPackage.CreateObjectFromUrl("P/Coin"));
    }

    [Fact]
    public void Nested_src_children_and_list_items_of_a_bound_url_are_that_class()
    {
        scene.Load("P", Components);
        UiObjectFactory.SetPackageItemExtension("P/Coin", () => new CoinBar());

        var bar = scene.Create<GComponent>("P", "Bar");

        var node = Assert.IsType<CoinBar>(bar.GetChild("NodeCoin"));
        Assert.Equal(1, node.Constructs);
        // The parent's fields for the child apply after the child was built.
        Assert.Equal("from json", node.SeenTitle);
        Assert.Equal("from parent", node.Title);
        Assert.Equal(10, node.X);
        var list = bar.GetChild<GList>("list")!;
        Assert.Equal(2, list.NumChildren);
        // The two items come from "items": 2 in the JSON, and each must have been constructed
        // exactly once.
        Assert.All(list.Children, c => Assert.Equal(1, Assert.IsType<CoinBar>(c).Constructs));
    }

    [Fact]
    public void Binding_queries_normalise_urls_and_bad_urls_are_programmer_errors()
    {
        Assert.False(UiObjectFactory.IsBound("ui://P/Coin"));
        // Binds before the package is loaded, so a binding is keyed by URL alone and needs no
        // existing item.
        UiObjectFactory.Bind<CoinBar>("P/Coin");
        Assert.True(UiObjectFactory.IsBound("ui://P/Coin"));
        Assert.True(UiObjectFactory.IsBound("P/Coin"));
        Assert.False(UiObjectFactory.IsBound("not a url"));
        // "Coin" has no package part, so Bind throws, whereas IsBound merely answers false for
        // text that is no URL.
        Assert.Throws<ArgumentException>(() => UiObjectFactory.Bind<CoinBar>("Coin"));
        Assert.True(UiObjectFactory.Unbind("ui://P/Coin"));

        scene.Load("P", Components);
        // With the binding removed, the item's own kind, "button", decides the class again.
        Assert.IsType<GButton>(UiPackage.CreateObject("P", "Coin"));
    }

    [Fact]
    public void A_failing_binding_falls_back_to_the_kind_class_and_logs()
    {
        scene.Load("P", Components);
        UiObjectFactory.SetPackageItemExtension("ui://P/Coin", () => throw new InvalidOperationException("boom"));
        using var log = new LogCapture("ui://P/Coin");

        var coin = UiPackage.CreateObject("P", "Coin");

        // Compares the exact type, since a CoinBar would also count as a GButton.
        Assert.Equal(typeof(GButton), coin!.GetType());
        Assert.Contains(log.Lines, l => l.Message.Contains("could not be created"));
    }

    [Fact]
    public void A_throwing_construct_is_logged_and_the_object_still_returned()
    {
        scene.Load("P", Components);
        UiObjectFactory.Bind<Throwing>("ui://P/Coin");
        using var log = new LogCapture("ConstructFromPackage");

        Assert.IsType<Throwing>(UiPackage.CreateObject("P", "Coin"));
        Assert.Single(log.Lines);
    }

    private sealed class Throwing : GButton
    {
        public override void ConstructFromPackage() => throw new InvalidOperationException("bad view");
    }
}
