using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Staging;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Services.Time;

/// <summary>
/// A clock the player cannot move by changing the device time: asks the user's time servers at
/// start and every 60 s, keeps the last answer with the real time it arrived and advances it by the
/// real time since. Until an answer arrives it gives the device's local time.
/// </summary>
/// <remarks>
/// The servers come from the host settings and there are none by default: then no query is ever
/// sent, the system clock counts as network time while the operating system reports it
/// synchronised, and otherwise the features on network time stay in their offline state. One pass at a time; each
/// query (look-up included) is bounded by <see cref="RequestTimeOut"/>. Queries run on the thread
/// pool; results, <see cref="SetNetTime"/> and every callback run on the main thread (phase 2).
/// </remarks>
public sealed class NetTimeMgr : MgrBase
{
    public const float RequestInterval = 60.0f;
    public const int RequestTimeOut = 3000;
    /// <summary>Answers before this are ignored.</summary>
    public static readonly DateTime MinTime = new(2024, 1, 1, 0, 0, 0);
    /// <summary>A server's answer further than this from the trusted time needs a second server's agreement.</summary>
    public static readonly TimeSpan MaxJump = TimeSpan.FromHours(24);
    /// <summary>Two servers agree when their answers, taken to the same moment, are this close.</summary>
    public static readonly TimeSpan AgreeWithin = TimeSpan.FromSeconds(10);

    private readonly INtpClient client;
    private readonly Func<double> realtimeSource;
    private readonly Func<Action<Action>?> postSource;
    private readonly CancellationTokenSource stop = new();
    private DateTime netDateTime = DateTime.MinValue;
    private DateTime netUtc;
    private float requestTime;
    private double realtime;
    private Action<DateTime>? onSetNetTimeCallback;
    private Action? onRequestNetTimeCallback;
    private readonly Func<bool> systemClockSynced;
    private bool passRunning;
    private bool offlineNoted;
    private (NtpServer Server, DateTime Utc, double Realtime)? doubted;

    /// <summary>A manager over the servers of the user's host settings.</summary>
    public NetTimeMgr() : this(TimeServerSettings.Load(FoundationSettings.Current.DataDir), systemClockSynced: SystemClockStatus.IsSynchronized) { }

    /// <param name="servers">Servers asked in order in every pass (empty: none).</param>
    /// <param name="client">The query (a real UDP client unless given).</param>
    /// <param name="post">Hands work to the main thread (the current stage's queue unless given).</param>
    /// <param name="realtime">Real seconds since start (the current stage's unless given).</param>
    /// <param name="systemClockSynced">Whether the system clock is synchronised, asked when no server is configured (never unless given).</param>
    public NetTimeMgr(IReadOnlyList<NtpServer> servers, INtpClient? client = null, Action<Action>? post = null, Func<double>? realtime = null,
        Func<bool>? systemClockSynced = null)
    {
        this.systemClockSynced = systemClockSynced ?? (static () => false);
        UrlNtp = servers ?? throw new ArgumentNullException(nameof(servers));
        this.client = client ?? new NtpClient();
        postSource = post != null ? () => post : static () => Stage.HasCurrent ? Stage.Current.Post : null;
        realtimeSource = realtime ?? (static () => Stage.HasCurrent ? Stage.Current.Time.UnscaledTime : 0d);
    }

    /// <summary>The servers asked in every pass.</summary>
    public IReadOnlyList<NtpServer> UrlNtp { get; }

    /// <summary>True while a pass is running.</summary>
    public bool IsPassRunning => passRunning;

    /// <summary>Passes started since creation.</summary>
    public int PassCount { get; private set; }

    /// <summary>Starts the first pass.</summary>
    public override void Init()
    {
        requestTime = 0;
        StartPass();
    }

    /// <summary>Same as <see cref="Init"/>.</summary>
    public void RefreshNetTime() => Init();

    /// <summary>Phase 2: counts the scaled frame time and starts a pass every 60 s.</summary>
    public override void Update() => Step(Stage.HasCurrent ? Stage.Current.Time.DeltaTime : 0f);

    /// <summary>Adds <paramref name="dt"/> scaled seconds; a pass starts each time 60 s are reached.</summary>
    public void Step(float dt)
    {
        requestTime += float.IsFinite(dt) && dt > 0 ? dt : 0;
        if (requestTime < RequestInterval) return;
        requestTime = 0;
        StartPass();
    }

    /// <summary>Stops a running pass (its late results are dropped).</summary>
    public override void Release() => stop.Cancel();

    /// <summary>True once some answer arrived.</summary>
    public bool NetTimeIsCorrect() => netDateTime != DateTime.MinValue;

    /// <summary>The last answer advanced by the real time since, or the device's local time without one.</summary>
    public DateTime GetNetTime() => NetTimeIsCorrect() ? TimeUtils.ToLocal(GetNetTimeUtc()) : TimeUtils.Now;

    /// <summary>
    /// <see cref="GetNetTime"/> as a UTC instant. Real time is added to the instant, not to a local
    /// wall-clock time, so a daylight-saving change in between moves nothing.
    /// </summary>
    public DateTime GetNetTimeUtc() => NetTimeIsCorrect() ? netUtc.AddSeconds(realtimeSource() - realtime) : TimeUtils.UtcNow;

