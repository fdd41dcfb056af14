/*
 * Tests how AlphaUtils and BonraUtils set and fade transparency on figures and particles. Each
 * test builds its objects on its own Stage and moves time forward by stepping it, then reads the
 * values the tweens have written. Slot and particle calls change the alpha inside colours, while
 * skeleton fades change the figure's overall Alpha, so the two are checked separately. Refused
 * calls are recognised by the warnings that LogLines collects.
 */
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Game.Foundation.Utils;
using SkiaSharp;

namespace Fernglyph.Game.Tests.Foundation;

public class AlphaUtilsTests : IDisposable
{
    private readonly Stage stage = new();
    private readonly LogLines log = new();

    public void Dispose()
    {
        log.Dispose();
        // Stage.Current is static, so it is reset to keep this stage from reaching the next test.
        Stage.ResetCurrent();
    }

    private static SkeletonFigure Figure() =>
        new(new FigureDef("alpha-test-" + Guid.NewGuid().ToString("N"), "generic") { Width = 50, Height = 50, Slots = new[] { "body", "eye" } });

    private FigureComponent Component(SceneObject? parent = null)
    {
        var o = new SceneObject(stage.Scene, "figure");
        if (parent != null) o.SetParent(parent);
        var c = o.AddComponent<FigureComponent>();
        c.Figure = Figure();
        return c;
    }

    private void Run(float seconds)
    {
        // The small margin keeps float error in the summed steps from adding one step too many:
        // Run(0.5f) makes ten steps of 0.05 s. A time that is no multiple of 0.05 is rounded up to
        // the next step.
        for (float t = 0; t < seconds - 1e-4f; t += 0.05f) stage.Step(0.05f);
    }

    [Fact]
    public void SlotAlphaKeepsEachSlotsColourAndTheFigureAlpha()
    {
        var c = Component();
        var f = c.Figure!;
        f.SetSlotColor("body", new SKColor(10, 20, 30));
        f.SetSlotColor("eye", new SKColor(200, 100, 50, 40));
        f.Alpha = 0.8f;
        // 0.5 × 255 = 127.5, rounded to 128. It replaces the eye's alpha of 40 rather than scaling
        // it, and the null entry is skipped.
        AlphaUtils.UpdateBonraAlpha(new[] { c, null }, 0.5f);
        Assert.Equal(new SKColor(10, 20, 30, 128), f.GetSlotColor("body"));
        Assert.Equal(new SKColor(200, 100, 50, 128), f.GetSlotColor("eye"));
        Assert.Equal(0.8f, f.Alpha);

        AlphaUtils.UpdateBonraAlpha((FigureComponent?[]?)null, 0.1f); // nothing
        c.Owner.Destroy();
        stage.Step(0.01f);
        // The owner is gone by now, so the call changes nothing and the slot keeps 128 instead of
        // dropping to 0.
        AlphaUtils.UpdateBonraAlpha(c, 0f);
        Assert.Equal(128, f.GetSlotColor("body").Alpha);
    }

    [Fact]
    public void SlotFadesAlwaysStartFromZero()
    {
        var c = Component();
        // The slots are set fully opaque first, so a low alpha after one step proves that the fade
        // restarted from zero; a linear fade would stand near 13 of 255 there.
        AlphaUtils.UpdateBonraAlpha(c, 1f);
        AlphaUtils.BonraAlphaDoFade(new[] { c }, 1f, 1f);
        stage.Step(0.05f);
        Assert.InRange(c.Figure!.GetSlotColor("eye").Alpha, 1, 60);
        Run(1f);
        Assert.Equal(255, c.Figure.GetSlotColor("eye").Alpha);
    }

    [Fact]
    public void ParticleAlphaReplacesAPaletteByOneColour()
    {
        var o = new SceneObject(stage.Scene, "fx");
        var p = o.AddComponent<ParticleComponent>();
        p.Fx.StartColor = new SKColor(255, 128, 0, 255);
        p.Fx.Palette = new[] { SKColors.Red, SKColors.Blue };
        AlphaUtils.ParticleSystemAlpha(new[] { p }, 0.25f);
        // 0.25 × 255 = 63.75, rounded to 64; red, green and blue stay as they were.
        Assert.Equal(new SKColor(255, 128, 0, 64), p.Fx.StartColor);
        Assert.Empty(p.Fx.Palette);

        AlphaUtils.ParticleSystemAlphaDoFadeZero(p, 0.5f);
        Run(0.5f);
        Assert.Equal(0, p.Fx.StartColor.Alpha);
        Assert.Equal(new SKColor(255, 128, 0, 0), p.Fx.StartColor);
    }

