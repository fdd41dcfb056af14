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
    /// <summary>The preference the scripted player numbers its flushes under, so a check after a kill knows which one it sees.</summary>
    public const string FlushSeqKey = "__autoplay_flush";
    private const int IdleBackFrames = 120;
    private const int RetryFrames = 40;
    private static readonly int[] rowStep = { -1, -1, 0, 1, 1, 1, 0, -1 };
    private static readonly int[] colStep = { 0, 1, 1, 1, 0, -1, -1, -1 };

    private readonly Stage stage;
    private readonly TextWriter output;
    private readonly RandomGen random;
    private readonly Queue<InputEvent[]> script = new();
    private int waitFrames;
    private bool ready;
    private int idleFrames;
    private int stuckAttempts;
    private string? lastSaved;
    private int flushSeq;
    // Where the pointer this player pressed is still down, until it sends the release.
    private Vector2? pressedAt;

    private AutoPlayer(Stage stage, int seed, TextWriter output)
    {
        this.stage = stage;
        this.output = output;
        random = new RandomGen(seed);
    }

    /// <summary>Saves every record each frame while playing (for kills that land in a write).</summary>
    public bool SaveEveryFrame { get; init; }

    /// <summary>
    /// A fresh save starts at this main level (tutorials marked seen), so a durability run reaches
    /// the later features; 1 or less plays from the start.
    /// </summary>
    public int FromLevel { get; init; }

    /// <summary>The preference that marks a save the player has moved to <see cref="FromLevel"/>.</summary>
    public const string SeededKey = "__autoplay_seeded";

    /// <summary>While false the player does nothing (a drag it began still ends).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Stops the player for good. A tap or drag it is in the middle of is dropped, and a pointer it
    /// pressed is released where it is, so the screen is not left held down.
    /// </summary>
    public void Detach()
    {
        script.Clear();
        if (pressedAt is { } p) stage.QueueInput(InputEvent.Up(p.X, p.Y));
        pressedAt = null;
        stage.HostStep -= Step;
        SaveMgr.Flushing -= OnFlushing;
        SaveMgr.Flushed -= OnFlushed;
    }

    /// <summary>
    /// Starts a player on <paramref name="stage"/>; it runs in the stage's host step. Without
    /// <paramref name="reportSaves"/> it neither numbers the flushes nor reports <c>SAVED</c> lines, so a
    /// save costs the frame what it costs a player (frame timing).
    /// </summary>
    public static AutoPlayer Attach(Stage stage, int seed, TextWriter output, bool saveEveryFrame = false, int fromLevel = 0, bool reportSaves = true)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(output);
        var player = new AutoPlayer(stage, seed, output) { SaveEveryFrame = saveEveryFrame, FromLevel = fromLevel };
        stage.HostStep += player.Step;
        if (!reportSaves) return player;
        SaveMgr.Flushing += player.OnFlushing;
        SaveMgr.Flushed += player.OnFlushed;
        player.flushSeq = SaveMgr.Prefs.GetInt(FlushSeqKey, 0);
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
            foreach (var e in script.Dequeue())
            {
                if (e.Kind == InputKind.PointerDown || (e.Kind == InputKind.PointerMove && pressedAt != null)) pressedAt = new Vector2(e.X, e.Y);
                else if (e.Kind == InputKind.PointerUp) pressedAt = null;
                stage.QueueInput(e);
            }
            idleFrames = 0;
            return;
        }
        if (IsPlaying()) stuckAttempts = 0;
        if (!Enabled) return;
        if (Seed()) return;
        if (waitFrames > 0)
        {
            waitFrames--;
            return;
        }
        if (AnswerOverlay()) return;
        var screens = GameMgr.UIMgr?.GetLayer(UILayer.Normal)?.Children ?? Array.Empty<GObject>();
        // A dialog over the result or chapter screen is answered first (below).
        bool dialogs = GameMgr.UIMgr?.DialogCount != 0;
        if (!dialogs && screens.OfType<CompletePanel>().LastOrDefault(p => !p.IsDisposed) is { } complete)
        {
            if (complete.IsEntryDone && complete.LevelButton is { } next) Click(next, 20);
            else if (++idleFrames >= IdleBackFrames * 2) { idleFrames = 0; Unstick(); }
            return;
        }
        if (!dialogs && screens.OfType<ChapterPanel>().LastOrDefault(p => !p.IsDisposed) is { } chapter)
        {
            if (chapter.IsEntryDone && chapter.LevelButton is { } next) Click(next, 20);
            else if (++idleFrames >= IdleBackFrames * 2) { idleFrames = 0; Unstick(); }
            return;
        }
        if (screens.OfType<HomePanel>().LastOrDefault(p => !p.IsDisposed) is { IsEntryDone: true } home
            && !TouchMaskManager.Instance.IsMaskShowing(home) && GameMgr.UIMgr?.DialogCount == 0 && home.LevelButton is { } play)
        {
            Click(play, 30);
            return;
        }
        if (screens.OfType<MainPanel>().LastOrDefault(p => !p.IsDisposed) is { } main && PlayOn(main)) return;
        // Something else holds the screen (a dialog, a feature screen, a guide): after a while it is
        // answered like a player would, trying in turn the back key, a button that closes or goes
        // on, any button of the top-most layer, and a tap in the middle ("tap anywhere").
        if (++idleFrames >= (stuckAttempts == 0 ? IdleBackFrames : RetryFrames))
        {
            idleFrames = 0;
            Unstick();
        }
    }

    // Once, on a save still at its start: tutorials seen, the level moved on, the game opened there.
    private bool Seed()
    {
        if (FromLevel <= 1 || SaveMgr.Prefs.GetInt(SeededKey, 0) != 0) return false;
        var models = GameMgr.ModelMgr;
        var screens = GameMgr.UIMgr?.GetLayer(UILayer.Normal)?.Children ?? Array.Empty<GObject>();
        if (models?.Game is not { } game || models.User is not { } user || !screens.Any(s => s is MainPanel or HomePanel)) return false;
        SaveMgr.Prefs.SetInt(SeededKey, 1);
        if (game.levelId > 1) return false;
        foreach (var id in new[] { GuideId.FirstPlay, GuideId.GoodJob, GuideId.FirstRefresh, GuideId.FirstHint, GuideId.FirstExtra })
            user.SetGuideCount(id, 1);
        using (SaveMgr.OneSave())
        {
            game.SetLevel(FromLevel);
            game.ResetCacheData();
            game.ResetCounters();
            models.Chapter?.EnsureChapterOf(FromLevel);
        }
        foreach (var screen in screens.ToList()) screen.Dispose();
        ScreenNav.OpenMain(PanelType.Home);
        waitFrames = 30;
        return true;
    }

    private static readonly string[] goOnWords = ["close", "ok", "continue", "claim", "collect", "next", "go", "play", "start", "back", "confirm", "get"];

    private void Unstick()
    {
        int attempt = stuckAttempts++;
        var buttons = TopButtons();
        switch (attempt % 5)
        {
            case 0:
                script.Enqueue([InputEvent.BackKey()]);
                waitFrames = 10;
                return;
            case 1 when buttons.FirstOrDefault(b => goOnWords.Any(w => b.Name.Contains(w, StringComparison.OrdinalIgnoreCase))) is { } goOn:
                Click(goOn, 20);
                return;
            case 3 when buttons.Count > 0:
                Click(buttons[random.Range(0, buttons.Count)], 20);
                return;
            default:
                Tap(new Vector2(GRoot.Inst.Width / 2f, GRoot.Inst.Height * (0.3f + 0.4f * random.Range(0, 100) / 100f)), 20);
                return;
        }
    }

    // The visible, touchable buttons of the top-most layer that has any, on screen.
    private static List<GButton> TopButtons()
    {
        var root = GRoot.Inst;
        for (int i = root.NumChildren - 1; i >= 0; i--)
        {
            if (root.Children[i] is not GComponent layer || !layer.Visible) continue;
            var found = new List<GButton>();
            Collect(layer, found, 0);
            found.RemoveAll(b =>
            {
                var p = b.LocalToRoot(b.Width / 2f, b.Height / 2f);
                return p.X < 0 || p.Y < 0 || p.X > root.Width || p.Y > root.Height;
            });
            if (found.Count > 0) return found;
        }
        return new List<GButton>();
    }

    private static void Collect(GComponent c, List<GButton> found, int depth)
    {
        if (depth > 24) return;
        foreach (var child in c.Children)
        {
            if (child.IsDisposed || !child.Visible || !child.Touchable || child.Alpha <= 0.01f) continue;
            if (child is GButton button) found.Add(button);
            else if (child is GComponent inner) Collect(inner, found, depth + 1);
        }
    }

    // The main game takes drags: the screens that are not in the way of play.
    private static bool IsPlaying() =>
        GameMgr.UIMgr?.DialogCount == 0 && GameMgr.UIMgr.GetLayer(UILayer.Normal)?.Children.OfType<MainPanel>().LastOrDefault(p => !p.IsDisposed) is { } m
        && !TouchMaskManager.Instance.IsMaskShowing(m);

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
            for (int d = 0; d < rowStep.Length; d++)
            {
                var line = new List<SelectItem>(word.Length);
                for (int k = 0; k < word.Length; k++)
                {
                    if (!grid.TryGetValue((r + rowStep[d] * k, c + colStep[d] * k), out var cell)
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

    // The permission prompt is declined with Back; an ad is closed once it allows it (a rewarded video's "lose the reward?" answered with close).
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
            // A rewarded video closed early asks again; its own close button is hidden then.
            var close = o.Buttons.FirstOrDefault(b => b.Visible && b.Enabled && b.Name is InterstitialOverlay.CloseButton or RewardedVideoOverlay.ConfirmCloseButton);
            if (close != null) Tap(new Vector2(close.Center.X, close.Center.Y), 5);
            return true;
        }
        return false;
    }

    private void OnFlushing() => SaveMgr.Prefs.SetInt(FlushSeqKey, ++flushSeq);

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
        var records = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var o in SaveMgr.Options)
        {
            var text = SaveMgr.Prefs.GetString(o.name, "");
            if (text.Length > 0) records[o.name] = SavedState.Fingerprint(text);
        }
        var line = "SAVED " + JsonSerializer.Serialize(new SavedState(level, found, coins) { Seq = flushSeq, Records = records }, SavedStateJson.Default.SavedState);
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
