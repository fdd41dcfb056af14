namespace Fernglyph.Game.Shell.Lang;

/// <summary>The 18 language codes the game shows texts in, in the game's order.</summary>
public static class LangHelper
{
    public const string English = "en";
    public const string Spanish = "es";
    public const string Portuguese = "pt";
    public const string Italian = "it";
    public const string French = "fr";
    public const string German = "de";
    public const string Turkish = "tr";
    public const string Malay = "ms";
    public const string Czech = "cs";
    public const string Greek = "el";
    public const string Indonesian = "id";
    public const string Polish = "pl";
    public const string Romanian = "ro";
    public const string Hungarian = "hu";
    public const string Russian = "ru";
    public const string Filipino = "fil";
    public const string Hindi = "hi";
    public const string Afrikaans = "af";

    /// <summary>Every supported code, in order.</summary>
    public static readonly IReadOnlyList<string> Codes =
    [
        English, Spanish, Portuguese, Italian, French, German, Turkish, Malay, Czech, Greek,
        Indonesian, Polish, Romanian, Hungarian, Russian, Filipino, Hindi, Afrikaans,
    ];

    /// <summary>True when <paramref name="code"/> is one of the supported codes (exact, lower case).</summary>
    public static bool HasCountry(string? code) => code != null && Codes.Contains(code, StringComparer.Ordinal);
}
