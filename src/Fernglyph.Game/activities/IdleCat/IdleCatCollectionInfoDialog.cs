using System.Globalization;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>A cat's profile page: picture, name, adoption date, profile text and earning rates.</summary>
public sealed class IdleCatCollectionInfoDialog : DialogBase<IdleCatCollectionInfoDialog>
{
    private GButton? _backBtn;
    private GTextField? _nameTextField, _dateTextField, _infoTextField, _earnInfoTextField;
    private GLoader? _imageLoader;
    private IdleCatConfig? _configItem;
    private bool _isClose;

    public string NameText => _nameTextField?.Text ?? "";
    public string DateText => _dateTextField?.Text ?? "";
    public string InfoText => _infoTextField?.Text ?? "";
    public string EarnText => _earnInfoTextField?.Text ?? "";

    public static string EarnInfo(IdleCatConfig row) =>
        string.Format(CultureInfo.InvariantCulture, "Active:      [color=#f08944]{0} / h[/color] ", row.ActivityReward) + "\n"
        + string.Format(CultureInfo.InvariantCulture, "Offline Max:        [color=#f08944]{0} / 5 h[/color] ", row.NonActivityReward * 5);

    protected override void InitData(object?[] args)
    {
        base.InitData(args);
        _configItem = ArgsUtils.GetBaseVale<IdleCatConfig?>(args, 1, null);
    }

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.IdleCat, "GentlePurrView", FixMode.Full);
        _isClose = false;
        var c = contentPane;
        _backBtn = c?.FindChild("n1") as GButton;
        _nameTextField = c?.FindChild("n6") as GTextField;
        _dateTextField = (c?.FindChild("n3") as GComponent)?.FindChild("n4") as GTextField;
        _infoTextField = c?.FindChild("n7") as GTextField;
        _earnInfoTextField = c?.FindChild("n10") as GTextField;
        _imageLoader = c?.FindChild("n18") as GLoader;
        InitInfo();
    }

    private void InitInfo()
    {
        if (_configItem is not { } row) return;
        if (_nameTextField != null) _nameTextField.Text = row.Name;
        if (_imageLoader != null) _imageLoader.Url = SingleIdleCatCollectionItem.PictureUrl(row.ID);
        if (_dateTextField != null) _dateTextField.Text = IdleCatHandler.Model?.CatGetDateDict.GetValueOrDefault(row.ID) ?? "";
        if (_infoTextField != null) _infoTextField.Text = row.InfoDesc;
        if (_earnInfoTextField != null) _earnInfoTextField.Text = EarnInfo(row);
        GameMgr.AudioMgr?.PlayUISound(IdleCatModel.GetMusicAssetAddressesName("cat_file_open"));
    }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        _backBtn?.OnClick.Add(TryClosePanel);
    }

    public override bool OnKeyBack()
    {
        if (!TouchMaskManager.Instance.IsMaskShowing(this)) TryClosePanel();
        return true;
    }

    protected override void OnTouchModalLayer()
    {
        if (!TouchMaskManager.Instance.IsMaskShowing(this)) TryClosePanel();
    }

    public void TryClosePanel()
    {
        if (_isClose) return;
        _isClose = true;
        Close();
    }
}
