using System.Numerics;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Shell.Guide;

/// <summary>The message box of a tutorial step: a component of "GameGuide", its texts and placement.</summary>
public sealed class CustomViewData
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Component name in "GameGuide" ("GuideWord1", "GuideWord2", "GuideWord3").</summary>
    public string viewName = "";
    /// <summary>Which message controller (1 to 5) drives the box; others show none.</summary>
    public int type = 1;
    /// <summary>When set, the box sits next to the lifted node and this node lends its size.</summary>
    public GObject? targetNode;
    public Vector2 offset;
    /// <summary>Box position in UI-root units when <see cref="targetNode"/> is not set.</summary>
    public Vector2 customPos = RootCentre();
    /// <summary>Texts by index, normally language keys.</summary>
    public List<string> msgList = new();
    /// <summary>The texts of <see cref="msgList"/> are shown as written, in every language.</summary>
    public bool isPlainText;
    /// <summary>Format arguments ("{0}") by the same index.</summary>
    public List<string> replaceMsgList = new();
    /// <summary>Run by the box's own button (type 3).</summary>
    public Action? onClick;
    /// <summary>Shows the box's "arrowImg".</summary>
    public bool isShowArrow;
    #pragma warning restore IDE1006

    private static Vector2 RootCentre()
    {
        var root = GuideDialog.TryRoot();
        return root == null ? Vector2.Zero : new Vector2(root.Width / 2f, root.Height / 2f);
    }
}
