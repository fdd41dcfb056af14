/*
 * Checks the rules behind the permission dialog without drawing it: how the A/B value and the
 * player's own choice move the state, when the result and home screens ask, how a visit is judged
 * and what the push payload holds. Each test sets the remote value through SetTest, which also
 * syncs the record, and then calls the static handler, which works on the models initialised in
 * the constructor. Delegates on the handler stand in for the dialog and the level counters, so a
 * test can count how often the dialog would have opened.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Staging;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Services.FullIntent;
using Fernglyph.Game.Services.Push;

namespace Fernglyph.Game.Tests.Services;

/// <summary>The full-screen-intent state machine, when the permission dialog shows, and the keep-alive switch.</summary>
public class FullIntentTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the sandbox is set up before the stage, the
    /// models and the managers are created.
    /// </summary>
    private readonly ServicesSandbox box = new();
    private readonly Stage stage = new();
    private readonly PhoneHost phone;
    private readonly PhoneServices services;
    private readonly FullIntentModel model = new();
    private readonly CoreDataMgr core = new();
    private readonly GamePushModel push = new() { StartRoutine = _ => { }, ActivityRows = () => Array.Empty<Fernglyph.Game.Foundation.Tables.PushConfig>() };
    private int rebuilds;

    public FullIntentTests()
    {
        phone = new PhoneHost(stage, box.DataDir);
        services = new PhoneServices(phone, null);
        model.Init();
        // Notifications have not been allowed at this point, so a schedule rebuild ends in one
        // push_failed event. Counting those events counts rebuilds. Track is set before Init so
        // that nothing is missed.
        push.Track = (name, _, _) => { if (name == "push_failed") rebuilds++; };
        push.Init();
    }

    public void Dispose()
    {
        services.Dispose();
        phone.Dispose();
        box.Dispose();
    }

    private void SetTest(int pushIntent)
    {
        box.Platform.Ints["push_intent_1"] = pushIntent;
        // Changing the platform value alone has no effect on the game, which reads the record that
        // this sync rebuilds.
        core.SyncSdkGameData();
    }

    /// <summary>
    /// Row four, for example: AbTestClose with value 1 becomes AbTestOpen, keep-alive opens once
    /// and the schedule is rebuilt once. In the last row ManualClose stays as it is with no
    /// rebuild, yet keep-alive still opens because it follows only the test value.
    /// </summary>
    [Theory]
    [InlineData(FullIntentState.Default, 1, FullIntentState.AbTestOpen, true, 1)]
    [InlineData(FullIntentState.Default, 2, FullIntentState.AbTestClose, false, 0)]
    [InlineData(FullIntentState.AbTestOpen, 2, FullIntentState.AbTestClose, false, 0)]
    [InlineData(FullIntentState.AbTestClose, 1, FullIntentState.AbTestOpen, true, 1)]
    [InlineData(FullIntentState.ManualOpen, 2, FullIntentState.ManualOpen, false, 0)]
    [InlineData(FullIntentState.ManualClose, 1, FullIntentState.ManualClose, true, 1)]
    public void The_test_moves_the_state_unless_the_player_chose_and_keep_alive_always_follows(
        FullIntentState before, int pushIntent, FullIntentState after, bool keepAlive, int opens)
    {
        model.UpdateFullPushState(before);
        SetTest(pushIntent);
        // Setting the starting state already triggered a rebuild, so the counter is cleared to
        // measure OnAbChanged alone.
        rebuilds = 0;
        FullIntentHandler.OnAbChanged();
        Assert.Equal(after, model.FullIntentState);
        Assert.Equal(keepAlive, services.KeepAlive.IsOpenEnable());
        Assert.Equal(opens, services.KeepAlive.OpenCount);
        bool manual = before is FullIntentState.ManualOpen or FullIntentState.ManualClose;
        Assert.Equal(manual ? 0 : 1, rebuilds);   // every state update rebuilds the schedule
        Assert.True(SaveMgr.GetOption<FullIntentData>().isDirty);
    }

    [Theory]
    [InlineData("en", 1, 4, false, true)]
    [InlineData("en", 1, 3, false, false)]
    [InlineData("en", 1, 4, true, false)]     // both permissions already granted
    [InlineData("en", 2, 4, false, false)]    // not in the test
    [InlineData("de", 1, 4, false, false)]    // in the test but not English: keep-alive only
    public void The_result_screen_asks_only_after_level_4_and_only_while_a_permission_is_missing(
        string lang, int pushIntent, int completed, bool granted, bool shows)
    {
        Fernglyph.Game.Shell.Lang.LangMgr.Inst.data.langCode = lang;
        SetTest(pushIntent);
        FullIntentHandler.OnAbChanged();
        if (granted)
        {
            services.Notifications.Answer(true);
            services.Notifications.Store.FullScreenPermission = true;
        }
        int shown = 0;
        // The counter replaces the real dialog, so no UI world is needed.
        FullIntentHandler.ShowDialog = () => shown++;
        FullIntentHandler.CompletedLevel = () => completed;
        FullIntentHandler.TryShowOnComplete();
        Assert.Equal(shows ? 1 : 0, shown);
        // Keep-alive depends on the test value alone: it is on in the German row and after level
        // 3, where no dialog shows.
        Assert.Equal(pushIntent == 1, services.KeepAlive.IsOpenEnable());
    }

    /// <summary>
    /// The paired rows pin the boundary to the minute: one minute before is not due, the exact time
    /// is. A Wednesday showing on the 5th is due on Monday the 10th, and the close button adds a
    /// week, giving the 17th. A Sunday showing on the 9th skips the very next day and also lands on
    /// the 17th.
    /// </summary>
    [Theory]
    // Shown on a Wednesday and closed through its button: due from Monday of the week after next, same time.
    [InlineData("2025-02-05 18:30", true, "2025-02-17 18:29", false)]
    [InlineData("2025-02-05 18:30", true, "2025-02-17 18:30", true)]
    // Shown on a Sunday and left through continue: due from the Monday eight days later.
    [InlineData("2025-02-09 09:00", false, "2025-02-17 08:59", false)]
    [InlineData("2025-02-09 09:00", false, "2025-02-17 09:00", true)]
    [InlineData("2025-02-05 18:30", false, "2025-02-10 18:30", true)]
    public void The_home_screen_asks_again_about_once_a_week(string shownAt, bool closedByButton, string now, bool due)
    {
        box.SetLocalNow(DateTime.Parse(shownAt, System.Globalization.CultureInfo.InvariantCulture));
        // Showing and closing are recorded by separate calls. Showing stores the time, and only
        // the close button adds the further delay.
        FullIntentHandler.OnOpenFullIntentDialog();
        if (closedByButton) FullIntentHandler.DoClickCloseButton();
        box.SetLocalNow(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(due, model.CheckShowInHome());
    }

    [Fact]
    public void The_home_screen_asks_past_level_4_when_due_and_a_dialog_never_shown_is_due()
    {
        SetTest(1);
        Assert.True(model.CheckShowInHome());
        int shown = 0;
        FullIntentHandler.ShowDialog = () => shown++;
        // Level 4 must not ask and level 5 must, so a total of one shows that the home screen's
        // limit is strictly above 4.
        FullIntentHandler.CurrentLevel = () => 4;
        FullIntentHandler.TryShowOnHome();
        FullIntentHandler.CurrentLevel = () => 5;
        FullIntentHandler.TryShowOnHome();
        Assert.Equal(1, shown);
    }

    /// <summary>
    /// The arguments are notification and full-screen before the visit, then both after it.
    /// NotificationOnly needs a notification permission newly gained in this visit: false to true
    /// gives it, while true to true with full-screen still missing is a failure.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true, FullIntentOutcome.Granted)]
    [InlineData(true, false, true, true, FullIntentOutcome.Granted)]
    [InlineData(false, false, true, false, FullIntentOutcome.NotificationOnly)]
    [InlineData(false, false, false, false, FullIntentOutcome.Failed)]     // nothing changed
    [InlineData(true, false, true, false, FullIntentOutcome.Failed)]       // the full-screen one still missing
    [InlineData(true, true, false, true, FullIntentOutcome.Failed)]        // revoked
    [InlineData(false, true, false, true, FullIntentOutcome.Failed)]
    public void Success_is_only_when_both_permissions_are_granted(bool notiBefore, bool fsiBefore, bool notiNow, bool fsiNow, FullIntentOutcome outcome)
    {
        Assert.Equal(outcome, FullIntentDialog.Evaluate(notiBefore, fsiBefore, notiNow, fsiNow));
    }

    [Fact]
    public void The_payload_carries_full_screen_texts_only_while_the_mode_is_on_and_granted()
    {
        var entry = new NotificationConfigItem { id = 1001, fullType = "1", fullInfo = "Gift", fullBtn = "Open" };
        // With the mode off the full-screen fields are written as null although the entry has
        // texts for them.
        Assert.Equal("{\"id\":1001,\"fullType\":null,\"fullInfo\":null,\"fullBtn\":null}", push.GetPushInfo(entry));
        model.UpdateFullPushState(FullIntentState.ManualOpen);
        // Turning the mode on is not enough by itself; the query turns true only once the
        // full-screen permission is stored too.
        Assert.False(FullIntentHandler.IsFullOpenAndGranted());
        services.Notifications.Store.FullScreenPermission = true;
        Assert.True(FullIntentHandler.IsFullOpenAndGranted());
        Assert.Equal("{\"id\":1001,\"fullType\":\"1\",\"fullInfo\":\"Gift\",\"fullBtn\":\"Open\"}", push.GetPushInfo(entry));
        // A payload built from a bare id has no entry to take texts from, so its fields are empty
        // strings instead of null.
        Assert.Equal("{\"id\":77,\"fullType\":\"\",\"fullInfo\":\"\",\"fullBtn\":\"\"}", push.GetPushInfo(77));
    }

    [Fact]
    public void Without_the_app_classes_every_request_does_nothing_and_every_query_is_false()
    {
        // The test tears the phone down itself, and Dispose does so again afterwards, so both
        // objects must accept a second Dispose call.
        services.Dispose();
        phone.Dispose();
        // The bridges are singletons, so they are reset to make the next use of Instance look for
        // the app classes again and find none.
        FullScreenPushBridge.ResetForTests();
        AppAliveBridge.ResetForTests();
        Assert.False(FullScreenPushBridge.Instance.HasBridge);
        FullScreenPushBridge.Instance.RequestFSIPermission();
        Assert.False(FullIntentHandler.IsFSIPermissionGranted());
        Assert.False(FullIntentHandler.NeedFSIPermission());
        AppAliveBridge.Instance.OpenAppAlive();
        Assert.False(AppAliveBridge.Instance.IsOpenEnable());
    }
}
