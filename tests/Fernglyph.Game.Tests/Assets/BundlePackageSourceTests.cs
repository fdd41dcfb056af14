/*
 * Checks where BundlePackageSource finds the description and the art of a UI package: in the
 * bundles its catalogue entry names, or in a loose folder. Bundle builds small archives in memory,
 * and each test passes the source a delegate that maps a bundle name to an archive or null. Some
 * tests add a loose folder or replace the catalogue lookup. Only the loose-folder test touches the
 * disk, in a temporary directory it deletes again.
 */
using System.Text;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;

namespace Fernglyph.Game.Tests.Assets;

public class BundlePackageSourceTests
{
    /// <summary>
    /// Writes the entries and reads them back, so the tests run on the real archive format.
    /// </summary>
    private static BundleArchive Bundle(params (string Name, string Type, string Text)[] entries)
    {
        var writer = new BundleArchiveWriter();
        foreach (var (name, type, text) in entries) writer.Add(name, type, Encoding.UTF8.GetBytes(text));
        return BundleArchive.Read(writer.ToArray(), out _);
    }

    [Fact]
    public void A_package_reads_its_description_and_art_from_the_catalogued_bundles()
    {
        var menu = AssetAddresses.Menu;
        var bundles = new Dictionary<string, BundleArchive>
        {
            [menu.DescBundleName!] = Bundle(("Menu", AssetKinds.UiPackage, "{\"name\":\"Menu\"}")),
            [menu.ResBundleName!] = Bundle(("Menu", AssetKinds.UiArt, "{\"star\":{}}")),
        };
        // A bundle name not in the dictionary gives null, which stands for a bundle that is not
        // there.
        var source = new BundlePackageSource(n => bundles.GetValueOrDefault(n));

        Assert.True(source.TryRead("Menu", out var json));
        Assert.Equal("{\"name\":\"Menu\"}", Encoding.UTF8.GetString(json));
        Assert.True(source.TryReadArt("Menu", out var art));
        Assert.Equal("{\"star\":{}}", Encoding.UTF8.GetString(art));
    }

    [Fact]
    public void A_package_without_a_resource_bundle_keeps_its_art_in_the_description_bundle()
    {
        var zhangJie = AssetAddresses.ZhangJie;
        Assert.Null(zhangJie.ResBundleName);
        // Both entries carry the same name in one archive, so only their kind tells description
        // and art apart.
        var bundles = new Dictionary<string, BundleArchive>
        {
            [zhangJie.DescBundleName!] = Bundle(("ZhangJie", AssetKinds.UiPackage, "{}"), ("ZhangJie", AssetKinds.UiArt, "{\"a\":1}")),
        };
        var source = new BundlePackageSource(n => bundles.GetValueOrDefault(n));
        Assert.True(source.TryReadArt("ZhangJie", out var art));
        Assert.Equal("{\"a\":1}", Encoding.UTF8.GetString(art));
    }

    [Fact]
    public void Unknown_packages_missing_bundles_and_missing_entries_read_nothing()
    {
        // Menu is catalogued here but its bundle cannot be loaded; the path-like name below is not
        // in the catalogue, and there is no loose folder to fall back on.
        var source = new BundlePackageSource(_ => null, null, name => name == "Menu" ? AssetAddresses.Menu : null);
        Assert.False(source.TryRead("Menu", out var json));
        // A failed read still sets the out value to an empty array, not null.
        Assert.Empty(json);
        Assert.False(source.TryRead("../etc/passwd", out _));

        // Now the bundle loads for any name but holds only an entry called Other, so the search
        // fails one step later.
        var empty = new BundlePackageSource(_ => Bundle(("Other", AssetKinds.UiPackage, "{}")), null, _ => AssetAddresses.Menu);
        Assert.False(empty.TryRead("Menu", out _));
        Assert.False(empty.TryReadArt("Menu", out _));
    }

    [Fact]
    public void The_loose_folder_serves_uncatalogued_packages_quietly_but_adds_no_art_to_a_bundled_one()
    {
        var dir = Directory.CreateTempSubdirectory("bundle-source-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "Menu.json"), "{\"name\":\"loose\"}");
            File.WriteAllText(Path.Combine(dir, "Menu.art.json"), "{\"loose\":{}}");
            File.WriteAllText(Path.Combine(dir, "ToolPackage.json"), "{\"name\":\"ToolPackage\"}");
            var menu = AssetAddresses.Menu;
            // Menu exists both here and in the folder, with different names in the JSON to show
            // which one was read. Its resource bundle is left out on purpose.
            var bundles = new Dictionary<string, BundleArchive>
            {
                [menu.DescBundleName!] = Bundle(("Menu", AssetKinds.UiPackage, "{\"name\":\"Menu\"}")),
            };
            var source = new BundlePackageSource(n => bundles.GetValueOrDefault(n), dir);
            using var log = new Foundation.LogLines();

            Assert.True(source.TryRead("Menu", out var json));
            Assert.Equal("{\"name\":\"Menu\"}", Encoding.UTF8.GetString(json));
            // The loose Menu.art.json is there but must not be used, or bundled and loose halves
            // of one package would be mixed.
            Assert.False(source.TryReadArt("Menu", out _));
            Assert.True(source.TryRead("ToolPackage", out _));
            // Menu is not listed although its file is in the folder, because it was served from
            // its bundle.
            Assert.Equal(new[] { "ToolPackage" }, source.LoosePackages);
            Assert.Empty(log.Errors);
        }
        finally { Directory.Delete(dir, true); }
    }
}
