using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Base;

/// <summary>
/// The stored launch record: indented JSON under <see cref="PrefKey"/>. The base library and the
/// session manager each keep their own copy of it; only the manager's copy writes "campaign_source".
/// </summary>
public sealed class SessionRecord
{
    public const string PrefKey = "session_record";
    /// <summary>Where an unreadable stored text is kept before the fresh record replaces it.</summary>
    public const string BadPrefKey = PrefKey + ".bad";

    private static readonly JsonSerializerOptions managerOptions = GameJson.Create(indented: true);
    private static readonly JsonSerializerOptions baseOptions = GameJson.Create(indented: true, new DefaultJsonTypeInfoResolver
    {
        Modifiers = { static info => RemoveProperty(info, "campaign_source") },
    });

    /// <summary>Unix milliseconds (UTC) of the first launch.</summary>
    [JsonPropertyName("install_timestamp")] public long InstallTimeStamp { get; set; }
    [JsonPropertyName("install_version")] public string? InstallVersion { get; set; }
    /// <summary>Local day number of the last launch.</summary>
    [JsonPropertyName("last_login_day")] public int LastLoginDay { get; set; }
    /// <summary>Highest app version launched so far.</summary>
    [JsonPropertyName("last_login_version")] public string? LastLoginVersion { get; set; }
    /// <summary>Distinct days with a launch.</summary>
    [JsonPropertyName("living_day_count")] public int LivingDayCount { get; set; }
    [JsonPropertyName("uid")] public string? UserId { get; set; }
    [JsonPropertyName("conversion_data")] public string? ConversionData { get; set; }
    [JsonPropertyName("af_status")] public string? AfStatus { get; set; }
    [JsonPropertyName("media_source")] public string? MediaSource { get; set; }
    [JsonPropertyName("campaign")] public string? Campaign { get; set; }
    [JsonPropertyName("af_siteid")] public string? AfSiteId { get; set; }
    [JsonPropertyName("adgroup_id")] public string? AdGroupId { get; set; }
    [JsonPropertyName("af_ad")] public string? AfAd { get; set; }
    [JsonPropertyName("adset_id")] public string? AdsetId { get; set; }
    [JsonPropertyName("campaign_source")] public string? CampaignSource { get; set; }

    /// <summary>True for the session manager's copy (it writes "campaign_source").</summary>
    [JsonIgnore] public bool IsManagerCopy { get; private set; }

    /// <summary>
    /// Reads the stored record. Absent, empty or JSON null gives a fresh record; text that does not
    /// parse is logged ("Load SessionRecord failed: ..."), kept under <see cref="BadPrefKey"/> and
    /// replaced by a fresh record.
    /// </summary>
    public static SessionRecord Load(PrefsStore prefs, bool managerCopy)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var text = prefs.GetString(PrefKey, "");
        SessionRecord? record = null;
        if (text.Length > 0)
        {
            try
            {
                record = JsonSerializer.Deserialize<SessionRecord>(text, managerOptions);
            }
            catch (Exception ex) when (ex is JsonException or NotSupportedException)
            {
                WLog.Error("Load SessionRecord failed: ", ex.Message);
                prefs.SetString(BadPrefKey, text);
            }
        }
        record ??= new SessionRecord();
        record.IsManagerCopy = managerCopy;
        return record;
    }

    /// <summary>Writes the record as indented JSON and flushes the preferences; a failure is logged.</summary>
    public void Save(PrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        try
        {
            prefs.SetString(PrefKey, ToJson());
            if (!prefs.Flush()) WLog.Error("Save SessionRecord failed: ", "the preferences could not be written.");
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException)
        {
            WLog.Error("Save SessionRecord failed: ", ex.Message);
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, IsManagerCopy ? managerOptions : baseOptions);

    private static void RemoveProperty(JsonTypeInfo info, string jsonName)
    {
        if (info.Type != typeof(SessionRecord)) return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].Name == jsonName) info.Properties.RemoveAt(i);
        }
    }
}