    /// <summary>Runs <paramref name="callback"/> on every answer, and at once when a time is already known.</summary>
    public void AddRequestNetTimeCallback(Action? callback)
    {
        if (callback == null) return;
        onRequestNetTimeCallback += callback;
        if (NetTimeIsCorrect()) Run(callback, "request");
    }

    public void RemoveRequestNetTimeCallback(Action? callback)
    {
        if (callback != null) onRequestNetTimeCallback -= callback;
    }

    /// <summary>Gives the time now when known, else with the next answer only.</summary>
    public void GetNetTimeAsync(Action<DateTime>? callback)
    {
        if (callback == null) return;
        if (NetTimeIsCorrect()) Run(() => callback(GetNetTime()), "time");
        else onSetNetTimeCallback += callback;
    }

    /// <summary>
    /// Stores an answer from <paramref name="source"/>: a UTC instant, or a local time of the clock's
    /// zone; one before <see cref="MinTime"/> is ignored. Callbacks receive the local time.
    /// </summary>
    public void SetNetTime(string source, DateTime time)
    {
        var utc = TimeUtils.ToUtc(time);
        time = time.Kind == DateTimeKind.Utc ? TimeUtils.ToLocal(utc) : time;
        if (time < MinTime) return;
        WLog.Info("[NetTimeMgr]", $" SetNetTime {source} time {time:yyyy-MM-dd HH:mm:ss}");
        realtime = realtimeSource();
        netDateTime = time;
        netUtc = utc;
        var once = onSetNetTimeCallback;
        onSetNetTimeCallback = null;
        if (once != null)
            foreach (var d in once.GetInvocationList()) Run(() => ((Action<DateTime>)d)(time), "time");
        if (onRequestNetTimeCallback != null)
            foreach (var d in onRequestNetTimeCallback.GetInvocationList()) Run((Action)d, "request");
    }

    private void StartPass()
    {
        if (UrlNtp.Count == 0)
        {
            if (SystemClockSynced())
            {
                SetNetTime("system clock", TimeUtils.UtcNow);
                return;
            }
            if (!offlineNoted) WLog.Info("[NetTimeMgr]", " no time servers are configured and the system clock is not synchronised; network time stays offline.");
            offlineNoted = true;
            return;
        }
        if (passRunning)
        {
            WLog.Debug("[NetTimeMgr]", " the previous pass is still running; this one is skipped.");
            return;
        }
        var post = postSource();
        if (post == null)
        {
            WLog.Warn("[NetTimeMgr]", " no main-thread queue; the pass is skipped.");
            return;
        }
        passRunning = true;
        PassCount++;
        var servers = UrlNtp.ToArray();
        var token = stop.Token;
        var timeout = TimeSpan.FromMilliseconds(RequestTimeOut);
        _ = Task.Run(async () =>
        {
            try
            {
                foreach (var server in servers)
                {
                    if (token.IsCancellationRequested) break;
                    var result = await client.QueryAsync(server, timeout, token).ConfigureAwait(false);
                    post(() => OnResult(result));
                }
            }
            catch (Exception ex)
            {
                post(() => WLog.Error("[NetTimeMgr]", $" the pass failed: {ex.Message}"));
            }
            finally
            {
                post(() => passRunning = false);
            }
        });
    }

    private bool SystemClockSynced()
    {
        try { return systemClockSynced(); }
        catch (Exception ex)
        {
            WLog.Error("[NetTimeMgr]", $" the system clock status failed: {ex.Message}");
            return false;
        }
    }

    private void OnResult(NtpQueryResult result)
    {
        if (stop.IsCancellationRequested) return;
        if (result.Utc is not { } utc)
        {
            WLog.Info("[NetTimeMgr]", $" {result.Server} {result.Error}");
            return;
        }
        if (Plausible(result.Server, utc)) SetNetTime(result.Server.ToString(), utc);
    }

    // An answer far from the trusted time (the last answer taken, or the system clock while the
    // system says it is synchronised) is taken only when a second server agrees with it.
    private bool Plausible(NtpServer server, DateTime answer)
    {
        double now = realtimeSource();
        DateTime? trusted = NetTimeIsCorrect() ? GetNetTimeUtc() : SystemClockSynced() ? TimeUtils.UtcNow : null;
        if (trusted is not { } reference || (answer - reference).Duration() <= MaxJump)
        {
            doubted = null;
            return true;
        }
        if (doubted is { } d && !d.Server.Equals(server) && (answer - d.Utc.AddSeconds(now - d.Realtime)).Duration() <= AgreeWithin)
        {
            Engine.Runtime.Log.Warning($"[NetTimeMgr] {server} and {d.Server} agree on {answer:yyyy-MM-dd HH:mm:ss} UTC, {(answer - reference).TotalHours:0.#} h from the trusted time; it is taken.");
            doubted = null;
            return true;
        }
        Engine.Runtime.Log.Warning($"[NetTimeMgr] {server} answered {answer:yyyy-MM-dd HH:mm:ss} UTC, {(answer - reference).TotalHours:0.#} h from the trusted time {reference:yyyy-MM-dd HH:mm:ss} UTC; refused until a second server agrees.");
        doubted = (server, answer, now);
        return false;
    }

    private static void Run(Action callback, string what)
    {
        try { callback(); }
        catch (Exception ex) { WLog.Error("[NetTimeMgr]", $" a {what} callback failed: {ex.Message}"); }
    }
}
