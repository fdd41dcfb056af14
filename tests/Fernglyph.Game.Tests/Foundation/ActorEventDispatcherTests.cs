/*
 * Pins down what ActorEventDispatcher does when its listeners change: outside a send, from inside
 * a handler, in nested sends, after an exception and on release to the pool. Handlers append their
 * names to a shared list, from which the tests read the call order, and CountOf and the number of
 * free pooled records show whether a removed registration is really gone. The last test covers
 * GameEvent's registry instead. The pool and GameEvent are static, so both are reset before and
 * after each test.
 */
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Pool;

namespace Fernglyph.Game.Tests.Foundation;

public class ActorEventDispatcherTests : IDisposable
{
    private const int Id = 7;
    private readonly List<string> calls = new();
    private readonly LogLines log = new();
    private readonly ActorEventDispatcher dispatcher = new();

    public ActorEventDispatcherTests()
    {
        // The constructor runs before each test, so FreeRecords counts only records released by
        // that test.
        ReferencePool.ClearAll();
        GameEvent.ResetForTests();
    }

    public void Dispose()
    {
        log.Dispose();
        ReferencePool.ClearAll();
        GameEvent.ResetForTests();
    }

    private Action Named(string name) => () => calls.Add(name);

    /// <summary>
    /// Gives 0 when the pool has no entry for EventRegInfo yet, and throws if it ever lists the
    /// type twice.
    /// </summary>
    private static int FreeRecords() =>
        ReferencePool.GetAllReferencePoolInfos().Where(i => i.Type == typeof(EventRegInfo)).Select(i => i.UnusedMemoryCount).DefaultIfEmpty(0).Single();

    [Theory]
    [InlineData("handler", "B,C")]
    [InlineData("owner", "C,B")] // removal by owner moves the last record into the gap
    public void RemovalOutsideADispatch(string how, string expected)
    {
        object ownerA = new(), ownerBc = new();
        var a = Named("A");
        dispatcher.AddEventListener(Id, a, ownerA);
        dispatcher.AddEventListener(Id, Named("B"), ownerBc);
        dispatcher.AddEventListener(Id, Named("C"), ownerBc);
        dispatcher.SendEvent(Id);
        Assert.Equal(new[] { "A", "B", "C" }, calls);

        calls.Clear();
        // Both ways take A out of A, B, C. By handler the rest keep their order; by owner C fills
        // A's place, which gives C, B.
        if (how == "handler") dispatcher.RemoveEventListener(Id, a);
        else dispatcher.RemoveAllListenerByOwner(ownerA);
        dispatcher.SendEvent(Id);
        Assert.Equal(expected.Split(','), calls);
        Assert.Equal(1, FreeRecords());
    }

    [Fact]
    public void AHandlerRemovedDuringTheSendIsSkippedAndSweptAfterIt()
    {
        var b = Named("B");
        // The send is still running here, so b is only marked. The send then skips it and sweeps
        // it afterwards, which leaves one listener and one free record.
        dispatcher.AddEventListener(Id, () => { calls.Add("A"); dispatcher.RemoveEventListener(Id, b); }, null);
        dispatcher.AddEventListener(Id, b, null);
        dispatcher.SendEvent(Id);
        Assert.Equal(new[] { "A" }, calls);
        Assert.Equal(1, dispatcher.CountOf(Id));
        Assert.Equal(1, FreeRecords());
    }

