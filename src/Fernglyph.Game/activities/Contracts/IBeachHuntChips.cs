namespace Fernglyph.Game.Activities.Contracts;

/// <summary>What the chip helpers ask of the beach hunt.</summary>
public interface IBeachHuntChips
{
    /// <summary>Brings the activity's open state up to date.</summary>
    void CheckActivity();
    bool IsOpen { get; }
    bool IsFinishAllMap { get; }
    /// <summary>The current map, from 1.</summary>
    int MapId { get; }
    /// <summary>Today's extra chip is still to be handed out.</summary>
    bool HasToadyMoreChip { get; }
    /// <summary>Set once today's extra chip was handed out.</summary>
    bool HasTodayPlusChipNum { get; set; }
    /// <summary>The welcome was shown in this cycle (journey levels carry chips only after it).</summary>
    bool HasShowWelcomeGuide => false;
}
