namespace Fernglyph.Game.Services.Push;

/// <summary>
/// What the notification schedule reads of other features: the daily gift, the train master, the
/// idle cat and the install time. The features' models provide it; <see cref="DefaultPushScheduleSources"/>
/// stands in while they are not there.
/// </summary>
public interface IPushScheduleSources
{
    /// <summary>Today's daily gift is already collected.</summary>
    bool IsDailyGiftCollected { get; }

    /// <summary>The train master is open from <paramref name="level"/> on.</summary>
    bool IsTrainMasterOpen(int level);

    /// <summary>The idle cat is open.</summary>
    bool IsIdleCatOpen();

    /// <summary>The rotation index of the idle-cat reminder, kept by the idle cat.</summary>
    int IdleCatPushIndex { get; set; }

    /// <summary>Unix seconds of the install.</summary>
    long InstallTimeSeconds { get; }

    /// <summary>Runs <paramref name="callback"/>, grouped under <paramref name="owner"/>, whenever today's gift is collected.</summary>
    void OnDailyGiftCollect(object owner, Action callback);
}
