using System.Numerics;
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Debug;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Shell;

namespace Fernglyph.Game.Tests.Harness;

/// <summary>
/// Random input on the whole game, headless: taps on what the UI tree shows as clickable, taps
/// anywhere, drags, the back key, edit keys and typed text, seeded. It walks screens through the
/// tree alone, so screens added later are covered without changes here. Every so often it checks
/// that the screen or dialog on top can be left with the back key or a visible close button.
/// A quit (the quit dialog's yes) starts the game again on the same folder. The run depends on the
/// seed alone: the game's clock is the frame clock from a start date the seed picks (in a zone with
/// daylight saving), the game's shared random generator is seeded from it, and bundles opened in
/// the background join on the next frame.
/// </summary>
internal sealed class Monkey : IDisposable
{
    private const int LeaveCheckEvery = 250;
    private static readonly string[] texts = { "a", "FERN", "hello world", "ñandú", "हिन्दी", "😀🌿", "\u200B\u202E", "' OR 1=1 --", new string('W', 300), "\t\n" };

    private readonly string dataDir;
    private readonly Random random;
    private readonly Queue<string> recent = new();
    private readonly List<string> unexpected = new();
    private readonly Func<string, bool> allowed;
    private readonly DateTime startUtc;
    private readonly TimeZoneInfo zone = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
    // Frame-clock seconds of the games before the running one: the clock goes on across restarts.
    private double earlierSeconds;
    private GameWorld world;
    private AutoPlayer player = null!;

    public Monkey(int seed, Func<string, bool> allowedError)
    {
        Seed = seed;
        random = new Random(seed);
        allowed = allowedError;
        startUtc = new DateTime(2026, 1, 5, 6, 0, 0, DateTimeKind.Utc).AddHours(seed % (364 * 24));
        dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-monkey-" + Guid.NewGuid().ToString("N"));
        Log.Written += OnLog;
        world = Start();
    }

    public int Seed { get; }
    public int Events { get; private set; }
    public int Restarts { get; private set; }
    public int LeaveChecks { get; private set; }
    /// <summary>Screen and dialog types seen on top.</summary>
    public HashSet<string> Seen { get; } = new();
    public List<string> Failures { get; } = new();

    private HeadlessHost Host => world.Host;

    private GameWorld Start()
    {
        var w = new GameWorld(dataDir);
        var stage = w.Host.Stage;
        DateTime Now() => startUtc.AddSeconds(earlierSeconds + stage.Time.UnscaledTime);
        TimeUtils.SetClock(Now, zone);
        DateTimeUtil.UtcNow = Now;
        AssetManager.Ins.LockStepOpens = true;
        RandomGen.ResetShared(new RandomGen(random.Next()));
        player = AutoPlayer.Attach(w.Host.Stage, random.Next(), TextWriter.Null);
        player.Enabled = false;
        w.RunToFirstScreen(900);
        return w;
    }

    /// <summary>Runs <paramref name="count"/> events, stopping at the first failure.</summary>
    public void Run(int count)
    {
        for (int i = 0; i < count && Failures.Count == 0; i++)
        {
            if (Host.IsQuitting)
            {
                player.Detach();
                earlierSeconds += Host.Stage.Time.UnscaledTime;
                world.Dispose();
                Restarts++;
                world = Start();
            }
            OneEvent();
            Events++;
            Host.RunFrames(1 + random.Next(4));
            if (Seen.Add(TopName())) Note($"new top {TopName()}");
            if (unexpected.Count > 0) Fail("error logged: " + unexpected[0]);
            else if (Events % LeaveCheckEvery == 0) CheckLeave();
        }
    }

    private void OneEvent()
    {
        int roll = random.Next(100);
        var size = new Vector2(GRoot.Inst.Width, GRoot.Inst.Height);
        if (roll < 2)
        {
            // A burst of real play moves the game on to levels, results and chapters random taps rarely reach.
            Note("play a while");
            player.Enabled = true;
            Host.RunFrames(200);
            player.Enabled = false;
        }
        else if (roll < 50 && Clickables().ToList() is { Count: > 0 } targets)
        {
            var (name, p, _) = targets[random.Next(targets.Count)];
            Note($"tap {name} at {p.X:F0},{p.Y:F0}");
            Host.Click(p.X, p.Y);
        }
        else if (roll < 62)
        {
            var p = RandomPoint(size);
            Note($"tap {p.X:F0},{p.Y:F0}");
            Host.Click(p.X, p.Y);
        }
        else if (roll < 80)
        {
            var a = RandomPoint(size);
            var b = random.Next(3) == 0 ? RandomPoint(size) : a + new Vector2(random.Next(-400, 400), random.Next(-400, 400));
            Note($"drag {a.X:F0},{a.Y:F0} to {b.X:F0},{b.Y:F0}");
            Host.Drag((a.X, a.Y), (b.X, b.Y), 2 + random.Next(12));
        }
        else if (roll < 88)
        {
            Note("back");
            Host.Back();
        }
        else if (roll < 94)
        {
            var key = (EditKey)(1 + random.Next(7));
            Note($"key {key}");
            Host.Edit(key);
        }
        else
        {
            var text = texts[random.Next(texts.Length)];
            Note($"type \"{Printable(text)}\"");
            Host.Type(text);
        }
    }

