/*
 * Pins the contract of the static event bus: handlers run in registration order, and only those
 * whose parameter types match the sent ones exactly. While an id is being dispatched, adds and
 * removes for it are queued and applied when the outermost send ends, adds before removes. Refused
 * adds, failed removes and throwing handlers are logged rather than thrown to the caller. Handlers
 * record their names in a shared list, which tests compare with the expected order. The bus is
 * reset around each test because its state is static.
 */
using Fernglyph.Game.Foundation.Events;

namespace Fernglyph.Game.Tests.Foundation;

public class GameEventTests : IDisposable
{
    private const int Id = 76; // EventDefine.OnCoinChange
    private readonly List<string> calls = new();
    private readonly LogLines log = new();

    public GameEventTests() => GameEvent.ResetForTests();

    public void Dispose()
    {
        log.Dispose();
        GameEvent.ResetForTests();
    }

    /// <summary>
    /// Each call returns a distinct handler, even for the same name, so a test that adds and later
    /// removes one must hold on to the reference.
    /// </summary>
    private Action Named(string name) => () => calls.Add(name);

    private void Send() => GameEvent.Send(Id);

    [Fact]
    public void SendCallsHandlersInRegistrationOrder()
    {
        foreach (var n in new[] { "A", "B", "C" }) GameEvent.AddEventListener(Id, Named(n));
        Send();
        Assert.Equal(new[] { "A", "B", "C" }, calls);
    }

    [Fact]
    public void RepeatedAddIsRefusedAndLogged()
    {
        var a = Named("A");
        Assert.True(GameEvent.AddEventListener(Id, a));
        Assert.False(GameEvent.AddEventListener(Id, a));
        Assert.True(log.HasError("Repeated Add Handler"));
        Send();
        Assert.Equal(new[] { "A" }, calls);
    }

    [Fact]
    public void AHandlerRebuiltForTheSameMethodAndTargetIsTheSameHandler()
    {
        var probe = new Probe();
        GameEvent.AddEventListener(Id, probe.Hit);
        // Each mention of probe.Hit creates a new delegate object, but delegates compare equal by
        // target and method. The bus must use that equality, or this add would succeed and the
        // removal below would miss.
        Assert.False(GameEvent.AddEventListener(Id, probe.Hit));
        GameEvent.RemoveEventListener(Id, probe.Hit);
        Send();
        Assert.Equal(0, probe.Hits);
        Assert.False(log.HasError("Delete handle failed"));
    }

