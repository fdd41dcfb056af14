using System.Collections;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Services.Push;

/// <summary>
/// Decides which local notifications exist: for the next 14 days two daily reminders (14:00 and
/// 21:00, texts by whether today's gift is collected), up to one activity reminder a day at 16:00,
/// and a one-off idle-cat reminder five hours after the cat's coins were collected. The schedule is
/// rebuilt at start, on every pause, when the gift is collected and when the full-screen state
/// changes. Partial files: .Daily (the daily list), .Activity (activity and idle-cat reminders),
/// .Payload (the notification payloads).
/// </summary>
/// <remarks>
/// A rebuild never throws: each entry's failure is logged and the next follows, and a pending
/// idle-cat reminder is scheduled again by every full rebuild while it lies ahead. "push_successful"
/// is sent only for notifications actually scheduled. Main thread only.
/// </remarks>
public sealed partial class GamePushModel
{
    public const int PushDayNum = 14;

    private static GamePushModel? current;
    private readonly PushManager pushHelper;
    private readonly NotificationConfig config = new();
    private SDataOption<PushData>? option;
    private List<PushConfig> activityPushConfigList = new();
    private string idleCatPushId = "0";

    public GamePushModel()
    {
        pushHelper = new PushManager(() => new AndroidPush(this));
        Sources = new DefaultPushScheduleSources();
        ActivityRows = static () => (GameMgr.ConfigSystemMgr?.Tables ?? new Tables(ConfigSystemMgr.LoadByteBuf)).TbPushConfig.DataList;
        StartRoutine = static routine =>
        {
            // On the root object, so the routines stop with it.
            if (GameMgr.Inst is { } root) root.Stage.Routines.Start(routine, root);
            else CoroutineManager.Instance.RunCoroutine(routine);
        };
        Track = static (name, value1, value2) => ZelkoEventTrack.Track512Commit(name, value1, value2);
    }

    /// <summary>The model <see cref="Init"/> ran on last; null before.</summary>
    public static GamePushModel? Current => current;

    public static void ResetCurrent() => current = null;

    /// <summary>What the schedule reads of other features.</summary>
    public IPushScheduleSources Sources { get; set; }

    /// <summary>The push tuning table's rows, read once by <see cref="Init"/>.</summary>
    public Func<IReadOnlyList<PushConfig>> ActivityRows { get; set; }

    /// <summary>Starts a routine across frames (the root object's runner).</summary>
    public Action<IEnumerator> StartRoutine { get; set; }

    /// <summary>True while the permission request must wait (a tutorial or dialog the prompt would cover); polled once a frame until notifications are allowed.</summary>
    public Func<bool> PromptWaits { get; set; } = static () => false;

    /// <summary>Sends an analytics event (name, first value, second value).</summary>
    public Action<string, string?, string?> Track { get; set; }

    public PushManager PushHelper => pushHelper;

    /// <summary>Notification id of the last scheduled idle-cat reminder; "0" when none.</summary>
    public string IdleCatPushId => idleCatPushId;

    private PushData Data => (option ??= SaveMgr.GetOption<PushData>()).data;

    /// <summary>True when notifications are allowed and the player's switch is on.</summary>
    public bool OpenPush => CheckPushPermission() && Data.openPush;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The player's notification switch.</summary>
    public bool isOnOpenPush
    {
        get => Data.openPush;
        set
        {
            Data.openPush = value;
            (option ??= SaveMgr.GetOption<PushData>()).SetDirty(true);
        }
    }
    #pragma warning restore IDE1006

    /// <summary>The notification permission alone.</summary>
    public bool CheckPushPermission() => pushHelper.CheckPermission();

    /// <summary>
    /// Takes the record and the activity rows, starts the back end, then routine A (permission, then
    /// the idle-cat reminder only) and routine B (permission, then the full rebuild), and rebuilds
    /// again whenever the daily gift is collected.
    /// </summary>
    public void Init()
    {
        current = this;
        option = SaveMgr.GetOption<PushData>();
        activityPushConfigList = LoadActivityRows();
        pushHelper.Init();
        StartRoutine(AfterPermission(RefreshIdleSpecialPush));
        RefreshPush();
        Sources.OnDailyGiftCollect(this, RefreshPush);
    }

    public void Release() { }

    /// <summary>A routine: one permission request, then the full rebuild.</summary>
    public void RefreshPush() => StartRoutine(AfterPermission(RefreshAllPush));

    /// <summary>The full rebuild, at once: cancel everything, then schedule what lies ahead.</summary>
    public void RefreshAllPush()
    {
        try
        {
            pushHelper.ClearAllPush();
            if (!OpenPush)
            {
                Track("push_failed", "no_permissions", null);
                return;
            }
            config.pushList = PushConfigManager.Inst.Push;
            SetPushByConfig(GetPushDataList());
            SetActivityPushByConfig(GetActivityPushConfigList());
            RestoreIdleCatPush();
        }
        catch (Exception ex)
        {
            WLog.Error("GamePushModel", $": rebuilding the notifications failed: {ex.Message}");
        }
    }

    private IEnumerator AfterPermission(Action then)
    {
        // Once allowed there is no prompt to hold back: the rebuild runs at once.
        while (!pushHelper.CheckPermission() && PromptWaits()) yield return null;
        yield return pushHelper.RequestPermission();
        then();
    }

    private List<PushConfig> LoadActivityRows()
    {
        List<PushConfig> rows;
        try { rows = ActivityRows().ToList(); }
        catch (Exception ex)
        {
            WLog.Error("GamePushModel", $": the push table cannot be read ({ex.Message}); no activity reminders.");
            return new List<PushConfig>();
        }
        var bad = rows.Where(r => Array.IndexOf(Enum.GetNames<ActivityPushType>(), r.Type) < 0).ToList();
        if (bad.Count > 0)
            WLog.Error("GamePushModel", $": push table rows {string.Join(", ", bad.Select(r => r.Id))} name no reminder kind; left out.");
        return rows.Except(bad).ToList();
    }
}
