/*
 * Starts the whole game headless and checks its start routine, its manager loop, saving on focus
 * loss, the string table and the shared timer. A GameWorld is built for each test, and time passes
 * only through Frames and the host's RunUntil, so what each frame of the start does can be pinned
 * down. Three frames bring the game to the point where managers are stepped, which is why several
 * tests begin with Frames(3). ProbeMgr is a small manager that joins the loop on creation and
 * counts its updates or throws.
 */
using System.Text;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Shell;

[Trait("Speed", "Slow")]
public class StartupTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The messages themselves go into the assertion text, so a failure shows which lines were
    /// logged.
    /// </summary>
    [Fact]
    public void A_start_with_nothing_wrong_logs_no_warning_and_only_english()
    {
        Assert.True(world.RunToFirstScreen());
        world.Frames(200);
        var noisy = world.Log.All.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.True(noisy.Count == 0, "warnings at start: " + string.Join(" | ", noisy));
        // Characters above U+024F count as foreign: an accented é (U+00E9) passes, while a Chinese
        // character fails, and so does a typographic dash.
        var foreign = world.Log.All.Where(l => l.Message.Any(c => c > 0x24F)).Select(l => l.Message).ToList();
        Assert.True(foreign.Count == 0, "log lines not in English: " + string.Join(" | ", foreign));
    }

    /// <summary>
    /// The order decides which manager is updated first in a frame, so a manager added or given
    /// another priority has to be placed in this list.
    /// </summary>
    [Fact]
    public void ManagersRunInPriorityOrderThenInCreationOrder()
    {
        var names = world.Game.Managers.Select(m => m.GetType().Name).ToArray();
        Assert.Equal(new[]
        {
            "SDKMgr", "CoreDataMgr", "SessionMgr", "ConfigSystemMgr", "NetTimeMgr", "SaveMgr",
            "VibrationMgr", "AudioMgr", "UIMgr", "ModelMgr", "VideoMgr",
        }, names);
        Assert.Same(GameMgr.Inst, world.Game);
        // Index 8 is UIMgr in the list above; the static accessor must give that same object
        // rather than a second one.
        Assert.Same(GameMgr.UIMgr, world.Game.Managers[8]);
    }

    /// <summary>
    /// Pins the start frame by frame: the first creates the models and readies audio, the second
    /// sets IsInit, and the third is the first to step managers. The UI layers come only later,
    /// during loading.
    /// </summary>
    [Fact]
    public void TheStartRoutineSpreadsOverFramesAndStepsManagersOnlyOnceLive()
    {
        var probe = new ProbeMgr();
        Assert.Null(GameMgr.ModelMgr!.Game);
        Assert.False(world.Game.IsInit);

        world.Frames(1);
        Assert.NotNull(GameMgr.ModelMgr.User);
        Assert.NotNull(GameMgr.ModelMgr.Game);
        Assert.True(GameMgr.AudioMgr!.IsReady);
        Assert.False(world.Game.IsInit);
        Assert.Null(GameMgr.UIMgr!.GetLayer(UILayer.Normal));

        world.Frames(1);
        Assert.True(world.Game.IsInit);
        Assert.Equal(0, probe.Steps);

        world.Frames(1);
        Assert.Equal(1, probe.Steps);
        // The rest of loading waits behind the loading screen until its bar's first stop.
        Assert.False(world.Game.IsLoadingFinished);
        // The limit of 240 frames makes a stuck loading screen fail the test instead of hanging
        // it.
        Assert.True(world.Host.RunUntil(() => world.Game.IsLoadingFinished, 240));
        Assert.NotNull(GameMgr.UIMgr.GetLayer(UILayer.Normal));
        Assert.True(InputEventManager.Instance.IsLive);
        // Intersect keeps the order of its first sequence, so this checks that both models were
        // created and that Shop came before DailyEnterModel.
        Assert.Equal(new[] { "Shop", "DailyEnterModel" }, GameMgr.ModelMgr.Created.Intersect(new[] { "Shop", "DailyEnterModel" }));
    }

    /// <summary>
    /// The throwing probe is created before the counting one, so an exception that broke the loop
    /// would leave the second at 0 steps. The shared timer must keep running as well.
    /// </summary>
    [Fact]
    public void OneThrowingManagerIsLoggedEveryFrameAndTheOthersGoOn()
    {
        world.Frames(3);
        var thrower = new ProbeMgr { Throws = true };
        var after = new ProbeMgr();
        var fired = 0;
        // The interval is shorter than a frame and the timer fires at most once per update, so
        // four frames give exactly four calls.
        GameMgr.Timer.SetTimer(0.01f, () => fired++, "probe", -1);
        // Errors are counted exactly below, so lines from the start-up have to go first.
        world.Log.Clear();
        world.Frames(4);
        Assert.Equal(4, after.Steps);
        Assert.Equal(4, world.Log.Errors.Count(e => e == "UpdateMgr error: probe failed"));
        Assert.Equal(4, fired);
    }

    /// <summary>
    /// Checks the stored file and not the object in memory, since a phone may end the app after it
    /// loses focus without any further notice.
    /// </summary>
    [Fact]
    public void LosingFocusWritesEveryRecordToDiskAtOnce()
    {
        world.Frames(3);
        var heard = new List<bool>();
        GameEvent.AddEventListener<bool>(EventDefine.OnApplicationFocus, heard.Add);
        var player = SaveMgr.GetOption<PlayerData>();
        player.data.coinNum = 4321;
        // The field was written directly, so the record has to be marked as changed before a save
        // will pick it up.
        player.SetDirty(false);

        world.Host.Stage.RaiseAppEvent(AppEvent.FocusLost);
        Assert.Contains("\"coinNum\":4321", StoredRecord(world.Host.DataDir, SaveMgr.KeyOf(typeof(PlayerData))));
        world.Host.Stage.RaiseAppEvent(AppEvent.FocusGained);
        // Listeners hear false for the loss and true for the gain, in that order.
        Assert.Equal(new[] { false, true }, heard);
    }

    [Fact]
    public void TheWholeGameStartsHeadlessIntoItsFirstScreen()
    {
        Assert.True(world.Host.RunUntil(() => world.Game.IsHandedOver, 300), "the start routine did not hand over");
        // The list is ordered, so this fixes which layer lies over which.
        Assert.Equal(new[] { UILayer.Bg, UILayer.Normal, UILayer.Animation, UILayer.Guide }, GameMgr.UIMgr!.LayerList);
        Assert.Equal("en", LangMgr.Inst.LangCode);
        world.Frames(10);
        Assert.DoesNotContain(world.Log.Errors, e => e.Contains("UpdateMgr error", StringComparison.Ordinal));
        // The main game screen is a view of its own part; once it exists a player on level 1 lands in it.
        if (!typeof(GameMgr).Assembly.GetTypes().Any(t => t.Name == "MainPanel")) return;
        var screen = world.Game.FirstScreen;
        Assert.True(screen != null, "no first screen was opened: " + string.Join(" | ", world.Log.Errors.Take(5)));
        Assert.Equal("MainPanel", screen!.Name);
        Assert.Same(GameMgr.UIMgr.GetLayer(UILayer.Normal), screen.Parent);
    }

    /// <summary>
    /// Compares GetText with the raw table for keys that contain a hyphen and have text; entries
    /// with an empty text are skipped.
    /// </summary>
    [Fact]
    public void TheEnglishTableResolvesItsKeys()
    {
        world.Frames(1);
        var table = LangMgr.Inst.Table;
        Assert.NotNull(table);
        Assert.True(table!.Count > 0, "the English string table is empty");
        foreach (var key in table.Keys.Where(k => k.Contains('-')))
        {
            table.TryGet(key, out var text);
            if (text.Length > 0) Assert.Equal(text, LangMgr.GetText(key));
        }
        // The UI packages must use the very same table object, or their texts could differ from
        // those of LangMgr.
        Assert.Same(table, Fernglyph.Engine.Ui.Packages.UiPackage.Strings);
        Assert.Equal("Level 7", LangMgr.GetText("Complete2-LevelN", 7));
        // 25.5 hours are one day and 1.5 hours, and the half hour shows up as a full one.
        Assert.Equal("1d 2h", TimeSpan.FromHours(25.5).ToActivityTime());
    }

    /// <summary>
    /// With time at half speed a one second timer needs two real seconds. At 60 frames a second, 90
    /// frames give 0.75 scaled seconds and nothing fires; 35 more give about 1.04 and it fires
    /// once.
    /// </summary>
    [Fact]
    public void TheSharedTimerRunsOnScaledFrameTime()
    {
        world.Frames(3);
        var fired = 0;
        GameMgr.Timer.SetTimer(1f, () => fired++, "scaled", 1);
        world.Host.Stage.Time.TimeScale = 0.5f;
        world.Frames(90);
        Assert.Equal(0, fired);
        world.Frames(35);
        Assert.Equal(1, fired);
        world.Host.Stage.Time.TimeScale = 1f;
    }

    /// <summary>
    /// Opens the store afresh from the folder, so it sees what was written there. A record is kept
    /// as Base64 over UTF-8 text; an empty entry comes back as an empty string and fails the
    /// caller's Contains check.
    /// </summary>
    private static string StoredRecord(string dataDir, string key)
    {
        var store = PrefsStore.Open(dataDir);
        var text = store.GetString(key);
        return text.Length == 0 ? "" : Encoding.UTF8.GetString(Convert.FromBase64String(text));
    }

    /// <summary>
    /// Creating one is enough to have it stepped by the running game; no test registers it by hand.
    /// </summary>
    private sealed class ProbeMgr : MgrBase
    {
        public int Steps { get; private set; }
        public bool Throws { get; init; }

        public override void Update()
        {
            // Throws before counting, so a throwing probe stays at 0 steps.
            if (Throws) throw new InvalidOperationException("probe failed");
            Steps++;
        }
    }
}
