/*
 * Checks NetTimeMgr and NtpClient, mostly with real UDP exchanges against loopback responders and
 * otherwise with a scripted client. The manager queries its servers in passes off the test thread
 * and posts results to the mainThread queue; FinishPass takes them out and runs them on the test
 * thread until the pass ends. Init starts the first pass, and Step or RefreshNetTime starts later
 * ones. Elapsed time comes from the realtime field, so a test advances the network clock by hand.
 */
using System.Collections.Concurrent;
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Time;

namespace Fernglyph.Game.Tests.Services;

/// <summary>Network time against time servers on 127.0.0.1: answers, bad replies, the era after 2036, callbacks and passes.</summary>
public class NetTimeMgrTests : IDisposable
{
    private readonly ServicesSandbox box = new();
    /// <summary>
    /// Posted actions wait here until FinishPass runs them, so callbacks and clock changes happen
    /// on the test thread and the counters need no locking.
    /// </summary>
    private readonly BlockingCollection<Action> mainThread = new();
    private readonly DateTime deviceUtc;
    /// <summary>
    /// Seconds on the manager's running clock; it stands still unless a test adds to it, which
    /// makes exact time comparisons possible.
    /// </summary>
    private double realtime = 100;

    public NetTimeMgrTests()
    {
        deviceUtc = box.SetLocalNow(new DateTime(2025, 2, 3, 9, 0, 0));
    }

    public void Dispose()
    {
        mainThread.Dispose();
        box.Dispose();
    }

    /// <summary>
    /// Without a client the manager makes real queries, so those tests need responders to answer
    /// them.
    /// </summary>
    private NetTimeMgr Manager(IReadOnlyList<NtpServer> servers, INtpClient? client = null) =>
        new(servers, client, mainThread.Add, () => realtime);

    /// <summary>Runs what the pass hands to the main thread until it has finished.</summary>
    private void FinishPass(NetTimeMgr mgr)
    {
        while (mgr.IsPassRunning)
        {
            // The time limit turns a stuck pass into a failed test instead of a hang. The loop
            // relies on a posted action to end the pass, since it waits for another one as long as
            // the pass is running.
            Assert.True(mainThread.TryTake(out var action, TimeSpan.FromSeconds(10)), "the pass did not finish");
            action();
        }
    }

