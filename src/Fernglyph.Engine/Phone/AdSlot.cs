namespace Fernglyph.Engine.Phone;

/// <summary>One ad position's cache: its state, the load in progress and the retry after a no-fill.</summary>
internal sealed class AdSlot(int position)
{
    /// <summary>Longest wait between retries after no fill, in seconds.</summary>
    public const float MaxRetrySeconds = 60f;

    public int Position { get; } = position;
    public AdSlotState State { get; set; }
    /// <summary>Unscaled seconds until the running load completes.</summary>
    public float LoadLeft { get; set; }
    /// <summary>Seconds until a retry after no fill; negative when none is planned.</summary>
    public float RetryIn { get; set; } = -1;
    /// <summary>No-fills in a row (the retry backs off with it).</summary>
    public int NoFills { get; set; }
}
