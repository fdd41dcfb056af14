/*
 * Drives the settings dialog inside a complete headless game: its switches, its rows per language,
 * its permission flow, its links and its opening and closing. Tests create a GameWorld on a
 * private folder, and most of them reach the dialog through OpenDialog, which first clears the
 * start-up prompt out of the way. Where a test needs saved state, it runs one world, disposes it
 * and starts another on the same folder. The managers are reached through static members, so two
 * worlds must not be alive at once. One theory needs no game and only checks that the UI packages
 * hold the children the dialogs look up.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.FullIntent;
using Fernglyph.Game.Shell.Dialogs;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;
using Fernglyph.Game.Tests.Content;

namespace Fernglyph.Game.Tests.Shell;

[Trait("Speed", "Slow")]
public class SettingDialogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and theory row, so the random folder name keeps
    /// saved settings from leaking between them.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Stop comes before the delete, since a game still running could use or rewrite files in
        // the folder while it is being removed.
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Order matters here: the prompt is denied before beforeOpening runs, so permissions granted
    /// by that callback are not taken back by the denial, and the callback runs before Open, so the
    /// dialog starts from the state it set up.
    /// </summary>
    private static SettingDialog OpenDialog(GameWorld world, Action? beforeOpening = null)
    {
        Assert.True(world.RunToFirstScreen());
        world.Frames(120);
        DenyStartPrompt(world);
        beforeOpening?.Invoke();
        var dialog = SettingDialog.Open();
        Assert.NotNull(dialog);
        world.Frames(2);
        return dialog;
    }

    // A player past level 1, so the game opens on the home screen and no tutorial covers the dialogs.
    internal static void MakeReturningPlayer(string dataDir)
    {
        using var world = new GameWorld(dataDir);
        Assert.True(world.RunToFirstScreen());
        GameMgr.ModelMgr!.Game!.levelId = 6;
        // The level is only changed in memory above; the quit request and the one frame after it
        // get it saved before the world is disposed.
        world.Host.Stage.RequestQuit();
        world.Frames(1);
    }

    // The phone's start-up notification prompt takes every touch and the back key until answered.
    internal static void DenyStartPrompt(GameWorld world)
    {
        // Does nothing when there is no phone, no prompt or a prompt already answered, so callers
        // need not check first.
        if (FernglyphGame.Phone?.Overlays.Find<PermissionPromptOverlay>() is { IsShown: true } prompt)
        {
            var deny = prompt.FindButton(PermissionPromptOverlay.DenyButton)!;
            world.Host.Click(deny.Center.X, deny.Center.Y);
            world.Frames(2);
        }
    }

    // A real mouse click at the centre of the object.
    private static void Click(GameWorld world, GObject target)
    {
        // The click goes through the host at root coordinates, so an object lying over the target
        // would receive it instead. Calling OnClick directly would not show that.
        var centre = target.LocalToRoot(target.Width / 2, target.Height / 2);
        world.Host.Click(centre.X, centre.Y);
        world.Frames(2);
    }

    /// <summary>
    /// Single makes the lookup strict: a missing row or two rows with the same icon name throw
    /// instead of giving a wrong row.
    /// </summary>
    private static SettingItem Row(SettingDialog dialog, string key) => dialog.Rows.Single(r => r.ItemData.iconName == key);

    /// <summary>
    /// Both switches start on. Music is switched once and ends off; sound goes off, on and off
    /// again, so it also ends off after three changes. No quit is requested in the first world, so
    /// the choices must reach the folder without the quit notice that MakeReturningPlayer relies
    /// on.
    /// </summary>
    [Fact]
    public void Music_and_sound_switches_change_the_audio_manager_and_survive_a_restart()
    {
        MakeReturningPlayer(dataDir);
        using (var first = new GameWorld(dataDir))
        {
            var dialog = OpenDialog(first);
            var music = Row(dialog, "Music");
            var sound = Row(dialog, "Sound");
            Assert.True(music.IsSelected);
            Assert.Equal(SettingItem.OnPage, music.SwitchPage);

            // Lets the dialog settle before positions are read from it for real clicks.
            first.Frames(60);
            Click(first, music.FindChild("BtnToggle")!);
            Click(first, sound.FindChild("BtnToggle")!);
            Assert.False(GameMgr.AudioMgr!.isMusicOpen);
            Assert.False(GameMgr.AudioMgr.isSoundOpen);
            Assert.Equal(SettingItem.OffPage, music.SwitchPage);
            Assert.Equal(SettingItem.OffPage, sound.SwitchPage);

            // Off and on again ends on; a second off is what the next start must see for music.
            sound.OnClickToggle();
            Assert.True(GameMgr.AudioMgr.isSoundOpen);
            Assert.Equal(SettingItem.OnPage, sound.SwitchPage);
            sound.OnClickToggle();
        }

        // The first world is disposed by now, so these values can only come from what was stored
        // in the folder.
        using var second = new GameWorld(dataDir);
        var reopened = OpenDialog(second);
        Assert.False(GameMgr.AudioMgr!.isMusicOpen);
        Assert.False(GameMgr.AudioMgr.isSoundOpen);
        Assert.Equal(SettingItem.OffPage, Row(reopened, "Music").SwitchPage);
        Assert.Equal(SettingItem.OffPage, Row(reopened, "Sound").SwitchPage);
    }

    /// <summary>
    /// The notification row exists for English only, and the frame shrinks with it: 928 - 128 = 800
    /// for three rows, 928 - 256 = 672 for two. A row more or less therefore moves the height by
    /// 128.
    /// </summary>
    [Theory]
    [InlineData("en", "Music,Sound,Notification", 928 - 128)]
    [InlineData("fr", "Music,Sound", 928 - 256)]
    public void Rows_and_frame_follow_the_language(string language, string rows, float frameHeight)
    {
        using var world = new GameWorld(dataDir, language);
        var dialog = OpenDialog(world);
        // Joining the icon names checks the order of the rows as well as their presence.
        Assert.Equal(rows, string.Join(",", dialog.Rows.Select(r => r.ItemData.iconName)));
        Assert.Equal(frameHeight, dialog.FrameHeight);
        Assert.Equal(language == "en", dialog.NotificationItem != null);
    }

    /// <summary>
    /// Follows the refused path: the toggle sets IsTryingToOpen and leaves the switch off, and the
    /// return to the game ends the attempt. As the permissions are still refused then, the switch
    /// must stay off.
    /// </summary>
    [Fact]
    public void Notification_row_shows_its_fixed_text_and_without_permissions_waits_for_the_system_pages()
    {
        using var world = new GameWorld(dataDir);
        var dialog = OpenDialog(world);
        var push = dialog.NotificationItem!;
        Assert.Equal(SettingItem.PushText, (push.FindChild("TextName") as GTextField)!.Text);
        Assert.False(push.IsSelected);

        // No permission bridge on the desktop: both read as refused, so the pages are asked for.
        push.OnClickToggle();
        Assert.True(dialog.IsTryingToOpen);
        Assert.False(push.IsSelected);

        // Pausing and resuming stands for the player leaving for the system pages and coming back
        // without granting anything.
        dialog.OnApplicationPause(true);
        dialog.OnApplicationPause(false);
        Assert.False(dialog.IsTryingToOpen);
        // Leaves time for a delayed refresh, which must not turn the switch on either.
        world.Frames(30);
        Assert.False(push.IsSelected);
    }

    /// <summary>
    /// Follows the granted path: with nothing to ask the system for, the toggle changes the model
    /// in the same call. The state goes to ManualOpen on the first toggle and ManualClose on the
    /// second, with IsTryingToOpen staying false.
    /// </summary>
    [Fact]
    public void With_both_permissions_the_notification_switch_follows_the_players_choice_at_once()
    {
        using var world = new GameWorld(dataDir);
        var dialog = OpenDialog(world, () =>
        {
            // Both grants are needed before the dialog opens; without them the toggle would take
            // the route through the system pages.
            var notifications = FernglyphGame.PhoneServices!.Notifications;
            notifications.Answer(true);
            notifications.Store.FullScreenPermission = true;
        });
        var push = dialog.NotificationItem!;
        Assert.True(dialog.IsPermissionOpen);
        // Granted but never switched on by the player nor by the test: the row starts off.
        Assert.False(FullIntentModel.Current!.IsFullOpen);
        Assert.False(push.IsSelected);

        push.OnClickToggle();
        Assert.True(push.IsSelected);
        Assert.False(dialog.IsTryingToOpen);
        Assert.Equal(FullIntentState.ManualOpen, FullIntentModel.Current.FullIntentState);

        push.OnClickToggle();
        Assert.False(push.IsSelected);
        Assert.Equal(FullIntentState.ManualClose, FullIntentModel.Current.FullIntentState);
    }

    // Without a browser the player gets a toast with the address instead of nothing.
    [Theory]
    [InlineData("BtnPrivacyPolicy", SettingDialog.PrivacyPolicyUrl, true)]
    [InlineData("BtnUserServers", SettingDialog.TermsOfServiceUrl, true)]
    [InlineData("BtnPrivacyPolicy", SettingDialog.PrivacyPolicyUrl, false)]
    public void Policy_buttons_open_their_page_through_the_host(string button, string url, bool browser)
    {
        using var world = new GameWorld(dataDir);
        world.Host.BrowserAvailable = browser;
        var dialog = OpenDialog(world);
        // Collects log lines that report the toast's sentence as an unknown text key, which would
        // mean it was passed through the string table.
        var missing = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (message.Contains("no text for key", StringComparison.Ordinal) && message.Contains(url, StringComparison.Ordinal)) missing.Add(message);
        }
        // The log event is static and outlives this test, so the handler is removed in the finally
        // block even when the click throws.
        Log.Written += OnLog;
        try
        {
            (dialog.contentPane!.FindChild(button) as GButton)!.OnClick.Call();
            world.Frames(20);
        }
        finally { Log.Written -= OnLog; }
        // The host records the address with or without a browser, so this holds for each row; only
        // the toast tells the cases apart.
        Assert.Equal(new[] { url }, world.Host.OpenedUrls);
        var toasts = GRoot.Inst.Children.OfType<ToastView>().ToList();
        if (browser)
        {
            Assert.Empty(toasts);
            return;
        }
        // The formatted sentence is shown as it stands, not looked up as a key.
        Assert.Empty(missing);
        var toast = Assert.Single(toasts, t => t.Text.Contains(url, StringComparison.Ordinal) && t.Text.StartsWith("No browser", StringComparison.Ordinal));
        // The whole sentence is drawn inside the toast, and the toast inside the window.
        var title = (GTextField)toast.FindChild(ToastView.TitleChild)!;
        // TextWidth and TextHeight are measured before scaling, so they are multiplied by the
        // node's draw scale before being compared with the box. A text 900 wide drawn at 0.8 takes
        // 720 and fits a box of 720; half a unit is allowed for rounding.
        var node = (Engine.Render.TextNode)title.DisplayObject;
        Assert.True(title.TextWidth * node.DrawScale <= title.Width + 0.5f && title.TextHeight * node.DrawScale <= title.Height + 0.5f,
            $"text {title.TextWidth * node.DrawScale:0} x {title.TextHeight * node.DrawScale:0} in a {title.Width:0} x {title.Height:0} box");
        // Both corners are converted to root coordinates, because the toast's own X is relative to
        // its parent.
        var left = toast.LocalToRoot(0, 0);
        var right = toast.LocalToRoot(toast.Width, toast.Height);
        Assert.True(left.X >= 0 && right.X <= GRoot.Inst.Width, $"toast spans {left.X:0}..{right.X:0} of {GRoot.Inst.Width:0}");
    }

    /// <summary>
    /// Covers the way a player reaches the dialog, from the button on the top bar, where the other
    /// tests call SettingDialog.Open themselves.
    /// </summary>
    [Fact]
    public void Settings_button_of_the_top_bar_opens_the_dialog_and_close_button_closes_it()
    {
        using var world = new GameWorld(dataDir);
        Assert.True(world.RunToFirstScreen());
        // The package has to be loaded before CreateObject can build the bar from it.
        GameMgr.UIMgr!.LoadPkgDepth(UIPkgName.Common);
        // A subclass of TopContainer is accepted as well.
        var bar = Assert.IsType<TopContainer>(Fernglyph.Engine.Ui.Packages.UiPackage.CreateObject(UIPkgName.Common, "TopContainer"), exactMatch: false);
        bar.OnInit(new TopContainerData { isShowSetting = true });
        (bar.FindChild("BtnSetting") as GButton)!.OnClick.Call();
        world.Frames(2);
        var dialog = GameMgr.UIMgr.GetDialog<SettingDialog>();
        Assert.NotNull(dialog);
        Assert.True(dialog.isOpen);

        // Waits for the opening to finish so that the close button acts on a dialog at rest; the
        // second wait lets the closing end before isOpen is read.
        world.Frames(60);
        (dialog.contentPane!.GetChildByPath("LabelContent.closeButton") as GButton)!.OnClick.Call();
        world.Frames(60);
        Assert.False(dialog.isOpen);
        // The bar was created here and never added to a layer, so the test has to dispose it
        // itself.
        bar.Dispose();
    }

    /// <summary>
    /// Each entry reads path:kind, entries are separated by single spaces, and dots in a path step
    /// into nested components. A renamed child or one of another kind fails here with its path,
    /// rather than as a null reference inside a dialog.
    /// </summary>
    [Theory]
    [InlineData("SheZhi", "SettingDialog", "ListItem:list LabelContent:label LabelContent.closeButton:button TextVersion:text BtnPrivacyPolicy:button BtnUserServers:button")]
    [InlineData("SheZhi", "SettingItem", "BtnToggle:button TextName:text LoaderIcon:loader")]
    [InlineData("RateUs", "RatePanel", "star_node:component node.closeButton:button m_btnGp:button m_btnFeedback:button " +
        "star_node.star_gray1:button star_node.star_gray5:button star_node.star_1:image star_node.star_5:image")]
    public void Packages_have_the_children_the_dialogs_find(string package, string component, string children)
    {
        using var kit = new ContentPackageKit();
        var load = kit.Load(package);
        Assert.True(load.Success);
        Assert.Empty(load.Errors);
        var root = kit.Create(package, component);
        foreach (var entry in children.Split(' '))
        {
            // Splits at the first colon: "LabelContent.closeButton:button" gives the path
            // "LabelContent.closeButton" and the kind "button".
            var (path, kind) = (entry[..entry.IndexOf(':')], entry[(entry.IndexOf(':') + 1)..]);
            var child = root.GetChildByPath(path);
            Assert.True(child != null && ContentPackageKit.IsKind(child, kind), $"{package}/{component}: {path} is not a {kind}");
        }
    }

    /// <summary>
    /// Opens the dialog again only two frames after Close, while the old one is still on its way
    /// out, and expects no handler to be registered twice.
    /// </summary>
    [Fact]
    public void Reopening_while_the_closing_dialog_still_animates_logs_no_repeated_handler()
    {
        MakeReturningPlayer(dataDir);
        using var world = new GameWorld(dataDir);
        var first = OpenDialog(world);
        world.Frames(60);
        // Drops what start-up logged, so that only errors from the closing and reopening are
        // examined.
        world.Log.Clear();
        first.Close();
        world.Frames(2);
        var second = SettingDialog.Open();
        // Long enough for the old dialog's closing and the new one's opening to play out, as the
        // error could come from either.
        world.Frames(90);
        Assert.NotNull(second);
        Assert.DoesNotContain(world.Log.Errors, e => e.Contains("Repeated Add Handler", StringComparison.Ordinal));
    }
}
