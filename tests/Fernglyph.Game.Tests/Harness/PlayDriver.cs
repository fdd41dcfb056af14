using System.Numerics;
using System.Text.Json;
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.BeachHunt;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Play.Result;
using Fernglyph.Game.Shell.Chapter;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Shell;

namespace Fernglyph.Game.Tests.Play;

/// <summary>
/// Drives the whole game headless like a player: finds the screens in the UI tree, reads a level's
/// words from the shipped level tables, finds them on the grid shown and drags the pointer from the
/// first letter's cell to the last one's. Every wait names its step when it runs out of frames.
/// </summary>
internal sealed class PlayDriver : IDisposable
{
    private static readonly Dictionary<string, JsonElement[]> blocks = new();

    public PlayDriver(string dataDir, string language = "en", GameStartOptions? options = null)
    {
        World = new GameWorld(dataDir, language, options);
        Until("the first screen", () => World.Game.FirstScreen != null, 1500);
        LevelLang = LevelManager.GetLevelLangCode();
        DismissPrompts();
    }

    /// <summary>The level language of the running game: whose tables <see cref="Level"/> reads.</summary>
    public static string LevelLang { get; private set; } = "en";

    public GameWorld World { get; }

    public Engine.Hosting.HeadlessHost Host => World.Host;

    /// <summary>The screens on layer "Normal", bottom to top.</summary>
    public IEnumerable<GObject> Screens => GameMgr.UIMgr?.GetLayer(UILayer.Normal)?.Children ?? Array.Empty<GObject>();

    public MainPanel? Main => Screens.OfType<MainPanel>().LastOrDefault(p => !p.IsDisposed);

