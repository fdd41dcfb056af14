using System.Globalization;
using System.Text;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Shell.Loading;
using EngineLog = Fernglyph.Engine.Runtime.Log;

namespace Fernglyph.Game.Shell.Lang;

/// <summary>
/// The language manager: settles the language once on the first start, keeps it in its own record,
/// loads that language's UI string table into the toolkit and resolves text keys ("Area-Item").
/// </summary>
/// <remarks>
/// Main thread only. A key without a hyphen, or one the table lacks or holds empty, comes back as
/// itself (a few countdown keys have built-in English texts). Arguments replace the literal
/// placeholders "{0}" and "{1}" after the lookup, so a stray brace in a translation never fails.
/// Settling and saving are in LangMgr.Settle.cs.
/// </remarks>
public sealed partial class LangMgr
{
    public const string XmlEntryPrefix = "GameConfig_GameConfig_XML_";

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
    private StringTable? table;

    /// <summary>The language manager, created on first use.</summary>
    public static LangMgr Inst => inst ??= new LangMgr();

    /// <summary>Forgets the instance (tests, or a rebuilt game).</summary>
    public static void ResetInst() => inst = null;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The language record in use.</summary>
    public LangData data { get; private set; } = new();
    #pragma warning restore IDE1006

    /// <summary>The language code in use.</summary>
    public string LangCode => data.langCode;

    /// <summary>The string table loaded by <see cref="SetUIXml"/>; null before.</summary>
    public StringTable? Table => table;

    /// <summary>Start-up, during the root's creation: settles the language, then loads its string table.</summary>
    public void Init()
    {
        LoadLocalData();
        LoadTexts();
    }

    /// <summary>The loading sentences and the string table of the settled language (after <see cref="LoadLocalData"/>).</summary>
    public void LoadTexts()
    {
        LoadingManager.Inst.OnInit();
        SetUIXml();
    }

    /// <summary>The bundle that holds the texts <see cref="LoadTexts"/> reads; null when the catalogue has no table for the language.</summary>
    public string? TextBundleName => AssetAddressesHelper.GetOrrinAssetAddress(XmlEntryPrefix + LangCode)?.BundleName;

    /// <summary>
    /// Loads the string table of the language ("GameConfig_GameConfig_XML_" + code) and gives it to the
    /// toolkit, which shows its texts in every component made from then on. A language whose table is
    /// missing falls back to the English table (logged).
    /// </summary>
    public void SetUIXml()
    {
        var loaded = LoadTable(LangCode);
        if (loaded == null && LangCode != LangHelper.English)
        {
            WLog.Error("LangMgr", $": no string table for \"{LangCode}\"; English texts are used");
            loaded = LoadTable(LangHelper.English);
        }
        if (loaded == null) WLog.Error("LangMgr", ": no English string table either; keys are shown as they are");
        table = loaded ?? StringTable.Empty("no table");
        UiPackage.Strings = table;
    }

    /// <summary>Installs a text source asked before the table (tests); it returns null for a key it does not know.</summary>
    public void SetLookup(Func<string, string?>? textLookup) => lookup = textLookup;

    /// <summary>Uses <paramref name="strings"/> as the string table (tests and tools).</summary>
    public void SetTable(StringTable? strings) => table = strings;

    /// <summary>True when the texts are English (code "en").</summary>
    public static bool IsEn() => Inst.data.langCode == LangHelper.English;

    /// <summary>True when the texts are Hindi (code "hi"): the Devanagari font is used.</summary>
    public static bool IsHindi() => Inst.data.langCode == LangHelper.Hindi;

    /// <summary>The key's text; the key itself when the table lacks it.</summary>
    public static string GetText(string key) => Inst.Find(key);

    /// <summary>The key's text with "{0}" replaced by <paramref name="value"/>.</summary>
    public static string GetText(string key, object? value) => Fill(Inst.Find(key), value, null, 1);

    /// <summary>The key's text with "{0}" and "{1}" replaced.</summary>
    public static string GetText(string key, object? first, object? second) => Fill(Inst.Find(key), first, second, 2);

    private string Find(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        string? text = null;
        try { text = lookup?.Invoke(key); }
        catch (Exception ex) { EngineLog.Error($"LangMgr: text lookup failed for {key}: {ex.Message}"); }
        if (text != null) return text;
        if (key.Contains('-') && table != null && table.TryGet(key, out var found) && found.Length > 0) return found;
        if (englishFallbacks.TryGetValue(key, out var fallback)) return fallback;
        EngineLog.WarningOnce("lang-missing:" + key, $"LangMgr: no text for key {key}");
        return key;
    }

    // One pass over the text, so an argument that itself holds "{1}" is not replaced again.
    private static string Fill(string text, object? first, object? second, int args)
    {
        if (text.IndexOf('{') < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '{' && i + 2 < text.Length && text[i + 2] == '}' && text[i + 1] is '0' or '1')
            {
                var n = text[i + 1] - '0';
                if (n < args)
                {
                    sb.Append(Convert.ToString(n == 0 ? first : second, CultureInfo.InvariantCulture));
                    i += 2;
                    continue;
                }
            }
            sb.Append(text[i]);
        }
        return sb.ToString();
    }

    private static StringTable? LoadTable(string code)
    {
        var asset = AssetAddressesHelper.GetTextAsset(XmlEntryPrefix + code);
        if (asset == null) return null;
        try { return StringTable.Parse(asset.Text, "XML_" + code); }
        finally { AssetSource.Current.Release(asset); }
    }

    private static Fernglyph.Engine.Runtime.PrefsStore Prefs => SaveMgr.Prefs;
}
