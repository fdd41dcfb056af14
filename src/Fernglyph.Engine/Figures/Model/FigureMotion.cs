namespace Fernglyph.Engine.Figures.Model;

/// <summary>What an animation name asks a rig to do; rigs pose their parts from it.</summary>
public enum FigureMotion
{
    /// <summary>Gentle sway or bob ("idle", "idle2", "transform_idle", ...).</summary>
    Idle,
    /// <summary>Pop-in ("come", "flagcome", "entrance", "appear").</summary>
    Come,
    /// <summary>Leave or vanish ("out", "disappear", "circledisappear").</summary>
    Out,
    /// <summary>Translate ("move", "move_2_3", "swim").</summary>
    Move,
    /// <summary>Grow or burst ("transform").</summary>
    Transform,
    /// <summary>Anything else ("animation", "Lu03"): the rig's own one-shot.</summary>
    Other,
}