    [Fact]
    public void RemovedAndAddedAgainInOneSendKeepsItsPlace()
    {
        var b = Named("B");
        bool once = false;
        dispatcher.AddEventListener(Id, () =>
        {
            calls.Add("A");
            if (once) return;
            once = true;
            // Adding b again before the sweep revives its marked record in place. Had it been
            // appended, the order would be A, C, B; it also does not count as a repeat, so no
            // error is logged.
            dispatcher.RemoveEventListener(Id, b);
            dispatcher.AddEventListener(Id, b, null);
        }, null);
        dispatcher.AddEventListener(Id, b, null);
        dispatcher.AddEventListener(Id, Named("C"), null);
        dispatcher.SendEvent(Id);
        dispatcher.SendEvent(Id);
        Assert.Equal(new[] { "A", "B", "C", "A", "B", "C" }, calls);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ShapesAreExactAndRepeatsAreLogged()
    {
        var a = Named("A");
        // Listeners of different shapes may share an id. A send calls those whose parameters match
        // and logs an error for the others; the second add of a is refused, so A is heard once.
        dispatcher.AddEventListener(Id, (int v) => calls.Add("int " + v), null);
        dispatcher.AddEventListener(Id, a, null);
        dispatcher.AddEventListener(Id, a, null);
        Assert.True(log.HasError("AddEvent hashId repeated: 7"));

        dispatcher.SendEvent(Id);
        Assert.Equal(new[] { "A" }, calls);
        Assert.True(log.HasError("Invalid event data type: 7"));

        calls.Clear();
        dispatcher.SendEvent(Id, 3);
        Assert.Equal(new[] { "int 3" }, calls);

        log.Clear();
        dispatcher.SendEvent(99);
        dispatcher.RemoveEventListener(99, a);
        dispatcher.RemoveAllListenerByOwner(new object());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AThrowingHandlerReachesTheSenderButLeavesTheDispatcherUsable()
    {
        var a = Named("A");
        dispatcher.AddEventListener(Id, () => throw new InvalidOperationException("boom"), null);
        dispatcher.AddEventListener(Id, a, null);
        // The exception leaves SendEvent at the first handler, so a is not reached.
        Assert.Throws<InvalidOperationException>(() => dispatcher.SendEvent(Id));
        Assert.Empty(calls);

        // Not stuck in "dispatching": the removal is immediate, not a mark.
        dispatcher.RemoveEventListener(Id, a);
        // A removal that was only marked would still leave a count of 2.
        Assert.Equal(1, dispatcher.CountOf(Id));
    }

    [Fact]
    public void ANestedSendOfTheSameIdDoesNotSweepUnderTheOuterSend()
    {
        var b = Named("B");
        int depth = 0;
        dispatcher.AddEventListener(Id, () =>
        {
            calls.Add("A" + depth);
            if (depth > 0) return;
            // B is marked, then the nested send gives A1, C, D without it, and the outer send goes
            // on with C, D. The depth check stops the handler from nesting again. Three listeners
            // remain once the outer send has swept.
            dispatcher.RemoveEventListener(Id, b);
            depth++;
            dispatcher.SendEvent(Id);
            depth--;
        }, null);
        dispatcher.AddEventListener(Id, b, null);
        dispatcher.AddEventListener(Id, Named("C"), null);
        dispatcher.AddEventListener(Id, Named("D"), null);

        dispatcher.SendEvent(Id);
        Assert.Equal(new[] { "A0", "A1", "C", "D", "C", "D" }, calls);
        Assert.Equal(3, dispatcher.CountOf(Id));
    }

    [Fact]
    public void DestroyingEverythingFromInsideASendIsSafe()
    {
        dispatcher.AddEventListener(Id, () => { calls.Add("A"); dispatcher.DestroyAllEventListener(); }, null);
        dispatcher.AddEventListener(Id, Named("B"), null);
        dispatcher.AddEventListener(8, Named("other id"), null);
        dispatcher.SendEvent(Id);
        dispatcher.SendEvent(Id);
        dispatcher.SendEvent(8);
        Assert.Equal(new[] { "A" }, calls);
        Assert.Equal(0, dispatcher.CountOf(Id));
        // The records of A, B and the listener on id 8 all went back to the pool, although the
        // call came from inside a send.
        Assert.Equal(3, FreeRecords());
    }

    [Fact]
    public void ReleasingThePooledDispatcherDropsItsRegistrations()
    {
        var pooled = ReferencePool.Acquire<ActorEventDispatcher>();
        pooled.AddEventListener(Id, Named("A"), null);
        ReferencePool.Release(pooled);
        // The variable still refers to the released object, so this send shows that the release
        // emptied it.
        pooled.SendEvent(Id);
        Assert.Empty(calls);
    }

    [Fact]
    public void TheRegistryFindsObjectsByTheirTypeName()
    {
        Assert.Null(GameEvent.Get<IComparable>());
        // With nothing registered, a value type gives its default, here 0, rather than null.
        Assert.Equal(0, GameEvent.Get<int>());

        var first = new Version(1, 0);
        GameEvent.EventMgr.RegWrapInterface<IComparable>(first);
        // The first registration wins; the second is logged and dropped.
        GameEvent.EventMgr.RegWrapInterface<IComparable>(new Version(2, 0));
        Assert.Same(first, GameEvent.Get<IComparable>());
        Assert.True(log.HasError("already registered"));

        GameEvent.EventMgr.RegWrapInterface(null, "ignored");
        // Registration by name lets a wrong type in, so Get must answer null instead of failing on
        // the cast.
        GameEvent.EventMgr.RegWrapInterface(typeof(ICloneable).FullName, 42); // an int is no ICloneable
        Assert.Null(GameEvent.Get<ICloneable>());
    }
}
