using System.Text.Json;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Services.FullIntent;

namespace Fernglyph.Game.Services.Push;

// Notification payloads: the row id, plus the full-screen texts while the full-screen mode is on and allowed.
public sealed partial class GamePushModel
{
    private static readonly JsonSerializerOptions payloadJson = new() { IncludeFields = true };

    /// <summary>The payload of a daily entry; absent texts are written as null.</summary>
    public string GetPushInfo(NotificationConfigItem pushData)
    {
        ArgumentNullException.ThrowIfNull(pushData);
        var info = new PushInfo { id = pushData.id };
        if (FullIntentHandler.IsFullOpenAndGranted())
        {
            info.fullType = pushData.fullType;
            info.fullInfo = pushData.fullInfo;
            info.fullBtn = pushData.fullBtn;
        }
        return JsonSerializer.Serialize(info, payloadJson);
    }

    /// <summary>The payload of an activity row; absent texts are written as empty texts.</summary>
    public string GetPushInfo(int id)
    {
        var info = new PushInfo { id = id, fullType = "", fullInfo = "", fullBtn = "" };
        PushConfig? row = activityPushConfigList.Find(r => r.Id == id);
        if (row != null && FullIntentHandler.IsFullOpenAndGranted())
        {
            info.fullType = row.FullType ?? "";
            info.fullInfo = row.FullInfo ?? "";
            info.fullBtn = row.FullBtn ?? "";
        }
        return JsonSerializer.Serialize(info, payloadJson);
    }

    /// <summary>A payload with the id alone (no model at hand).</summary>
    public static string BarePayload(int id) => JsonSerializer.Serialize(new PushInfo { id = id }, payloadJson);
}
