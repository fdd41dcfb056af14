/*
 * Checks event handlers that are tied to an owner object and dropped together. AddEventInGroup
 * registers a handler on the shared bus and records it in the owner's group; RemoveEventGroup
 * unregisters what was recorded and hands the group back for reuse. Listener objects sit on top of
 * the same bus. Both the bus and the reference pool are static, so each test starts and ends by
 * clearing them.
 */
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Pool;

namespace Fernglyph.Game.Tests.Foundation;

public class GameEventPoolTests : IDisposable
{
    private readonly List<string> calls = new();
    private readonly LogLines log = new();

    public GameEventPoolTests()
    {
        GameEvent.ResetForTests();
        ReferencePool.ClearAll();
    }

    public void Dispose()
    {
        log.Dispose();
        GameEvent.ResetForTests();
        ReferencePool.ClearAll();
    }

    /// <summary>
    /// Each call builds a new closure, so two handlers with the same name are still different
    /// handlers. Tests that need the same one twice keep it in a variable.
    /// </summary>
    private Action Named(string name) => () => calls.Add(name);

    [Fact]
    public void RemovingAGroupDropsEveryHandlerItAdded()
    {
        var owner = new object();
        GameEvent.AddEventInGroup(owner, 1, Named("one"));
        // One group holds handlers of different parameter shapes, and removal has to find each
        // under its own id and shape.
        GameEvent.AddEventInGroup(owner, 2, (int v) => calls.Add("two"));
        GameEvent.AddEventInGroup(owner, 3, (string s, bool b) => calls.Add("three"));
        GameEvent.AddEventInGroup(new object(), 1, Named("other owner"));

        GameEvent.RemoveEventGroup(owner);
        GameEvent.Send(1);
        GameEvent.Send(2, 7);
        GameEvent.Send(3, "x", true);
        Assert.Equal(new[] { "other owner" }, calls);
        Assert.False(GameEvent.HasEventPool(owner));
        Assert.Empty(log.Errors);

        GameEvent.AddEventInGroup(owner, 1, Named("again"));
        // A count of 1 shows that the owner starts over with an empty group.
        Assert.Equal(1, GameEvent.GetEventPool(owner).Count);
        GameEvent.RemoveEventGroup(new object()); // no group: nothing, no message
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ReleasedGroupsGoBackToThePoolAndServeTheNextOwner()
    {
        // This group stays in use, so the second owner must get another one. Only that second
        // group is released, which makes it the one the third owner receives.
        var first = GameEvent.GetEventPool(new object());
        var owner = new object();
        var group = GameEvent.GetEventPool(owner);
        GameEvent.AddEventInGroup(owner, 1, Named("x"));
        GameEvent.RemoveEventGroup(owner);
        Assert.Equal(0, group.Count);
        Assert.Same(group, GameEvent.GetEventPool(new object()));
        Assert.NotSame(first, group);
    }

    [Fact]
    public void AHandlerAlreadyAddedByAnotherOwnerStaysWithTheFirst()
    {
        object a = new(), b = new();
        var shared = Named("shared");
        GameEvent.AddEventInGroup(a, 5, shared);
        GameEvent.AddEventInGroup(b, 5, shared);
        Assert.True(log.HasError("Repeated Add Handler"));
        // The refused handler is not recorded for b, so removing b's group cannot unregister what
        // a added.
        Assert.Equal(0, GameEvent.GetEventPool(b).Count);

        GameEvent.RemoveEventGroup(b);
        GameEvent.Send(5);
        Assert.Equal(new[] { "shared" }, calls);
        GameEvent.RemoveEventGroup(a);
        GameEvent.Send(5);
        Assert.Single(calls);
    }

    [Fact]
    public void AGroupRemovedDuringDispatchStillRunsThisDispatch()
    {
        var owner = new object();
        GameEvent.AddEventListener(5, () => { calls.Add("remover"); GameEvent.RemoveEventGroup(owner); });
        GameEvent.AddEventInGroup(owner, 5, Named("grouped"));
        GameEvent.Send(5);
        // The grouped handler comes after the remover and still runs, because the removal waits
        // for the dispatch to end.
        Assert.Equal(new[] { "remover", "grouped" }, calls);
        calls.Clear();
        GameEvent.Send(5);
        Assert.Equal(new[] { "remover" }, calls);
    }

    [Fact]
    public void ListenersOfDifferentModelsShareTheOneBus()
    {
        var gameListener = new Listener();
        var journeyListener = new Listener();
        var view = new object();
        object?[]? received = new object?[] { "unset" };
        journeyListener.Add(view, EventDefine.OnCollectAnswer, args => received = args);
        journeyListener.Add(view, EventDefine.OnCollectAnswer, Named("no-arg"));

        gameListener.EmitEvent(EventDefine.OnCollectAnswer, new object?[] { "word", 3 });
        // The array travels as one argument and is not spread, so the handler without parameters
        // stays silent.
        Assert.Equal(new object?[] { "word", 3 }, received);
        Assert.Empty(calls);

        // A null payload still counts as one argument, unlike the call below that passes none.
        gameListener.EmitEvent(EventDefine.OnCollectAnswer, null);
        Assert.Null(received);
        Assert.Empty(calls);

        gameListener.EmitEvent(EventDefine.OnCollectAnswer);
        Assert.Equal(new[] { "no-arg" }, calls);

        // Handlers are grouped by view, not by listener, so one listener can remove what another
        // added.
        gameListener.Remove(view);
        received = new object?[] { "unset" };
        journeyListener.EmitEvent(EventDefine.OnCollectAnswer, new object?[] { 1 });
        Assert.Equal(new object?[] { "unset" }, received);
    }
}
