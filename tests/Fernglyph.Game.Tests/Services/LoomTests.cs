/*
 * Checks the queue that carries actions from any thread to the thread stepping the stage. The
 * constructor resets the shared services, creates a stage, initializes Loom and spends one step so
 * that its component is active. After that, each test queues actions and calls stage.Step to let
 * them run.
 */
using Fernglyph.Engine.Staging;
using Fernglyph.Game.Services.Bridge;

namespace Fernglyph.Game.Tests.Services;

public class LoomTests : IDisposable
{
    private readonly Stage stage;

    public LoomTests()
    {
        ServicesWorld.ResetAll();
        stage = new Stage();
        Loom.Initialize();
        stage.Step(0.1f);  // the queue's component starts stepping from the next frame
    }

    public void Dispose() => ServicesWorld.ResetAll();

    [Fact]
    public void ActionsRunInOrderAtTheNextStepAndLaterOnesWaitAFrame()
    {
        var order = new List<string>();
        Loom.QueueOnMainThread(() =>
        {
            order.Add("a");
            Loom.QueueOnMainThread(() => order.Add("queued by a"));
        });
        Loom.QueueOnMainThread(() => throw new InvalidOperationException("b broke"));
        // A NaN delay counts as no delay, so this action runs in the same step as the undelayed
        // ones.
        Loom.QueueOnMainThread(() => order.Add("c"), float.NaN);
        Assert.Empty(order);
        stage.Step(0.1f);
        Assert.Equal(new[] { "a", "c" }, order);  // a failing action does not take the rest with it
        stage.Step(0.1f);
        Assert.Equal(new[] { "a", "c", "queued by a" }, order);
        Assert.Equal(0, Loom.Current!.PendingCount);
    }

    [Fact]
    public void ADelayedActionRunsOnTheFirstStepThatReachesItsTime()
    {
        var ran = new List<double>();
        double queuedAt = stage.Time.Time;
        Loom.QueueOnMainThread(() => ran.Add(stage.Time.Time), 0.35f);
        // Three steps reach 0.3 s, short of 0.35; the fourth reaches 0.4 and runs the action. The
        // 1e-9 below absorbs rounding.
        for (int i = 0; i < 3; i++) stage.Step(0.1f);
        Assert.Empty(ran);
        stage.Step(0.1f);
        Assert.Single(ran);
        Assert.True(ran[0] >= queuedAt + 0.35 - 1e-9);
    }

    [Fact]
    public void OtherThreadsCanQueueForTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var workers = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < 50; i++) Loom.QueueOnMainThread(() => threads.Add(Environment.CurrentManagedThreadId));
        })).ToList();
        workers.ForEach(t => t.Start());
        // Joining first guarantees that all 4 × 50 actions are queued before the step. The plain
        // list needs no lock because only the stepping thread adds to it.
        workers.ForEach(t => t.Join());
        stage.Step(0.1f);
        Assert.Equal(200, threads.Count);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public void NothingRunsWhileTheGameIsSuspended()
    {
        int runs = 0;
        Loom.QueueOnMainThread(() => runs++);
        stage.SuspendGame();
        // A suspended step keeps the action queued rather than dropping it, so it runs once after
        // resuming.
        stage.Step(0.1f);
        Assert.Equal(0, runs);
        stage.ResumeGame();
        stage.Step(0.1f);
        Assert.Equal(1, runs);
    }
}
