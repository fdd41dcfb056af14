using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Shell.Guide;

/// <summary>Box type 2: placed, then "TextMsg1" and "TextMsg2" = keys 0 and 1 formatted.</summary>
public sealed class GuideMsgCtrl2 : GuideMsgCtrl
{
    public override void InitUI()
    {
        textMsg1 = msgView?.FindChild("TextMsg1") as GTextField;
        textMsg2 = msgView?.FindChild("TextMsg2") as GTextField;
        SetPos();
        SetText(textMsg1, Formatted(0));
        SetText(textMsg2, Formatted(1));
    }
}
