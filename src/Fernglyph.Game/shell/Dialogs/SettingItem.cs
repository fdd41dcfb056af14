using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Shell.Dialogs;

/// <summary>
/// One row of the settings dialog: icon, name and an on/off switch. Bound to "ui://SheZhi/SettingItem";
/// children "BtnToggle" (controller "switch": page "down" on, "up" off), "TextName", "LoaderIcon".
/// </summary>
public class SettingItem : GComponent
{
    public const string SwitchController = "switch";
    public const string OnPage = "down";
    public const string OffPage = "up";
    /// <summary>The text name of the notification row, shown with a fixed text.</summary>
    public const string PushTextName = "Prayer Alarm";
    public const string PushText = "Notifications";

    private SettingItemData data = new();
    private GObject? btnToggle;
    private Controller? switchCtrl;
    private bool bound;

    /// <summary>The row's definition given to <see cref="OnInit"/>.</summary>
    public SettingItemData ItemData => data;

    /// <summary>The switch is on.</summary>
    public bool IsSelected => data.isSelected;

    /// <summary>The page the switch shows ("down" on, "up" off; null without the controller).</summary>
    public string? SwitchPage => switchCtrl?.SelectedPage;

    /// <summary>Binds the children to <paramref name="itemData"/>: icon, text and state; a click asks for the opposite state.</summary>
    public void OnInit(SettingItemData itemData)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        data = itemData;
        btnToggle = FindChild("BtnToggle");
        switchCtrl = (btnToggle as GComponent)?.GetController(SwitchController);
        if (FindChild("LoaderIcon") is GLoader icon) icon.Url = $"ui://{UIPkgName.Setting}/Settings_Icon{data.iconName}";
        if (FindChild("TextName") is GTextField text) text.Text = RowText(data.textName);
        SetPage(data.isSelected);
        if (!bound && btnToggle != null)
        {
            bound = true;
            btnToggle.OnClick.Add(OnClickToggle);
        }
    }

    /// <summary>Shows <paramref name="isSelected"/> on the switch.</summary>
    public void Refresh(bool isSelected)
    {
        data.isSelected = isSelected;
        SetPage(isSelected);
    }

    /// <summary>The switch was tapped: the row's action gets the opposite of the current state.</summary>
    public void OnClickToggle() => data.onClickBtn?.Invoke(this, !data.isSelected);

    private void SetPage(bool on)
    {
        var page = on ? OnPage : OffPage;
        if (switchCtrl != null && switchCtrl.SelectedPage != page) switchCtrl.SetSelectedPage(page);
    }

    private static string RowText(string textName)
    {
        if (textName != PushTextName) return LangMgr.GetText("SettingItem-" + textName);
        if (!LangMgr.IsEn()) WLog.Error("SettingItem", ",push,Prayer Alarm");
        return PushText;
    }
}
