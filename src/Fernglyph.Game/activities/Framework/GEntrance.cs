using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Activities.Framework;

/// <summary>
/// Base of an activity's entrance icon on the home screen, the journey map and the level result
/// screen. A click runs <see cref="OnClickEntrance"/>; the result screen's icon queue plays
/// <see cref="CustomAnim"/>, whose continuation runs exactly once.
/// </summary>
public abstract class GEntrance : GButton, IActivityEntrance
{
    private bool constructed;

    /// <summary>Hooks the click to <see cref="OnClickEntrance"/> and makes the whole icon catch touches.</summary>
    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        if (constructed) return;
        constructed = true;
        OnClick.Add(OnClickEntrance);
        Opaque = true;
    }

    /// <summary>Right after the icon is made: true on the home screen and the journey map, false on the result screen.</summary>
    public virtual void OnShow(bool isHome) { }

    /// <summary>
    /// Plays the icon's progress animation through <see cref="PlayCustomAnim"/>, which gets a
    /// continuation that runs <paramref name="onFinish"/> at most once; an animation that fails runs it at once.
    /// </summary>
    public void CustomAnim(Action? onFinish)
    {
        var done = Once(onFinish);
        try { PlayCustomAnim(done); }
        catch (Exception ex)
        {
            WLog.Error("GEntrance", $": the entrance animation of {GetType().Name} failed: {ex.Message}");
            done();
        }
    }

    /// <summary>
    /// The icon's own animation: call <paramref name="onFinish"/> when it is done, at once when there
    /// is nothing to play, or hand it to the page or dialog it opens, which calls it when it closes.
    /// </summary>
    protected abstract void PlayCustomAnim(Action onFinish);

    public virtual void OnHide() { }

    /// <summary>The icon was clicked (the engine's <c>OnClick</c> is the click listener itself).</summary>
    public virtual void OnClickEntrance() { }

    /// <summary>A continuation that runs <paramref name="action"/> on its first call only.</summary>
    public static Action Once(Action? action)
    {
        bool used = false;
        return () =>
        {
            if (used) return;
            used = true;
            action?.Invoke();
        };
    }
}
