using System.Numerics;
using System.Text.Json;
using System.Text;
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Play.Result;
using Fernglyph.Game.Shell.Chapter;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Debug;

/// <summary>
/// A scripted player for durability runs: it finds the words of each level on the grid shown and
/// drags them through the stage's pointer queue, moves on from the result and chapter screens,
/// answers the phone side's prompts, and reports progress on standard output, one line each:
/// <c>READY</c> once a level takes touches, <c>LEVELEND n</c> when the last word of level n is
/// released, and <c>SAVED {json}</c> after every flush of the save manager with the level, the found
/// words and the coins now on disk. With <see cref="SaveEveryFrame"/> it also saves every frame.
/// </summary>
public sealed class AutoPlayer
{
    private const int DragSteps = 8;
    private const int IdleBackFrames = 300;
    private static readonly int[] RowStep = { -1, -1, 0, 1, 1, 1, 0, -1 };
    private static readonly int[] ColStep = { 0, 1, 1, 1, 0, -1, -1, -1 };

    private readonly Stage stage;
    private readonly TextWriter output;
    private readonly RandomGen random;
    private readonly Queue<InputEvent[]> script = new();
    private int waitFrames;
    private bool ready;
    private int idleFrames;
    private string? lastSaved;

    private AutoPlayer(Stage stage, int seed, TextWriter output)
    {
        this.stage = stage;
        this.output = output;
        random = new RandomGen(seed);
    }

    /// <summary>Saves every record each frame while playing (for kills that land in a write).</summary>
    public bool SaveEveryFrame { get; init; }

    /// <summary>While false the player does nothing (a drag it began still ends).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Stops the player for good.</summary>
    public void Detach()
    {
        stage.HostStep -= Step;
        SaveMgr.Flushed -= OnFlushed;
    }

