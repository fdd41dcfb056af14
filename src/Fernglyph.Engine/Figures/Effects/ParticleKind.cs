namespace Fernglyph.Engine.Figures.Effects;

/// <summary>How particles of an effect move and look.</summary>
public enum ParticleKind
{
    /// <summary>Dots thrown outwards, slowed by drag and pulled by gravity, shrinking away.</summary>
    Burst,
    /// <summary>Soft radial glows that swell and fade in place.</summary>
    Glow,
    /// <summary>Four-pointed twinkles that grow and shrink, scattered over a disc.</summary>
    Sparkle,
    /// <summary>Dots left behind at the emitter as it moves, shrinking.</summary>
    Trail,
    /// <summary>Rings widening from the emitter and fading.</summary>
    Ripple,
    /// <summary>Soft puffs rising, swelling and thinning out.</summary>
    Smoke,
    /// <summary>Tumbling paper bits in several colours, falling with a flutter.</summary>
    Confetti,
}
