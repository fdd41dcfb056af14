using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Shell.Guide;

/// <summary>Box type 4: placed, "TextMsg1" and "TextMsg2" = keys 0 and 1 unformatted; "arrowImg" on request.</summary>
public sealed class GuideMsgCtrl4 : GuideMsgCtrl
{
    public override void InitUI()
    {
        textMsg1 = msgView?.FindChild("TextMsg1") as GTextField;
        textMsg2 = msgView?.FindChild("TextMsg2") as GTextField;
        SetPos();
        SetText(textMsg1, Plain(0));
        SetText(textMsg2, Plain(1));
        ShowArrow();
    }
}
