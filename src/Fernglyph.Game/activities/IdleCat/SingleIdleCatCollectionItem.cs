/*
 * Binds one cat row to a card that shows either the cat's name and picture or a silhouette named
 * ???. SetData finds the parts, then InitInfo asks the cat model for the lock state, which a later
 * tap reads from the cached flag. A tap on an unlocked card sends the guide dialog's close event
 * and opens the info dialog with the same row.
 */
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

    private GTextField? nameTextField;
    private GLoader? catImageLoader;
    private Controller? controller, lockController;
    private IdleCatConfig? configItem;
    private int index;
    private bool isUnLocked;
    private bool hooked;

    public bool IsUnLocked => isUnLocked;
    public bool IsSilhouette => catImageLoader?.Silhouette == true;
    public string CatName => nameTextField?.Text ?? "";
    public IdleCatConfig? Config => configItem;

    public static string PictureUrl(int catId) => string.Format(CultureInfo.InvariantCulture, "ui://{0}/GentlePurr_Cat_{1}", UIPkgName.IdleCat, catId);

    /// <summary>
    /// Can be called again to reuse the card for another row: parts and state are refreshed, while
    /// the tap handler is added once.
    /// </summary>
    public void SetData(IdleCatConfig row, int index)
    {
        configItem = row;
        this.index = index;
        nameTextField = FindChild("n8") as GTextField;
        catImageLoader = FindChild("n7") as GLoader;
        controller = GetController("c1");
        lockController = GetController("c2");
        InitInfo();
        AddEvent();
    }

    public GComponent GetComponent() => this;

    public void InitInfo()
    {
        if (configItem == null) return;
        controller?.SetSelectedIndex(index);
        // With no model the comparison gives false, so the cat counts as hidden. Call InitInfo
        // again after an unlock, or taps keep using the old state.
        isUnLocked = IdleCatHandler.Model?.CheckTargetCatIsUnLock(configItem.ID) == true;
        // Page 0 of the lock controller is the unlocked look, page 1 the hidden one.
        lockController?.SetSelectedIndex(isUnLocked ? 0 : 1);
        if (nameTextField != null) nameTextField.Text = isUnLocked ? configItem.Name : "???";
        if (catImageLoader != null)
        {
            catImageLoader.Url = PictureUrl(configItem.ID);
            catImageLoader.Silhouette = !isUnLocked;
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
        if (configItem == null) return;
        if (!isUnLocked)
        {
            GameMgr.UIMgr?.ShowToast(HiddenToast);
            return;
        }
        GameEvent.Send(EventDefine.OnCloseIdleCatGuideDialog);
        GameMgr.UIMgr?.ShowDialog<IdleCatCollectionInfoDialog>(UIPkgName.IdleCat, "", configItem);
    }
}
