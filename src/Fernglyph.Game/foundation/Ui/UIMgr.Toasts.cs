using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Foundation.Ui;

// Toasts and the global touch mask.
public sealed partial class UIMgr
{
    /// <summary>How far below the root's centre a toast sits, in root units.</summary>
    public const float ToastOffsetY = 210f;

    private GlobalTouchMask? globalTouchMask;

    /// <summary>
    /// Shows the text of the language key <paramref name="msg"/> as a toast on the UI root, 210 units
    /// below its centre. A toast still showing closes first (it hears <c>CloseToast</c>).
    /// </summary>
    public ToastView? ShowToast(string msg)
    {
        var toast = PlaceToast<ToastView>(EventDefine.CloseToast, "ToastView");
        toast?.Show(msg);
        return toast;
    }

    /// <summary>The same for a text already made from its key (formatted with values): shown as it stands.</summary>
    public ToastView? ShowToastText(string text)
    {
        var toast = PlaceToast<ToastView>(EventDefine.CloseToast, "ToastView");
        toast?.ShowReadyText(text);
        return toast;
    }

    /// <summary>The same for a ready text (the locked activity icons), with <c>CloseDarkToast</c> and "ToastView2".</summary>
    public DarkToastView? ShowPreUnlockToast(string msg)
    {
        var toast = PlaceToast<DarkToastView>(EventDefine.CloseDarkToast, "ToastView2");
        toast?.Show(msg);
        return toast;
    }

    private T? PlaceToast<T>(int closeEvent, string component) where T : ToastView, new()
    {
        // The user model's listener forwards to the bus: the earlier toast disposes itself here.
        GameEvent.Send<object?[]?>(closeEvent, null);
        LinkGComponent<T>(UIPkgName.Common, component);
        LoadPkgDepth(UIPkgName.Common);
        var view = _ShowView(UIPkgName.Common, component, UILayer.GRoot, false);
        if (view == null) return null;
        if (view is not T toast)
        {
            WLog.Error("UIMgr.ShowToast", $": {UIPkgName.Common}/{component} is a {view.GetType().Name}, not a {typeof(T).Name}");
            view.Dispose();
            return null;
        }
        var parent = toast.Parent ?? (GComponent)GRoot.Inst;
        toast.SetXY(parent.Width / 2f, parent.Height / 2f + ToastOffsetY);
        return toast;
    }

    /// <summary>The current global touch mask, or null.</summary>
    public GlobalTouchMask? GlobalMask => globalTouchMask;

    /// <summary>One more show of the global touch mask (a new one when there is none or it destroyed itself).</summary>
    public void ShowTouchMask()
    {
        EnsureGlobalMask().Show();
    }

    /// <summary>The same, hiding once again after <paramref name="tTime"/> seconds.</summary>
    public void ShowTouchMask(float tTime)
    {
        EnsureGlobalMask().Show(tTime);
    }

    /// <summary>One show less of the global touch mask; nothing when there is none.</summary>
    public void HideTouchMask() => globalTouchMask?.Hide();

    private GlobalTouchMask EnsureGlobalMask()
    {
        if (globalTouchMask == null || globalTouchMask.IsDestroy) globalTouchMask = new GlobalTouchMask();
        return globalTouchMask;
    }
}
