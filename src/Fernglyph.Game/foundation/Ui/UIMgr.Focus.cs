using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Shell.Loading;

namespace Fernglyph.Game.Foundation.Ui;

// Application focus, forwarded to the background and the game model's listener.
public sealed partial class UIMgr
{
    /// <summary>The application lost focus: the background hears it and <c>OnBackFocus</c> is sent; nothing before the game model exists.</summary>
    public void OnBackFocus() => ForwardFocus(false);

    /// <summary>The application regained focus: the same with <c>OnEnterFocus</c>.</summary>
    public void OnEnterFocus() => ForwardFocus(true);

    private void ForwardFocus(bool entering)
    {
        var listener = GameModelListener?.Invoke();
        if (listener == null) return;
        if (layDic.TryGetValue(UILayer.Bg, out var bg) && bg.FindChild("LoaderBg") is LoaderBg loaderBg)
        {
            if (entering) loaderBg.OnEnterFocus();
            else loaderBg.OnBackFocus();
        }
        listener.EmitEvent(entering ? EventDefine.OnEnterFocus : EventDefine.OnBackFocus);
    }
}
