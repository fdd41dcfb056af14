/*
 * Drives the permission dialog through a headless UI world and a fake phone, from opening to the
 * toast that reports the outcome. The constructor installs the fake platform, syncs the A/B
 * record, then builds the phone and the models, because the dialog flow reads them through static
 * state. Open shows the dialog as the result screen would, and VisitSettings plays one trip to the
 * system settings and waits for the delayed check. Tests then compare toasts, dialog state and
 * saved state. Dispose resets the shared static services, so tests do not see each other's setup.
 */
using System.Runtime.CompilerServices;
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Services.Bridge;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Services.FullIntent;
using Fernglyph.Game.Services.Push;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;
using Fernglyph.Game.Tests.Foundation;

namespace Fernglyph.Game.Tests.Services;

/// <summary>
/// The permission dialog end to end in a headless window: continue opens the system settings (the
/// game pauses), the player sets a switch or not, and back in the game the dialog reports success
/// only when both permissions are granted.
/// </summary>
public class FullIntentDialogFlowTests : IDisposable
{
    private readonly UiWorld world;
    private readonly PersistenceSandbox box;
    private readonly PhoneHost phone;
    private readonly PhoneServices services;

    public FullIntentDialogFlowTests()
    {
        world = new UiWorld();
        box = new PersistenceSandbox();
        Directory.CreateDirectory(box.Settings.DataDir!);
        ServicesSandbox.ResetServices();
        GameMgr.UIMgr = world.Ui;
        // Sources are asked in order, so a package in the fixtures beside this test wins over one
        // of the same name in the shared fixtures.
        world.Ui.PkgLoader.Source = new FirstOf(new FolderPackageSource(FixtureDir()), new FolderPackageSource(UiWorld.FixtureDir));
        // A value of 1 puts the player in the full-screen test. The platform must be installed
        // before the sync below, which copies this value into the A/B record.
        var platform = new FakeAppBase { Ints = { ["push_intent_1"] = 1 } };
        MobileBase.Install(platform);
        new CoreDataMgr().SyncSdkGameData();
        phone = new PhoneHost(world.Stage, box.Settings.DataDir!);
        services = new PhoneServices(phone, null);
        new FullIntentModel().Init();
        // The push model is needed because state changes rebuild the notification schedule. Its
        // routines are swallowed, it gets no activity rows and its tracking goes nowhere.
        new GamePushModel { StartRoutine = _ => { }, ActivityRows = () => Array.Empty<PushConfig>(), Track = (_, _, _) => { } }.Init();
        // The root object's part: window pause and resume reach the game as OnApplicationPause.
        world.Stage.AppEventRaised += e =>
        {
            if (e == AppEvent.Paused) GameEvent.Send(EventDefine.OnApplicationPause, true);
            if (e == AppEvent.Resumed) GameEvent.Send(EventDefine.OnApplicationPause, false);
        };
        // Level 4 meets the result screen's condition, so TryShowOnComplete opens the dialog in
        // each test that calls it.
        FullIntentHandler.CompletedLevel = () => 4;
    }

    public void Dispose()
    {
        // Services go before the phone they were built on, and the sandbox goes last because its
        // data folder was handed to the phone.
        services.Dispose();
        phone.Dispose();
        world.Dispose();
        ServicesSandbox.ResetServices();
        box.Dispose();
    }

    private FullIntentDialog Open()
    {
        FullIntentHandler.TryShowOnComplete();
        var dialog = world.Ui.GetDialog<FullIntentDialog>();
        Assert.NotNull(dialog);
        // A second of world time lets the dialog finish opening before a test clicks on it.
        world.Seconds(1);
        return dialog!;
    }

    /// <summary>Taps continue, sets the settings switch (or not) and leaves the settings; then lets the check run.</summary>
    private void VisitSettings(FullIntentDialog dialog, bool flipSwitch)
    {
        world.Click(dialog.contentPane!.GetChild(FullIntentDialog.ContinueButton)!);
        world.Frames(2);
        var screen = phone.Overlays.Find<SettingsSwitchOverlay>();
        Assert.NotNull(screen);
        // The settings screen suspends the game, and the resume after Done is what the dialog's
        // check waits for.
        Assert.True(world.Stage.GameSuspended);
        if (flipSwitch) Tap(screen!.FindButton(SettingsSwitchOverlay.SwitchButton)!);
        Tap(screen!.FindButton(SettingsSwitchOverlay.DoneButton)!);
        // The check runs CheckDelay seconds after the return, so the extra 0.2 seconds carries the
        // world past it. A shorter wait would read the toasts too early.
        world.Seconds(FullIntentDialog.CheckDelay + 0.2f);
    }

    private void Tap(OverlayButton button) => world.ClickAt(button.Center.X, button.Center.Y);

