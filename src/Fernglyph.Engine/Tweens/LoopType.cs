namespace Fernglyph.Engine.Tweens;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play forward again.</summary>
    Restart,
    /// <summary>Play forward, then backward, alternately.</summary>
    Yoyo,
    /// <summary>
    /// Value tweens and paths: each loop continues from where the previous one ended, shifted by
    /// (end - start). Sequences and shakes treat it as <see cref="Restart"/>.
    /// </summary>
    Incremental,
}
