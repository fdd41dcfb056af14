namespace Fernglyph.Engine.Ui.Packages;

/// <summary>A package text: a literal, or a string-table key resolved when an object is created.</summary>
internal readonly record struct TextValue(string? Literal, string? Key)
{
    public static TextValue Of(string literal) => new(literal, null);
    public static TextValue FromKey(string key) => new(null, key);

    /// <summary>The text to show now: the literal, or the key's text in the active table (the key itself when missing).</summary>
    public string Resolve(UiPackageRegistry registry) => Key == null ? Literal ?? "" : registry.ResolveText(Key);
}
