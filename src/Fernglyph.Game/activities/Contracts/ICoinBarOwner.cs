namespace Fernglyph.Game.Activities.Contracts;

/// <summary>An activity whose dialogs count landing coins on their own bar unless the shell's coin bar shows.</summary>
public interface ICoinBarOwner
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>A shell coin bar of a view shows.</summary>
    bool isHaveCoinbar { get; }
    #pragma warning restore IDE1006

    /// <summary>True records that a coin bar of <paramref name="fromView"/> shows; false clears it only when the same view reports it.</summary>
    void SetIsHaveCoinbar(bool shown, string fromView);
}
