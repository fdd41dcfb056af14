/*
 * Loads the real manifest once and holds the resulting catalogue to known totals, names and gaps,
 * then compares it with the committed generated source. The tests only read the shared catalogue,
 * so their order does not matter. A deliberate manifest change usually means updating the numbers
 * here and generating the source again.
 */
using Fernglyph.Content.Catalogue;
using Fernglyph.Content.Tests.Pipeline;

namespace Fernglyph.Content.Tests.Catalogue;

/// <summary>The catalogue the repository's manifest gives, and the generated source committed from it.</summary>
[ParallelSafe]
public class ShippedCatalogueTests
{
    /// <summary>
    /// Loaded in the static initializer, so a manifest that does not parse fails every test of the
    /// class, not just one.
    /// </summary>
    private static readonly AssetCatalogue catalogue = ContentPipeline.LoadCatalogue(ContentTestKit.ContentDir);

    /// <summary>
    /// The field count is entries plus packages: 2268 + 29 = 2297. The last check puts both kinds
    /// of name in one list, so a package may not share its name with an entry's field either.
    /// </summary>
    [Fact]
    public void It_has_2297_fields_of_2268_engine_assets_in_16_bundles_and_29_packages()
    {
        Assert.Equal(2297, catalogue.FieldCount);
        Assert.Equal(2268, catalogue.Entries.Count);
        Assert.Equal(16, catalogue.Groups.Count);
        Assert.Equal(29, catalogue.Packages.Count);
        Assert.Equal(5, catalogue.Packages.Count(p => p.ResBundleName == null));
        Assert.Equal(catalogue.FieldCount, catalogue.Entries.Select(e => e.FieldName).Concat(catalogue.Packages.Select(p => p.Name)).Distinct().Count());
    }

    /// <summary>
    /// The 16 rows add up to the 2268 entries checked above, so moving an asset between bundles
    /// changes two rows and adding one changes a row and the totals.
    /// </summary>
    [Theory]
    [InlineData("GameConfig", 1238)]
    [InlineData("SpecialEffects", 222)]
    [InlineData("TrainMaster", 144)]
    [InlineData("DailyChallenge", 137)]
    [InlineData("Flutterby", 119)]
    [InlineData("UpgradeCombo", 97)]
    [InlineData("IdleCat", 77)]
    [InlineData("PassCheck", 76)]
    [InlineData("MusicAudio", 58)]
    [InlineData("FishRace", 42)]
    [InlineData("RewardStreak", 24)]
    [InlineData("Store", 15)]
    [InlineData("DailyStreak", 11)]
    [InlineData("DastelConfig", 4)]
    [InlineData("PublicAsset", 3)]
    [InlineData("StartLoading", 1)]
    public void Each_bundle_holds_its_number_of_entries(string group, int count)
    {
        Assert.Equal(count, catalogue.Entries.Count(e => e.Group == group));
    }

    /// <summary>
    /// These rows cover names that cannot be read back from the field: a final _1 stands for " 1"
    /// in "eff_spot 1", while the _0 after "Journey_boat" is only the suffix of a repeated name. A
    /// missing field gives null and fails the comparison.
    /// </summary>
    [Theory]
    [InlineData("DailyChallenge_DailyChallenge_prefab_Cloth", "Cloth")]
    [InlineData("SpecialEffects_SpecialEffects_BeachHunt_material_eff_spot_1", "eff_spot 1")]
    [InlineData("DastelConfig_Configs_bytes_pushconfig_tbpushconfig", "pushconfig_tbpushconfig")]
    [InlineData("SpecialEffects_SpecialEffects_Combo_hint_texture_lights___Copy_3", "lights - Copy 3")]
    [InlineData("PassCheck_PassCheck_bonra_Journey_boat_newcry_4_1", "Journey_boat_newcry_4.1")]
    [InlineData("PassCheck_PassCheck_bonra_Journey_boat_0", "Journey_boat")]
    [InlineData("Store_Store_bonra_WT_popstar_0", "WT_popstar")]
    [InlineData("SpecialEffects_SpecialEffects_Combo_combo_texture_ResultsLights___副本", "ResultsLights - 副本")]
    [InlineData("SpecialEffects_SpecialEffects_Chapter_shader_扭曲材质3", "扭曲材质3")]
    [InlineData("GameConfig_GameConfig_XML_en", "en")]
    [InlineData("GameConfig_GameConfig_Level_en_Level_en_6800", "Level_en_6800")]
    [InlineData("GameConfig_GameConfig_Level_de_Level_de_6900", "Level_de_6900")]
    [InlineData("GameConfig_GameConfig_Chapter_Chapter_zh", "Chapter_zh")]
    [InlineData("GameConfig_GameConfig_Level_levelintervaltest1_final_level_Interval_test", "final_level_Interval_test")]
    [InlineData("GameConfig_GameConfig_Level_maingametest1_MainGameLevelTest1_Level_en_100", "MainGameLevelTest1_Level_en_100")]
    [InlineData("TrainMaster_TrainMaster_Bonra_TuLu015_SkeletonData", "TuLu015_SkeletonData")]
    [InlineData("IdleCat_IdleCat_Bonra_09_atlas", "09.atlas")]
    public void Named_entries_have_their_asset_names(string field, string asset)
    {
        Assert.Equal(asset, catalogue.Find(field)?.AssetName);
    }

    /// <summary>
    /// The level rows mark where each language stops: en has 6800 but not 6900, and de has 6900 but
    /// not 7000. A range that runs one step too far in the manifest is caught here.
    /// </summary>
    [Theory]
    [InlineData("GameConfig_GameConfig_Level_en_Level_en_6900")]
    [InlineData("GameConfig_GameConfig_Level_de_Level_de_7000")]
    [InlineData("GameConfig_GameConfig_XML_zh")]
    [InlineData("GameConfig_GameConfig_Loading_Loading_zh")]
    [InlineData("GameConfig_GameConfig_Extra_Extra_zh")]
    [InlineData("GameConfig_GameConfig_DCLevel_DCLevelCoin_en")]
    public void Entries_outside_the_families_do_not_exist(string field)
    {
        Assert.Null(catalogue.Find(field));
    }

    [Fact]
    public void Every_field_name_is_a_csharp_identifier_beginning_with_its_group()
    {
        // The group prefix lets an asset such as "09.atlas" become a valid identifier, since a
        // field may not begin with a digit. Runes are checked instead of chars so that a character
        // stored as a surrogate pair is judged whole.
        Assert.All(catalogue.Entries, e =>
        {
            Assert.StartsWith(e.Group + "_", e.FieldName);
            Assert.All(e.FieldName.EnumerateRunes(), r => Assert.True(System.Text.Rune.IsLetterOrDigit(r) || r.Value == '_', e.FieldName));
        });
    }

    [Fact]
    public void The_committed_catalogue_source_is_what_the_manifest_generates()
    {
        // An empty drift means the committed source matches the manifest; editing either one alone
        // makes this fail.
        Assert.Empty(CatalogueSourceWriter.Drift(catalogue, ContentTestKit.CatalogueSourceDir));
    }
}