    [Fact]
    public void A_good_answer_becomes_the_clock_and_advances_with_real_time()
    {
        var server = new DateTime(2030, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        using var responder = LoopbackNtpResponder.Answering(server);
        var mgr = Manager(new[] { responder.Server });
        int requests = 0;
        var once = new List<DateTime>();
        mgr.AddRequestNetTimeCallback(() => requests++);
        mgr.GetNetTimeAsync(once.Add);
        Assert.Equal(TimeUtils.Now, mgr.GetNetTime());  // the device's time until an answer came

        mgr.Init();
        FinishPass(mgr);
        Assert.True(mgr.NetTimeIsCorrect());
        Assert.Equal(TimeUtils.ToLocal(server), mgr.GetNetTime());
        // Only the running clock moves, not the device's time, so the added 90 seconds prove that
        // network time is the answer plus the real time elapsed since it.
        realtime += 90;
        Assert.Equal(TimeUtils.ToLocal(server).AddSeconds(90), mgr.GetNetTime());
        Assert.Equal((1, 1), (requests, once.Count));
        Assert.Equal(1, responder.Requests);
    }

    [Fact]
    public void A_time_after_2036_decodes_in_the_new_era()
    {
        // The 32-bit NTP seconds counter wraps in February 2036, so this date is sent as a small
        // number. Read in the old era it would land in 1904 and be refused as too early.
        var server = new DateTime(2040, 2, 29, 8, 30, 0, DateTimeKind.Utc);
        using var responder = LoopbackNtpResponder.Answering(server);
        var mgr = Manager(new[] { responder.Server });
        mgr.Init();
        FinishPass(mgr);
        Assert.Equal(TimeUtils.ToLocal(server), mgr.GetNetTime());
    }

    [Fact]
    [Trait("Speed", "Slow")]
    public void Short_bad_and_too_early_replies_are_ignored_and_the_clock_stays_offline()
    {
        // Each server breaks one rule: 40 bytes instead of 48, client mode in the first byte, a
        // date before 2024, or stratum 0. The other three carry the current WallClock time, so
        // their date is not what gets them refused.
        using var shortReply = new LoopbackNtpResponder(_ => LoopbackNtpResponder.Packet(WallClock.UtcNow, length: 40));
        using var clientMode = new LoopbackNtpResponder(_ => LoopbackNtpResponder.Packet(WallClock.UtcNow, first: 0x1B));
        using var early = LoopbackNtpResponder.Answering(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        using var kissOfDeath = new LoopbackNtpResponder(_ => LoopbackNtpResponder.Packet(WallClock.UtcNow, stratum: 0));
        var mgr = Manager(new[] { shortReply.Server, clientMode.Server, early.Server, kissOfDeath.Server });
        int callbacks = 0;
        mgr.AddRequestNetTimeCallback(() => callbacks++);
        mgr.Init();
        FinishPass(mgr);
        Assert.False(mgr.NetTimeIsCorrect());
        Assert.Equal(0, callbacks);
        Assert.Equal(TimeUtils.Now, mgr.GetNetTime());
        // One request each shows that a bad reply neither stops the pass from reaching the next
        // server nor causes a retry within it.
        Assert.All(new[] { shortReply, clientMode, early, kissOfDeath }, r => Assert.Equal(1, r.Requests));
    }

    [Fact]
    public void Every_answer_of_a_pass_runs_the_request_callbacks_but_a_one_shot_only_once()
    {
        using var a = LoopbackNtpResponder.Answering(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        using var b = LoopbackNtpResponder.Answering(new DateTime(2030, 1, 1, 0, 0, 5, DateTimeKind.Utc));
        var mgr = Manager(new[] { a.Server, b.Server });
        int requests = 0, once = 0;
        mgr.AddRequestNetTimeCallback(() => requests++);
        mgr.GetNetTimeAsync(_ => once++);
        mgr.Init();
        FinishPass(mgr);
        Assert.Equal((2, 1), (requests, once));
        // The two answers lie 5 seconds apart, close enough for both to be accepted, and the later
        // server in the list has the final word.
        Assert.Equal(TimeUtils.ToLocal(new DateTime(2030, 1, 1, 0, 0, 5, DateTimeKind.Utc)), mgr.GetNetTime());
    }

    [Fact]
    public async Task A_silent_server_gives_up_after_the_time_out()
    {
        using var silent = new LoopbackNtpResponder(_ => null);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var result = await new NtpClient().QueryAsync(silent.Server, TimeSpan.FromMilliseconds(300));
        Assert.False(result.Succeeded);
        Assert.Contains("no answer within 300 ms", result.Error);
        // The lower bound leaves 50 ms for coarse timers, and the wide upper bound allows for a
        // busy machine.
        Assert.InRange(clock.ElapsedMilliseconds, 250, 5000);
    }

    [Fact]
    public void Without_configured_servers_nothing_is_sent_and_the_clock_stays_offline()
    {
        var client = new ScriptedNtpClient();
        var mgr = Manager(Array.Empty<NtpServer>(), client);
        mgr.Init();
        // 150 seconds covers more than two request intervals, so an empty server list must keep
        // scheduled passes from starting too, not only the one from Init.
        for (int i = 0; i < 150; i++) mgr.Step(1f);
        Assert.Equal((0, 0), (client.Calls, mgr.PassCount));
        Assert.False(mgr.NetTimeIsCorrect());
        Assert.Equal(TimeUtils.Now, mgr.GetNetTime());
        Assert.Empty(new NetTimeMgr().UrlNtp);  // the default settings name no server
    }

    [Fact]
    public void Servers_come_from_the_host_settings_in_the_data_folder()
    {
        File.WriteAllText(Path.Combine(box.DataDir, TimeServerSettings.FileName), "{\"ntpServers\": [\"127.0.0.1:4123\"]}");
        // An entry is written as host:port and becomes an NtpServer with both parts separated.
        Assert.Equal(new[] { new NtpServer("127.0.0.1", 4123) }, new NetTimeMgr().UrlNtp);
    }

    [Fact]
    public void A_new_pass_waits_until_the_previous_one_finished()
    {
        var client = new ScriptedNtpClient { Hold = true };
        var mgr = Manager(new[] { new NtpServer("127.0.0.1", 9) }, client);
        mgr.Init();
        // Init has already started pass 1. 59.9 + 0.2 = 60.1 seconds goes beyond the interval, yet
        // the held query keeps that pass open and the due one is dropped.
        mgr.Step(59.9f);
        Assert.Equal(1, mgr.PassCount);
        mgr.Step(0.2f);
        Assert.Equal(1, mgr.PassCount);  // still running: skipped
        client.Release();
        FinishPass(mgr);
        mgr.Step(NetTimeMgr.RequestInterval);
        Assert.Equal(2, mgr.PassCount);
        // Hold is still on, so the second pass needs a release of its own; without it FinishPass
        // would run into its time limit.
        client.Release();
        FinishPass(mgr);
    }

    [Fact]
    public void Answers_before_2024_are_ignored_and_late_listeners_run_at_once()
    {
        var mgr = Manager(Array.Empty<NtpServer>());
        // One second before 2024 is still refused, which leaves the clock marked as not correct.
        mgr.SetNetTime("test", new DateTime(2023, 12, 31, 23, 59, 59));
        Assert.False(mgr.NetTimeIsCorrect());
        mgr.SetNetTime("test", new DateTime(2026, 1, 1, 12, 0, 0));
        int late = 0, once = 0;
        mgr.AddRequestNetTimeCallback(() => late++);
        Assert.Equal(1, late);
        mgr.GetNetTimeAsync(_ => once++);
        Assert.Equal(1, once);
        mgr.SetNetTime("test", new DateTime(2026, 1, 1, 12, 1, 0));
        // The request callback ran at registration and stays registered, so the next answer raises
        // it to 2. The one-shot was used up by its immediate run and stays at 1.
        Assert.Equal((2, 1), (late, once));
    }

    /// <summary>A query that answers "no" at once, or holds until released.</summary>
    private sealed class ScriptedNtpClient : INtpClient
    {
        /// <summary>
        /// Starts with no permits, so a held query blocks until Release adds one; each release lets
        /// a single query through.
        /// </summary>
        private readonly SemaphoreSlim gate = new(0);
        private int calls;

        public bool Hold { get; set; }
        public int Calls => Volatile.Read(ref calls);

        /// <summary>Lets one held query finish.</summary>
        public void Release() => gate.Release();

        public async Task<NtpQueryResult> QueryAsync(NtpServer server, TimeSpan timeout, CancellationToken cancel = default)
        {
            // Queries may run off the test thread, so the count is raised atomically and read with
            // Volatile.
            Interlocked.Increment(ref calls);
            if (Hold) await gate.WaitAsync(cancel).ConfigureAwait(false);
            return NtpQueryResult.Fail(server, "scripted");
        }
    }

    [Fact]
    public async Task A_reply_that_does_not_echo_the_request_stamp_is_refused()
    {
        using var responder = LoopbackNtpResponder.Answering(new DateTime(2025, 2, 3, 8, 0, 0, DateTimeKind.Utc));
        // With the echo off, the originate bytes of the reply stay zero and cannot match the
        // request's transmit stamp. The time sent is the same in both queries, so the stamp alone
        // decides the outcome.
        responder.EchoOriginate = false;
        var result = await new NtpClient().QueryAsync(responder.Server, TimeSpan.FromMilliseconds(300));
        Assert.False(result.Succeeded);
        responder.EchoOriginate = true;
        Assert.True((await new NtpClient().QueryAsync(responder.Server, TimeSpan.FromSeconds(2))).Succeeded);
    }

    [Fact]
    public void An_answer_far_from_the_trusted_time_is_refused_until_a_second_server_agrees()
    {
        var good = new DateTime(2025, 2, 3, 8, 0, 0, DateTimeKind.Utc);
        using var first = LoopbackNtpResponder.Answering(good);
        using var second = LoopbackNtpResponder.Answering(good);
        var lines = new List<string>();
        // Keeps warnings and errors only, so the refusal checked below must be logged at one of
        // those levels.
        void Keep(LogLevel level, string message) { if (level >= LogLevel.Warning) lines.Add(message); }
        Log.Written += Keep;
        try
        {
            var mgr = Manager(new[] { first.Server, second.Server });
            mgr.Init();
            FinishPass(mgr);
            Assert.Equal(TimeUtils.ToLocal(good), mgr.GetNetTime());

            // One server jumps 30 days ahead: refused, and the other one's answer is kept.
            first.Reply = _ => LoopbackNtpResponder.Packet(good.AddDays(30));
            mgr.RefreshNetTime();
            FinishPass(mgr);
            // The running clock has not moved, so the trusted time is still exactly the first
            // answer.
            Assert.Equal(TimeUtils.ToLocal(good), mgr.GetNetTime());
            Assert.Contains(lines, l => l.Contains(first.Server.ToString(), StringComparison.Ordinal) && l.Contains("refused", StringComparison.Ordinal));

            // Both say 2040: the second agrees with the first, so the new time is taken.
            var later = new DateTime(2040, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            // A single far answer is not enough, as the step above showed; here the second server
            // confirms the first within the same pass and the jump is accepted.
            first.Reply = second.Reply = _ => LoopbackNtpResponder.Packet(later);
            mgr.RefreshNetTime();
            FinishPass(mgr);
            Assert.Equal(TimeUtils.ToLocal(later), mgr.GetNetTime());
        }
        finally
        {
            // Log.Written is static, so the handler has to come off even when an assertion fails,
            // or it would go on collecting lines from other tests.
            Log.Written -= Keep;
        }
    }
}
