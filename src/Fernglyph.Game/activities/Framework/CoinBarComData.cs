using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Activities.Framework;

/// <summary>How an activity dialog sets up its coin counter.</summary>
public sealed class CoinBarComData
{
    /// <summary>The coin bar component inside the dialog.</summary>
    public GComponent? Node { get; set; }

    /// <summary>A click opens the free-coins view.</summary>
    public bool CanClickCoinBar { get; set; }

    /// <summary>Carried for the dialog; the coin bar does not use it.</summary>
    public Action? OnClickCoinBar { get; set; }

    /// <summary>The owner's window name ("train_main", "reward_main", "catEvent_page", "beach_hunt_wd").</summary>
    public string? FromView { get; set; }
}
