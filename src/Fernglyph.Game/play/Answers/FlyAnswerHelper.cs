using System.Numerics;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Answers;

/// <summary>
/// Letters and coins flying across the screen on the top UI layer: the selected letters into an
/// answer or into the extra-word button, a bonus answer's coins to the coin bar, and one letter
/// jumping between answers.
/// </summary>
public static class FlyAnswerHelper
{
    /// <summary>Delay of the first letter of the shared flight; the main game's own flight starts after 0.12 s.</summary>
    public const float DefaultFirstDelay = 0.2f;
    /// <summary>Seconds one letter flies into its answer slot.</summary>
    public const float LetterFlyTime = 0.777f;
    /// <summary>Seconds between two letters.</summary>
    public const float LetterStep = 0.05f;
    /// <summary>Seconds the letters take into the extra-word button.</summary>
    public const float ExtraFlyTime = 0.467f;

    /// <summary>
    /// Flies copies of the selected letters into the slots of <paramref name="target"/>; the last
    /// landing runs <paramref name="callback"/> and then the target's found look. Without a target,
    /// or when its slots do not match the selection, only the callback runs, at once.
    /// </summary>
    public static void PlayFlyAnswer(IAnswer? target, IReadOnlyList<ISelectItem> cells, ITouchBar? touchBar, Action? callback,
        float firstDelay = DefaultFirstDelay)
    {
        var slots = target?.GetItemPosList();
        if (target == null || slots == null || cells == null || cells.Count == 0 || slots.Count != cells.Count || !GRoot.HasInst)
        {
            callback?.Invoke();
            return;
        }
        var top = TopUILayer.Instance;
        float rootFont = target.GetFontSize() * (target.selfNode is { } answerNode ? WorldScale(answerNode) : 1f);
        var flying = new List<GComponent>();
        foreach (var cell in cells)
        {
            var letter = MakeLetter(top, cell);
            if (letter == null) continue;
            flying.Add(letter);
        }
        if (flying.Count != cells.Count)
        {
            foreach (var f in flying) f.Dispose();
            callback?.Invoke();
            target.OnCollect();
            return;
        }
        // A word dragged from its end lands its letters mirrored, so each reaches its own slot.
        if (IsDraggedBackwards(cells, target.letters)) flying.Reverse();
        int count = flying.Count;
        for (int k = 0; k < count; k++)
        {
            var letter = flying[k];
            var slot = ViewPlacing.PositionForCentre(letter, GameTool.RootPosToObj(top, slots[k]));
            float d = LetterStep * k;
            bool last = k == count - 1;
            tw.RunTween(letter, tw.Sequence(tw.Delay(firstDelay + d), tw.MoveTo(LetterFlyTime, slot.X, slot.Y, Ease.InOutCubic)));
            float toScale = rootFont / FlyFontSize(letter) / Math.Max(1e-4f, WorldScale(top));
            tw.RunTween(letter, tw.Sequence(tw.Delay(0.067f + d), tw.ScaleTo(LetterFlyTime, toScale, Ease.InOutCubic)));
            // Fade and removal follow the scale's timing, so they do not move with the first delay.
            tw.RunTween(letter, tw.Sequence(tw.Delay(0.864f + d), tw.AlphaTo(0.07f, 0f, Ease.OutQuad)));
            tw.RunTween(letter, tw.Sequence(tw.Delay(0.944f + d), tw.Callback(() =>
            {
                tw.StopAllTween(letter);
                letter.Dispose();
                if (!last) return;
                callback?.Invoke();
                target.OnCollect();
            })));
        }
    }

    /// <summary>True when the selection reads the target backwards (its letters are not the word as stored).</summary>
    public static bool IsDraggedBackwards(IReadOnlyList<ISelectItem> cells, string? word)
    {
        if (string.IsNullOrEmpty(word)) return false;
        var selected = string.Concat(cells.Select(c => c.itemData.letter));
        return selected != word && GameTool.ReverseString(selected) == word;
    }

    /// <summary>
    /// The selected letters fly into the centre of <paramref name="button"/> (0.467 s) and fade;
    /// the last one runs <paramref name="callback"/> with the extra-word sound. Without a button or
    /// cells only the callback runs, at once.
    /// </summary>
    public static void PlayFlyExtra(GObject? button, IReadOnlyList<ISelectItem>? cells, Action? callback)
    {
        if (button == null || button.IsDisposed || cells == null || cells.Count == 0 || !GRoot.HasInst)
        {
            callback?.Invoke();
            return;
        }
        var top = TopUILayer.Instance;
        var endCentre = ViewPlacing.CentreIn(button, top);
        for (int i = 0; i < cells.Count; i++)
        {
            var letter = MakeLetter(top, cells[i]);
            bool last = i == cells.Count - 1;
            if (letter == null)
            {
                if (last) Done();
                continue;
            }
            var end = ViewPlacing.PositionForCentre(letter, endCentre);
            tw.RunTween(letter, tw.MoveTo(ExtraFlyTime, end.X, end.Y));
            tw.RunTween(letter, tw.Sequence(tw.Delay(0.133f), tw.ScaleTo(0.317f, 0.2f)));
            tw.RunTween(letter, tw.Sequence(tw.Delay(0.334f), tw.AlphaTo(0.133f, 0.3f), tw.Callback(() =>
            {
                if (last) Done();
                tw.StopAllTween(letter);
                letter.Dispose();
            })));
        }

        void Done()
        {
            callback?.Invoke();
            GameMgr.AudioMgr?.PlayUISound("game_extra_eff");
        }
    }

