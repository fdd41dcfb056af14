/*
 * Checks that the activity UI packages load without errors and still hold the children, of the
 * right kind, that the views look up by name. ContentPackageKit loads the packages and creates
 * components from them, and it is disposed after each test. A renamed or retyped node in a package
 * shows up here as a failed lookup that names the component and the path.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Tests.Content;

namespace Fernglyph.Game.Tests.Activities;

/// <summary>The cat room's and koi race's packages load cleanly and carry the names their views bind.</summary>
public sealed class ActivityFeaturePackageTests : IDisposable
{
    private readonly ContentPackageKit kit = new();

    public void Dispose() => kit.Dispose();

    [Theory]
    [InlineData("ActivityIcon")]
    [InlineData("GentlePurr")]
    [InlineData("FishRace")]
    public void Package_loads_without_errors(string package)
    {
        // PublicUI goes in first, but only the result of the named package is checked.
        kit.Load("PublicUI");
        var result = kit.Load(package);
        Assert.True(result.Success, $"{package} was not read");
        Assert.Empty(result.Errors);
    }

    /// <summary>
    /// Each child is written as path:kind, with spaces between entries and dots between nested
    /// names.
    /// </summary>
    [Theory]
    [InlineData("ActivityIcon", "IconGentle", "lockInfo:text n30:progressBar n30.n2:text")]
    [InlineData("ActivityIcon", "FishRaceHomeIcon", "info:text rank.info:text lockInfo:text progress:image fish:graph")]
    [InlineData("GentlePurr", "GentlePurrPanel", "n15.n43:button n15.n45:button n15.n41:button n15.n41.Img_icon:image n15.n41.Text_coinNum:text n28:button n27:button n22:progressBar n23:progressBar n23.n2:text n65:component flowerPos:graph n24:image Pos1.Pos:graph Pos1.coinParent:component Pos9.Pos:graph")]
    [InlineData("GentlePurr", "Component1", "n38:image n39:text light:graph double:graph")]
    [InlineData("GentlePurr", "Tips", "n37:text n40:text")]
    [InlineData("GentlePurr", "GentlePurrPanel03", "BtnBack2:button n35:list")]
    [InlineData("GentlePurr", "Component3", "n19:image n6:component n13:component n14:component n15:component")]
    [InlineData("GentlePurr", "Component2", "n8:text n7:loader")]
    [InlineData("GentlePurr", "GentlePurrView", "n1:button n6:text n3.n4:text n7:text n10:text n18:loader")]
    [InlineData("GentlePurr", "GentlePurrGuide", "n1:text closeButton:button")]
    [InlineData("GentlePurr", "IdleCatGuide", "mask1.n7:image n0.content:text n2:component n4:component n6:component n9:graph")]
    public void Views_find_their_children(string package, string component, string children)
    {
        kit.Load("PublicUI");
        kit.Load(package);
        var root = kit.Create(package, component);
        foreach (var spec in children.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The text splits at its first colon: "n15.n41.Text_coinNum:text" gives the path
            // "n15.n41.Text_coinNum" and the kind "text". The part before the last dot, "n15.n41",
            // finds the owner, and "Text_coinNum" is then looked up in it. A path without a dot
            // passes an empty owner path, as with "n28".
            var (path, kind) = (spec[..spec.IndexOf(':')], spec[(spec.IndexOf(':') + 1)..]);
            var owner = ContentPackageKit.Owner(root, path.Contains('.') ? path[..path.LastIndexOf('.')] : "");
            var child = owner.FindChild(path.Split('.')[^1]);
            Assert.True(child != null, $"{component} has no {path}");
            Assert.True(ContentPackageKit.IsKind(child!, kind), $"{component}.{path} is a {child!.GetType().Name}, not a {kind}");
        }
    }

    [Fact]
    public void Every_cat_has_a_picture()
    {
        kit.Load("GentlePurr");
        // Ids 0 to 8 match the nine rows that the cat table keeps at most; allowing more cats
        // would need more pictures and a higher bound here.
        for (int id = 0; id < 9; id++)
            Assert.NotNull(UiPackage.ResolveImage($"ui://GentlePurr/GentlePurr_Cat_{id}"));
    }
}
