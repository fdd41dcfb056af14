/*
 * Checks where the prompt and settings screens get their wording: from the global
 * UiPackage.Strings table, with English when a key is missing or blank. With swaps that table in
 * for the length of one call and puts the old one back. Since the table is shared by the whole
 * process, the class joins the UI stage collection, whose tests xUnit does not run in parallel
 * with each other. Settings titles are caught by a recording presenter, so no stage is needed.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Tests.Ui;
using Fernglyph.Engine.Ui.Packages;

namespace Fernglyph.Engine.Tests.Phone;

/// <summary>The permission prompt and the notification settings screens speak the language of the loaded string table.</summary>
[Collection(UiStageCollection.Name)]
public class NotificationScreenTextTests
{
    /// <summary>
    /// The result is used after the old table is back, so make must do all its lookups before
    /// returning. The finally restores the table even when make throws, which keeps a failure from
    /// spreading to other tests.
    /// </summary>
    private static T With<T>(StringTable? table, Func<T> make)
    {
        var before = UiPackage.Strings;
        UiPackage.Strings = table;
        try { return make(); }
        finally { UiPackage.Strings = before; }
    }

    private static PermissionPromptOverlay PromptWith(StringTable? table) => With(table, () => new PermissionPromptOverlay("Fernglyph", _ => { }));

    /// <summary>Records what the settings screens were asked to show.</summary>
    private sealed class SettingsRecorder : INotificationPresenter
    {
        /// <summary>
        /// Filled in call order, which the assertion on both screens depends on.
        /// </summary>
        public List<(string Title, string Label)> Shown { get; } = new();
        public bool ShowBanner(ScheduledNotification notification) => false;
        public bool ShowPermissionPrompt(string appName, Action<bool> answer) => false;
        /// <summary>
        /// Never calls leave, so a request records its texts and changes no permission. Returning
        /// true reports the screen as shown.
        /// </summary>
        public bool ShowSettings(string title, string switchLabel, bool value, Action<bool> leave)
        {
            Shown.Add((title, switchLabel));
            return true;
        }
    }

    /// <summary>
    /// Reads the overlay after its table has been removed again, which shows that the texts are
    /// fixed when the overlay is built.
    /// </summary>
    private static (string Title, string Body, string Allow, string Deny) Texts(PermissionPromptOverlay p) =>
        (p.TitleText, p.BodyText, p.FindButton(PermissionPromptOverlay.AllowButton)!.Text, p.FindButton(PermissionPromptOverlay.DenyButton)!.Text);

    [Fact]
    public void Texts_come_from_the_table_with_the_app_name_filled_in()
    {
        var table = StringTable.Parse("""
            <resources>
              <string name="NotifyPrompt-Title">¿Permitir que {0} te envíe notificaciones?</string>
              <string name="NotifyPrompt-Body">Recordatorios.</string>
              <string name="NotifyPrompt-Allow">Permitir</string>
              <string name="NotifyPrompt-Deny">No permitir</string>
            </resources>
            """, "promptEs");
        Assert.Equal(("¿Permitir que Fernglyph te envíe notificaciones?", "Recordatorios.", "Permitir", "No permitir"), Texts(PromptWith(table)));
    }

    [Theory]
    [InlineData(false)] // before any table is loaded
    [InlineData(true)]  // a table without the prompt's keys, or with an empty text
    public void Without_its_keys_the_prompt_reads_english(bool withTable)
    {
        // The one text present is a single space and is treated as empty, so that button falls
        // back to "Allow" just like the keys that are absent.
        var table = withTable ? StringTable.Parse("""<resources><string name="NotifyPrompt-Allow"> </string></resources>""", "promptBare") : null;
        var (title, body, allow, deny) = Texts(PromptWith(table));
        Assert.Equal("Allow Fernglyph to send you notifications?", title);
        Assert.StartsWith("Reminders about daily gifts", body);
        Assert.Equal(("Allow", "Don't allow"), (allow, deny));
    }

    [Fact]
    public void Settings_screens_take_their_texts_from_the_table_and_fall_back_to_english()
    {
        var table = StringTable.Parse("""
            <resources>
              <string name="NotifySettings-Title">Einstellungen › Mitteilungen</string>
              <string name="NotifySettings-Allow">Mitteilungen erlauben</string>
              <string name="NotifySettings-Done">Fertig</string>
            </resources>
            """, "settingsDe");
        var recorder = new SettingsRecorder();
        var host = new FullScreenIntentHost(new NotificationCenter(LocalNotificationStore.InMemory(), recorder));
        // Both requests must run inside With because the centre asks for the screen's texts at
        // that moment. The 0 is only there because With needs a return value.
        With(table, () => { host.RequestNotiPermission(); host.RequestFSIPermission(); return 0; });
        // The table has no keys for the full-screen page, so its title and label are English while
        // the first page is German: the fallback works key by key, not per table.
        Assert.Equal(
            [("Einstellungen › Mitteilungen", "Mitteilungen erlauben"), (FullScreenIntentHost.FullScreenTitle, "Allow full-screen notifications")],
            recorder.Shown);
        // Builds the screen under the given table and looks up the button once the table is gone
        // again.
        string DoneText(StringTable? strings) =>
            With(strings, () => new SettingsSwitchOverlay("t", "l", false, _ => { })).FindButton(SettingsSwitchOverlay.DoneButton)!.Text;
        Assert.Equal(("Fertig", "Done"), (DoneText(table), DoneText(null)));
    }
}
