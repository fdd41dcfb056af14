/*
 * Pins down ReferencePool, a static pool that queues free objects by exact class and hands them
 * out again, oldest first. Tests acquire and release small IReference classes and read the effect
 * from the counters in ReferencePoolInfo. Acquire and Release are the plain path, on which Clear
 * runs at release; Alloc and Dealloc also run the InitFromPool and RecycleToPool hooks of
 * ReferenceObject. Because the pool outlives a test, the constructor and Dispose both empty it.
 * The last test calls the pool from a second thread and checks that it is refused.
 */
using Fernglyph.Game.Foundation.Pool;

namespace Fernglyph.Game.Tests.Foundation;

public class ReferencePoolTests : IDisposable
{
    private readonly LogLines log = new();

    public ReferencePoolTests() => ReferencePool.ClearAll();

    public void Dispose()
    {
        log.Dispose();
        ReferencePool.ClearAll();
    }

    private class Item : IReference
    {
        public int Clears;
        public string? Payload;
        public void Clear() { Clears++; Payload = null; }
    }

    private sealed class DerivedItem : Item { }

    private abstract class AbstractItem : IReference
    {
        public void Clear() { }
    }

    /// <summary>
    /// Clear leaves Steps alone, so the record of calls survives the object's return to the pool.
    /// </summary>
    private sealed class Lifecycle : ReferenceObject
    {
        public List<string> Steps { get; } = new();
        public override void InitFromPool() => Steps.Add("init");
        public override void RecycleToPool() => Steps.Add("recycle");
        public override void Clear() => Steps.Add("clear");
    }

    /// <summary>
    /// Single throws if the pool has no entry for T, so call this after T has been used.
    /// </summary>
    private static ReferencePoolInfo Info<T>() => ReferencePool.GetAllReferencePoolInfos().Single(i => i.Type == typeof(T));

    [Fact]
    public void AReleasedObjectIsClearedQueuedAndHandedOutAgain()
    {
        var a = ReferencePool.Acquire<Item>();
        // Acquiring from an empty pool creates the object, which counts as an add: added 1, in use
        // 1, free 0.
        Assert.Equal((1, 1, 0), (Info<Item>().AddMemoryCount, Info<Item>().UsingMemoryCount, Info<Item>().UnusedMemoryCount));
        a.Payload = "used";
        ReferencePool.Release(a);
        Assert.Equal((1, null), (a.Clears, a.Payload));
        Assert.Equal((0, 1, 1), (Info<Item>().UsingMemoryCount, Info<Item>().UnusedMemoryCount, Info<Item>().ReleaseMemoryCount));
        Assert.Same(a, ReferencePool.Acquire<Item>());
        // The second acquire reuses a, so acquires rise to 2 while adds stay at 1.
        Assert.Equal((1, 2), (Info<Item>().AddMemoryCount, Info<Item>().AcquireMemoryCount));
    }

    [Fact]
    public void FreeObjectsComeBackOldestFirstAndByExactClass()
    {
        var a = ReferencePool.Acquire<Item>();
        var b = ReferencePool.Acquire<Item>();
        IReference derived = ReferencePool.Acquire<DerivedItem>();
        ReferencePool.Release(a);
        ReferencePool.Release(b);
        ReferencePool.Release(derived);
        Assert.Equal(2, Info<Item>().UnusedMemoryCount);
        Assert.Equal(1, Info<DerivedItem>().UnusedMemoryCount);
        Assert.Same(a, ReferencePool.Acquire<Item>());
        Assert.Same(b, ReferencePool.Acquire<Item>());
        Assert.Same(derived, ReferencePool.Acquire(typeof(DerivedItem)));
        // Count is the number of classes with a pool, here Item and DerivedItem, not the number of
        // objects.
        Assert.Equal(2, ReferencePool.Count);
    }

    [Fact]
    public void ASecondReleaseIsLoggedAndIgnored()
    {
        var a = ReferencePool.Acquire<Item>();
        ReferencePool.Release(a);
        ReferencePool.Release(a);
        Assert.True(log.HasError("The reference has been released"));
        Assert.Equal(1, a.Clears);
        Assert.Equal(1, Info<Item>().UnusedMemoryCount);
        Assert.Equal(0, Info<Item>().UsingMemoryCount);
        Assert.Same(a, ReferencePool.Acquire<Item>());
        // Had the second release queued a again, both acquires would return it and two owners
        // would share one object.
        Assert.NotSame(a, ReferencePool.Acquire<Item>());
    }

