/*
 * Checks how back presses are handed to registered handlers: from the newest to the oldest, until
 * one takes the press. Handlers made by the test write their name to a shared list, so the list
 * shows who was asked and in what order. Most cases call the manager directly; the last one sends
 * real back presses through a headless host and its frame step.
 */
using Fernglyph.Engine.Hosting;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Shell;

public class InputEventManagerTests : IDisposable
{
    private readonly InputEventManager input;
    private readonly List<string> asked = new();

    public InputEventManagerTests()
    {
        // The manager is a singleton, so handlers left by an earlier test would be asked here too;
        // the reset must come before the instance is fetched.
        SingletonResets.ResetAll();
        input = InputEventManager.Instance;
        input.OnInit();
    }

    public void Dispose() => SingletonResets.ResetAll();

    /// <summary>
    /// The returned value decides the walk: true takes the press and ends it, false passes it on to
    /// the next older handler.
    /// </summary>
    private Func<bool> Handler(string name, bool takes) => () =>
    {
        asked.Add(name);
        return takes;
    };

    [Theory]
    [InlineData(true, new[] { "dialog" })]
    [InlineData(false, new[] { "dialog", "screen" })]
    public void TheNewestHandlerIsAskedFirstAndADeclinedPressGoesOn(bool dialogTakes, string[] expected)
    {
        var screen = new object();
        var dialog = new object();
        input.AddKeyBack(screen, Handler("screen", true));
        input.AddKeyBack(dialog, Handler("dialog", dialogTakes));
        Assert.True(input.OnKeyBack());
        Assert.Equal(expected, asked);
    }

    [Fact]
    public void ReRegisteringKeepsThePlaceAndRemovingThenAddingMakesItNewest()
    {
        var screen = new object();
        var dialog = new object();
        input.AddKeyBack(screen, Handler("old screen", true));
        input.AddKeyBack(dialog, Handler("dialog", false));
        // Registering an owner again swaps its handler but not its place, so "dialog" is still
        // asked first and "old screen" is not asked at all.
        input.AddKeyBack(screen, Handler("screen", true));
        input.OnKeyBack();
        Assert.Equal(new[] { "dialog", "screen" }, asked);

        asked.Clear();
        input.ReomveKeyBack(screen);
        // This handler declines, so the walk goes on and shows that "dialog" now comes second.
        input.AddKeyBack(screen, Handler("screen", false));
        input.OnKeyBack();
        Assert.Equal(new[] { "screen", "dialog" }, asked);
    }

    [Fact]
    public void OwnersWithEqualHashCodesKeepTheirOwnHandlers()
    {
        var a = new SameHash();
        var b = new SameHash();
        input.AddKeyBack(a, Handler("a", false));
        input.AddKeyBack(b, Handler("b", false));
        // The two owners are equal and share a hash code, so removing b leaves a in place only if
        // owners are told apart by reference.
        input.ReomveKeyBack(b);
        input.OnKeyBack();
        Assert.Equal(new[] { "a" }, asked);
        Assert.True(input.HasKeyBack(a));
    }

    [Fact]
    public void AHandlerThatRemovesAnOlderOneDuringTheWalkIsRespected()
    {
        var screen = new object();
        var dialog = new object();
        input.AddKeyBack(screen, Handler("screen", true));
        input.AddKeyBack(dialog, () =>
        {
            asked.Add("dialog");
            input.ReomveKeyBack(dialog);
            input.ReomveKeyBack(screen);
            return false;
        });
        // The dialog declines, but it has removed the screen's handler meanwhile, so the walk
        // finds nobody else and the press counts as not taken.
        Assert.False(input.OnKeyBack());
        Assert.Equal(new[] { "dialog" }, asked);
        Assert.Equal(0, input.Count);
    }

    [Fact]
    public void TheBackKeyDoesNothingBeforeOnInitAndOncePerPressAfter()
    {
        SingletonResets.ResetAll();
        var fresh = InputEventManager.Instance;
        using var host = new HeadlessHost();
        host.Stage.GameStep += fresh.Update;
        fresh.AddKeyBack(this, Handler("screen", true));
        host.Back();
        host.RunFrames(2);
        Assert.Empty(asked);

        fresh.OnInit();
        host.Back();
        host.RunFrames(1);
        host.Back();
        host.RunFrames(3);
        // Two entries for two presses: no press is repeated over the extra frames, and the one
        // sent before OnInit was not kept for later.
        Assert.Equal(new[] { "screen", "screen" }, asked);
    }

    private sealed class SameHash
    {
        public override int GetHashCode() => 7;
        public override bool Equals(object? obj) => obj is SameHash;
    }
}