    [Fact]
    public void SkeletonFadeInStartsAtZeroAndReachesOne()
    {
        var c = Component();
        var tween = BonraUtils.SkeletonFadeIn(c, 0.5f, Ease.Linear);
        Assert.NotNull(tween);
        // Alpha is 0 before the stage has stepped, so the figure is not seen opaque before its
        // fade-in.
        Assert.Equal(0f, c.Figure!.Alpha);
        stage.Step(0.05f);
        // One step of 0.05 s is a tenth of the 0.5 s fade.
        Assert.Equal(0.1f, c.Figure.Alpha, 3);
        Run(0.5f);
        Assert.Equal(1f, c.Figure.Alpha);
        Assert.True(tween!.IsComplete);
    }

    [Fact]
    public void InactiveSkeletonsAreWarnedAboutAndLeftAlone()
    {
        var c = Component();
        c.Figure!.Alpha = 0.7f;
        c.Owner.SetActive(false);
        // A refused fade returns null as well as warning, so callers must not use the tween
        // unchecked.
        Assert.Null(BonraUtils.SkeletonFadeIn(c, 1f, Ease.Linear));
        Assert.Null(BonraUtils.SkeletonFadeOut((FigureComponent?)null, 1f, Ease.Linear));
        Assert.Equal(0.7f, c.Figure.Alpha);
        Assert.Contains(log.All, l => l.Level == LogLevel.Warning && l.Message == "SkeletonFadeIn: skeletonAnimation is null or inactive");
        Assert.Contains(log.All, l => l.Level == LogLevel.Warning && l.Message == "SkeletonFadeOut: skeletonAnimation is null or inactive");
    }

    [Fact]
    public void AFigureDeactivatedHalfWayKeepsItsAlphaAndTheTweenEnds()
    {
        var c = Component();
        var tween = BonraUtils.SkeletonFadeIn(c, 1f, Ease.Linear)!;
        Run(0.5f);
        c.Owner.SetActive(false);
        float held = c.Figure!.Alpha;
        Assert.InRange(held, 0.4f, 0.6f);
        // The 0.6 s outlast the remaining half of the fade: the tween runs to its end but no
        // longer writes to the inactive figure.
        Run(0.6f);
        Assert.Equal(held, c.Figure.Alpha);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void ObjectFadesReachActiveChildrenOnly()
    {
        var root = new SceneObject(stage.Scene, "room");
        var shown = Component(root);
        var hiddenHolder = new SceneObject(stage.Scene, "hidden");
        hiddenHolder.SetParent(root);
        var hidden = Component(hiddenHolder);
        hiddenHolder.SetActive(false);

        BonraUtils.SkeletonFadeOut(root, 0.2f, Ease.Linear);
        Run(0.2f);
        Assert.Equal(0f, shown.Figure!.Alpha);
        // The fade passes over the inactive holder, so the figure below it keeps its full alpha.
        Assert.Equal(1f, hidden.Figure!.Alpha);

        var onlyInactive = new SceneObject(stage.Scene, "lonely");
        // The holder moves from the room to an active object with no other figure. That object
        // passes the check for being active, so the warning is the one about finding no
        // components.
        hiddenHolder.SetParent(onlyInactive);
        BonraUtils.SkeletonFadeOut(onlyInactive, 0.2f, Ease.Linear);
        Assert.Contains(log.All, l => l.Level == LogLevel.Warning && l.Message.StartsWith("SkeletonFadeOut: no skeleton animation components"));
        BonraUtils.SkeletonFadeIn((SceneObject?)null, 0.2f, Ease.Linear);
        Assert.Contains(log.All, l => l.Level == LogLevel.Warning && l.Message == "SkeletonFadeIn: the object is missing or inactive");
    }
}