    /// <summary>
    /// int fails as a value type. string is a concrete class, so it passes that check and fails a
    /// later one, as it doesn't implement IReference.
    /// </summary>
    public static TheoryData<Type?, string> BadTypes => new()
    {
        { null, "Reference type is invalid." },
        { typeof(AbstractItem), "Reference type is not a non-abstract class type." },
        { typeof(int), "Reference type is not a non-abstract class type." },
        { typeof(string), "Reference type 'System.String' is invalid." },
    };

    [Theory]
    [MemberData(nameof(BadTypes))]
    public void RunTimeTypesAreChecked(Type? type, string message)
    {
        var ex = Assert.Throws<ArgumentException>(() => ReferencePool.Acquire(type!));
        Assert.StartsWith(message, ex.Message);
        // A refused type must not leave an empty pool behind.
        Assert.Equal(0, ReferencePool.Count);
    }

    [Fact]
    public void AbsentObjectsAreRejected()
    {
        Assert.StartsWith("Reference is invalid.", Assert.Throws<ArgumentException>(() => ReferencePool.Release(null!)).Message);
        Assert.StartsWith("Memory is invalid.", Assert.Throws<ArgumentException>(() => ReferencePool.Dealloc(null!)).Message);
        Assert.Equal(0, ReferencePool.Count);
    }

    [Fact]
    public void AddRemoveAndRemoveAllKeepTheCounts()
    {
        ReferencePool.Add<Item>(2);
        Assert.Equal((2, 2), (Info<Item>().UnusedMemoryCount, Info<Item>().AddMemoryCount));
        ReferencePool.Remove<Item>(5);
        // Asking for 5 with 2 free removes 2, and the counter shows what was really removed.
        Assert.Equal((0, 2), (Info<Item>().UnusedMemoryCount, Info<Item>().RemoveMemoryCount));
        ReferencePool.Add(typeof(Item), 3);
        ReferencePool.RemoveAll<Item>();
        // The totals run on: 2 + 3 added makes 5, and 2 + 3 removed makes 5.
        Assert.Equal((0, 5, 5), (Info<Item>().UnusedMemoryCount, Info<Item>().RemoveMemoryCount, Info<Item>().AddMemoryCount));
        ReferencePool.ClearAll();
        Assert.Equal(0, ReferencePool.Count);
    }

    [Fact]
    public void AllocAndDeallocRunTheHooks()
    {
        var o = ReferencePool.Alloc<Lifecycle>();
        ReferencePool.Dealloc(o);
        Assert.Equal(new[] { "init", "recycle", "clear" }, o.Steps);
        Assert.Same(o, ReferencePool.Alloc<Lifecycle>());
    }

    // Bound to the test's thread, a worker's call throws in tests; in play it is logged, an acquire
    // gets a fresh object and a release leaves the pool as it was.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_call_from_another_thread_is_refused(bool throwing)
    {
        bool before = ReferencePool.ThrowOnWrongThread;
        ReferencePool.ThrowOnWrongThread = throwing;
        try
        {
            ReferencePool.BindMainThread();
            var pooled = ReferencePool.Acquire<Item>();
            ReferencePool.Release(pooled);
            // The worker catches the exception itself, since one left unhandled on a thread would
            // end the test process. Both variables are read after Join, when the worker has
            // finished.
            Exception? failure = null;
            Item? fromWorker = null;
            var worker = new Thread(() =>
            {
                try
                {
                    fromWorker = ReferencePool.Acquire<Item>();
                    ReferencePool.Release(fromWorker);
                }
                catch (InvalidOperationException ex) { failure = ex; }
            });
            worker.Start();
            worker.Join();
            if (throwing)
            {
                Assert.NotNull(failure);
                return;
            }
            Assert.Null(failure);
            Assert.NotSame(pooled, fromWorker);
            // Still the one object released above: the worker's acquire did not take it, and its
            // release did not add to the queue.
            Assert.Equal(1, Info<Item>().UnusedMemoryCount);
            Assert.Contains(log.Errors, e => e.Contains("called from thread", StringComparison.Ordinal));
        }
        finally { ReferencePool.ThrowOnWrongThread = before; }
    }
}
