/*
 * Fills one profile page from a cat's table row. InitData must take the row from the arguments
 * before OnInit finds the page's fields and calls InitInfo, which writes them and plays the
 * opening sound. The back button, back key and outside tap all lead to TryClosePanel.
 */
using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>A cat's profile page: picture, name, adoption date, profile text and earning rates.</summary>
public sealed class IdleCatCollectionInfoDialog : DialogBase<IdleCatCollectionInfoDialog>
{
    private GButton? backBtn;
    private GTextField? nameTextField, dateTextField, infoTextField, earnInfoTextField;
    private GLoader? imageLoader;
    private IdleCatConfig? configItem;
    private bool isClose;

    public string NameText => nameTextField?.Text ?? "";
    public string DateText => dateTextField?.Text ?? "";
    public string InfoText => infoTextField?.Text ?? "";
    public string EarnText => earnInfoTextField?.Text ?? "";

    /// <summary>
    /// Rewards of 3 and 2 give "3 / h" and "10 / 5 h", as the second figure is NonActivityReward
    /// times five. The invariant culture keeps a decimal point in every locale.
    /// </summary>
    public static string EarnInfo(IdleCatConfig row) =>
        string.Format(CultureInfo.InvariantCulture, "Active:      [color=#f08944]{0} / h[/color] ", row.ActivityReward) + "\n"
        + string.Format(CultureInfo.InvariantCulture, "Offline Max:        [color=#f08944]{0} / 5 h[/color] ", row.NonActivityReward * 5);

    protected override void InitData(object?[] args)
    {
        base.InitData(args);
        // The row sits at index 1; if it is missing, configItem stays null and InitInfo leaves the
        // page unfilled and silent.
        configItem = ArgsUtils.GetBaseVale<IdleCatConfig?>(args, 1, null);
    }

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.IdleCat, "GentlePurrView", FixMode.Full);
        isClose = false;
        var c = contentPane;
        backBtn = c?.FindChild("n1") as GButton;
        nameTextField = c?.FindChild("n6") as GTextField;
        // The date field is nested: n4 is looked up inside n3, not on the page itself.
        dateTextField = (c?.FindChild("n3") as GComponent)?.FindChild("n4") as GTextField;
        infoTextField = c?.FindChild("n7") as GTextField;
        earnInfoTextField = c?.FindChild("n10") as GTextField;
        imageLoader = c?.FindChild("n18") as GLoader;
        InitInfo();
    }

    private void InitInfo()
    {
        if (configItem is not { } row) return;
        if (nameTextField != null) nameTextField.Text = row.Name;
        if (imageLoader != null) imageLoader.Url = SingleIdleCatCollectionItem.PictureUrl(row.ID);
        // A cat without a recorded date shows an empty field.
        if (dateTextField != null) dateTextField.Text = IdleCatHandler.Model?.CatGetDateDict.GetValueOrDefault(row.ID) ?? "";
        if (infoTextField != null) infoTextField.Text = row.InfoDesc;
        if (earnInfoTextField != null) earnInfoTextField.Text = EarnInfo(row);
        GameMgr.AudioMgr?.PlayUISound(IdleCatModel.GetMusicAssetAddressesName("cat_file_open"));
    }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        backBtn?.OnClick.Add(TryClosePanel);
    }

    public override bool OnKeyBack()
    {
        if (!TouchMaskManager.Instance.IsMaskShowing(this)) TryClosePanel();
        return true;
    }

    protected override void OnTouchModalLayer()
    {
        // Does not call the base; a tap while the touch mask is up is dropped.
        if (!TouchMaskManager.Instance.IsMaskShowing(this)) TryClosePanel();
    }

    public void TryClosePanel()
    {
        if (isClose) return;
        isClose = true;
        Close();
    }
}
