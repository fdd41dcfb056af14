namespace Fernglyph.Game.Shell.Video;

/// <summary>What a video player is waiting for.</summary>
public enum VideoState
{
    /// <summary>Nothing pending: idle, or showing frames.</summary>
    None = 0,
    /// <summary>A file is being opened.</summary>
    Loading = 1,
    /// <summary>Ready to play; the first frame is not shown yet.</summary>
    Prepare = 2,
}
