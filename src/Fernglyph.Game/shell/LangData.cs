namespace Fernglyph.Game.Shell;

/// <summary>The language record: the current language code.</summary>
public sealed class LangData
{
    /// <summary>Two or three lower-case letters; "en" for English.</summary>
    public string langCode = "en";
}
