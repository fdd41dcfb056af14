using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Shell.Guide;

/// <summary>Box type 1: "title" = key 0, "TextMsg" = key 1 formatted; then placed; "arrowImg" on request.</summary>
public sealed class GuideMsgCtrl1 : GuideMsgCtrl
{
    public override void InitUI()
    {
        textMsg1 = msgView?.FindChild("title") as GTextField;
        textMsg2 = msgView?.FindChild("TextMsg") as GTextField;
        SetText(textMsg1, Plain(0));
        SetText(textMsg2, Formatted(1));
        SetPos();
        ShowArrow();
    }
}
