namespace Fernglyph.Engine.Tweens;

// Placeholder: replaced by the tween engine implementation.
public sealed class TweenEngine
{
    public void Update(float dt, float unscaledDt) { }
}
