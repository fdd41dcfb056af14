using System.Diagnostics;
using System.Globalization;
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Play.Result;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Debug;

/// <summary>
/// Drives the program through a script for frame-cost measurements in the real window, one command
/// a step (see <see cref="BenchVerb"/>), playing through an <see cref="AutoPlayer"/> that is attached
/// only while a command needs it. Between <c>begin NAME</c> and <c>end</c> it times every frame (its own
/// time and its draw, from the host) and prints one line on standard output:
/// <c>BENCH NAME: F frames in S s, C % CPU; frames M ms median, M ms mean, P ms p99, W ms worst;
/// D draws, X ms a draw; at most K disk saves in one frame; A B allocated per frame; resident R MB, peak P MB; collections
/// G0 gen 0, G1 gen 1, G2 gen 2, T ms paused</c>, with the processor time and memory read from /proc (the allocation is the
/// frame thread's, the collections and their pauses the whole process's). After <c>costs N</c> a stretch also prints its N
/// slowest frames with where their time went (see <see cref="SlowFrames"/>). The host's
/// <c>First frame drawn ...</c> line after <c>BENCH </c>. A command that cannot finish prints
/// <c>BENCH failed: ...</c> and closes the program; the last command done closes it too.
/// </summary>
public sealed partial class BenchScript
{
    private const double SettleLimit = 60;
    private const int SweepMoves = 40;
    private const int PromptFrames = 240;
    private const double RepeatBack = 3, ForceClose = 20;
    private const int ClearFrames = 240, TapFrames = 60;

    private readonly Stage stage;
    private readonly TextWriter output;
    private readonly IReadOnlyList<BenchCommand> commands;
    private readonly string prefsFile;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private AutoPlayer? player;
    private int next;
    private double started, lastBack;
    private bool commandStarted, backPending, forced;
    private int startLevel, playableFrames, dialogFrames, clearFrames, tapFrames, moves, slowestListed;
    private GObject? opened;
    private string openedName = "";
    private Stretch? stretch;
    // Room for 18 minutes at 60 frames a second, made once: a list made for each stretch would go to the
    // large-object heap and bring on full collections in the stretches measured after it.
    private readonly List<double> frameTimes = new(1 << 16);

    private BenchScript(Stage stage, IReadOnlyList<BenchCommand> commands, TextWriter output, string dataDir)
    {
        this.stage = stage;
        this.commands = commands;
        this.output = output;
        prefsFile = Path.Combine(dataDir, PrefsStore.DefaultFileName);
    }

