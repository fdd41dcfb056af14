/*
 * Advances the particle system one time step at a time. Update first ages and moves the live
 * particles, then lets Emit work out how many the current cycle owes and call Spawn for each. That
 * order leaves new particles at age 0 and unmoved until the next step. Emission and particle life
 * end separately: particles already born live on after emitting stops.
 */
using System.Runtime.InteropServices;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Figures.Effects;

public sealed partial class ParticleFx
{
    /// <summary>
    /// Ages and moves live particles by <paramref name="dt"/> seconds, then emits what this step's
    /// share of the cycle calls for (new particles start at age 0). Returns true while anything shows.
    /// </summary>
    public bool Update(float dt)
    {
        // Written as a negation so that NaN is turned away along with zero and negative steps.
        if (!(dt > 0) || float.IsInfinity(dt)) return particles.Count > 0;
        bool wasAlive = IsAlive;
        Integrate(dt);
        if (emitting) Emit(dt);
        // Raised only on the step where the system goes from alive to not alive, after the
        // particle list has settled. A throwing handler is logged and does not break the update.
        if (wasAlive && !IsAlive)
        {
            try { Finished?.Invoke(); }
            catch (Exception ex) { Log.Error($"Particle effect finished handler failed: {ex}"); }
        }
        // Still true on the step where the last particle dies.
        return wasAlive || IsAlive;
    }

    /// <summary>
    /// Share of velocity lost per second.
    /// </summary>
    private float Drag => Kind switch
    {
        ParticleKind.Burst => 1.2f,
        ParticleKind.Confetti => 1.6f,
        ParticleKind.Smoke => 0.8f,
        ParticleKind.Sparkle or ParticleKind.Trail => 2f,
        _ => 0f,
    };

    private void Integrate(float dt)
    {
        // For a burst, a step of 0.1 s keeps 0.88 of the velocity; at 1 s the result would be -0.2
        // and reverse the motion, hence the floor at 0.
        float keep = Math.Max(0f, 1f - Drag * dt);
        // Edits the list's own storage, so nothing may add or remove particles until the loop is
        // done.
        var span = CollectionsMarshal.AsSpan(particles);
        int alive = 0;
        for (int i = 0; i < span.Length; i++)
        {
            ref var p = ref span[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.VX *= keep;
            p.VY = p.VY * keep + Gravity * dt;
            if (Kind == ParticleKind.Confetti) p.VX += MathF.Sin(p.Phase + p.Age * 6f) * 40f * dt;
            p.X += p.VX * dt;
            p.Y += p.VY * dt;
            p.Rotation += p.Spin * dt;
            // Survivors slide down over the dead in one pass and keep their order; alive never
            // passes i, so no unread particle is overwritten.
            span[alive++] = p;
        }
        particles.RemoveRange(alive, particles.Count - alive);
    }

    private void Emit(float dt)
    {
        cycleTime += dt;
        // Each pass handles one cycle, so a step of 2.5 s over a looping 1 s cycle takes three.
        // The limit bounds the work when the step is huge beside the duration.
        for (int guard = 0; guard < 64; guard++)
        {
            // With Count 20 and Duration 1, 0.25 s into the cycle the target is 6; the added 1
            // releases the first particle at once.
            int target = Burst || Duration <= 0 || cycleTime >= Duration
                ? Count
                : Math.Min(Count, (int)(Count * cycleTime / Duration) + 1);
            // Counts attempts, so particles refused at the cap are not owed later.
            for (; emittedInCycle < target; emittedInCycle++) Spawn();
            if (cycleTime < Duration) return;
            // A zero duration ends here even when looping, since subtracting it would never finish
            // a cycle.
            if (!Loop || Duration <= 0)
            {
                emitting = false;
                return;
            }
            // Carries the overshoot into the next cycle to keep the rhythm independent of step
            // size.
            cycleTime -= Duration;
            emittedInCycle = 0;
        }
    }

    /// <summary>
    /// Spreads evenly both ways: 100 with jitter 0.3 gives about 70 to 130.
    /// </summary>
    private float Jitter(float value, float jitter) => value * (1f + jitter * (float)(random.NextDouble() * 2 - 1));

    private void Spawn()
    {
        if (particles.Count >= MaxParticles) return;
        float dirDeg = Direction + Spread * (float)(random.NextDouble() - 0.5);
        float dir = dirDeg * MathF.PI / 180f;
        float speed = Jitter(Speed, SpeedJitter);
        float ang = (float)(random.NextDouble() * MathF.Tau);
        // The square root spreads births evenly over the disc's area; without it they would crowd
        // the centre.
        float rad = Radius * MathF.Sqrt((float)random.NextDouble());
        var p = new Particle
        {
            X = Position.X + MathF.Cos(ang) * rad,
            Y = Position.Y + MathF.Sin(ang) * rad,
            Life = Math.Max(0.01f, Jitter(Lifetime, LifetimeJitter)),
            Size = Math.Max(0f, Jitter(Size, SizeJitter)),
            Phase = (float)(random.NextDouble() * MathF.Tau),
            Color = PickColor(),
        };
        switch (Kind)
        {
            case ParticleKind.Burst:
            case ParticleKind.Smoke:
                p.VX = MathF.Cos(dir) * speed;
                p.VY = MathF.Sin(dir) * speed;
                break;
            case ParticleKind.Confetti:
                p.VX = MathF.Cos(dir) * speed;
                p.VY = MathF.Sin(dir) * speed;
                p.Rotation = (float)(random.NextDouble() * 360);
                p.Spin = (float)(random.NextDouble() * 720 - 360);
                break;
            // These fly outward along the angle they were placed at, so Direction and Spread do
            // not affect them.
            case ParticleKind.Sparkle:
            case ParticleKind.Trail:
                p.VX = MathF.Cos(ang) * speed;
                p.VY = MathF.Sin(ang) * speed;
                p.Rotation = (float)(random.NextDouble() * 90);
                break;
            // Born at rest; only gravity can move them.
            case ParticleKind.Glow:
            case ParticleKind.Ripple:
                break;
        }
        particles.Add(p);
    }

    private SkiaSharp.SKColor PickColor()
    {
        if (Palette.Count == 0) return StartColor;
        var c = Palette[random.Next(Palette.Count)];
        // With a palette, the start colour contributes only its alpha: 128 scaled by 128 gives 64.
        return c.WithAlpha((byte)(c.Alpha * StartColor.Alpha / 255));
    }
}
