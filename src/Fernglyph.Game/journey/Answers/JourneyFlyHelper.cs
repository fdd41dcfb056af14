using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Journey.Answers;

/// <summary>The journey's letter flights besides the shared ones: a letter jumping between two answers, and a word shown without a flight.</summary>
public static class JourneyFlyHelper
{
    /// <summary>
    /// A copy of letter <paramref name="fromIndex"/> of <paramref name="from"/> jumps inside
    /// <paramref name="parent"/> to slot <paramref name="toIndex"/> of <paramref name="to"/> (0.6 s Bezier);
    /// <paramref name="onLand"/> runs as it lands, or at once when the flight cannot be made.
    /// </summary>
    public static void PlayFlyLetterToAnswer(GComponent? parent, IAnswer from, int fromIndex, IAnswer to, int toIndex, Action onLand)
    {
        var starts = from.GetItemPosList();
        var ends = to.GetItemPosList();
        var word = from.letters ?? "";
        if (parent == null || parent.IsDisposed || fromIndex >= starts.Count || toIndex >= ends.Count || fromIndex >= word.Length
            || GameMgr.UIMgr?.AddChild(UIPkgName.GameComponent, "FlySelectItem", parent) is not { } letter)
        {
            onLand();
            return;
        }
        letter.Touchable = false;
        if (letter.FindChild("TextSelect") is GTextField text)
        {
            text.Text = word[fromIndex].ToString();
            float size = text.FontSize > 0 ? text.FontSize : AnswerDefine.baseFont;
            float s = from.GetFontSize() / size;
            letter.SetScale(s, s);
        }
        var start = GameTool.RootPosToObj(parent, starts[fromIndex]);
        var end = GameTool.RootPosToObj(parent, ends[toIndex]);
        ViewPlacing.PlaceCentre(letter, start);
        var endPos = ViewPlacing.PositionForCentre(letter, end);
        FlyAnswerHelper.RunBezierJump(letter, endPos.X, endPos.Y, () =>
        {
            if (!letter.IsDisposed) letter.Dispose();
            onLand();
        });
    }

    /// <summary>A word that enters the list already found: the landing step runs at once, then the widget's found step when there is one.</summary>
    public static void PlayJourneyMoveAnswer(IAnswer? target, Action? landing)
    {
        landing?.Invoke();
        target?.OnCollect();
    }
}
