/*
 * Checks a model that decides from the player's level, the language and the A/B switches whether a
 * locked activity's icon may show. Each test builds its own model through one helper whose
 * defaults leave the gates open, then moves one value away from them. The model gets its inputs as
 * functions, so no game, save or server is started. The last test passes the model's unlock level
 * on to the handler that writes the toast.
 */
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.PreUnlock;
using Fernglyph.Game.Services.Ab;
using static Fernglyph.Game.Activities.Contracts.PreUnlockActivityType;

namespace Fernglyph.Game.Tests.Activities;

/// <summary>The windows of the locked "coming soon" icons, their unlock levels and the gates around them.</summary>
public sealed class PreUnlockModelTests
{
    /// <summary>
    /// With the defaults only the level can hide an icon, so a test that names one other argument
    /// shows the effect of that gate alone.
    /// </summary>
    private static PreUnlockModel Model(int level, bool english = true, int foreshow = 1, int streak = 1, int beach = 1, int koi = 1, int cat = 1)
    {
        var ab = new GameAbData
        {
            event_unlockForeshow = foreshow, level_streak_test_1 = streak,
            event_BeachTreasure_2 = beach, event_koi = koi, event_idleCat = cat,
        };
        return new PreUnlockModel(() => ab, () => english, () => level);
    }

    // Type, first and last level of its window, unlock level shown.
    [Theory]
    [InlineData(PreUnlockActivityType.RewardStreak, 3, 7, 7)]
    [InlineData(PreUnlockActivityType.Butterfly, 3, 11, 11)]
    [InlineData(PreUnlockActivityType.Daily, 3, 11, 11)]
    [InlineData(PreUnlockActivityType.Journey, 8, 15, 16)]
    [InlineData(PreUnlockActivityType.BeachHunt, 12, 20, 20)]
    [InlineData(FishRace, 15, 23, 23)]
    [InlineData(IdleCat, 21, 31, 31)]
    public void Each_window_includes_both_ends_and_names_its_unlock_level(PreUnlockActivityType type, int first, int last, int unlock)
    {
        // Both sides of each end are tried: Journey is hidden at 7 and 16 and shown at 8 and 15.
        // The unlock level is a column of its own because it may equal the last level (7 and 7) or
        // follow it (15 and 16). It is asked for at level 1, outside these windows, so it must not
        // depend on the icon being visible.
        Assert.False(Model(first - 1).CheckCanPreShowIcon(type));
        Assert.True(Model(first).CheckCanPreShowIcon(type));
        Assert.True(Model(last).CheckCanPreShowIcon(type));
        Assert.False(Model(last + 1).CheckCanPreShowIcon(type));
        Assert.Equal(unlock, Model(1).GetUnlockLevel(type));
    }

    // The arm and the language close every window; a feature's own switch closes its window only.
    [Theory]
    [InlineData(FishRace, 15, false, 1, 1, 1, 1, 1)]  // not English
    [InlineData(PreUnlockActivityType.Butterfly, 5, true, 2, 1, 1, 1, 1)]   // outside the test arm
    [InlineData(PreUnlockActivityType.RewardStreak, 5, true, 1, -1, 1, 1, 1)]
    [InlineData(PreUnlockActivityType.RewardStreak, 5, true, 1, 3, 1, 1, 1)]
    [InlineData(PreUnlockActivityType.BeachHunt, 15, true, 1, 1, 2, 1, 1)]
    [InlineData(FishRace, 15, true, 1, 1, 1, 2, 1)]
    [InlineData(IdleCat, 25, true, 1, 1, 1, 1, 2)]
    public void A_closed_gate_keeps_the_icon_hidden(PreUnlockActivityType type, int level, bool english, int foreshow, int streak, int beach, int koi, int cat) =>
        Assert.False(Model(level, english, foreshow, streak, beach, koi, cat).CheckCanPreShowIcon(type));

    [Fact]
    public void The_second_streak_arm_also_pre_shows_and_unknown_types_never_do()
    {
        Assert.True(Model(4, streak: 2).CheckCanPreShowIcon(PreUnlockActivityType.RewardStreak));
        // Level 5 lies inside the RewardStreak, Butterfly and Daily windows, so the refusal comes
        // from the type and not from the level.
        Assert.False(Model(5).CheckCanPreShowIcon((PreUnlockActivityType)7));
        Assert.Equal(0, Model(5).GetUnlockLevel((PreUnlockActivityType)(-1)));
    }

    [Fact]
    public void The_toast_names_the_unlock_level() =>
        Assert.Equal("Keep going! Unlock awaits at level 23!", PreUnlockHandler.ToastText(Model(15).GetUnlockLevel(FishRace)));
}
