namespace Fernglyph.Game.Activities.Contracts;

/// <summary>What the chip helpers ask of the butterfly activity.</summary>
public interface IButterflyChips
{
    /// <summary>The activity runs and mounts chrysalises on target words.</summary>
    bool IsButterflyOpen { get; }
}
