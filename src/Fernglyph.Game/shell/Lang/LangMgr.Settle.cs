using System.Text.Json;
using Fernglyph.Engine.Phone;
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
    /// desktop reads LC_ALL, LC_MESSAGES, LANG, then the UI culture.
    /// </summary>
    public Func<string> DeviceLanguage { get; set; } = DesktopLanguage;

    /// <summary>
    /// A language chosen for this start (the desktop's --lang): it replaces the stored language and is
    /// kept as the settled one. Null: the record decides. An unsupported code is logged and ignored.
    /// </summary>
    public string? ChosenLanguage { get; set; }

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
        if (ChosenLanguage != null)
        {
            if (LangHelper.HasCountry(ChosenLanguage))
            {
                record.langCode = ChosenLanguage;
                record.version = LangData.SettledVersion;
            }
            else WLog.Error("LangMgr", $": the chosen language \"{ChosenLanguage}\" is not supported; it is ignored");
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

    /// <summary>The desktop's language: LC_ALL, then LC_MESSAGES, then LANG, then the UI culture; "" when unknown.</summary>
    public static string DesktopLanguage() => DesktopLocale.LanguageCode();
}
