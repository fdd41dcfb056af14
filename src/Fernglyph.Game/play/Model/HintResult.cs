namespace Fernglyph.Game.Play.Model;

/// <summary>How a hint request ended.</summary>
public enum HintResult
{
    /// <summary>Shown with a free hint.</summary>
    FreeHint,
    /// <summary>Shown and paid with coins.</summary>
    PaidWithCoins,
    /// <summary>No free hint and too few coins shown: the free-coins dialog is due.</summary>
    NotEnoughCoins,
    /// <summary>The hint could not be shown (no widget or cell); nothing was charged.</summary>
    Failed,
}
