namespace Fernglyph.Game.Shell.Lang;

/// <summary>The language record, kept under "__Option_lang_data" apart from the save records.</summary>
public sealed class LangData
{
    /// <summary>Version of a record whose language has not been settled yet.</summary>
    public const string UnsettledVersion = "1.0.0";
    /// <summary>Version written once the language is settled.</summary>
    public const string SettledVersion = "1.10.0";

    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    /// <summary>The language code in use ("en" for English).</summary>
    public string langCode = "en";

    /// <summary><see cref="UnsettledVersion"/> until the first start settled the language.</summary>
    public string version = UnsettledVersion;
    #pragma warning restore IDE1006
}
