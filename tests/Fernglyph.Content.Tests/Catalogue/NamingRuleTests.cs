/*
 * Pins the rules that turn asset names into field names and name ranges into lists. BaseName joins
 * group, folder and asset into one identifier, FieldNaming.Take then keeps repeated results apart,
 * and ExpandRange writes out the names between two ends. Other code refers to assets by these
 * field names, so a changed expectation here means renamed fields.
 */
using Fernglyph.Content.Catalogue;

namespace Fernglyph.Content.Tests.Catalogue;

[ParallelSafe]
public class NamingRuleTests
{
    /// <summary>
    /// Each replaced character gives its own underscore and runs are not merged: the space, dash
    /// and space in "lights - Copy 3" become three. Letters outside ASCII stay as they are.
    /// </summary>
    [Theory]
    [InlineData("SpecialEffects", "SpecialEffects/Combo/hint/texture", "lights - Copy 3", "SpecialEffects_SpecialEffects_Combo_hint_texture_lights___Copy_3")]
    [InlineData("PassCheck", "PassCheck/bonra", "Journey_boat_newcry_4.1", "PassCheck_PassCheck_bonra_Journey_boat_newcry_4_1")]
    [InlineData("SpecialEffects", "SpecialEffects/Combo/combo/texture", "ResultsLights - 副本", "SpecialEffects_SpecialEffects_Combo_combo_texture_ResultsLights___副本")]
    [InlineData("SpecialEffects", "SpecialEffects/Chapter/shader", "扭曲材质3", "SpecialEffects_SpecialEffects_Chapter_shader_扭曲材质3")]
    [InlineData("SpecialEffects", "SpecialEffects/BeachHunt/material", "eff_spot 1", "SpecialEffects_SpecialEffects_BeachHunt_material_eff_spot_1")]
    [InlineData("SpecialEffects", "SpecialEffects/common/Textures", "113533bk0p3rp23cj6.thumb", "SpecialEffects_SpecialEffects_common_Textures_113533bk0p3rp23cj6_thumb")]
    [InlineData("Store", "Store/bonra", "WT_popstar_Material-Screen", "Store_Store_bonra_WT_popstar_Material_Screen")]
    [InlineData("DastelConfig", "Configs/bytes", "pushconfig_tbpushconfig", "DastelConfig_Configs_bytes_pushconfig_tbpushconfig")]
    [InlineData("GameConfig", "GameConfig/XML", "en", "GameConfig_GameConfig_XML_en")]
    [InlineData("G", "a b/c.d", "x+y", "G_a_b_c_d_x_y")]
    public void Folders_and_names_join_with_every_other_character_turned_into_an_underscore(string group, string folder, string asset, string field)
    {
        Assert.Equal(field, FieldNaming.BaseName(group, folder, asset));
    }

    /// <summary>
    /// Take remembers the names it has handed out, so one instance has to serve all the calls and
    /// their order decides who gets a suffix. Numbering is kept per name: "A_b_other" in between
    /// does not disturb the step from _0 to _1.
    /// </summary>
    [Fact]
    public void A_taken_name_gets_the_suffix_0_and_the_first_keeps_its_name()
    {
        var naming = new FieldNaming();
        Assert.Equal("A_b_glow", naming.Take("A_b_glow"));
        Assert.Equal("A_b_glow_0", naming.Take("A_b_glow"));
        Assert.Equal("A_b_other", naming.Take("A_b_other"));
        // A third of one name (no catalogue has one) still gets a unique field.
        Assert.Equal("A_b_glow_1", naming.Take("A_b_glow"));
    }

    /// <summary>
    /// Equal numbers stay fixed, as the first 1 in "hudieModel1_1" does, and text after the
    /// counting number is kept. Leading zeros hold the width, so 09 is followed by 10, while an
    /// unpadded 9 grows to two digits.
    /// </summary>
    [Theory]
    [InlineData("Lu01", "Lu09", "Lu01,Lu02,Lu03,Lu04,Lu05,Lu06,Lu07,Lu08,Lu09")]
    [InlineData("Plants_9", "Plants_11", "Plants_9,Plants_10,Plants_11")]
    [InlineData("game_combo_1_eff", "game_combo_3_eff", "game_combo_1_eff,game_combo_2_eff,game_combo_3_eff")]
    [InlineData("guangdian2 1", "guangdian2 3", "guangdian2 1,guangdian2 2,guangdian2 3")]
    [InlineData("hudieModel1_1", "hudieModel1_3", "hudieModel1_1,hudieModel1_2,hudieModel1_3")]
    [InlineData("TuLu012", "TuLu014", "TuLu012,TuLu013,TuLu014")]
    [InlineData("railWay09", "railWay11", "railWay09,railWay10,railWay11")]
    public void A_range_counts_through_the_one_number_its_ends_differ_in(string first, string last, string expected)
    {
        Assert.Equal(expected.Split(','), ManifestParser.ExpandRange(first, last));
    }

    /// <summary>
    /// The refused pairs count downwards, differ in their text, or have no number to count. The
    /// result is null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("glow9", "glow5")]
    [InlineData("glow1", "shine4")]
    [InlineData("glow", "glow")]
    public void A_range_whose_ends_do_not_form_one_is_refused(string first, string last)
    {
        Assert.Null(ManifestParser.ExpandRange(first, last));
    }
}