    public CompletePanel? Complete => Screens.OfType<CompletePanel>().LastOrDefault(p => !p.IsDisposed);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails naming <paramref name="step"/> after the limit.</summary>
    public void Until(string step, Func<bool> condition, int maxFrames = 900)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Host.RunFrames(1);
            DismissPrompts();
        }
        Assert.Fail($"step \"{step}\" did not happen within {maxFrames} frames; {Describe()}");
    }

    /// <summary>
    /// Runs one named step of a scripted test: an assertion failing inside it fails the test with
    /// the step's name and what is on screen; an <see cref="Until"/> inside names its own step.
    /// </summary>
    public void Step(string step, Action body)
    {
        try { body(); }
        catch (Xunit.Sdk.XunitException ex) when (!ex.Message.StartsWith("step \"", StringComparison.Ordinal))
        {
            throw new Xunit.Sdk.XunitException($"step \"{step}\" failed: {ex.Message}; {Describe()}", ex);
        }
    }

    /// <summary>What is on screen, for failure messages.</summary>
    public string Describe()
    {
        var screens = string.Join(",", Screens.Select(s => s.Name + (s.IsDisposed ? "(gone)" : "")));
        var root = string.Join(",", GRoot.Inst.Children.Select(c => c.Name + (c.Visible ? "" : "(hidden)")));
        var main = Main;
        var mask = main != null && TouchMaskManager.Instance.IsMaskShowing(main);
        return $"screens [{screens}], root [{root}], dialogs {GameMgr.UIMgr?.DialogCount}, main mask {mask}, flying {main?.IsAnswerFlying}";
    }

    public void Seconds(float s) => Host.RunFrames((int)Math.Ceiling(s * 60));

    /// <summary>
    /// The phone side's screens in front of the game: the permission prompt is answered "don't allow"
    /// with the back key, an interstitial ad is closed with its close button once it allows it.
    /// </summary>
    public void DismissPrompts()
    {
        var overlays = Host.Stage.OverlayInput as OverlayLayer;
        if (overlays?.Find<PermissionPromptOverlay>() is { IsShown: true })
        {
            Host.Back();
            Host.RunFrames(1);
        }
        if (overlays?.Find<InterstitialOverlay>() is { IsShown: true } shown && !ReferenceEquals(shown, lastAd))
        {
            lastAd = shown;
            AdTimes.Add(Host.Stage.Time.UnscaledTime);
        }
        if (overlays?.Find<InterstitialOverlay>() is { IsShown: true, CanClose: true } ad && ad.FindButton(InterstitialOverlay.CloseButton) is { } close)
        {
            Host.Click(close.Center.X, close.Center.Y);
            Host.RunFrames(2);
            AdsClosed++;
        }
        if (!CloseActivityDialogs) return;
        foreach (var dialog in GRoot.Inst.Children.OfType<Dialog>().Where(IsActivityDialog).ToList())
            if (dialog.isOpen) dialog.Close();
    }

    /// <summary>The weekly and daily rewards' pop-ups are closed as a player would (true unless a test looks at them).</summary>
    public bool CloseActivityDialogs { get; set; } = true;

    // The weekly and daily rewards, which open on their own over any level.
    private static readonly string[] rewardNamespaces =
        ["Fernglyph.Game.Activities.TrainMaster", "Fernglyph.Game.Activities.RewardStreak", "Fernglyph.Game.Activities.DailyGift", "Fernglyph.Game.Activities.DailyStreakGift"];

    private static bool IsActivityDialog(Dialog d) => rewardNamespaces.Contains(d.GetType().Namespace);

    private InterstitialOverlay? lastAd;

    /// <summary>The unscaled stage time at which each interstitial was first seen.</summary>
    public List<double> AdTimes { get; } = new();

    /// <summary>Interstitial ads closed so far.</summary>
    public int AdsClosed { get; private set; }

    /// <summary>Marks every tutorial, button tip and the daily challenge's home guide as seen, so a test's screens open without them.</summary>
    public void SkipTutorials()
    {
        var user = GameMgr.ModelMgr!.User!;
        foreach (var id in new[] { GuideId.FirstPlay, GuideId.GoodJob, GuideId.FirstRefresh, GuideId.FirstHint, GuideId.FirstExtra, GuideId.FirstIdleCat })
            user.SetGuideCount(id, 1);
        GameMgr.ModelMgr.Daily?.UpdateAlreadyShownGuide(true);
        GameMgr.ModelMgr.Get<Fernglyph.Game.Journey.Model.JourneyModel>()?.UpdateAlreadyShownGuide(true);
    }

    /// <summary>
    /// Waits until the phone side's first remote-configuration fetch reached the game. It runs on a
    /// worker thread a wall-clock moment after start and rebuilds the A/B record from the files, so
    /// an A/B switch a test sets in code holds only once this returned.
    /// </summary>
    public void WaitRemoteConfig()
    {
        var service = FernglyphGame.PhoneServices!.RemoteConfig;
        Until("the remote-configuration fetch starts", () => service.LastFetch != null, 600);
        Assert.True(service.LastFetch!.Wait(TimeSpan.FromSeconds(60)), "the remote-configuration fetch did not end");
        Assert.True(service.Store.FetchCount > 0, "the remote-configuration fetch failed");
        // The fetch queued its announcement for the main thread before it ended; the next step delivers it.
        Host.RunFrames(2);
    }

    /// <summary>The open tutorial or tip step, if any.</summary>
    public static GuideDialog? Guide => GameMgr.UIMgr?.GetDialog<GuideDialog>() is { isClosed: false } g ? g : null;

    /// <summary>A step of level 1's drag tutorial is showing and takes the finger.</summary>
    public static bool TutorialStepReady => Guide is { viewData.guideId: GuideId.FirstPlay } g && !TouchMaskManager.Instance.IsMaskShowing(g);

    /// <summary>A button tip is closed the way a player does: a tap on the dimmed area.</summary>
    public void DismissTips()
    {
        if (Guide is not { viewData: { guideId: not GuideId.FirstPlay, canTouchBlack: true } } tip || TouchMaskManager.Instance.IsMaskShowing(tip)) return;
        Host.Click(GRoot.Inst.Width / 2f, 120f);
        Host.RunFrames(2);
    }

    /// <summary>The beach hunt's (from level 19) and the butterfly garden's (from level 11) welcome and help are closed the way a player does.</summary>
    public void DismissActivityIntros()
    {
        var ui = GameMgr.UIMgr;
        if (ui?.GetDialog<BeachHuntWelcomeDialog>() is { isOpen: true } welcome && !TouchMaskManager.Instance.IsMaskShowing(welcome)
            && welcome.contentPane?.FindChild("closeButton") is { } go)
        {
            Click(go);
            Host.RunFrames(2);
        }
        if (ui?.GetDialog<BeachHuntHelpDialog>() is { isOpen: true } help && !TouchMaskManager.Instance.IsMaskShowing(help))
        {
            Host.Click(GRoot.Inst.Width / 2f, GRoot.Inst.Height / 2f);
            Host.RunFrames(2);
        }
        if (ui?.GetDialog<Game.Activities.Butterfly.ButterflyWelcomeDialog>() is { isOpen: true } garden && !TouchMaskManager.Instance.IsMaskShowing(garden)
            && garden.contentPane?.FindChild("go") is { } gardenGo)
        {
            Click(gardenGo);
            Host.RunFrames(2);
        }
        if (ui?.GetDialog<Game.Activities.Butterfly.ButterflyHelpDialog>() is { isOpen: true } gardenHelp && !TouchMaskManager.Instance.IsMaskShowing(gardenHelp))
        {
            Host.Click(GRoot.Inst.Width / 2f, GRoot.Inst.Height / 2f);
            Host.RunFrames(2);
        }
        // The garden's hatch guide on a result screen: a tap beside it lets the result screen go on.
        if (ui?.GetDialog<Game.Activities.Butterfly.ButterflyHatchGuideDialog>() is { isOpen: true } hatchGuide && !TouchMaskManager.Instance.IsMaskShowing(hatchGuide))
        {
            Host.Click(GRoot.Inst.Width / 2f, 60f);
            Host.RunFrames(2);
        }
    }

    /// <summary>Waits until the main game takes touches: no mask, nothing flying, no dialog but a ready tutorial step.</summary>
    public MainPanel WaitPlayable(string step)
    {
        // Playable for three checks in a row: a pop-up that follows a closed one (the notification
        // prompt after the first tutorial's last tip) comes within a frame or two, and a drag started
        // in between would be taken by it.
        int settled = 0;
        Until(step, () =>
        {
            DismissTips();
            DismissActivityIntros();
            bool ready = Main is { } m && !TouchMaskManager.Instance.IsMaskShowing(m) && !m.IsAnswerFlying && !PromptShown
                // While the drag tutorial runs the grid only takes the finger through its step.
                && (m.GuideWidget is { isGuideLevel: true } ? TutorialStepReady : GameMgr.UIMgr?.DialogCount == 0);
            settled = ready ? settled + 1 : 0;
            return settled >= 3;
        });
        return Main!;
    }

    private bool PromptShown => (Host.Stage.OverlayInput as OverlayLayer)?.Find<PermissionPromptOverlay>() is { IsShown: true };

    /// <summary>The shipped row of a main level (short keys: l letters, a answers, t title).</summary>
    public static (string Letters, string[] Answers, string Title) Level(int level)
    {
        int block = (level + 99) / 100 * 100;
        string lang = LevelLang;
        string name = level <= 4 && lang == "en" ? "GameConfig_GameConfig_Level_en_Android_Level_en_100" : $"GameConfig_GameConfig_Level_{lang}_Level_{lang}_{block}";
        if (!blocks.TryGetValue(name, out var rows))
        {
            var path = Path.Combine(GameContentKit.ContentDir, "levels", lang, name + ".json");
            rows = JsonDocument.Parse(File.ReadAllText(path)).RootElement.EnumerateArray().ToArray();
            blocks[name] = rows;
        }
        var row = rows.First(r => r.GetProperty("i").GetInt32() == level);
        return (row.GetProperty("l").GetString()!.Replace(",", ""), row.GetProperty("a").GetString()!.Split(','), row.GetProperty("t").GetString() ?? "");
    }

    /// <summary>The cells (row, column) spelling <paramref name="word"/> in one of the eight directions, first match row by row.</summary>
    public static List<(int R, int C)> FindWord(string letters, int rows, int cols, string word)
    {
        int[] dr = { -1, -1, 0, 1, 1, 1, 0, -1 }, dc = { 0, 1, 1, 1, 0, -1, -1, -1 };
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < cols; c++)
        for (int d = 0; d < 8; d++)
        {
            var cells = new List<(int, int)>();
            for (int k = 0; k < word.Length; k++)
            {
                int rr = r + dr[d] * k, cc = c + dc[d] * k;
                if (rr < 0 || cc < 0 || rr >= rows || cc >= cols || letters[rr * cols + cc] != word[k]) { cells.Clear(); break; }
                cells.Add((rr, cc));
            }
            if (cells.Count == word.Length) return cells;
        }
        throw new InvalidOperationException($"{word} is not on the grid");
    }

    /// <summary>The root position of the cell shown at (row, column), from the grid's container in the UI tree.</summary>
    public static Vector2 CellCentre(PlayPanel panel, int row, int col)
    {
        var area = panel.TouchAreaCom!;
        var cell = area.ItemsContainer!.FindChild($"SelectItem_{row}_{col}") as SelectItem
            ?? throw new InvalidOperationException($"no cell {row},{col} in the UI tree");
        return area.GridToRoot(cell.gridPos);
    }

    /// <summary>
    /// Drags from the first cell of <paramref name="cells"/> to the last, a move event per frame;
    /// <paramref name="beforeRelease"/> runs while the finger is still down on the last cell.
    /// </summary>
    public void DragCells(PlayPanel panel, IReadOnlyList<(int R, int C)> cells, int steps = 12, Action? beforeRelease = null)
    {
        var a = CellCentre(panel, cells[0].R, cells[0].C);
        var b = CellCentre(panel, cells[^1].R, cells[^1].C);
        Host.PointerDown(a.X, a.Y);
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            Host.PointerMove(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
        }
        Host.RunFrames(steps + 1);
        beforeRelease?.Invoke();
        Host.PointerUp(b.X, b.Y);
        Host.RunFrames(2);
    }

    /// <summary>Finds <paramref name="word"/> on the grid of the current level and drags it (backwards when asked).</summary>
    public void DragWord(MainPanel panel, int level, string word, bool backwards = false, Action? beforeRelease = null)
    {
        var (letters, _, _) = Level(level);
        int rows = panel.GameInfo.RowNum, cols = panel.GameInfo.ColNum;
        var cells = FindWord(letters, rows, cols, word);
        if (backwards) cells.Reverse();
        DragCells(panel, cells, beforeRelease: beforeRelease);
    }

    /// <summary>Clicks the middle of <paramref name="target"/> (press and release frames).</summary>
    public void Click(GObject target)
    {
        var p = target.LocalToRoot(target.Width / 2f, target.Height / 2f);
        Host.Click(p.X, p.Y);
        Host.RunFrames(3);
    }

    /// <summary>Finds every word of the level on the current grid and drags it; the last one wins the level.</summary>
    public void PlayLevel(int level, Action<int, MainPanel>? afterWord = null, Action<int, MainPanel>? beforeRelease = null)
    {
        var main = WaitPlayable($"level {level} opens");
        Assert.Contains(level.ToString(System.Globalization.CultureInfo.InvariantCulture), main.GetTopLevel());
        var (_, answers, _) = Level(level);
        for (int i = 0; i < answers.Length; i++)
        {
            // Odd words are dragged from their last letter (the answer is still credited), unless
            // the tutorial asks for the word the way it shows it.
            int index = i;
            bool backwards = i % 2 == 1 && main.GuideWidget is not { isGuideLevel: true };
            DragWord(main, level, answers[i], backwards: backwards, beforeRelease: beforeRelease == null ? null : () => beforeRelease(index, main));
            afterWord?.Invoke(i, main);
            if (i < answers.Length - 1) WaitPlayable($"word {answers[i]} of level {level} lands");
        }
        Until($"the result screen of level {level}", () => Complete != null && Main == null, 900);
    }

    /// <summary>Waits for the result screen's buttons and presses the level button.</summary>
    public void NextFromResult(int completed)
    {
        var result = Complete!;
        Until($"the result entry of level {completed}", () => result.IsEntryDone, 900);
        Click(result.LevelButton!);
        Until($"level {completed + 1} after the result screen", () => (Main != null || Chapter != null) && Complete == null, 600);
        if (Chapter is { } chapter) PassChapter(chapter);
    }

    public ChapterPanel? Chapter => Screens.OfType<ChapterPanel>().LastOrDefault(p => !p.IsDisposed);

    /// <summary>
    /// Waits for the next level to be built while <paramref name="leaving"/> still shows, and checks it
    /// is hidden on that frame and shows on the next, the frame <paramref name="leaving"/> goes.
    /// </summary>
    public MainPanel LevelBuiltAheadOf(GComponent leaving)
    {
        Until("the level built behind the leaving screen", () => Main != null, 600);
        var opened = Main!;
        Assert.False(leaving.IsDisposed, "the leaving screen went on the frame the level was built");
        Assert.False(opened.Visible, "the level showed on the frame it was built");
        Host.RunFrames(1);
        Assert.True(leaving.IsDisposed, "the leaving screen stayed a frame after the level was built");
        Assert.Same(opened, Main);
        Assert.True(opened.Visible, "the level stayed hidden after the leaving screen went");
        return opened;
    }

    /// <summary>Waits for the chapter screen's entry and presses its continue button; the main game follows.</summary>
    public void PassChapter(ChapterPanel chapter)
    {
        Until("the chapter screen's entry", () => chapter.IsEntryDone, 900);
        Click(chapter.LevelButton!);
        Until("the main game after the chapter screen", () => Main != null && Chapter == null, 600);
    }

    /// <summary>
    /// Draws frames with their costs recorded and collects the name of every art picture rendered on
    /// the frame thread (while <paramref name="when"/> holds, when given), until
    /// <c>FrameCosts.Current.Enabled</c> is set false.
    /// </summary>
    public List<string> RecordArtRenderedOnFrames(Func<bool>? when = null)
    {
        var names = new List<string>();
        var costs = Engine.Runtime.FrameCosts.Current!;
        costs.Enabled = true;
        Host.DrawFrames = true;
        costs.Marked += (what, name, _) => { if (what == "art render" && name != null && (when == null || when())) names.Add(name); };
        return names;
    }

    /// <summary>Replaces the open main game with level <paramref name="level"/> (saved first) and waits until it takes touches.</summary>
    public MainPanel OpenLevel(int level)
    {
        var game = GameMgr.ModelMgr!.Game!;
        if (game.levelId != level)
        {
            game.SetLevel(level);
            game.ResetCacheData();
            game.ResetCounters();
        }
        foreach (var screen in Screens.ToList()) screen.Dispose();
        ScreenNav.OpenMain(PanelType.Home);
        return WaitPlayable($"level {level} opens");
    }

    /// <summary>The cells of <paramref name="word"/> on the level's grid, as the level data places it.</summary>
    public static List<(int R, int C)> Cells(MainPanel panel, int level, string word) =>
        FindWord(Level(level).Letters, panel.GameInfo.RowNum, panel.GameInfo.ColNum, word);

    /// <summary>Saves the current frame at half size as e2e-NAME.png in the run folder (<see cref="RunFolder"/>).</summary>
    public void Capture(string name) => Host.Capture(RunFolder.File($"e2e-{name}.png"), 0.5f);

    /// <summary>Every object under <paramref name="c"/>, depth first.</summary>
    public static IEnumerable<GObject> Descendants(GComponent c)
    {
        for (int i = 0; i < c.NumChildren; i++)
        {
            var child = c.GetChildAt(i);
            yield return child;
            if (child is GComponent sub)
                foreach (var o in Descendants(sub)) yield return o;
        }
    }

    public void Dispose() => World.Dispose();
}
