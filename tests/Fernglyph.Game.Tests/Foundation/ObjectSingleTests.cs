/*
 * Checks that a singleton base class builds its object on first access, returns that same object
 * afterwards, and forgets it when SingletonResets.ResetAll runs. The instances are static and
 * shared between tests, so Dispose resets them after each one.
 */
using Fernglyph.Game.Foundation.Base;

namespace Fernglyph.Game.Tests.Foundation;

public class ObjectSingleTests : IDisposable
{
    public void Dispose() => SingletonResets.ResetAll();

    private sealed class Counted : ObjectSingle<Counted>
    {
        public static int Made;
        public Counted() => Made++;
    }

    private sealed class Plain
    {
    }

    [Fact]
    public void Instance_is_made_once_and_then_reused()
    {
        SingletonResets.ResetAll();
        // Made is a plain static field, so it is zeroed by hand after the reset.
        Counted.Made = 0;
        var first = Counted.Instance;
        Assert.Same(first, Counted.Instance);
        // Checked before the direct construction below, which raises Made to 2.
        Assert.Equal(1, Counted.Made);
        // A directly constructed object is a separate one.
        Assert.NotSame(first, new Counted());
        Assert.Same(first, Counted.Instance);
    }

    [Fact]
    public void ResetAll_forgets_every_instance()
    {
        var a = Counted.Instance;
        var p = Singleton<Plain>.Instance;
        SingletonResets.ResetAll();
        Assert.False(Counted.HasInstance);
        Assert.NotSame(a, Counted.Instance);
        Assert.NotSame(p, Singleton<Plain>.Instance);
    }
}