    private Vector2 RandomPoint(Vector2 size) => new((float)random.NextDouble() * size.X, (float)random.NextDouble() * size.Y);

    /// <summary>
    /// Visible touchable buttons and click targets that a tap at their centre reaches, with the phone
    /// side's overlay buttons; with <paramref name="touchTargets"/> also areas that act on a touch's
    /// end (a guide's lit hole).
    /// </summary>
    private IEnumerable<(string Name, Vector2 At, GObject? Owner)> Clickables(bool touchTargets = false)
    {
        if (Host.Stage.OverlayInput is OverlayLayer overlays && overlays.Top is { IsShown: true, TakesInput: true } top)
        {
            foreach (var b in top.Buttons.Where(b => b.Visible && b.Enabled)) yield return ($"{top.Name}/{b.Name}", new Vector2(b.Center.X, b.Center.Y), null);
            yield break;
        }
        foreach (var o in Walk(GRoot.Inst))
        {
            if (o is not GButton && o.OnClick.IsEmpty && (!touchTargets || o.OnTouchEnd.IsEmpty)) continue;
            var p = o.LocalToRoot(o.Width / 2f, o.Height / 2f);
            var hit = GRoot.Inst.HitTest(p);
            for (var h = hit; h != null; h = h.Parent)
            {
                if (h != o) continue;
                yield return (o.Name ?? o.GetType().Name, p, o);
                break;
            }
        }
    }

    private static IEnumerable<GObject> Walk(GComponent parent)
    {
        foreach (var c in parent.Children.ToArray())
        {
            if (c.IsDisposed || !c.Visible || !c.Touchable) continue;
            yield return c;
            if (c is GComponent g) foreach (var d in Walk(g)) yield return d;
        }
    }

    /// <summary>The dialog on top, else the top screen of the normal layer; the shown phone overlay before both.</summary>
    private GObject? Top()
    {
        var dialog = GRoot.Inst.Children.LastOrDefault(c => c is Dialog && !c.IsDisposed && c.Visible);
        if (dialog != null) return dialog;
        return GameMgr.UIMgr?.GetLayer(UILayer.Normal)?.Children.LastOrDefault(c => !c.IsDisposed && c.Visible);
    }

    private string TopName()
    {
        if (Host.Stage.OverlayInput is OverlayLayer { Top: { IsShown: true } overlay }) return "overlay " + overlay.GetType().Name;
        return Top()?.GetType().Name ?? "(none)";
    }

    // The back key, then the visible close buttons, then (for a screen whose only way on is its
    // button, like the chapter screen) any visible button of the top must take it away, or quit.
    private void CheckLeave()
    {
        LeaveChecks++;
        var before = TopName();
        var top = Top();
        if (top == null || Exempt(top)) return;
        // Tries 1.5 s apart, 21 s in all: longer than an ad runs before it can be closed.
        for (int attempt = 0; attempt < 14 && !Host.IsQuitting; attempt++)
        {
            if (TopName() != before || top.IsDisposed || Top() != top) return;
            // A phone overlay's buttons have no owner in the UI tree; they are all its own.
            bool overlay = before.StartsWith("overlay ", StringComparison.Ordinal);
            var own = Clickables(touchTargets: true).Where(c => overlay ? c.Owner == null : c.Owner != null && IsInside(c.Owner, top)).ToList();
            var closes = own.Where(c => IsCloseName(c.Name)).ToList();
            if (attempt < 3)
            {
                Note("leave: back");
                Host.Back();
            }
            else if ((attempt < 6 && closes.Count > 0 ? closes : own) is { Count: > 0 } choices)
            {
                var (name, p, _) = choices[random.Next(choices.Count)];
                Note($"leave: tap {name}");
                Host.Click(p.X, p.Y);
            }
            Host.RunFrames(90);
        }
        if (!Host.IsQuitting && TopName() == before && !top.IsDisposed && Top() == top) Fail($"{before} could not be left with the back key or its visible buttons");
    }

    private static bool IsInside(GObject o, GObject top)
    {
        for (var p = o; p != null; p = p.Parent) if (p == top) return true;
        return false;
    }

    // A tutorial step on the first level waits for the drag it shows; playing is the way on.
    private static bool Exempt(GObject top) => top is GuideDialog { viewData.guideId: GuideId.FirstPlay };

    private static bool IsCloseName(string name)
    {
        var n = name.ToLowerInvariant();
        return n.Contains("close") || n.Contains("back") || n.Contains("skip") || n.Contains("later") || n.Contains("ok");
    }

    private void Note(string e)
    {
        recent.Enqueue($"#{Events} {e}");
        if (recent.Count > 50) recent.Dequeue();
    }

    private void Fail(string why) =>
        Failures.Add($"monkey seed {Seed}, event {Events}: {why}\nlast events:\n  " + string.Join("\n  ", recent));

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error && !allowed(message)) unexpected.Add(message);
    }

    private static string Printable(string s) => new(s.Take(40).Select(c => char.IsControl(c) ? '?' : c).ToArray());

    public void Dispose()
    {
        Log.Written -= OnLog;
        player.Detach();
        world.Dispose();
        DateTimeUtil.ResetForTests();
        RandomGen.ResetShared();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
