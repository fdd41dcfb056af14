namespace Fernglyph.Engine.Render.Art.Generators;

/// <summary>Collects every generator in one list (the registry's single source).</summary>
internal static class GenCatalog
{
    public static void AddAll(List<GenDef> list)
    {
        CoinArt.Add(list);
        StarArt.Add(list);
        GemArt.Add(list);
        ChestArt.Add(list);
        PointerArt.Add(list);
        ToolArt.Add(list);
        MarkArt.Add(list);
        ElementArt.Add(list);
        PanelArt.Add(list);
        MeterArt.Add(list);
    }
}
