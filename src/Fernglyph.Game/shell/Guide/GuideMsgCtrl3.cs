using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;

namespace Fernglyph.Game.Shell.Guide;

/// <summary>Box type 3: "title" and "TextMsg" as type 2, button "BtnClick" titled key 2; a click runs onClick and closes at once.</summary>
public sealed class GuideMsgCtrl3 : GuideMsgCtrl
{
    /// <summary>The box's button.</summary>
    public GObject? Button { get; private set; }

    public override void InitUI()
    {
        textMsg1 = msgView?.FindChild("title") as GTextField;
        textMsg2 = msgView?.FindChild("TextMsg") as GTextField;
        SetPos();
        SetText(textMsg1, Formatted(0));
        SetText(textMsg2, Formatted(1));
        Button = msgView?.FindChild("BtnClick");
        if (Button is GButton button) button.Title = Plain(2);
        var dialog = guideLogic;
        var click = viewData?.onClick;
        Button.AddButtonClick(() =>
        {
            click?.Invoke();
            dialog?.CloseGuide();
        });
    }
}
