using System.Numerics;
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Play.Result;
using Fernglyph.Game.Shell.Chapter;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Bench;

/// <summary>
/// Plays the real game on a headless host through the pointer: answers the phone side's prompts,
/// finds each target word on the grid shown and drags it, and steps through the result and chapter
/// screens. Words come from the running level model, so any shipped level works.
/// </summary>
internal sealed class PlayBot
{
    private readonly HeadlessHost host;
    private int dialogFrames;

    public PlayBot(HeadlessHost host) => this.host = host;

    public IEnumerable<GObject> Screens => GameMgr.UIMgr?.GetLayer(UILayer.Normal)?.Children ?? Array.Empty<GObject>();
    public MainPanel? Main => Screens.OfType<MainPanel>().LastOrDefault(p => !p.IsDisposed);
    public CompletePanel? Result => Screens.OfType<CompletePanel>().LastOrDefault(p => !p.IsDisposed);
    public ChapterPanel? Chapter => Screens.OfType<ChapterPanel>().LastOrDefault(p => !p.IsDisposed);
    public GComponent? Home => Screens.OfType<HomePanel>().LastOrDefault(p => !p.IsDisposed);

    /// <summary>Runs frames until <paramref name="condition"/> holds; throws naming <paramref name="step"/> after the limit.</summary>
    public void Until(string step, Func<bool> condition, int maxFrames = 1500)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            host.RunFrames(1);
            AnswerPrompts();
        }
        throw new InvalidOperationException($"\"{step}\" did not happen within {maxFrames} frames");
    }

    /// <summary>The permission prompt is declined with the back key; an interstitial is closed once it allows it.</summary>
    private void AnswerPrompts()
    {
        // A dialog that opens by itself (an activity's introduction) is closed with the back key
        // once it has stood for four seconds.
        dialogFrames = Guide == null && GameMgr.UIMgr?.DialogCount > 0 ? dialogFrames + 1 : 0;
        if (dialogFrames >= 240)
        {
            dialogFrames = 0;
host.Back();
        }
        var overlays = host.Stage.OverlayInput as OverlayLayer;
        if (overlays?.Find<PermissionPromptOverlay>() is { IsShown: true })
        {
            host.Back();
            host.RunFrames(1);
        }
        if (overlays?.Find<InterstitialOverlay>() is { IsShown: true, CanClose: true } ad && ad.FindButton(InterstitialOverlay.CloseButton) is { } close)
        {
            host.Click(close.Center.X, close.Center.Y);
            host.RunFrames(2);
        }
    }

    private static GuideDialog? Guide => GameMgr.UIMgr?.GetDialog<GuideDialog>() is { isClosed: false } g ? g : null;

    /// <summary>The main game takes touches: no mask, nothing flying, no dialog except a ready tutorial step (tips are tapped away).</summary>
    public MainPanel WaitPlayable(string step)
    {
        // Playable for three checks in a row: a prompt that follows a closed tip comes within a frame or
        // two, and a drag started in between would be taken by it.
        int settled = 0;
        Until(step, () =>
        {
            if (Guide is { viewData: { guideId: not GuideId.FirstPlay, canTouchBlack: true } } tip && !TouchMaskManager.Instance.IsMaskShowing(tip))
            {
                host.Click(GRoot.Inst.Width / 2f, 120f);
                host.RunFrames(2);
            }
            bool ready = Main is { } m && !TouchMaskManager.Instance.IsMaskShowing(m) && !m.IsAnswerFlying
                && (m.GuideWidget is { isGuideLevel: true }
                    ? Guide is { viewData.guideId: GuideId.FirstPlay } g && !TouchMaskManager.Instance.IsMaskShowing(g)
                    : GameMgr.UIMgr?.DialogCount == 0);
            settled = ready ? settled + 1 : 0;
            return settled >= 3;
        });
        return Main!;
    }

    /// <summary>Root position of the centre of the cell at (row, column).</summary>
    public static Vector2 Cell(MainPanel panel, int row, int col)
    {
        var area = panel.TouchAreaCom ?? throw new InvalidOperationException("the main game has no grid");
        var cell = area.ItemsContainer?.FindChild($"SelectItem_{row}_{col}") as SelectItem
            ?? throw new InvalidOperationException($"no cell {row},{col}");
        return area.GridToRoot(cell.gridPos);
    }

    /// <summary>From the home screen into the next level: the level button is pressed again while no dialog stands in the way.</summary>
    public void OpenLevelFromHome()
    {
        int frames = 0;
        Until("the level button opens a level", () =>
        {
            if (Main != null) return true;
            if (++frames % 120 == 1 && GameMgr.UIMgr?.DialogCount == 0 && Home?.GetChild("BtnLevel") is { } button) Click(button);
            return false;
        });
    }

    /// <summary>Plays the open level to its result screen, word by word.</summary>
    public void PlayLevel()
    {
        var main = WaitPlayable("a level opens");
        var game = GameMgr.ModelMgr!.Game!;
        var words = game.answerList.Where(w => w.Length > 0).ToList();
        for (int i = 0; i < words.Count; i++)
        {
            var cells = FindWord(game.GetLetters(), main.GameInfo.RowNum, main.GameInfo.ColNum, words[i]);
            Drag(Cell(main, cells[0].R, cells[0].C), Cell(main, cells[^1].R, cells[^1].C));
            if (i < words.Count - 1) main = WaitPlayable($"word {words[i]} lands");
        }
        Until("the result screen", () => Result != null && Main == null);
    }

    /// <summary>From the result screen to the next playable level, through a chapter screen if one comes.</summary>
    public void Next()
    {
        var result = Result!;
        Until("the result screen's entry", () => result.IsEntryDone);
        Click(result.LevelButton!);
        Until("the screen after the result", () => (Main != null || Chapter != null) && Result == null);
        if (Chapter is { } chapter)
        {
            Until("the chapter screen's entry", () => chapter.IsEntryDone);
            Click(chapter.LevelButton!);
            Until("the main game after the chapter", () => Main != null && Chapter == null);
        }
        WaitPlayable("the next level opens");
    }

    public void Click(GObject target)
    {
        var p = target.LocalToRoot(target.Width / 2f, target.Height / 2f);
        host.Click(p.X, p.Y);
        host.RunFrames(3);
    }

    private void Drag(Vector2 a, Vector2 b, int steps = 12)
    {
        host.PointerDown(a.X, a.Y);
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            host.PointerMove(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
        }
        host.RunFrames(steps + 1);
        host.PointerUp(b.X, b.Y);
        host.RunFrames(2);
    }

    /// <summary>The cells spelling <paramref name="word"/> in one of the eight directions (either way round).</summary>
    private static List<(int R, int C)> FindWord(string letters, int rows, int cols, string word)
    {
        int[] dr = { -1, -1, 0, 1, 1, 1, 0, -1 }, dc = { 0, 1, 1, 1, 0, -1, -1, -1 };
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < cols; c++)
        for (int d = 0; d < 8; d++)
        {
            int k = 0;
            while (k < word.Length)
            {
                int rr = r + dr[d] * k, cc = c + dc[d] * k;
                if (rr < 0 || cc < 0 || rr >= rows || cc >= cols || letters[rr * cols + cc] != word[k]) break;
                k++;
            }
            if (k == word.Length) return Enumerable.Range(0, k).Select(i => (r + dr[d] * i, c + dc[d] * i)).ToList();
        }
        throw new InvalidOperationException($"{word} is not on the grid");
    }
}
