using Fernglyph.Game.Foundation.Events;

namespace Fernglyph.Game.Shell.Widgets;

/// <summary>The toast of the locked activity icons: shows a ready text (no language key) and closes on <c>CloseDarkToast</c>.</summary>
public class DarkToastView : ToastView
{
    /// <summary>Shows <paramref name="text"/> unchanged.</summary>
    public new void Show(string? text) => ShowText(text ?? "", EventDefine.CloseDarkToast);
}
