namespace Fernglyph.Game.Activities.Contracts;

/// <summary>The "coming soon" rules: which locked icons may show now and at which level each feature opens.</summary>
public interface IPreUnlockModel
{
    /// <summary>English players in the test arm of <c>event_unlockForeshow</c>.</summary>
    bool IsOpenAb();

    /// <summary>The locked icon of <paramref name="type"/> may show at the current main level.</summary>
    bool CheckCanPreShowIcon(PreUnlockActivityType type);

    /// <summary>The level at which <paramref name="type"/> opens; 0 for an unknown type.</summary>
    int GetUnlockLevel(PreUnlockActivityType type);

    /// <summary>The dark "Keep going!" toast naming the unlock level (nothing outside the test arm).</summary>
    void ClickIconShowToast(PreUnlockActivityType type);
}
