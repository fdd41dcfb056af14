namespace Fernglyph.Game.Activities.Contracts;

/// <summary>
/// Whether a shell coin bar shows, as an <see cref="ICoinBarOwner"/> keeps it: a view's show sets
/// it, and only a hide from the same view clears it.
/// </summary>
public sealed class CoinBarWatch
{
    private string fromView = "";

    /// <summary>A coin bar shows.</summary>
    public bool Shown { get; private set; }

    /// <summary>True records that a coin bar of <paramref name="fromView"/> shows; false clears it only when the same view reports it.</summary>
    public void Set(bool shown, string fromView)
    {
        if (shown)
        {
            this.fromView = fromView ?? "";
            Shown = true;
        }
        else if (fromView == this.fromView) Shown = false;
    }
}
