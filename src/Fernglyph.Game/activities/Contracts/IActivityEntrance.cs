namespace Fernglyph.Game.Activities.Contracts;

/// <summary>An activity icon as the level result screen's icon queue sees it.</summary>
public interface IActivityEntrance
{
    /// <summary>Plays the icon's progress animation; <paramref name="onFinish"/> runs exactly once, when it is over (at once when there is nothing to play).</summary>
    void CustomAnim(Action? onFinish);
}
