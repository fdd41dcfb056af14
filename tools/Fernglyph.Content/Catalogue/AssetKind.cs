namespace Fernglyph.Content.Catalogue;

/// <summary>What an engine-asset entry holds, which tells the packer where its content comes from.</summary>
public enum AssetKind
{
    /// <summary>A JSON table (content/levels, content/tables, content/config).</summary>
    Json,
    /// <summary>An XML string table (content/strings).</summary>
    Xml,
    /// <summary>A binary tuning table encoded from content/tables/NAME.json.</summary>
    Table,
    /// <summary>A sound synthesised from a recipe in content/sounds.</summary>
    Audio,
    /// <summary>A font descriptor from content/catalogue/fonts.json.</summary>
    Font,
    /// <summary>An object template, skeleton or effect from content/figures (most have no content).</summary>
    Art,
}
