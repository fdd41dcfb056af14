namespace Fernglyph.Engine.Figures.Model;

/// <summary>The state a rig draws from: the shown animation, how far into it, and the ambient clock.</summary>
internal readonly struct FigurePose
{
    public FigurePose(FigureAnimInfo? info, float time, float elapsed, FigureSlots slots, string? skin, int skinIndex)
    {
        Info = info;
        Time = time;
        Elapsed = elapsed;
        Slots = slots;
        Skin = skin;
        SkinIndex = skinIndex;
    }

    /// <summary>The shown animation, or null for the setup pose.</summary>
    public FigureAnimInfo? Info { get; }
    public string Name => Info?.Name ?? "";
    public FigureMotion Motion => Info?.Motion ?? FigureMotion.Idle;
    /// <summary>Seconds into the shown animation's cycle.</summary>
    public float Time { get; }
    /// <summary>Normalised time 0..1 of the shown animation (1 for the setup pose).</summary>
    public float T => Info == null ? 1f : Info.Animation.Duration <= 0 ? 1f : Math.Clamp(Time / Info.Animation.Duration, 0f, 1f);
    /// <summary>Scaled seconds the figure has been animated; drives ambient sway. Frozen with time scale 0.</summary>
    public float Elapsed { get; }
    /// <summary>False in the setup pose: rigs keep still.</summary>
    public bool Live => Info != null;
    public FigureSlots Slots { get; }
    public string? Skin { get; }
    public int SkinIndex { get; }

    public int Number(int index, int fallback) => Info?.Number(index, fallback) ?? fallback;

    /// <summary>A sine wave of the ambient clock (-1..1); 0 in the setup pose.</summary>
    public float Wave(float period, float phase = 0f) =>
        Live && period > 0 ? MathF.Sin((Elapsed / period + phase) * MathF.Tau) : 0f;
}
