/*
 * Checks that CoroutineManager.Instance creates a runner object in the current stage, reuses it,
 * and replaces it once destroyed. Time moves only through stage.Step, so the tests decide how many
 * frames a routine sees.
 */
using System.Collections;
using Fernglyph.Engine.Staging;
using Fernglyph.Game.Foundation.Base;

namespace Fernglyph.Game.Tests.Foundation;

public class CoroutineManagerTests : IDisposable
{
    private readonly Stage stage = new();

    /// <summary>
    /// The manager is static and outlives the test, so it is reset along with the stage; a runner
    /// left over would belong to an old scene.
    /// </summary>
    public void Dispose()
    {
        CoroutineManager.ResetForTests();
        stage.Scene.Clear();
        Stage.ResetCurrent();
    }

    /// <summary>
    /// Never ends by itself, so only the runner's destruction can stop it.
    /// </summary>
    private static IEnumerator Count(List<int> steps)
    {
        for (int i = 0; ; i++)
        {
            steps.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void Instance_makes_one_persistent_runner_object()
    {
        var runner = CoroutineManager.Instance;
        Assert.Same(runner, CoroutineManager.Instance);
        Assert.Equal(CoroutineManager.ObjectName, runner.Owner.Name);
        Assert.Single(stage.Scene.Objects, o => o.Name == CoroutineManager.ObjectName);
    }

    [Fact]
    public void Routines_advance_once_per_frame_and_stop_with_the_runner()
    {
        var steps = new List<int>();
        var handle = CoroutineManager.Instance.RunCoroutine(Count(steps));
        // RunCoroutine runs the routine to its first yield at once, before any frame.
        Assert.Equal(new[] { 0 }, steps);
        stage.Step(0.016f);
        stage.Step(0.016f);
        Assert.Equal(new[] { 0, 1, 2 }, steps);

        CoroutineManager.Instance.Owner.Destroy();
        stage.Step(0.016f);
        stage.Step(0.016f);
        Assert.False(handle.IsRunning);
        // Three steps have run already; one more is tolerated in the frame where the destruction
        // takes effect.
        Assert.True(steps.Count <= 4);
    }

    [Fact]
    public void A_destroyed_runner_is_replaced_by_a_new_object()
    {
        var first = CoroutineManager.Instance;
        first.Owner.Destroy();
        stage.Step(0.016f);
        Assert.True(first.Owner.IsDestroyed || first.IsDestroyed);

        var second = CoroutineManager.Instance;
        Assert.NotSame(first, second);
        Assert.Equal(CoroutineManager.ObjectName, second.Owner.Name);
        Assert.False(second.Owner.IsDestroyed);
    }
}