    /// <summary>The commands of <paramref name="text"/>, or null with the first bad line named in <paramref name="error"/>.</summary>
    public static IReadOnlyList<BenchCommand>? Parse(string text, out string? error)
    {
        ArgumentNullException.ThrowIfNull(text);
        var list = new List<BenchCommand>();
        bool open = false;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var command = BenchCommand.Parse(lines[i], out error);
            if (error == null && command is { Verb: BenchVerb.Begin or BenchVerb.End } c && (c.Verb == BenchVerb.Begin) == open)
                error = open ? "\"begin\" before the stretch begun earlier ended" : "\"end\" without a \"begin\"";
            if (error != null)
            {
                error = $"line {i + 1}: {error}";
                return null;
            }
            if (command is not { } found) continue;
            if (found.Verb is BenchVerb.Begin or BenchVerb.End) open = found.Verb == BenchVerb.Begin;
            list.Add(found);
        }
        error = list.Count == 0 ? "the script has no commands" : null;
        return list.Count == 0 ? null : list;
    }

    /// <summary>
    /// Starts the script on <paramref name="stage"/> (after the game has started); the host reports each
    /// frame through <see cref="FrameDone"/>. The save is the one in <paramref name="dataDir"/>.
    /// </summary>
    public static BenchScript Attach(Stage stage, IReadOnlyList<BenchCommand> commands, TextWriter output, string dataDir)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(commands);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(dataDir);
        var script = new BenchScript(stage, commands, output, dataDir);
        // Before the player's own step, so it is turned off before it acts on the frame its task is done.
        stage.HostStep += script.Step;
        SaveMgr.Flushed += script.Saved;
        Log.Written += script.Logged;
        return script;
    }

    /// <summary>One frame ended: its own time and its draw's (0 when nothing was drawn), in milliseconds.</summary>
    public void FrameDone(double frameMs, double drawMs) => stretch?.Frame(frameMs, drawMs);

    private double Now => clock.Elapsed.TotalSeconds;
    private static IEnumerable<GObject> Screens => GameMgr.UIMgr?.GetLayer(UILayer.Normal)?.Children ?? Array.Empty<GObject>();

    private void Step()
    {
        while (next < commands.Count)
        {
            var command = commands[next];
            if (!commandStarted)
            {
                commandStarted = true;
                started = Now;
                if (!Start(command)) return;
            }
            bool? done = Run(command);
            if (done == null)
            {
                Fail($"\"{command.Verb.ToString().ToLowerInvariant()}\" did not finish within {SettleLimit:0} s");
                return;
            }
            if (done == false) return;
            commandStarted = false;
            next++;
        }
        if (next == commands.Count) Quit();
    }

    // Begins a command; false when it failed at once.
    private bool Start(BenchCommand command)
    {
        switch (command.Verb)
        {
            case BenchVerb.Begin:
                stretch = new Stretch(command.Name, Now, slowestListed > 0 ? new SlowFrames(stage.Costs, slowestListed) : null, frameTimes);
                return true;
            case BenchVerb.End:
                EndStretch();
                return true;
            case BenchVerb.Costs:
                slowestListed = command.Count;
                return true;
            case BenchVerb.Play:
                startLevel = -1;
                Player(true);
                return true;
            case BenchVerb.Level:
                playableFrames = 0;
                Player(true);
                return true;
            case BenchVerb.Result:
                Player(true);
                return true;
            case BenchVerb.Back:
                stage.QueueInput(InputEvent.BackKey());
                return true;
            case BenchVerb.Close:
                if (opened == null || opened.IsDisposed || opened.Parent == null)
                {
                    Fail("\"close\" with no screen open");
                    return false;
                }
                stage.QueueInput(InputEvent.BackKey());
                lastBack = 0;
                forced = false;
                return true;
            case BenchVerb.Open:
                opened = FeatureScreenOpeners.Find(command.Name)?.Invoke();
                openedName = command.Name;
                if (opened != null) return true;
                Fail($"the {command.Name} did not open");
                return false;
            case BenchVerb.Settle:
                clearFrames = dialogFrames = 0;
                tapFrames = TapFrames;
                return true;
            case BenchVerb.Drag:
                moves = 0;
                return Sweep();
            default:
                return true;
        }
    }

    // True when the command is done, false while it goes on, null when it ran out of time.
    private bool? Run(BenchCommand command)
    {
        double elapsed = Now - started;
        bool? Settle(bool done) => done ? true : elapsed > SettleLimit ? null : false;
        switch (command.Verb)
        {
            case BenchVerb.Home:
                AnswerPrompts();
                if (Screens.LastOrDefault(s => !s.IsDisposed) is not HomePanel { IsEntryDone: true } home
                    || TouchMaskManager.Instance.IsMaskShowing(home) || GameMgr.UIMgr?.DialogCount != 0 || PromptShown)
                {
                    // What stays in the way after a while is answered by the player, as between levels.
                    if (elapsed >= RepeatBack * 2) Player(true);
                    return Settle(false);
                }
                Player(false);
                return true;
            case BenchVerb.Level:
                playableFrames = Playable() ? playableFrames + 1 : 0;
                if (playableFrames < 3) return Settle(false);
                Player(false);
                return true;
            case BenchVerb.Play:
                // Counted from the level the save holds once the game has loaded it.
                if (startLevel < 0 && GameMgr.ModelMgr?.Game is { } game && Screens.Any(s => s is MainPanel or HomePanel)) startLevel = game.levelId;
                if (startLevel < 0 || GameMgr.ModelMgr!.Game!.levelId < startLevel + command.Count) return elapsed > SettleLimit * command.Count ? null : false;
                Player(false);
                return true;
            case BenchVerb.Result:
                if (Screens.OfType<CompletePanel>().LastOrDefault(p => !p.IsDisposed) is not { IsEntryDone: true } || GameMgr.UIMgr?.DialogCount != 0 || PromptShown)
                    return elapsed > 2 * SettleLimit ? null : false;
                Player(false);
                return true;
            case BenchVerb.Close:
                if (opened is not { IsDisposed: false, Parent: not null })
                {
                    Player(false);
                    return true;
                }
                // After two rounds of back and a tap, the player answers what stands over the screen.
                if (elapsed >= RepeatBack * 2) Player(true);
                if (elapsed >= ForceClose && opened is Activities.Framework.GActivity activity && !forced)
                {
                    // Reported, then closed as its own close button would, so the screens after it are still measured.
                    forced = true;
                    Report($"BENCH failed: the {openedName} did not close with back or a tap within {ForceClose:0} s " +
                        $"(screens {string.Join(", ", Screens.Select(x => x.GetType().Name))}; {GameMgr.UIMgr?.DialogCount} dialogs); closed by the script");
                    activity.Close();
                }
                // Something that opened over the screen (a reward, an introduction, a hatching that
                // waits for a touch) takes the first back; as a player would, the middle of the window
                // is tapped and back pressed again while the screen stands.
                if (elapsed - lastBack >= RepeatBack)
                {
                    lastBack = elapsed;
                    var middle = new System.Numerics.Vector2(GRoot.Inst.Width / 2f, GRoot.Inst.Height / 2f);
                    stage.QueueInput(InputEvent.Down(middle.X, middle.Y));
                    stage.QueueInput(InputEvent.Up(middle.X, middle.Y));
                    backPending = true;
                }
                else if (backPending && elapsed - lastBack >= RepeatBack / 2)
                {
                    backPending = false;
                    stage.QueueInput(InputEvent.BackKey());
                }
                return Settle(false);
            case BenchVerb.Settle:
                if (GameMgr.UIMgr?.GetDialog<Activities.Butterfly.ButterflyHatchDialog>() is { IsDisposed: false, Parent: not null })
                {
                    // The hatch prompt ignores back; its button is tapped until the hatching starts.
                    clearFrames = 0;
                    if (++tapFrames >= TapFrames && HatchButton() is { } at)
                    {
                        tapFrames = 0;
                        stage.QueueInput(InputEvent.Down(at.X, at.Y));
                        stage.QueueInput(InputEvent.Up(at.X, at.Y));
                    }
                    return Settle(false);
                }
                // The screen opened may be a dialog itself: only what stands over it is answered.
                int over = (GameMgr.UIMgr?.DialogCount ?? 0) - (opened is Foundation.Ui.Dialog { IsDisposed: false, Parent: not null } ? 1 : 0);
                if (PromptShown) stage.QueueInput(InputEvent.BackKey());
                dialogFrames = over > 0 ? dialogFrames + 1 : 0;
                if (dialogFrames >= PromptFrames)
                {
                    dialogFrames = 0;
                    stage.QueueInput(InputEvent.BackKey());
                }
                // The garden's bar rises between two hatches with no dialog over it.
                bool clear = over <= 0 && !PromptShown && !(opened != null && TouchMaskManager.Instance.IsMaskShowing(opened))
                    && !(opened is Activities.Butterfly.GButterflyBase && Activities.Butterfly.ButterflyHandler.Model is { IsPlayingAni: true });
                clearFrames = clear ? clearFrames + 1 : 0;
                return Settle(clearFrames >= ClearFrames);
            case BenchVerb.Wait:
                return elapsed >= command.Seconds;
            case BenchVerb.Drag:
                if (elapsed >= command.Seconds && moves % (2 * SweepMoves) == 0)
                {
                    if (Board() is { } b) stage.QueueInput(InputEvent.Up(b.From.X, b.From.Y));
                    return true;
                }
                if (!Sweep()) return null;
                return false;
            case BenchVerb.Quit:
                Quit();
                return false;
            default:
                return true;
        }
    }

    // One move of the finger along the diagonal and back; the first presses it down.
    private bool Sweep()
    {
        if (Board() is not { } b)
        {
            Fail("\"drag\" with no grid on the screen");
            return false;
        }
        if (moves == 0) stage.QueueInput(InputEvent.Down(b.From.X, b.From.Y));
        int k = ++moves % (2 * SweepMoves);
        float t = (k < SweepMoves ? k : 2 * SweepMoves - k) / (float)SweepMoves;
        stage.QueueInput(InputEvent.Move(b.From.X + (b.To.X - b.From.X) * t, b.From.Y + (b.To.Y - b.From.Y) * t));
        return true;
    }

    // The root positions of the grid's first cell and the last cell of its diagonal.
    private static (System.Numerics.Vector2 From, System.Numerics.Vector2 To)? Board()
    {
        if (Screens.OfType<MainPanel>().LastOrDefault(p => !p.IsDisposed) is not { TouchAreaCom: { ItemsContainer: { } cells } area } main) return null;
        int last = Math.Min(main.GameInfo.RowNum, main.GameInfo.ColNum) - 1;
        if (cells.FindChild("SelectItem_0_0") is not Play.Board.SelectItem a || cells.FindChild($"SelectItem_{last}_{last}") is not Play.Board.SelectItem b) return null;
        return (area.GridToRoot(a.gridPos), area.GridToRoot(b.gridPos));
    }

    // The middle of the hatch prompt's button in root units, while it waits for its tap.
    private static System.Numerics.Vector2? HatchButton()
    {
        if (GameMgr.UIMgr?.GetDialog<Activities.Butterfly.ButterflyHatchDialog>() is not { IsDisposed: false, Parent: not null, IsClicked: false } hatch) return null;
        if (hatch.contentPane?.GetChildByPath("hatch") is not { Visible: true } button) return null;
        return button.LocalToRoot(new System.Numerics.Vector2(button.Width / 2, button.Height / 2));
    }

    // The play screen takes touches: nothing over it, no mask, no word flying.
    private bool Playable() =>
        Screens.LastOrDefault(s => !s.IsDisposed) is MainPanel main && !TouchMaskManager.Instance.IsMaskShowing(main) && !main.IsAnswerFlying
        && GameMgr.UIMgr?.DialogCount == 0 && !PromptShown && main.GuideWidget is not { isGuideLevel: true };

    private bool PromptShown => (stage.OverlayInput as OverlayLayer)?.Find<PermissionPromptOverlay>() is { IsShown: true };

    // The permission prompt is declined with back; a dialog that opened by itself (an activity's
    // introduction) is closed with back once it has stood four seconds.
    private void AnswerPrompts()
    {
        if (PromptShown)
        {
            stage.QueueInput(InputEvent.BackKey());
            return;
        }
        bool guide = GameMgr.UIMgr?.GetDialog<GuideDialog>() is { isClosed: false };
        dialogFrames = !guide && GameMgr.UIMgr?.DialogCount > 0 ? dialogFrames + 1 : 0;
        if (dialogFrames < PromptFrames) return;
        dialogFrames = 0;
        stage.QueueInput(InputEvent.BackKey());
    }

    // The player is attached only while it plays (after this script's step, so the script stops it
    // before it acts on the frame its task is done); off, it costs the frames nothing. It reports no
    // saves: reading back every record after each flush is no cost of the game's.
    private void Player(bool on)
    {
        if (on) player ??= AutoPlayer.Attach(stage, 1, TextWriter.Null, reportSaves: false);
        else
        {
            player?.Detach();
            player = null;
        }
    }

    private void Saved()
    {
        var written = File.Exists(prefsFile) ? File.GetLastWriteTimeUtc(prefsFile) : default;
        stretch?.Saved(written);
    }

    // The host's first-frame line is passed on, so a run without the verbose log still has it.
    private void Logged(LogLevel level, string message)
    {
        if (message.StartsWith("First frame drawn", StringComparison.Ordinal)) Report("BENCH " + message);
    }

    private void Fail(string why)
    {
        Report("BENCH failed: " + why);
        next = commands.Count + 1;
        Quit();
    }

    private void EndStretch()
    {
        if (stretch == null) return;
        Report(stretch.Line(Now));
        if (stretch.Slow is { } slow)
        {
            foreach (var line in slow.Lines(stretch.Name)) Report(line);
            slow.Dispose();
        }
        stretch = null;
    }

    private void Quit()
    {
        stretch?.Slow?.Dispose();
        Log.Written -= Logged;
        Player(false);
        stage.RequestQuit();
    }

    private void Report(string line)
    {
        output.WriteLine(line);
        output.Flush();
    }

    // The frames of one named stretch, with the process's processor time and memory at its ends.
    private sealed class Stretch
    {
        private const double TicksPerSecond = 100;
        private readonly double start;
        private readonly List<double> frames;
        private readonly long cpuStart = CpuTicks();
        private readonly long allocatedStart = GC.GetAllocatedBytesForCurrentThread();
        private readonly Collections collectionsStart = Collections.Now();
        private readonly object sync = new();
        private int draws, savesThisFrame, mostSaves;
        private double drawMs;
        private DateTime lastWrite;

        public Stretch(string name, double start, SlowFrames? slow, List<double> frames)
        {
            Name = name;
            this.start = start;
            Slow = slow;
            frames.Clear();
            this.frames = frames;
        }

        public string Name { get; }

        /// <summary>The slowest frames with their costs, when the script asked for them.</summary>
        public SlowFrames? Slow { get; }

        public void Frame(double frameMs, double drawnMs)
        {
            frames.Add(frameMs);
            Slow?.Timed(frameMs, drawnMs);
            if (drawnMs > 0) { draws++; drawMs += drawnMs; }
            lock (sync) savesThisFrame = 0;
        }

        // A flush that found nothing changed leaves the file as it was and is not counted.
        public void Saved(DateTime written)
        {
            lock (sync)
            {
                if (written == lastWrite) return;
                lastWrite = written;
                mostSaves = Math.Max(mostSaves, ++savesThisFrame);
            }
        }

        public string Line(double now)
        {
            double seconds = now - start;
            double allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedStart;
            long ticks = CpuTicks();
            double cpu = ticks < 0 || cpuStart < 0 || seconds <= 0 ? double.NaN : (ticks - cpuStart) * 100 / TicksPerSecond / seconds;
            var sorted = frames.ToArray();
            Array.Sort(sorted);
            double At(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
            double mean = sorted.Length == 0 ? 0 : sorted.Average();
            int saves;
            lock (sync) saves = mostSaves;
            var gc = Collections.Now() - collectionsStart;
            return string.Create(CultureInfo.InvariantCulture,
                $"BENCH {Name}: {sorted.Length} frames in {seconds:0.00} s, {cpu:0.00} % CPU; frames {At(0.5):0.00} ms median, {mean:0.00} ms mean, " +
                $"{At(0.99):0.0} ms p99, {(sorted.Length == 0 ? 0 : sorted[^1]):0.0} ms worst; {draws} draws, {(draws == 0 ? 0 : drawMs / draws):0.00} ms a draw; " +
                $"at most {saves} disk saves in one frame; {(sorted.Length == 0 ? 0 : allocated / sorted.Length):0} B allocated per frame; resident {Status("VmRSS:"):0} MB, peak {Status("VmHWM:"):0} MB; " +
                $"collections {gc.Gen0} gen 0, {gc.Gen1} gen 1, {gc.Gen2} gen 2, {gc.Paused.TotalMilliseconds:0.0} ms paused");
        }

        // The process's user and system time in clock ticks, from /proc; -1 where there is none.
        private static long CpuTicks()
        {
            try
            {
                var stat = File.ReadAllText("/proc/self/stat");
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
            {
                return -1;
            }
        }

        private static double Status(string key)
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/self/status"))
                    if (line.StartsWith(key, StringComparison.Ordinal))
                        return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
            {
            }
            return double.NaN;
        }
    }
}
