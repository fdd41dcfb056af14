namespace Fernglyph.Game.Shell.Guide;

/// <summary>The highlight part of a tutorial step.</summary>
public interface IGuideBgMaskCtrl
{
    /// <summary>Takes the highlight's helpers down (touch catcher, hand, events).</summary>
    void OnDispose();
}
