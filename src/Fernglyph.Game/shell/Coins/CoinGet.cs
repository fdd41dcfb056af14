using Fernglyph.Engine.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Coins;

/// <summary>The sparkle a coin bar shows where a coin lands; it disposes itself 1 s after it starts.</summary>
/// <remarks>Bound to "ui://PublicUI/coinget" with the transition "High".</remarks>
public class CoinGet : GComponent
{
    public const float LifeTime = 1f;

    private string? timeKey;

    /// <summary>The key of the timer that ends the sparkle; null before <see cref="Play"/>.</summary>
    public string? TimeKey => timeKey;

    /// <summary>Plays "High" and ends the sparkle after <see cref="LifeTime"/> seconds.</summary>
    public void Play()
    {
        if (IsDisposed) return;
        Touchable = false;
        TryPlayTransition("High");
        timeKey = TimeMgr.Instance.GetTimeKey("CoinGet");
        GameMgr.Timer.SetTimer(LifeTime, Dispose, timeKey, 1);
    }

    protected override void OnDisposing()
    {
        if (timeKey != null) GameMgr.Timer.RemoveTimer(timeKey);
        timeKey = null;
        base.OnDisposing();
    }
}
