/*
 * Feeds small manifests through Parse and compares the field names, asset names, kinds and
 * packages that come out. In a manifest, a bundle line gives a name, a file name, a promised entry
 * count and a kind, and the folder lines after it fill that bundle. The promised count has to
 * match, so a test that gains or loses an asset name must change that number too. Broken manifests
 * go through Fails, which returns the error so its file, line and problem can be checked.
 */
using Fernglyph.Content.Catalogue;
using Fernglyph.Content.Json;

namespace Fernglyph.Content.Tests.Catalogue;

[ParallelSafe]
public class ManifestParserTests
{
    private const string Hex1 = "0123456789abcdef0123456789abcdef";
    private const string Hex2 = "fedcba9876543210fedcba9876543210";

    private static AssetCatalogue Parse(string text) => ManifestParser.Parse([("test.txt", text)]);

    /// <summary>
    /// Assert.Throws accepts exactly ContentError, so a derived or different exception type fails
    /// the test.
    /// </summary>
    private static ContentError Fails(string text) => Assert.Throws<ContentError>(() => Parse(text));

    [Fact]
    public void A_skeleton_set_gives_its_six_entries_in_order_with_the_texture_second()
    {
        // The count is 7 because the set gives six entries and "tail" one. The second and third
        // entries are both named "whale", so the third field takes the suffix _0; whale_atlas and
        // whale_Atlas differ only in case and still count as two names.
        var c = Parse($"bundle Fx {Hex1} 7 art\nFx/bonra: set \"whale\", \"tail\"");
        Assert.Equal(
            ["Fx_Fx_bonra_whale_atlas", "Fx_Fx_bonra_whale", "Fx_Fx_bonra_whale_0", "Fx_Fx_bonra_whale_Atlas", "Fx_Fx_bonra_whale_Material",
             "Fx_Fx_bonra_whale_SkeletonData", "Fx_Fx_bonra_tail"],
            c.Entries.Select(e => e.FieldName));
        Assert.Equal(["whale.atlas", "whale", "whale", "whale_Atlas", "whale_Material", "whale_SkeletonData", "tail"], c.Entries.Select(e => e.AssetName));
        Assert.All(c.Entries, e => Assert.Equal(Hex1, e.BundleName));
    }

    [Fact]
    public void Sets_over_a_range_expand_each_name_and_again_marks_a_second_asset_of_one_name()
    {
        // Two sets of six give 12 entries, which Skip(12) passes over below, and three single
        // names make 15. The space in "glow 1" turns into an underscore, so its field ends in _1
        // without clashing with the _0 of the repeated "glow".
        var c = Parse($"bundle Fx {Hex1} 15 art\nFx/a: sets \"Lu01\" to \"Lu02\", \"glow\", \"glow\" again, \"glow 1\"");
        Assert.Equal(15, c.Entries.Count);
        Assert.Equal(["Fx_Fx_a_glow", "Fx_Fx_a_glow_0", "Fx_Fx_a_glow_1"], c.Entries.Skip(12).Select(e => e.FieldName));
        Assert.Equal("glow 1", c.Entries[^1].AssetName);
    }

    [Fact]
    public void The_same_name_in_another_folder_is_another_field()
    {
        var c = Parse($"bundle Cat {Hex1} 2 art\nCat/material: \"glow17\"\nCat/Textures: \"glow17\"");
        Assert.Equal(["Cat_Cat_material_glow17", "Cat_Cat_Textures_glow17"], c.Entries.Select(e => e.FieldName));
    }

    [Fact]
    public void Loops_over_lists_and_number_ranges_nest_left_to_right()
    {
        // Dropping fr leaves en and de, and two numbers for each give the 4 promised entries; the
        // total of 5 also counts the package. The inner {"{lang}"} puts a literal {lang} into the
        // interpolated string, for the parser to fill in.
        var c = Parse($"""
            let langs = en de fr
            bundle Cfg {Hex1} 4 json
            for lang in $langs -fr; n in 100..200 by 100 | Cfg/Level_{"{lang}"}: "Level_{"{lang}"}_{"{n}"}"
            total 5
            package Menu {Hex2} -
            """);
        Assert.Equal(["Cfg_Cfg_Level_en_Level_en_100", "Cfg_Cfg_Level_en_Level_en_200", "Cfg_Cfg_Level_de_Level_de_100", "Cfg_Cfg_Level_de_Level_de_200"],
            c.Entries.Select(e => e.FieldName));
        var p = Assert.Single(c.Packages);
        Assert.Equal(("Menu", Hex2, (string?)null), (p.Name, p.DescBundleName, p.ResBundleName));
        Assert.Equal([Hex1, Hex2], c.BundleNames());
    }

    [Fact]
    public void A_kind_line_changes_the_kind_of_the_lines_after_it()
    {
        var c = Parse($"bundle Cfg {Hex1} 2 json\nCfg/a: \"x\"\nkind xml\nCfg/XML: \"en\"");
        Assert.Equal([AssetKind.Json, AssetKind.Xml], c.Entries.Select(e => e.Kind));
    }

    /// <summary>
    /// string.Format puts Hex1 in place of {0} and turns doubled braces into single ones. Lines
    /// count from 1, and a wrong count is reported at the line that promised it. In the last row
    /// the repeated bundle is reported first, although the earlier one is still short of its
    /// promised entry.
    /// </summary>
    [Theory]
    [InlineData("bundle Fx {0} 2 art\nFx/a: \"glow\", \"glow\"", 2, "mark the second")]
    [InlineData("bundle Fx {0} 1 art\nFx/a: \"glow\" again", 2, "no earlier field")]
    [InlineData("bundle Fx {0} 3 art\nFx/a: \"glow\"", 1, "promises 3 entries but its lines give 1")]
    [InlineData("bundle Fx {0} 1 art\nFx/a: \"glow9\" to \"glow5\"", 2, "not a range")]
    [InlineData("bundle Fx {0} 1 art\nFx/a: \"glow\" to", 2, "quoted asset name")]
    [InlineData("bundle Fx {0} 1 art\nFx/a: \"glow\",", 2, "ends with")]
    [InlineData("bundle Fx {0} 1 art\nFx/a: shiny \"glow\"", 2, "unknown word shiny")]
    [InlineData("bundle Fx {0} 1 sparkle", 1, "unknown kind sparkle")]
    [InlineData("bundle Fx 12345 1 art", 1, "not a bundle file name")]
    [InlineData("Fx/a: \"glow\"", 1, "before any bundle")]
    [InlineData("bundle Fx {0} 1 art\nfor x in $nothing | Fx/a: \"{{x}}\"", 2, "names no list")]
    [InlineData("bundle Fx {0} 1 art\nFx/{{lang}}: \"glow\"", 2, "is not a loop variable")]
    [InlineData("total 9\nbundle Fx {0} 1 art\nFx/a: \"glow\"", 1, "promises 9 fields but the manifest gives 1")]
    [InlineData("bundle Fx {0} 1 art\nbundle Fx {0} 1 art", 2, "declared twice")]
    public void A_fault_names_the_manifest_file_and_line(string template, int line, string problem)
    {
        var error = Fails(string.Format(template, Hex1));
        Assert.Equal("test.txt", error.File);
        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_but_a_hash_inside_quotes_is_a_name()
    {
        var c = Parse($"# header\n\nbundle Fx {Hex1} 1 art # trailing\nFx/a: \"no#1\"  # note");
        Assert.Equal("no#1", Assert.Single(c.Entries).AssetName);
    }
}
