/*
 * Checks that the static Tween calls reach the engine of the current stage, and that stepping the
 * stage advances them. Creating the stage is enough to make it current.
 */
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Engine.Tests.Tweens;

[CollectionDefinition(nameof(TweenFacadeTests), DisableParallelization = true)]
public class TweenFacadeCollection { }

// Stage.Current is process-wide, so this runs apart from the parallel tests.
[Collection(nameof(TweenFacadeTests))]
public class TweenFacadeTests
{
    [Fact]
    public void The_facade_uses_the_current_stage_and_the_stage_drives_it_in_its_frame()
    {
        var stage = new Stage();
        try
        {
            var box = new Box<float>(0f);
            var target = new object();
            // Linear is set here because no TweenClock supplies it; 30 frames then give half of
            // 10.
            Tween.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).SetTarget(target);
            Assert.Equal(1, stage.Tweens.ActiveCount);
            Assert.True(Tween.IsTweening(target));

            for (int i = 0; i < 30; i++) stage.Step(1f / 60f);
            Assert.Equal(5f, box.Value, 3);

            Assert.Equal(1, Tween.KillByTarget(target, complete: true));
            Assert.Equal(10f, box.Value);
            Assert.Equal(0, Tween.ActiveCount);
        }
        finally
        {
            // In a finally block so that a failed assertion cannot leave this stage current for
            // later tests.
            Stage.ResetCurrent();
        }
    }
}
