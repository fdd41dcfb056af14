namespace Fernglyph.Game.Shell.Guide;

/// <summary>When a tutorial counts as completed.</summary>
public enum GuideType
{
    /// <summary>When its last step is shown.</summary>
    TipGuide = 0,
    /// <summary>When its last step is closed.</summary>
    ForceGuide = 1,
}
