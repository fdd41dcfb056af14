using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Foundation.Ui;

/// <summary>A dialog base with static opening for class <typeparamref name="T"/>.</summary>
public abstract class DialogW<T> : Dialog where T : Dialog, new()
{
    /// <summary>Opens the dialog of class T through the UI manager, without loading a package first (its content loads its own).</summary>
    public static T? OpenDialog(params object?[]? args)
    {
        var ui = GameMgr.UIMgr;
        if (ui == null)
        {
            WLog.Error("DialogW.OpenDialog", $": no UI manager; {typeof(T).Name} not opened");
            return null;
        }
        return ui.OpenDialog<T>(args);
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>True from the dialog's opening until its Close (not until its hide animation ends).</summary>
    public static bool isShowing => GameMgr.UIMgr?.HasDialog<T>() == true;
    #pragma warning restore IDE1006
}
