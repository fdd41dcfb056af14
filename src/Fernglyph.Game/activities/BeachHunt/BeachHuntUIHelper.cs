namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>Chest picture names, the gem bar's range per board and the dig effect's scale.</summary>
public static class BeachHuntUIHelper
{
    /// <summary>The dig effect is drawn for a block this wide.</summary>
    public const float EffectBlockWidth = 112f;

    public static string GetBoxCloseName(int id) => id switch { 1 => "Baoxiang_Lv", 2 => "baoxiang_Lan", _ => "baoxiang_Red" };

    public static string GetBoxUpName(int id) => id switch { 1 => "baoxiang_Lv1", 2 => "baoxiang_Lan1", _ => "baoxiang_Red1" };

    public static string GetBoxDownName(int id) => id switch { 1 => "baoxiang_Lv2", 2 => "baoxiang_Lan2", _ => "baoxiang_Red2" };

    public static string GetBoxLabel(int id) => id switch { 1 => "I", 2 => "II", _ => "III" };

    /// <summary>The bar values board <paramref name="mapId"/> runs between; (0, 0) for any other id.</summary>
    public static (int Start, int End) GetProgressStartEnd(int mapId) => mapId switch
    {
        1 => (0, 24),
        2 => (34, 58),
        3 => (67, 100),
        _ => (0, 0),
    };

    public static float GetBlockEffectScale(float size) => size / EffectBlockWidth;
}