    /// <summary>Starts a player on <paramref name="stage"/>; it runs in the stage's host step.</summary>
    public static AutoPlayer Attach(Stage stage, int seed, TextWriter output, bool saveEveryFrame = false)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(output);
        var player = new AutoPlayer(stage, seed, output) { SaveEveryFrame = saveEveryFrame };
        stage.HostStep += player.Step;
        SaveMgr.Flushed += player.OnFlushed;
        return player;
    }

    private void Report(string line)
    {
        output.WriteLine(line);
        output.Flush();
    }

    private void Step()
    {
        if (GameMgr.UIMgr == null) return;
        if (script.Count > 0)
        {
            foreach (var e in script.Dequeue()) stage.QueueInput(e);
            idleFrames = 0;
            return;
        }
        if (!Enabled) return;
        if (waitFrames > 0)
        {
            waitFrames--;
            return;
        }
        if (AnswerOverlay()) return;
        var screens = GameMgr.UIMgr?.GetLayer(UILayer.Normal)?.Children ?? Array.Empty<GObject>();
        if (screens.OfType<CompletePanel>().LastOrDefault(p => !p.IsDisposed) is { } complete)
        {
            if (complete.IsEntryDone && complete.LevelButton is { } next) Click(next, 20);
            return;
        }
        if (screens.OfType<ChapterPanel>().LastOrDefault(p => !p.IsDisposed) is { } chapter)
        {
            if (chapter.IsEntryDone && chapter.LevelButton is { } next) Click(next, 20);
            return;
        }
        if (screens.OfType<HomePanel>().LastOrDefault(p => !p.IsDisposed) is { IsEntryDone: true } home
            && !TouchMaskManager.Instance.IsMaskShowing(home) && GameMgr.UIMgr?.DialogCount == 0 && home.LevelButton is { } play)
        {
            Click(play, 30);
            return;
        }
        if (screens.OfType<MainPanel>().LastOrDefault(p => !p.IsDisposed) is { } main && PlayOn(main)) return;
        // Something else holds the screen (a dialog, a prompt): after a while the back key leaves it.
        if (++idleFrames >= IdleBackFrames)
        {
            idleFrames = 0;
            script.Enqueue([InputEvent.BackKey()]);
            waitFrames = 10;
        }
    }

    // True when a drag or tap was scripted.
    private bool PlayOn(MainPanel main)
    {
        var guide = GameMgr.UIMgr?.GetDialog<GuideDialog>() is { isClosed: false } g ? g : null;
        if (guide is { viewData: { guideId: not GuideId.FirstPlay, canTouchBlack: true } } && !TouchMaskManager.Instance.IsMaskShowing(guide))
        {
            Tap(new Vector2(GRoot.Inst.Width / 2f, 120f), 10);
            return true;
        }
        if (TouchMaskManager.Instance.IsMaskShowing(main) || main.IsAnswerFlying) return false;
        bool tutorial = main.GuideWidget is { isGuideLevel: true };
        if (tutorial ? guide is not { viewData.guideId: GuideId.FirstPlay } || TouchMaskManager.Instance.IsMaskShowing(guide) : GameMgr.UIMgr?.DialogCount != 0) return false;

        var game = GameMgr.ModelMgr?.Game;
        if (game == null || main.TouchAreaCom?.ItemsContainer is not { } cells) return false;
        if (!ready)
        {
            ready = true;
            Report("READY");
        }
        if (SaveEveryFrame) SaveMgr.SaveAllDataNow();
        var found = game.collectedAnswers.Select(a => a.answer).ToHashSet(StringComparer.Ordinal);
        var left = game.answerList.Where(w => !string.IsNullOrEmpty(w) && !found.Contains(w)).ToList();
        if (left.Count == 0) return false;
        var word = tutorial ? left[0] : left[random.Range(0, left.Count)];
        var path = FindOnGrid(cells, word);
        if (path == null)
        {
            waitFrames = 30;
            return false;
        }
        if (!tutorial && random.Range(0, 2) == 1) path.Reverse();
        if (left.Count == 1) Report("LEVELEND " + game.levelId);
        Drag(main.TouchAreaCom, path[0], path[^1]);
        return true;
    }

    // The cells spelling the word in a straight line, read from the grid in the UI tree.
    private static List<SelectItem>? FindOnGrid(GComponent container, string word)
    {
        var grid = new Dictionary<(int, int), SelectItem>();
        foreach (var item in container.Children.OfType<SelectItem>())
            grid[(item.ItemData.rowIndex, item.ItemData.colIndex)] = item;
        foreach (var ((r, c), _) in grid)
        {
            for (int d = 0; d < RowStep.Length; d++)
            {
                var line = new List<SelectItem>(word.Length);
                for (int k = 0; k < word.Length; k++)
                {
                    if (!grid.TryGetValue((r + RowStep[d] * k, c + ColStep[d] * k), out var cell)
                        || char.ToUpperInvariant(cell.ItemData.letter) != char.ToUpperInvariant(word[k])) break;
                    line.Add(cell);
                }
                if (line.Count == word.Length) return line;
            }
        }
        return null;
    }

    private void Drag(TouchArea area, SelectItem from, SelectItem to)
    {
        var a = area.GridToRoot(from.gridPos);
        var b = area.GridToRoot(to.gridPos);
        script.Enqueue([InputEvent.Down(a.X, a.Y)]);
        for (int i = 1; i <= DragSteps; i++)
        {
            float t = i / (float)DragSteps;
            script.Enqueue([InputEvent.Move(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t)]);
        }
        script.Enqueue([InputEvent.Up(b.X, b.Y)]);
        waitFrames = 4;
    }

    private void Click(GObject target, int wait) => Tap(target.LocalToRoot(target.Width / 2f, target.Height / 2f), wait);

    private void Tap(Vector2 p, int wait)
    {
        script.Enqueue([InputEvent.Down(p.X, p.Y)]);
        script.Enqueue([InputEvent.Up(p.X, p.Y)]);
        waitFrames = wait;
    }

    // The permission prompt is declined with Back; an ad is closed once it allows it.
    private bool AnswerOverlay()
    {
        if (stage.OverlayInput is not OverlayLayer overlays) return false;
        if (overlays.Find<PermissionPromptOverlay>() is { IsShown: true })
        {
            script.Enqueue([InputEvent.BackKey()]);
            waitFrames = 5;
            return true;
        }
        foreach (var o in overlays.Overlays)
        {
            if (!o.IsShown || !o.TakesInput) continue;
            var close = o.Buttons.FirstOrDefault(b => b.Visible && b.Enabled && b.Name == InterstitialOverlay.CloseButton);
            if (close != null) Tap(new Vector2(close.Center.X, close.Center.Y), 5);
            return true;
        }
        return false;
    }

    // What the flush just put on disk: the stored records, not the live ones, which may be ahead.
    private void OnFlushed()
    {
        var play = Decode(SaveMgr.KeyOf(typeof(GamePlayData)));
        var player = Decode(SaveMgr.KeyOf(typeof(PlayerData)));
        var found = new List<string>();
        int level = 0, coins = -1;
        if (play is { ValueKind: JsonValueKind.Object } p)
        {
            if (p.TryGetProperty("levelId", out var l) && l.TryGetInt32(out var lv)) level = lv;
            if (p.TryGetProperty("collectedAnswers", out var a) && a.ValueKind == JsonValueKind.Array)
                foreach (var e in a.EnumerateArray())
                    if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("answer", out var w) && w.ValueKind == JsonValueKind.String) found.Add(w.GetString()!);
        }
        if (player is { ValueKind: JsonValueKind.Object } u && u.TryGetProperty("coinNum", out var c) && c.TryGetInt32(out var cv)) coins = cv;
        var line = "SAVED " + JsonSerializer.Serialize(new SavedState(level, found, coins), SavedStateJson.Default.SavedState);
        if (line == lastSaved) return;
        lastSaved = line;
        Report(line);
    }

    private static JsonElement? Decode(string key)
    {
        var text = SaveMgr.Prefs.GetString(key, "");
        if (text.Length == 0) return null;
        try
        {
            using var doc = JsonDocument.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(text)));
            return doc.RootElement.Clone();
        }
        catch (Exception ex) when (ex is FormatException or JsonException)
        {
            return null;
        }
    }
}
