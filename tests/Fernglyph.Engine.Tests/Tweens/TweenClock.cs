using Fernglyph.Engine.Tweens;

namespace Fernglyph.Engine.Tests.Tweens;

/// <summary>A private engine stepped by hand with a fixed dt; eases default to Linear so values are easy to predict.</summary>
internal sealed class TweenClock
{
    public TweenClock(float dt = 1f / 60f)
    {
        Dt = dt;
        Engine = new TweenEngine { DefaultEase = Ease.Linear };
    }

    public TweenEngine Engine { get; }
    public float Dt { get; }
    public int Frames { get; private set; }

    /// <summary>Seconds stepped so far.</summary>
    public float Now => Frames * Dt;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Frames++;
            Engine.Update(Dt, Dt);
        }
    }
}

/// <summary>A mutable box the tweens write into.</summary>
internal sealed class Box<T>
{
    public Box(T value) => Value = value;
    public T Value;
    public int Writes;
    public T Get() => Value;
    public void Set(T v)
    {
        Value = v;
        Writes++;
    }
}
