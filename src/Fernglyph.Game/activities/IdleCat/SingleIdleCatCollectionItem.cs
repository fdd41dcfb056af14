using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>One cat card of the collection; a hidden cat shows as a silhouette and only toasts when tapped.</summary>
public sealed class SingleIdleCatCollectionItem : GComponent
{
    public const string HiddenToast = "This kitty is hiding for now...";

    private GTextField? _nameTextField;
    private GLoader? _catImageLoader;
    private Controller? _controller, _lockController;
    private IdleCatConfig? _configItem;
    private int _index;
    private bool _isUnLocked;
    private bool hooked;

    public bool IsUnLocked => _isUnLocked;
    public bool IsSilhouette => _catImageLoader?.Silhouette == true;
    public string CatName => _nameTextField?.Text ?? "";
    public IdleCatConfig? Config => _configItem;

    public static string PictureUrl(int catId) => string.Format(CultureInfo.InvariantCulture, "ui://{0}/GentlePurr_Cat_{1}", UIPkgName.IdleCat, catId);

    public void SetData(IdleCatConfig row, int index)
    {
        _configItem = row;
        _index = index;
        _nameTextField = FindChild("n8") as GTextField;
        _catImageLoader = FindChild("n7") as GLoader;
        _controller = GetController("c1");
        _lockController = GetController("c2");
        InitInfo();
        AddEvent();
    }

    public GComponent GetComponent() => this;

    public void InitInfo()
    {
        if (_configItem == null) return;
        _controller?.SetSelectedIndex(_index);
        _isUnLocked = IdleCatHandler.Model?.CheckTargetCatIsUnLock(_configItem.ID) == true;
        _lockController?.SetSelectedIndex(_isUnLocked ? 0 : 1);
        if (_nameTextField != null) _nameTextField.Text = _isUnLocked ? _configItem.Name : "???";
        if (_catImageLoader != null)
        {
            _catImageLoader.Url = PictureUrl(_configItem.ID);
            _catImageLoader.Silhouette = !_isUnLocked;
        }
    }

    public void AddEvent()
    {
        if (hooked) return;
        hooked = true;
        Opaque = true;
        OnClick.Add(OnClickCurrentItem);
    }

    public void OnClickCurrentItem()
    {
        if (_configItem == null) return;
        if (!_isUnLocked)
        {
            GameMgr.UIMgr?.ShowToast(HiddenToast);
            return;
        }
        GameEvent.Send(EventDefine.OnCloseIdleCatGuideDialog);
        GameMgr.UIMgr?.ShowDialog<IdleCatCollectionInfoDialog>(UIPkgName.IdleCat, "", _configItem);
    }
}
