using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Shell.Guide;

/// <summary>Box type 5: placed, "TextMsg1" = string 0 as written (no language lookup); "arrowImg" on request.</summary>
public sealed class GuideMsgCtrl5 : GuideMsgCtrl
{
    public override void InitUI()
    {
        textMsg1 = msgView?.FindChild("TextMsg1") as GTextField;
        SetPos();
        SetText(textMsg1, At(viewData?.msgList, 0));
        ShowArrow();
    }
}
