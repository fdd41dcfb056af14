using System.Globalization;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Game.Shell;

/// <summary>
/// The language manager: the current language and text lookup by key. Texts come from the lookup
/// the string table installs (<see cref="SetLookup"/>); until then, and for keys it lacks, a few
/// built-in English texts answer, and any other key is shown as itself.
/// </summary>
public sealed class LangMgr
{
    private static LangMgr? inst;

    private static readonly Dictionary<string, string> englishFallbacks = new(StringComparer.Ordinal)
    {
        ["ZelkoTimeKey-NdNh"] = "{0}d {1}h",
        ["ZelkoTimeKey-NhNm"] = "{0}h {1}m",
        ["ZelkoTimeKey-Nm"] = "{0}m",
        ["ZelkoTimeKey-Nm_ago"] = "{0}m ago",
        ["ZelkoTimeKey-Nh_ago"] = "{0}h ago",
        ["ZelkoTimeKey-Nd_ago"] = "{0}d ago",
    };

    private Func<string, string?>? lookup;

    /// <summary>The language manager, created on first use.</summary>
    public static LangMgr Inst => inst ??= new LangMgr();

    /// <summary>Forgets the instance (tests, or a rebuilt game).</summary>
    public static void ResetInst() => inst = null;

    /// <summary>The language record.</summary>
    public LangData data { get; } = new();

    /// <summary>Installs the text source (null: built-in English only). It returns null for a key it does not know.</summary>
    public void SetLookup(Func<string, string?>? textLookup) => lookup = textLookup;

    /// <summary>True when the current language code is "en".</summary>
    public static bool IsEn() => Inst.data.langCode == "en";

    /// <summary>The key's text.</summary>
    public static string GetText(string key) => Inst.Find(key);

    /// <summary>The key's text with <paramref name="value"/> in the place {0}.</summary>
    public static string GetText(string key, object? value) => Format(key, Inst.Find(key), value);

    /// <summary>The key's text with <paramref name="first"/> in {0} and <paramref name="second"/> in {1}.</summary>
    public static string GetText(string key, object? first, object? second) => Format(key, Inst.Find(key), first, second);

    private string Find(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        string? text = null;
        try { text = lookup?.Invoke(key); }
        catch (Exception ex) { Log.Error($"LangMgr: text lookup failed for {key}: {ex.Message}"); }
        if (text != null) return text;
        if (englishFallbacks.TryGetValue(key, out var fallback)) return fallback;
        Log.WarningOnce("lang-missing:" + key, $"LangMgr: no text for key {key}");
        return key;
    }

    private static string Format(string key, string text, params object?[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, values);
        }
        catch (FormatException)
        {
            Log.WarningOnce("lang-format:" + key, $"LangMgr: text of {key} is not a valid template");
            return text;
        }
    }
}
