using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Dialogs;

/// <summary>
/// The settings dialog ("SheZhi/SettingDialog"): switches for music, sound and (English only)
/// notifications, the app version, and buttons opening the privacy policy and terms pages.
/// </summary>
/// <remarks>
/// Built anew on every opening; the switch states belong to the audio manager and the full-intent
/// model. The notification flow lives in SettingDialog.Notification.cs.
/// </remarks>
public partial class SettingDialog : DialogBase<SettingDialog>
{
    public const string Component = "SettingDialog";
    public const string PrivacyPolicyUrl = "https://fernglyph.example.org/privacy-policy";
    public const string TermsOfServiceUrl = "https://fernglyph.example.org/terms-of-service";
    /// <summary>Design units the frame loses per row not shown.</summary>
    public const float RowHeight = 128f;

    private GList? listItem;
    private GObject? labelContent;
    private GTextField? textVersion;
    private readonly List<SettingItem> rows = new();

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Row keys in display order: "Music" and "Sound", then "Notification" when shown.</summary>
    public readonly List<string> listAndroid = new() { "Music", "Sound" };

    /// <summary>Row key to its definition.</summary>
    public readonly Dictionary<string, SettingItemData> itemDic = new(StringComparer.Ordinal);
    #pragma warning restore IDE1006

    /// <summary>Opens an http(s) address in the browser (the host's; set at start-up). Null: refused with a log line.</summary>
    public static Func<string, bool>? UrlOpener { get; set; }

    /// <summary>The toast when no browser opened a page; {0} is the address.</summary>
    public const string NoBrowserText = "Setting-NoBrowser";

    public override string? windowName { get => "settings_wd"; set { } }
    public override string? sourceView { get => "home_page"; set { } }
    public override string? targetView { get => "home_page"; set { } }

    /// <summary>The rows shown, in order.</summary>
    public IReadOnlyList<SettingItem> Rows => rows;

    /// <summary>The frame's height after the rows were laid out (design units).</summary>
    public float FrameHeight => labelContent?.Height ?? 0f;

    /// <summary>Opens the dialog (the top bar's settings button).</summary>
    public static SettingDialog? Open() => GameMgr.UIMgr?.ShowDialog<SettingDialog>(UIPkgName.Setting);

    protected override void OnInit() => SetContentWith(UIPkgName.Setting, Component, FixMode.Center);

    protected override void OnEnter()
    {
        base.OnEnter();
        ZelkoEventTrack.PageShowTrack("settings_wd", "home_page");
        ReadPermissions();
        UpdateUI();
    }

    public override void RegisterEvent()
    {
        AddUIEvent<bool>(EventDefine.OnApplicationPause, OnApplicationPause);
        AddUIEvent<object?[]?>(EventDefine.OnApplicationPause, args => { if (args is [bool paused, ..]) OnApplicationPause(paused); });
        // An instance method: a lambda without captures is one shared delegate, and a dialog opened
        // while the closing one still listens (until its hide animation ends) would collide with it.
        AddUIEvent<bool>(EventDefine.OnApplicationFocus, OnApplicationFocus);
    }

    private void OnApplicationFocus(bool focused) { }

    protected override void InitTouchListener()
    {
        AddButtonClick("LabelContent.closeButton", Close);
        AddButtonClick("BtnUserServers", () => OpenPage(TermsOfServiceUrl));
        AddButtonClick("BtnPrivacyPolicy", () => OpenPage(PrivacyPolicyUrl));
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    /// <summary>Lays out the version and the rows; the frame shrinks by one row, and one more without notifications.</summary>
    public void UpdateUI()
    {
        var pane = contentPane;
        if (pane == null)
        {
            WLog.Error("SettingDialog", $": {UIPkgName.Setting}/{Component} is not in the packages; no rows shown.");
            return;
        }
        listItem = pane.FindChild("ListItem") as GList;
        labelContent = pane.FindChild("LabelContent");
        textVersion = pane.FindChild("TextVersion") as GTextField;
        float shrink = RowHeight;
        textVersion?.SetVar("num", FoundationSettings.Current?.AppVersion ?? "").FlushVars();

        itemDic.Clear();
        itemDic["Music"] = new SettingItemData { iconName = "Music", textName = "Music", isSelected = GameMgr.AudioMgr?.isMusicOpen ?? true, onClickBtn = OnMusic };
        itemDic["Sound"] = new SettingItemData { iconName = "Sound", textName = "Sound", isSelected = GameMgr.AudioMgr?.isSoundOpen ?? true, onClickBtn = OnSound };
        itemDic["Notification"] = new SettingItemData { iconName = "Notification", textName = SettingItem.PushTextName, isSelected = IsPushOpen, onClickBtn = OnNotification };

        if (LangMgr.IsEn()) { if (!listAndroid.Contains("Notification")) listAndroid.Add("Notification"); }
        else shrink += RowHeight;
        Shorten(pane, shrink);

        rows.Clear();
        notificationItem = null;
        if (listItem == null) return;
        foreach (var key in listAndroid)
        {
            if (listItem.AddItemFromPool($"ui://{UIPkgName.Setting}/SettingItem") is not SettingItem row)
            {
                WLog.Error("SettingDialog", $": the row {key} is not a SettingItem; skipped.");
                continue;
            }
            row.OnInit(itemDic[key]);
            rows.Add(row);
            if (key == "Notification") notificationItem = row;
        }
    }

    // The frame loses its unused rows at the bottom; what sits below the rows follows, and the
    // whole stays centred in the pane.
    private void Shorten(GComponent pane, float shrink)
    {
        if (labelContent != null) labelContent.Height -= shrink;
        foreach (var name in belowRows)
            if (pane.FindChild(name) is { } below) below.Y -= shrink;
        foreach (var child in pane.Children) child.Y += shrink / 2;
    }

    private static readonly string[] belowRows = ["BtnPrivacyPolicy", "BtnUserServers", "TextVersion"];

    private static void OnMusic(SettingItem row, bool on)
    {
        var audio = GameMgr.AudioMgr;
        if (audio != null) audio.isMusicOpen = on;
        row.Refresh(audio?.isMusicOpen ?? on);
        ZelkoEventTrack.BtnClickTrack(on ? "settings_music_on_btn" : "settings_music_off_btn");
    }

    private static void OnSound(SettingItem row, bool on)
    {
        var audio = GameMgr.AudioMgr;
        if (audio != null) audio.isSoundOpen = on;
        row.Refresh(on);
        ZelkoEventTrack.BtnClickTrack(on ? "settings_sound_on_btn" : "settings_sound_off_btn");
    }

    private static void OpenPage(string url)
    {
        if (UrlOpener?.Invoke(url) == true) return;
        WLog.Error("SettingDialog", $": no browser opened {url}");
        // The player still learns where the page is.
        GameMgr.UIMgr?.ShowToastText(LangMgr.GetText(NoBrowserText, url));
    }

    protected override void OnExit()
    {
        isTryToOpen = false;
        base.OnExit();
    }
}
