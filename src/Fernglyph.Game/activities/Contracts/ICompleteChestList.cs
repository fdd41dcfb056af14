using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Activities.Contracts;

/// <summary>A chest list the result screen shows at its bottom in place of an icon.</summary>
public interface ICompleteChestList
{
    /// <summary>The list shows on this result screen.</summary>
    bool IsShown { get; }

    /// <summary>The ladder was already full when the level started: the list shows without animation.</summary>
    bool IsFinishCurrent { get; }

    /// <summary>
    /// Builds the list into <paramref name="slot"/> (coins fly to the top-layer point (<paramref name="endX"/>, <paramref name="endY"/>))
    /// and pays what the win reached. Returns the list, or null when nothing was made.
    /// </summary>
    GComponent? Build(GComponent slot, float endX, float endY, bool isAdapter);

    /// <summary>Plays the list's animation; <paramref name="onDone"/> runs exactly once, whatever happens.</summary>
    void PlayEnter(GComponent list, Action onDone);
}
