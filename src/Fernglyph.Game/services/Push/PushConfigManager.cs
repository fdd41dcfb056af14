using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Services.Push;

/// <summary>
/// The notification texts of the current language and the English full-screen texts, loaded when
/// the core configuration is ready and checked then: rows that break the table rules are left out
/// with an error line, so a rebuild never meets a bad row.
/// </summary>
public sealed class PushConfigManager
{
    public const string ResPrefix = "GameConfig_GameConfig_Push_";
    public const string FullResPrefix = "GameConfig_GameConfig_FullIntentPush_";
    public const int FirstId = 1001;
    public const int LastId = 1017;

    private static PushConfigManager? inst;

    /// <summary>The manager, made on first use.</summary>
    public static PushConfigManager Inst => inst ??= new PushConfigManager();

    public static void ResetForTests() => inst = null;

    /// <summary>The text rows of the current language (never null).</summary>
    public List<NotificationConfigItem> Push { get; private set; } = new();

    /// <summary>The English full-screen rows; null in other languages or when the table is unusable.</summary>
    public List<FullIntentPush>? FullIntentPush { get; private set; }

    /// <summary>Loads both lists for <see cref="LangMgr"/>'s language.</summary>
    public void OnInit() => OnInit(LangMgr.Inst.data.langCode);

    public void OnInit(string? langCode)
    {
        langCode = string.IsNullOrEmpty(langCode) ? "en" : langCode;
        var field = ResPrefix + "Push_" + langCode;
        Push = CheckTexts(AssetAddressesHelper.GetJsonData<List<NotificationConfigItem>>(field), field);
        FullIntentPush = null;
        if (langCode != "en") return;
        var fullField = FullResPrefix + "FullIntentPush_" + langCode;
        FullIntentPush = CheckFullTexts(AssetAddressesHelper.GetJsonData<List<FullIntentPush>>(fullField), fullField);
    }

    /// <summary>Rows with an id from 1001 to 1017, each once, whose text has a title line and a body line.</summary>
    public static List<NotificationConfigItem> CheckTexts(List<NotificationConfigItem>? rows, string what)
    {
        var kept = new List<NotificationConfigItem>();
        if (rows == null)
        {
            WLog.Error("PushConfigManager", $": {what} is missing; no daily reminders.");
            return kept;
        }
        var seen = new HashSet<int>();
        var dropped = new List<string>();
        foreach (var row in rows)
        {
            if (row == null) continue;
            if (row.id < FirstId || row.id > LastId || !seen.Add(row.id)) dropped.Add($"id {row.id} (unknown or repeated)");
            else if (string.IsNullOrWhiteSpace(row.bodyKey)) dropped.Add($"id {row.id} (no text)");
            else kept.Add(row);
        }
        var missing = Enumerable.Range(FirstId, LastId - FirstId + 1).Where(id => !seen.Contains(id)).ToList();
        if (dropped.Count > 0 || missing.Count > 0)
            WLog.Error("PushConfigManager", $": {what} breaks the table rules; left out: {(dropped.Count == 0 ? "none" : string.Join(", ", dropped))}; missing ids: {(missing.Count == 0 ? "none" : string.Join(", ", missing))}.");
        return kept;
    }

    /// <summary>The full-screen rows, or null (logged) unless there is a type-1 row and another, each with "+" in its text.</summary>
    public static List<FullIntentPush>? CheckFullTexts(List<FullIntentPush>? rows, string what)
    {
        if (rows == null)
        {
            WLog.Error("PushConfigManager", $": {what} is missing; reminders carry no full-screen texts.");
            return null;
        }
        var kept = rows.Where(r => r != null && r.fullInfo?.Contains('+') == true).ToList();
        if (kept.Count < rows.Count)
            WLog.Error("PushConfigManager", $": {what} has {rows.Count - kept.Count} row(s) without \"text+button\"; left out.");
        if (!kept.Exists(r => r.fullType == 1) || !kept.Exists(r => r.fullType != 1))
        {
            WLog.Error("PushConfigManager", $": {what} needs a row of type 1 and a row of another type; reminders carry no full-screen texts.");
            return null;
        }
        return kept;
    }
}
