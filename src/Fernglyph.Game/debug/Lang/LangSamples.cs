namespace Fernglyph.Game.Debug.Lang;

/// <summary>
/// The capital letters of each supported language's alphabet, for the font check. A sample is the
/// upper line and the same letters in lower case; Turkish dotless and dotted i and the Greek final
/// sigma need their own lower line.
/// </summary>
public static class LangSamples
{
    private const string Basic = "A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z";
    private const string Spanish = "A, B, C, D, E, F, G, H, I, J, K, L, M, N, Ñ, O, P, Q, R, S, T, U, V, W, X, Y, Z";

    public const string Hindi = "hi";

    /// <summary>The languages of the Latin, Greek and Cyrillic fonts, in display order, with their upper lines.</summary>
    public static readonly IReadOnlyList<(string Code, string Upper)> Alphabets =
    [
        ("fr", Basic + ", À, Â, Æ, Ç, É, È, Ê, Ë, Î, Ï, Ô, Œ, Ù, Û, Ü, Ÿ"),
        ("es", Spanish),
        ("pt", Basic + ", Á, À, Â, Ã, É, Ê, Í, Ó, Ô, Õ, Ú, Ü"),
        ("it", Basic + ", À, È, É, Ì, Ò, Ó, Ù"),
        ("de", Basic + ", Ä, Ö, Ü, ẞ"),
        ("tr", "A, B, C, Ç, D, E, F, G, Ğ, H, I, İ, J, K, L, M, N, O, Ö, P, Q, R, S, Ş, T, U, Ü, V, W, X, Y, Z"),
        ("fil", Spanish),
        ("ms", Basic),
        ("cs", "A, Á, B, C, Č, D, Ď, E, É, Ě, F, G, H, I, Í, J, K, L, M, N, Ň, O, Ó, P, Q, R, Ř, S, Š, T, Ť, U, Ú, Ů, V, W, X, Y, Ý, Z, Ž"),
        ("el", "Α, Β, Γ, Δ, Ε, Ζ, Η, Θ, Ι, Κ, Λ, Μ, Ν, Ξ, Ο, Π, Ρ, Σ, Τ, Υ, Φ, Χ, Ψ, Ω"),
        ("id", Basic),
        ("pl", "A, Ą, B, C, Ć, D, E, Ę, F, G, H, I, J, K, L, Ł, M, N, Ń, O, Ó, P, Q, R, S, Ś, T, U, V, W, X, Y, Z, Ź, Ż"),
        ("af", Basic + ", Ā, Ë"),
        ("ro", "A, Ă, Â, B, C, D, E, F, G, H, I, Î, J, K, L, M, N, O, P, Q, R, S, Ș, T, Ț, U, V, W, X, Y, Z"),
        ("hu", "A, Á, B, C, D, E, É, F, G, H, I, Í, J, K, L, M, N, O, Ó, Ö, Ő, P, Q, R, S, T, U, Ú, Ü, Ű, V, W, X, Y, Z"),
        ("ru", "А, Б, В, Г, Д, Е, Ё, Ж, З, И, Й, К, Л, М, Н, О, П, Р, С, Т, У, Ф, Х, Ц, Ч, Ш, Щ, Ъ, Ы, Ь, Э, Ю, Я"),
    ];

    /// <summary>The Devanagari letters (no case: the sample repeats the line).</summary>
    public const string HindiLetters = "अ, आ, इ, ई, उ, ऊ, ऋ, ए, ऐ, ओ, औ, क, ख, ग, घ, ङ, च, छ, ज, झ, ञ, ट, ठ, ड, ढ, ण, त, थ, द, ध, न, प, फ, ब, भ, म, य, र, ल, व, श, ष, स, ह, क्ष, त्र, ज्ञ, ळ, ऴ";

    /// <summary>The two-line sample of <paramref name="code"/> with its upper line <paramref name="upper"/>.</summary>
    public static string Sample(string code, string upper)
    {
        if (code == Hindi) return upper + "\n" + upper;
        var lower = code switch
        {
            // Lower-casing by culture would give "ı, i" for Turkish; the invariant rules are spelled out instead.
            "tr" => upper.Replace("I, İ", "ı, i").ToLowerInvariant(),
            "el" => upper.ToLowerInvariant() + ", ς",
            _ => upper.ToLowerInvariant(),
        };
        return upper + "\n" + lower;
    }

    public static string HindiSample => Sample(Hindi, HindiLetters);
}
