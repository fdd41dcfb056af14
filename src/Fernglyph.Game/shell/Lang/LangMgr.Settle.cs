using System.Globalization;
using System.Text.Json;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Game.Shell.Lang;

// Settling the language once, on the first start, and keeping the record.
public sealed partial class LangMgr
{
    public const string PrefKey = "__Option_lang_data";

    private static readonly JsonSerializerOptions recordJson = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>
    /// Where the device language comes from (a code such as "id" or "fil"; empty when unknown). The
    /// desktop reads LANG, then the UI culture.
    /// </summary>
    public Func<string> DeviceLanguage { get; set; } = DesktopLanguage;

    /// <summary>
    /// Reads the language record, settles the language when the record is not settled yet and writes
    /// it back. Only a first start (no player record stored) takes the device language; an existing
    /// player with an unsettled record gets English.
    /// </summary>
    public LangData LoadLocalData()
    {
        var record = ReadRecord() ?? new LangData();
        if (record.version == LangData.UnsettledVersion)
        {
            var code = LangHelper.English;
            if (Prefs.GetString(SaveMgr.KeyOf(typeof(PlayerData)), "").Length == 0)
            {
                var device = DeviceCode();
                if (LangHelper.HasCountry(device)) code = device;
            }
            record.langCode = code;
            data = record;
            Save();
            record.version = LangData.SettledVersion;
        }
        if (!LangHelper.HasCountry(record.langCode))
        {
            WLog.Error("LangMgr", $": stored language \"{record.langCode}\" is not supported; English is used");
            record.langCode = LangHelper.English;
        }
        data = record;
        Save();
        return record;
    }

    /// <summary>Writes the record under <see cref="PrefKey"/> as indented JSON and flushes the preferences.</summary>
    public void Save()
    {
        Prefs.SetString(PrefKey, JsonSerializer.Serialize(data, recordJson));
        Prefs.Flush();
    }

    private static LangData? ReadRecord()
    {
        var text = Prefs.GetString(PrefKey, "");
        if (text.Length == 0) return null;
        try
        {
            var record = JsonSerializer.Deserialize<LangData>(text, recordJson);
            if (record == null) return null;
            record.langCode ??= LangHelper.English;
            record.version ??= LangData.UnsettledVersion;
            return record;
        }
        catch (JsonException ex)
        {
            WLog.Error("LangMgr", $": the language record cannot be read ({ex.Message}); it is settled again");
            return null;
        }
    }

    private string DeviceCode()
    {
        string code;
        try { code = DeviceLanguage()?.Trim().ToLowerInvariant() ?? ""; }
        catch (Exception ex)
        {
            WLog.Error("LangMgr", $": the device language is not known: {ex.Message}");
            return "";
        }
        // Android's legacy code for Indonesian.
        return code == "in" ? LangHelper.Indonesian : code;
    }

    /// <summary>The language part of LANG ("id_ID.UTF-8" gives "id"), else of the UI culture; empty for "C"/POSIX.</summary>
    public static string DesktopLanguage()
    {
        var lang = Environment.GetEnvironmentVariable("LANG");
        if (!string.IsNullOrWhiteSpace(lang))
        {
            var end = lang.IndexOfAny(['_', '.', '@', '-']);
            var part = (end < 0 ? lang : lang[..end]).ToLowerInvariant();
            if (part is not ("c" or "posix") && part.All(char.IsAsciiLetterLower)) return part;
        }
        var culture = CultureInfo.CurrentUICulture;
        return culture.Equals(CultureInfo.InvariantCulture) ? "" : culture.TwoLetterISOLanguageName;
    }
}
