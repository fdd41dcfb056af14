namespace Fernglyph.Game.Activities.Contracts;

/// <summary>What the notification schedule reads of the daily gift.</summary>
public interface IDailyGiftState
{
    /// <summary>A box was picked during the current gift day.</summary>
    bool IsCollect { get; }

    /// <summary>Runs <paramref name="callback"/>, grouped under <paramref name="owner"/>, whenever a box is opened.</summary>
    void OnDailyGiftCollect(object owner, Action callback);
}