    // A toast's language key, which the English string table must hold (this world loads no table).
    private static string Text(string key)
    {
        // The toast shows the bare key here, so the key is returned for comparison after proving
        // that the shipped English table has an entry for it.
        var table = File.ReadAllText(Path.Combine(Fernglyph.Game.Tests.Shell.GameContentKit.ContentDir, "strings", "GameConfig_GameConfig_XML_en.xml"));
        Assert.Contains($"name=\"{key}\"", table);
        return key;
    }

    private string[] Toasts => world.Root.Children.OfType<ToastView>().Select(t => t.Text).ToArray();

    [Fact]
    public void Granting_both_permissions_in_two_visits_reports_success_only_at_the_end()
    {
        var dialog = Open();
        VisitSettings(dialog, flipSwitch: true);     // the notification permission first
        // Exactly one toast is expected: one permission out of two gives the notification-only
        // text, and the state stays Default although the dialog closes.
        Assert.Equal(new[] { Text(FullIntentDialog.NotificationOnlyText) }, Toasts);
        Assert.False(dialog.isOpen);
        Assert.Equal(FullIntentState.Default, FullIntentModel.Current!.FullIntentState);
        Assert.True(services.Notifications.IsAllowed);

        dialog = Open();
        VisitSettings(dialog, flipSwitch: true);     // now the full-screen one
        // Contains is used instead of an exact list because the toast of the first visit may still
        // be on the stage.
        Assert.Contains(Text(FullIntentDialog.SuccessText), Toasts);
        Assert.False(dialog.isOpen);
        Assert.Equal(FullIntentState.ManualOpen, FullIntentModel.Current.FullIntentState);
        Assert.True(FullIntentHandler.IsFullOpenAndGranted());
    }

    [Fact]
    public void Coming_back_without_a_change_reports_the_failure_and_the_dialog_stays()
    {
        var dialog = Open();
        VisitSettings(dialog, flipSwitch: false);
        Assert.Equal(new[] { Text(FullIntentDialog.FailedText) }, Toasts);
        Assert.True(dialog.isOpen);
        Assert.Equal(FullIntentState.Default, FullIntentModel.Current!.FullIntentState);
    }

    [Fact]
    public void Revoking_the_notification_permission_is_not_reported_as_success()
    {
        // Starting with notifications granted and full-screen missing makes continue lead to the
        // full-screen settings.
        services.Notifications.Answer(true);
        services.Notifications.Store.FullScreenPermission = false;
        var dialog = Open();
        world.Click(dialog.contentPane!.GetChild(FullIntentDialog.ContinueButton)!);   // opens the full-screen settings
        world.Frames(2);
        Tap(phone.Overlays.Find<SettingsSwitchOverlay>()!.FindButton(SettingsSwitchOverlay.DoneButton)!);
        // The permission is withdrawn after the return but before the delayed check, so the check
        // compares granted and missing before with missing and missing now, which is a failure.
        services.Notifications.Answer(false);
        world.Seconds(FullIntentDialog.CheckDelay + 0.2f);
        Assert.Equal(new[] { Text(FullIntentDialog.FailedText) }, Toasts);
        Assert.True(dialog.isOpen);
    }

    [Fact]
    public void The_close_button_records_the_close_and_sends_no_toast()
    {
        var dialog = Open();
        // The flag is checked before the click as well, so the later true can only come from the
        // close button.
        Assert.False(SaveMgr.GetOption<FullIntentData>().data.IsClickClose);
        world.Click(dialog.contentPane!.GetChildByPath(FullIntentDialog.CloseButton)!);
        world.Seconds(1);
        Assert.False(dialog.isOpen);
        Assert.True(SaveMgr.GetOption<FullIntentData>().data.IsClickClose);
        Assert.Empty(Toasts);
    }

    [Fact]
    public void Without_its_package_content_the_dialog_goes_at_once_and_logs_why()
    {
        world.Ui.PkgLoader.Source = new FolderPackageSource(UiWorld.FixtureDir);   // a PopView without the dialog
        FullIntentHandler.TryShowOnComplete();
        world.Seconds(1);
        Assert.False(FullIntentDialog.isShowing);
        Assert.Contains(world.Log.Errors, e => e.Contains("FullIntentDialog") && e.Contains("not in the packages"));
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the fixtures are found in the source
    /// tree whatever the working directory is.
    /// </summary>
    private static string FixtureDir([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Fixtures");

    /// <summary>Packages from the first source that has them.</summary>
    private sealed class FirstOf(params IPackageSource[] sources) : IPackageSource
    {
        public bool TryRead(string packageName, out byte[] json)
        {
            foreach (var s in sources)
                if (s.TryRead(packageName, out json)) return true;
            // The out parameter must be set even when no source has the package, so callers get an
            // empty array along with false.
            json = Array.Empty<byte>();
            return false;
        }
    }
}