    /// <summary>
    /// A found bonus answer's coin placeholders fly to <paramref name="target"/> (the coin bar's icon),
    /// farthest first; each landing lets the coin bars count up by one.
    /// </summary>
    public static void PlayFlyBonusCoin(float baseScale, GObject? target, IReadOnlyList<GObject>? coins, Action? callback)
    {
        if (coins == null || coins.Count == 0 || target == null || target.IsDisposed || !GRoot.HasInst) return;
        var top = TopUILayer.Instance;
        var endCentre = ViewPlacing.CentreIn(target, top);
        var list = coins.Where(c => c is { IsDisposed: false }).Reverse().ToList();
        int total = list.Count, landed = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var coin = list[i];
            var start = ViewPlacing.CentreIn(coin, top);
            coin.RemoveFromParent();
            top.AddChild(coin);
            coin.SetScale(baseScale, baseScale);
            ViewPlacing.PlaceCentre(coin, start);
            var end = ViewPlacing.PositionForCentre(coin, endCentre);
            coin.SortingOrder = 1000 + i;
            float wait = 0.067f * i;
            float toScale = coin.Width > 0 ? target.Width / coin.Width : baseScale;
            tw.RunTween(coin, tw.Sequence(tw.Delay(wait), tw.ScaleTo(0.67f, toScale, Ease.InOutSine)));
            tw.RunTween(coin, tw.Sequence(tw.Delay(wait), tw.MoveTo(0.67f, end, Ease.InOutSine), tw.Callback(() =>
            {
                landed++;
                bool last = landed == total;
                GameEvent.Send<object?[]?>(EventDefine.OnOneCoinFlyEnd, new object?[] { 1, total, last });
                if (last) callback?.Invoke();
                GameMgr.AudioMgr?.PlayUISound("coins_collect_eff");
                coin.Dispose();
            })));
        }
    }

    /// <summary>A jump along a cubic Bezier arc (0.6 s, in-out quad) to (x, y) in the node's parent; then <paramref name="finish"/>.</summary>
    public static void RunBezierJump(GObject? node, float endX, float endY, Action? finish)
    {
        if (node == null || node.IsDisposed) return;
        float a = node.X > endX ? -1f : 1f;
        tw.RunTween(node, tw.Sequence(
            tw.BezierFromTo(0.6f, node.X, node.Y, endX, endY, 0.2f, 0.3f * a, 0.8f, 0.2f * a, -1).SetEase(Ease.InOutQuad),
            tw.Callback(finish)));
    }

    /// <summary>A flying copy of a cell's letter on <paramref name="top"/>, at the cell's centre and screen scale.</summary>
    internal static GComponent? MakeLetter(GComponent top, ISelectItem cell)
    {
        var node = cell.selfNode;
        var letter = GameMgr.UIMgr?.AddChild(UIPkgName.GameComponent, "FlySelectItem", top);
        if (letter == null) return null;
        letter.Touchable = false;
        if (letter.FindChild("TextSelect") is GTextField text) text.Text = cell.itemData.letter.ToString();
        if (node != null && !node.IsDisposed)
        {
            ViewPlacing.PlaceCentre(letter, ViewPlacing.CentreIn(node, top));
            float cellFont = node is SelectItem { TextSelect: { FontSize: > 0 } t } ? t.FontSize : FlyFontSize(letter);
            float s = WorldScale(node) * cellFont / FlyFontSize(letter) / Math.Max(1e-4f, WorldScale(top));
            letter.SetScale(s, s);
        }
        return letter;
    }

    // The font size of a flying letter's text; the answer's measuring size when it has none.
    private static float FlyFontSize(GComponent letter) =>
        letter.FindChild("TextSelect") is GTextField { FontSize: > 0 } text ? text.FontSize : AnswerDefine.baseFont;

    /// <summary>How many root units one local unit of <paramref name="obj"/> spans horizontally.</summary>
    internal static float WorldScale(GObject obj)
    {
        var a = obj.LocalToRoot(0, 0);
        var b = obj.LocalToRoot(100, 0);
        return Vector2.Distance(a, b) / 100f;
    }
}