    [Fact]
    public void DispatchIsShapeExact()
    {
        GameEvent.AddEventListener(Id, () => calls.Add("none"));
        GameEvent.AddEventListener(Id, (int v) => calls.Add("int " + v));
        GameEvent.AddEventListener(Id, (long v) => calls.Add("long " + v));
        GameEvent.AddEventListener(Id, (object? v) => calls.Add("object"));
        GameEvent.AddEventListener(Id, (int a, string b) => calls.Add("int,string " + a + b));
        GameEvent.AddEventListener(Id, () => calls.Add("none2"));

        GameEvent.Send(Id);
        Assert.Equal(new[] { "none", "none2" }, calls);
        calls.Clear();
        GameEvent.Send(Id, 5);
        // Neither the long nor the object handler runs, although an int would convert to both.
        Assert.Equal(new[] { "int 5" }, calls);
        calls.Clear();
        GameEvent.Send(Id, 5L);
        Assert.Equal(new[] { "long 5" }, calls);
        calls.Clear();
        // A handler taking object is not one taking string, even though a delegate of it would fit.
        GameEvent.Send(Id, "text");
        Assert.Empty(calls);
        // The type argument is spelled out because null gives the compiler nothing to infer from.
        // Matching goes by this declared type, not by the value.
        GameEvent.Send<object?>(Id, null);
        Assert.Equal(new[] { "object" }, calls);
        calls.Clear();
        GameEvent.Send(Id, 1, "x");
        Assert.Equal(new[] { "int,string 1x" }, calls);
        calls.Clear();
        GameEvent.Send(Id, true);
        Assert.Empty(calls);
        // A send that matches no shape, like the bool one, is dropped without an error.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void SixArgumentsReachASixParameterHandler()
    {
        GameEvent.AddEventListener(Id, (int a, int b, int c, int d, int e, int f) => calls.Add($"{a}{b}{c}{d}{e}{f}"));
        GameEvent.Send(Id, 1, 2, 3, 4, 5, 6);
        Assert.Equal(new[] { "123456" }, calls);
    }

    [Fact]
    public void AHandlerAddedDuringDispatchWaitsForTheNextSend()
    {
        var late = Named("late");
        // The first send queues the new handler after A and B. On the second send it is already
        // registered, so the same line is refused and logged.
        GameEvent.AddEventListener(Id, () => { calls.Add("A"); GameEvent.AddEventListener(Id, late); });
        GameEvent.AddEventListener(Id, Named("B"));
        Send();
        Assert.Equal(new[] { "A", "B" }, calls);
        calls.Clear();
        Send();
        Assert.Equal(new[] { "A", "B", "late" }, calls);
        Assert.True(log.HasError("Repeated Add Handler")); // A tries to add it again
    }

    [Fact]
    public void RemovalsDuringDispatchTakeEffectAfterIt()
    {
        var b = Named("B");
        Action? self = null;
        // The lambda removes itself, so its variable has to exist before the lambda is assigned.
        self = () => { calls.Add("self"); GameEvent.RemoveEventListener(Id, self!); };
        GameEvent.AddEventListener(Id, () => { calls.Add("A"); GameEvent.RemoveEventListener(Id, b); });
        GameEvent.AddEventListener(Id, self);
        GameEvent.AddEventListener(Id, b);
        Send();
        // A queues the removal of B and self queues its own, yet both still run in this pass. The
        // next send reaches A alone.
        Assert.Equal(new[] { "A", "self", "B" }, calls);
        calls.Clear();
        Send();
        Assert.Equal(new[] { "A" }, calls);
        Assert.False(log.HasError("Delete handle failed")); // the queued second removal of B is silent
    }

    [Fact]
    public void QueuedAddsApplyBeforeQueuedRemoves()
    {
        var fresh = Named("fresh");
        var old = Named("old");
        bool done = false;
        GameEvent.AddEventListener(Id, old);
        GameEvent.AddEventListener(Id, () =>
        {
            // The changes are made in the first dispatch only, so the second send shows the
            // settled list.
            if (done) return;
            done = true;
            // A new handler added and removed in one dispatch is not registered afterwards;
            // a registered one removed and added again is refused as repeated and is gone.
            GameEvent.AddEventListener(Id, fresh);
            GameEvent.RemoveEventListener(Id, fresh);
            GameEvent.RemoveEventListener(Id, old);
            // The removal of the old handler is still waiting, so it counts as registered and the
            // add is refused at once. When the queue is applied, only the removal is left for it.
            Assert.False(GameEvent.AddEventListener(Id, old));
        });
        Send();
        calls.Clear();
        Send();
        // With removes applied first, the fresh handler would survive: its removal would find
        // nothing and its add would follow.
        Assert.Empty(calls);
    }

    [Fact]
    public void TheSameNewHandlerAddedTwiceInOneDispatchIsRegisteredOnce()
    {
        var twice = Named("twice");
        bool added = false;
        GameEvent.AddEventListener(Id, () =>
        {
            if (added) return;
            added = true;
            Assert.True(GameEvent.AddEventListener(Id, twice));
            // The new handler is not registered yet, so the refusal shows that queued adds are
            // checked for repeats too.
            Assert.False(GameEvent.AddEventListener(Id, twice));
        });
        Send();
        Send();
        Assert.Equal(new[] { "twice" }, calls);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndDoesNotJamTheBus()
    {
        var removed = Named("removed");
        var added = Named("added");
        GameEvent.AddEventListener(Id, removed);
        GameEvent.AddEventListener(Id, () =>
        {
            // Both changes are queued before the throw and must still be applied when the dispatch
            // ends.
            GameEvent.RemoveEventListener(Id, removed);
            GameEvent.AddEventListener(Id, added);
            throw new InvalidOperationException("boom");
        });
        GameEvent.AddEventListener(Id, Named("after"));

        Send();
        // The handler after the throwing one still runs, so a failure ends only the handler that
        // caused it.
        Assert.Equal(new[] { "removed", "after" }, calls);
        Assert.True(log.HasError("event EventDefine.OnCoinChange: boom"));

        calls.Clear();
        log.Clear();
        Send();
        // The handler added during the failed dispatch lands at the end of the list, behind the
        // one registered earlier.
        Assert.Equal(new[] { "after", "added" }, calls);

        // The id is idle again: changes apply at once.
        calls.Clear();
        var now = Named("now");
        GameEvent.AddEventListener(Id, now);
        GameEvent.RemoveEventListener(Id, now);
        Send();
        Assert.DoesNotContain("now", calls);
    }

    [Fact]
    public void ANestedSendOfTheSameIdNeverChangesTheListUnderTheOuterSend()
    {
        var late = Named("late");
        var c = Named("C");
        int depth = 0;
        GameEvent.AddEventListener(Id, () =>
        {
            calls.Add("A" + depth);
            // Only the outermost call goes on to send again, which stops the recursion at one
            // level.
            if (depth > 0) return;
            depth++;
            Send();
            depth--;
            // Still inside the outer dispatch: both changes wait for its end.
            GameEvent.AddEventListener(Id, late);
            GameEvent.RemoveEventListener(Id, c);
        });
        GameEvent.AddEventListener(Id, Named("B"));
        GameEvent.AddEventListener(Id, c);

        Send();
        // A0 starts the outer send, A1, B, C are the nested one, and the last B, C finish the
        // outer. C still runs there, so the end of the nested send must not mark the id as idle.
        Assert.Equal(new[] { "A0", "A1", "B", "C", "B", "C" }, calls);
        calls.Clear();
        // Starting at depth 1 makes the first handler return early, so this send only shows the
        // list after the queue was applied: C gone, the late handler last.
        depth = 1;
        Send();
        Assert.Equal(new[] { "A1", "B", "late" }, calls);
    }

    [Fact]
    public void RemovingAnUnregisteredHandlerIsLoggedOnlyForAKnownId()
    {
        // Nothing was ever added for this id, so there is no entry to search and no error. Once
        // the id has a handler, the same kind of miss is logged.
        GameEvent.RemoveEventListener(Id, Named("never"));
        Assert.Empty(log.Errors);

        GameEvent.AddEventListener(Id, Named("A"));
        GameEvent.RemoveEventListener(Id, Named("other"));
        Assert.Contains("Delete handle failed, not exist, EventId: EventDefine.OnCoinChange", log.Errors);
        Send();
        Assert.Equal(new[] { "A" }, calls);
    }

    [Fact]
    public void SendingAnIdWithoutHandlersCreatesNoEntry()
    {
        GameEvent.Send(Id, 3);
        // Sending and removing only look the id up; creating an entry is left to adding.
        Assert.Null(GameEvent.EventMgr.Dispatcher.Find(Id));
        GameEvent.RemoveEventListener(Id, Named("x"));
        Assert.Null(GameEvent.EventMgr.Dispatcher.Find(Id));
    }

    [Fact]
    public void NameFormsRegisterTheNameOnFirstUse()
    {
        Assert.True(GameEvent.AddEventListener("Custom.Event", (int v) => calls.Add("named " + v)));
        Assert.Equal(110, RuntimeId.ToRuntimeId("Custom.Event"));
        GameEvent.Send("Custom.Event", 4);
        // The name and its number lead to the same handler list, so both sends arrive.
        GameEvent.Send(110, 5);
        Assert.Equal(new[] { "named 4", "named 5" }, calls);
    }

    private sealed class Probe
    {
        public int Hits;
        public void Hit() => Hits++;
    }
}
