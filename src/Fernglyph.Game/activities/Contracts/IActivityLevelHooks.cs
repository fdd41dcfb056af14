namespace Fernglyph.Game.Activities.Contracts;

/// <summary>What the play core tells an activity about main levels; every call has a do-nothing default.</summary>
public interface IActivityLevelHooks
{
    /// <summary>Start-up, once: the model's first level (butterfly and koi race read it).</summary>
    void OnInitData(int level) { }

    /// <summary>Every main-level start, after the chips are placed.</summary>
    void OnGameStart() { }

    /// <summary>A completed main level: the new current level and the chips of this activity mounted on it (0 when it mounts none).</summary>
    void OnGameComplete(int newLevelId, int chipCount) { }

    /// <summary>A main level won by finding its last word (not by skipping it).</summary>
    void OnGameCompleteAddNum() { }
}
