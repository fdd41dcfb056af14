using Fernglyph.Engine.Ui;
using Fernglyph.Game.Debug.Panel;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Debug.Lang;

/// <summary>
/// The font check ("ui://Debug/DebugLangView"): for each language a heading and its alphabet in
/// upper and lower case, in the sample component of one font ("LangMsgItem" bold Latin,
/// "LangMsgItem2" regular Latin, "LangMsgItem3" Devanagari with Hindi added). Closed by "n2".
/// </summary>
public class DebugLangPanel : BasePanel
{
    public const string ViewName = "DebugLangView";

    #pragma warning disable IDE1006 // fields keep the names the game's design gives them
    public GList? list { get; private set; }
    public List<string> langList { get; } = LangSamples.Alphabets.Select(a => a.Code).ToList();
    #pragma warning restore IDE1006
    public string ItemMsgName { get; private set; } = "LangMsgItem";
    #pragma warning disable IDE1006 // fields keep the names the game's design gives them
    public List<string> langValueList { get; } = LangSamples.Alphabets.Select(a => LangSamples.Sample(a.Code, a.Upper)).ToList();
    public string hiMsg { get; } = LangSamples.HindiSample;
    public bool isHi { get; private set; }
    #pragma warning restore IDE1006

    /// <summary>Shows the check full screen on the layer "Normal" and builds it with (<paramref name="hindi"/>, <paramref name="bold"/>).</summary>
    public static DebugLangPanel? Open(bool hindi, bool bold = true)
    {
        var view = GameMgr.UIMgr?.ShowView<DebugLangPanel>(UIPkgName.Debug, ViewName, UILayer.Normal, true) as DebugLangPanel;
        view?.Init(hindi, bold);
        return view;
    }

    public override void Init(params object?[]? args)
    {
        base.Init(args);
        isHi = args is { Length: > 0 } && args[0] is true;
        ItemMsgName = args is { Length: > 1 } && args[1] is false ? "LangMsgItem2" : "LangMsgItem";
        list = FindChild("n1") as GList;
        FindChild("n2")?.OnClick.Add(Dispose);
        if (isHi)
        {
            ItemMsgName = "LangMsgItem3";
            langList.Add(LangSamples.Hindi);
            langValueList.Add(hiMsg);
        }
        if (list == null) return;
        for (int i = 0; i < langList.Count; i++)
        {
            DebugPanel.AddLine(list, "<<-----------" + langList[i] + "----------->>");
            if (GameMgr.UIMgr?.CreatNode(UIPkgName.Debug, ItemMsgName) is not { } item) continue;
            if (item.FindChild("n3") is GTextField text)
            {
                text.Text = langValueList[i];
                item.SetSize(item.Width, text.Height);
            }
            list.AddChild(item);
        }
    }

    public void ClosePanel() => Dispose();
}
