using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Levels;

// The flight of the selected letters into a found word's widget.
public sealed partial class LevelNormalConfig
{
    /// <summary>Component of one flying letter.</summary>
    public const string FlyItemComponent = "FlySelectItem";
    /// <summary>Font size at which the grid letters are drawn at cell scale 1.</summary>
    public const float LetterFont = 136f;

    /// <summary>
    /// Flies copies of the selected letters from their cells to the widget's slots on the top layer,
    /// then runs <paramref name="action"/> and the widget's <c>OnCollect</c>. When the widget's slots do
    /// not match the selection, or the flight cannot be built, <paramref name="action"/> runs at once.
    /// A word dragged from its end flies to mirrored slots, so each letter lands in its own place.
    /// </summary>
    public void PlayFlyAnswer(IAnswer? answerTarget, IReadOnlyList<ISelectItem> itemList, ITouchBar? touchBar, Action? action)
    {
        ArgumentNullException.ThrowIfNull(itemList);
        var slots = answerTarget?.GetItemPosList();
        if (answerTarget == null || slots == null || slots.Count != itemList.Count || itemList.Count == 0 || !TopUILayer.HasInstance || GameMgr.UIMgr == null)
        {
            action?.Invoke();
            return;
        }
        var top = TopUILayer.Instance;
        float font = answerTarget.GetFontSize();
        var letters = new List<(GComponent node, float toScale)>();
        foreach (var cell in itemList)
        {
            var fly = GameMgr.UIMgr.AddChild(UIPkgName.GameComponent, FlyItemComponent, top);
            if (fly == null || cell.selfNode is not { } cellNode)
            {
                foreach (var (n, _) in letters) n.Dispose();
                fly?.Dispose();
                action?.Invoke();
                answerTarget.OnCollect();
                return;
            }
            if (fly.GetChild("TextSelect") is GTextField text) text.Text = cell.itemData.letter.ToString();
            var centre = cellNode.ConvertToTargetXY(top, 0.5f, 0.5f);
            fly.SetPivot(0.5f, 0.5f, true);
            fly.SetXY(centre.X, centre.Y);
            fly.SetScale(cellNode.ScaleX, cellNode.ScaleY);
            letters.Add((fly, font / LetterFont));
        }
        string selected = string.Concat(itemList.Select(c => c.itemData.letter));
        if (selected != answerTarget.letters) letters.Reverse();

        for (int i = 0; i < letters.Count; i++)
        {
            var (node, toScale) = letters[i];
            float d = 0.05f * i;
            var slot = top.RootToLocal(slots[i]);
            bool last = i == letters.Count - 1;
            tw.RunTween(node, tw.Sequence(tw.Delay(0.12f + d), tw.MoveTo(0.777f, slot, Ease.InOutCubic)));
            tw.RunTween(node, tw.Sequence(tw.Delay(0.067f + d), tw.ScaleTo(0.777f, toScale, Ease.InOutCubic)));
            tw.RunTween(node, tw.Sequence(tw.Delay(0.864f + d), tw.AlphaTo(0.07f, 0f).SetEase(Ease.OutQuad)));
            tw.RunTween(node, tw.Sequence(tw.Delay(0.944f + d), tw.Callback(() =>
            {
                tw.StopAllTween(node);
                node.Dispose();
                if (!last) return;
                action?.Invoke();
                answerTarget.OnCollect();
            })));
        }
    }
}
